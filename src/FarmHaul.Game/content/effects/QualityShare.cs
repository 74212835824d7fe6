namespace FarmHaul.Game;

/// <summary>The share of a set of small effects shown at a quality: all at 2, every second one at 1, none at 0.</summary>
public static class QualityShare
{
    public static bool ShownAt(int index, int quality) => quality >= 2 || (quality == 1 && index % 2 == 0);

    /// <summary>Shows the share of <paramref name="items"/> for <paramref name="quality"/> and hides the rest.</summary>
    public static void Show(Transform[] items, int quality)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].GameObject.SetActive(ShownAt(i, quality));
        }
    }
}

namespace FarmHaul.Game;

/// <summary>
/// "Bags 2/4" while the barn house is being cleaned: shown on foot once the cleaning task has begun and until
/// its last bag is picked up.
/// </summary>
public sealed class BagCounter : Behaviour
{
    public const int Bags = 4;

    public GarbageCollector? Collector;
    public GameObject? Panel;
    public Text? Label;

    private int _shownCount = -1;

    protected override void LateUpdate()
    {
        var gc = HB_GameController.instance;
        if (Collector is null || Panel is null || gc is null)
        {
            return;
        }
        var count = Collector.CollectPoints;
        var on = Prefs.GetString(PrefKeys.GameMode, "") == PrefKeys.OpenWorld
            && Prefs.GetInt(PrefKeys.StoryProgress, 0) == 0
            && Prefs.GetInt(PrefKeys.CleanText, 0) != 0
            && count < Bags
            && gc.Character is { } ch && ch.ActiveInHierarchy;
        if (Panel.ActiveSelf != on)
        {
            Panel.SetActive(on);
        }
        if (on && Label is not null && count != _shownCount)
        {
            _shownCount = count;
            Label.Value = "Bags " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + Bags.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

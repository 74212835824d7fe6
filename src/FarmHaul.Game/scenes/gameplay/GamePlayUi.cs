/*
 * Supplies the colours and the two larger building blocks, modal cards and banners, that the
 * gameplay interface is assembled from. Both builders return an inactive root, which the caller
 * keeps to show or hide the whole. A modal also hands out its card, where the content belongs.
 */
namespace FarmHaul.Game;

/// <summary>The gameplay interface's look on top of <see cref="UiKit"/>: card colours, modal cards and banners.</summary>
internal static class GamePlayUi
{
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardEdge = Color.FromHex("#6B4A2B");
    public static readonly Color Ink = Color.FromHex("#3B2A1A");
    public static readonly Color Green = Color.FromHex("#4CAF50");
    public static readonly Color Orange = Color.FromHex("#F39C32");
    public static readonly Color Blue = Color.FromHex("#3A8DDE");
    public static readonly Color Red = Color.FromHex("#D9483B");
    public static readonly Color Grey = Color.FromHex("#7D8A96");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Chip = new(0.1f, 0.12f, 0.16f, 0.72f);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A full-screen dimmed backdrop that catches clicks, with a centred card.</summary>
    public static GameObject Modal(Transform parent, string name, Vector2 cardSize, out Transform card)
    {
        // The caller shows the root later; the engine is taken from the parent, so the parent must
        // not be null.
        var root = new GameObject(parent.GameObject.Engine, name, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<ModalLayer>();
        // This image stays a raycast target, unlike the shadow, and so stops clicks from reaching
        // what lies behind.
        var dim = root.AddComponent<Image>();
        dim.Color = Dim;
        // 24 larger than the card and 10 lower, so it shows 12 at the sides, 22 below and 2 above.
        var shadow = UiKit.Panel(root.Transform, "Shadow", UiPlace.At(Middle, new Vector2(0, 10), cardSize + new Vector2(24, 24)), new Color(0, 0, 0, 0.35f), 36f, "shadow");
        shadow.RaycastTarget = false;
        var edge = UiKit.Panel(root.Transform, "Card", UiPlace.At(Middle, Vector2.Zero, cardSize), CardEdge, 32f, "panel");
        // Being 12 smaller, it leaves a 6-unit rim of the edge colour. Content placed on the card
        // is measured from this inner panel.
        var inner = UiKit.Panel(edge.Transform, "Inner", UiPlace.At(Middle, Vector2.Zero, cardSize - new Vector2(12, 12)), Card, 28f, "panel");
        card = inner.Transform;
        return root;
    }

    /// <summary>A large outlined line of text on a dark band, hidden at start.</summary>
    public static GameObject Banner(Transform parent, string name, string value, Color color)
    {
        var root = UiKit.Rect(parent, name, UiPlace.At(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1300, 200)), active: false);
        var band = UiKit.Panel(root.Transform, "Band", UiPlace.At(Middle, Vector2.Zero, new Vector2(1300, 170)), new Color(0, 0, 0, 0.45f), 40f, "gradient");
        // Band and text ignore the pointer, so buttons under a banner can still be pressed.
        band.RaycastTarget = false;
        var t = UiKit.Label(root.Transform, "Text", UiPlace.At(Middle, Vector2.Zero, new Vector2(1260, 170)), value, 110, color, bold: true, outline: true);
        t.RaycastTarget = false;
        return root;
    }
}

namespace FarmHaul.Game;

/// <summary>The front end's palette and its two composite controls, built with the interface kit.</summary>
public static class MenuStyle
{
    public static readonly Color PanelColor = new(0.07f, 0.11f, 0.19f, 0.88f);
    public static readonly Color CardColor = new(0.14f, 0.2f, 0.32f, 0.95f);
    public static readonly Color Green = new(0.27f, 0.68f, 0.24f);
    public static readonly Color Yellow = new(0.98f, 0.74f, 0.12f);
    public static readonly Color Orange = new(0.93f, 0.45f, 0.13f);
    public static readonly Color Blue = new(0.2f, 0.48f, 0.85f);
    public static readonly Color Purple = new(0.55f, 0.33f, 0.8f);
    public static readonly Color Red = new(0.8f, 0.22f, 0.2f);
    public static readonly Color Grey = new(0.42f, 0.45f, 0.52f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>A front-end canvas: laid out across the full width, so a narrower window keeps it and shows more below.</summary>
    public static Transform Canvas(Engine engine, string name, int sortOrder) => UiKit.Canvas(engine, name, sortOrder, matchWidthOrHeight: 0f).Transform;

    /// <summary>A balance counter: a pill with the coin or gem icon and a label kept up to date.</summary>
    public static HB_CashUpdate Counter(Transform parent, string name, float x, float y, bool coins)
    {
        var pill = UiKit.Panel(parent, name, UiPlace.TopLeft(x, y, 270, 76), new Color(0f, 0f, 0f, 0.55f), 38f);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Icon", UiPlace.TopLeft(10, 8, 60, 60), coins ? "icon_coin" : "icon_gem");
        var label = UiKit.Label(pill.Transform, "Value", UiPlace.TopLeft(80, 0, 175, 76), "0", 40, align: TextAnchor.MiddleRight, bold: true);
        var cu = pill.GameObject.AddComponent<HB_CashUpdate>();
        cu.cash = coins;
        cu.gems = !coins;
        if (coins)
        {
            cu.CashText = label;
        }
        else
        {
            cu.GemsText = label;
        }
        return cu;
    }

    /// <summary>A centred dialog over a dim backdrop; returns the backdrop (the object to show or hide) and the box.</summary>
    public static (GameObject Root, Transform Box) Dialog(Transform parent, string name, string title, float w, float h, bool active = false)
    {
        var root = UiKit.Panel(parent, name, UiPlace.Fill(), Dim, active: active).GameObject;
        var box = UiKit.Panel(root.Transform, "Box", UiPlace.TopLeft((1920 - w) / 2f, (1080 - h) / 2f, w, h), PanelColor, 32f, "panel").Transform;
        UiKit.Label(box, "Title", UiPlace.TopLeft(30, 24, w - 60, 70), title, 52, Yellow, bold: true, outline: true);
        return (root, box);
    }
}

namespace FarmHaul.Game;

/// <summary>The gameplay interface's look: card colours, rounded panels, labels, icons, raised buttons, modal cards and banners.</summary>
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

    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, bool active = true)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent, active);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        return go;
    }

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius = 24f, string? sprite = "panel", bool active = true)
    {
        var go = Rect(name, parent, anchor, pos, size, active);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Sprite = sprite;
        return go;
    }

    /// <summary>A full-screen dimmed backdrop that catches clicks, with a centred card.</summary>
    public static GameObject Modal(string name, Transform parent, Vector2 cardSize, out Transform card)
    {
        var root = new GameObject(parent.GameObject.Engine, name, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<ModalLayer>();
        var dim = root.AddComponent<Image>();
        dim.Color = Dim;
        var shadow = Panel("Shadow", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), cardSize + new Vector2(24, 24), new Color(0, 0, 0, 0.35f), 36f, "shadow");
        shadow.GetComponent<Image>()!.RaycastTarget = false;
        var edge = Panel("Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, CardEdge, 32f);
        var inner = Panel("Inner", edge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize - new Vector2(12, 12), Card, 28f);
        card = inner.Transform;
        return root;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string value, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool outline = false)
    {
        var go = Rect(name, parent, anchor, pos, size);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.Outline = outline;
        return t;
    }

    public static GameObject Icon(string name, Transform parent, Vector2 anchor, Vector2 pos, float size, string sprite, Color? color = null)
    {
        // icons are placed by their centre
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>A raised rounded button with an optional icon left of its caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string caption, Color color,
        Action? onClick = null, string? icon = null, int fontSize = 40, bool active = true)
    {
        var go = Panel(name, parent, anchor, pos, size, color, Math.Min(size.Y / 2.4f, 28f), "button", active);
        var button = go.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        var textLeft = 0f;
        if (icon is not null)
        {
            var iconSize = Math.Min(size.Y * 0.56f, 64f);
            var iconX = caption.Length == 0 ? 0 : -size.X / 2 + 22 + iconSize / 2;
            Icon("Icon", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(iconX, 0), iconSize, icon);
            textLeft = caption.Length == 0 ? 0 : iconSize + 16;
        }
        if (caption.Length > 0)
        {
            var label = Label("Caption", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(textLeft / 2, 0), new Vector2(size.X - textLeft - 28, size.Y - 12),
                caption, fontSize, Color.White, bold: true, outline: true);
            label.RaycastTarget = false;
        }
        return button;
    }

    public static GameObject Banner(string name, Transform parent, string value, Color color)
    {
        var root = Rect(name, parent, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1300, 200), active: false);
        var band = Panel("Band", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300, 170), new Color(0, 0, 0, 0.45f), 40f, "gradient");
        band.GetComponent<Image>()!.RaycastTarget = false;
        var t = Label("Text", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1260, 170), value, 110, color, bold: true, outline: true);
        t.RaycastTarget = false;
        return root;
    }
}

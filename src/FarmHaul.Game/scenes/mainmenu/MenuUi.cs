/*
 * Builds interface objects from code, placed by numbers measured from the top-left corner of their
 * parent. Canvas makes the root; Node and Full make an empty object, and Panel, Backdrop and Label
 * put a visible component on it. Icon, Button, Bar, Counter and Dialog are assembled from those,
 * so a change to Node or Panel reaches them too. The class keeps no state beyond its colours:
 * callers hold on to what is returned. Mat and Prim do the same job for meshes in the 3D scene.
 */
namespace FarmHaul.Game;

/// <summary>Small builders for the front end's interface: rounded panels, labels, icon buttons, bars.</summary>
public static class MenuUi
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
    /// <summary>
    /// Black at 62% opacity, so 38% of the picture behind a dialog still shows through.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// Makes a root object, as no parent is passed. The other builders count in units of the 1920 x
    /// 1080 reference set here, not in screen pixels.
    /// </summary>
    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1920, 1080);
        // the menus are laid out across the full width: a narrower window keeps it and shows more below
        c.MatchWidthOrHeight = 0f;
        c.SortOrder = sortOrder;
        return go;
    }

    /// <summary>An object placed by its top-left corner (x, y) with a size, in canvas units of its parent.</summary>
    public static GameObject Node(Transform parent, string name, float x, float y, float w, float h, bool active = true)
    {
        // The active flag goes into the constructor, so an object meant to be hidden is inactive
        // before its components are added.
        var go = new GameObject(name, parent, active);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return go;
    }

    /// <summary>An object stretched over its parent.</summary>
    public static GameObject Full(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name, parent, active);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Panel(Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 24f, string? sprite = null, bool active = true)
    {
        var go = Node(parent, name, x, y, w, h, active);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Sprite = sprite;
        return img;
    }

    public static Image Backdrop(Transform parent, string name, Color color, bool active = true)
    {
        var go = Full(parent, name, active);
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float w, float h, int size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, bool outline = false)
    {
        var go = Node(parent, name, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? Color.White;
        t.Bold = bold;
        t.Outline = outline;
        return t;
    }

    public static Image Icon(Transform parent, string name, string sprite, float x, float y, float size, Color? color = null)
    {
        var img = Panel(parent, name, x, y, size, size, color ?? Color.White, 0f, sprite);
        // Pointer hits pass through the picture to whatever lies under it, such as the button that
        // carries the icon.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded button with an optional icon left of its caption; the caption fills the rest.</summary>
    public static Button Button(Transform parent, string name, string caption, string? icon, float x, float y, float w, float h,
        Color color, Action onClick, int fontSize = 40, bool active = true)
    {
        // The radius is half the height up to 28: a 40-high button gets 20 and so round ends, a
        // 100-high one stops at 28.
        var img = Panel(parent, name, x, y, w, h, color, MathF.Min(h / 2f, 28f), "button", active);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        // Example for w = 300, h = 100 with icon and caption: pad is 18, the icon side s is 100 -
        // 36 = 64 and starts at x = 27, the caption starts at 45 + 64 = 109 and is 300 - 109 - 18
        // = 173 wide. Without an icon it starts at 18 and is 264 wide.
        var pad = h * 0.18f;
        var textX = pad;
        if (icon is not null)
        {
            var s = h - 2 * pad;
            if (caption.Length == 0)
            {
                // With no caption the icon is centred across the width, and the early return skips
                // the caption placement.
                Icon(img.Transform, "Icon", icon, (w - s) / 2f, pad, s);
                return b;
            }
            Icon(img.Transform, "Icon", icon, pad * 1.5f, pad, s);
            textX = pad * 2.5f + s;
        }
        if (caption.Length > 0)
        {
            Label(img.Transform, "Caption", caption, textX, 0, w - textX - pad, h, fontSize, TextAnchor.MiddleCenter, Color.White, bold: true, outline: true);
        }
        return b;
    }

    /// <summary>A filled bar on a dark track; returns the fill image (horizontal, starting empty).</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var track = Panel(parent, name, x, y, w, h, new Color(0f, 0f, 0f, 0.45f), h / 2f);
        track.RaycastTarget = false;
        // The fill is a child of the track at full size; FillAmount, not its width, sets how much
        // shows. To move or hide the whole bar use the fill's parent, since hiding the returned
        // image leaves the track visible.
        var fill = Panel(track.Transform, "Fill", 0, 0, w, h, color, h / 2f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A balance counter: a pill with the coin or gem icon and a label kept up to date.</summary>
    public static HB_CashUpdate Counter(Transform parent, string name, bool coins, float x, float y)
    {
        var pill = Panel(parent, name, x, y, 270, 76, new Color(0f, 0f, 0f, 0.55f), 38f);
        pill.RaycastTarget = false;
        Icon(pill.Transform, "Icon", coins ? "icon_coin" : "icon_gem", 10, 8, 60);
        var label = Label(pill.Transform, "Value", "0", 80, 0, 175, 76, 40, TextAnchor.MiddleRight, Color.White, bold: true);
        var cu = pill.GameObject.AddComponent<HB_CashUpdate>();
        cu.cash = coins;
        // cash and gems are opposites, and only the matching text field is set below.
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
        var root = Backdrop(parent, name, Dim, active).GameObject;
        // Centred by arithmetic on the 1920 x 1080 layout: a 900 x 560 box lands at (510, 260).
        var box = Panel(root.Transform, "Box", (1920 - w) / 2f, (1080 - h) / 2f, w, h, PanelColor, 32f, "panel");
        Label(box.Transform, "Title", title, 30, 24, w - 60, 70, 52, TextAnchor.MiddleCenter, Yellow, bold: true, outline: true);
        return (root, box.Transform);
    }

    public static Material Mat(string name, Color c, string? texture = null) => new(name, c) { Texture = texture };

    /// <summary>
    /// pos, scale and rot are relative to the parent. Pass isStatic: false for a piece that moves,
    /// by itself or with its parent.
    /// </summary>
    public static GameObject Prim(Transform? parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Material mat,
        Quaternion? rot = null, bool isStatic = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        if (rot is { } r)
        {
            go.Transform.LocalRotation = r;
        }
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = mat;
        mr.IsStatic = isStatic;
        return go;
    }
}

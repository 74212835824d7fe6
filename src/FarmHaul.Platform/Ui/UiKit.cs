namespace FarmHaul.Platform;

/// <summary>
/// Where an interface object sits in its parent's rectangle: anchors (0..1, (0,0) top left), pivot, the pivot's
/// position relative to the anchor point, and the size added to the anchors' span.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>By its top-left corner (x, y) and size, measured from the parent's top-left corner.</summary>
    public static UiPlace TopLeft(float x, float y, float width, float height)
        => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>At one anchor point of the parent with a fixed size; the pivot is the anchor unless given.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Centred on a point given relative to an anchor of the parent.</summary>
    public static UiPlace Centred(Vector2 anchor, Vector2 position, Vector2 size) => At(anchor, position, size, Middle);

    /// <summary>Stretched over the parent, inset by margins (left, top, right, bottom).</summary>
    public static UiPlace Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
        => new(Vector2.Zero, Vector2.One, Middle, new Vector2((left - right) / 2, (top - bottom) / 2), new Vector2(-(left + right), -(top + bottom)));

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}

/// <summary>How a button arranges its icon and caption on its face.</summary>
public enum ButtonLayout
{
    /// <summary>The icon at the left edge, the caption filling the rest; an icon alone is centred.</summary>
    IconLeft,

    /// <summary>The icon and the caption side by side about the centre; an icon alone is centred.</summary>
    IconBesideCaption,

    /// <summary>The icon and the caption each fill the face, inset as the look places them.</summary>
    Fill,
}

/// <summary>The look of a button: its layout, corner rounding and caption style.</summary>
public sealed record ButtonLook
{
    /// <summary>Front-end buttons: rounded to half their height (at most 28), the icon at the left.</summary>
    public static readonly ButtonLook Pill = new();

    /// <summary>In-play buttons: less rounded, icon and caption side by side about the centre.</summary>
    public static readonly ButtonLook Raised = new() { Layout = ButtonLayout.IconBesideCaption, RadiusDivisor = 2.4f };

    /// <summary>Plain dialog buttons: a fixed small rounding and a caption without outline filling the face.</summary>
    public static readonly ButtonLook Flat = new() { Layout = ButtonLayout.Fill, RadiusDivisor = 0f, MaxRadius = 10f, Outline = false };

    public ButtonLayout Layout { get; init; } = ButtonLayout.IconLeft;

    /// <summary>The corner radius is the height over this, at most <see cref="MaxRadius"/>; 0 keeps <see cref="MaxRadius"/>.</summary>
    public float RadiusDivisor { get; init; } = 2f;

    public float MaxRadius { get; init; } = 28f;

    /// <summary>Captions are bold and white; outlined unless this is off.</summary>
    public bool Outline { get; init; } = true;

    /// <summary>Where the <see cref="ButtonLayout.Fill"/> layout puts the caption on the face.</summary>
    public UiPlace CaptionPlace { get; init; } = UiPlace.Fill();

    /// <summary>Where the <see cref="ButtonLayout.Fill"/> layout puts the icon on the face.</summary>
    public UiPlace IconPlace { get; init; } = UiPlace.Fill();

    public float RadiusFor(float height) => RadiusDivisor > 0f ? MathF.Min(height / RadiusDivisor, MaxRadius) : MaxRadius;
}

/// <summary>
/// The interface kit every scene builds its controls with. One argument order throughout: the parent, the
/// object's name, its placement, then its content and style; the rarer options are optional parameters.
/// Objects are created in the parent's engine.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas of the engine (1920×1080 reference resolution).</summary>
    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
        => Setup(new GameObject(engine, name), sortOrder, matchWidthOrHeight);

    /// <summary>A canvas under a parent object (a persistent manager's own canvas).</summary>
    public static Canvas Canvas(Transform parent, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
        => Setup(new GameObject(parent.GameObject.Engine, name, parent), sortOrder, matchWidthOrHeight);

    private static Canvas Setup(GameObject go, int sortOrder, float matchWidthOrHeight)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty placed object (a holder of other controls).</summary>
    public static GameObject Rect(Transform parent, string name, UiPlace place, bool active = true)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent, active);
        place.ApplyTo(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>A coloured rectangle, rounded by <paramref name="radius"/>, optionally drawn with a sprite.</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Color color, float radius = 0f, string? sprite = null, bool active = true)
    {
        var image = Rect(parent, name, place, active).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(Transform parent, string name, UiPlace place, string text, int size, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool outline = false)
    {
        var label = Rect(parent, name, place).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Alignment = align;
        label.Bold = bold;
        label.Outline = outline;
        return label;
    }

    /// <summary>A sprite that lets clicks through to what lies under it.</summary>
    public static Image Icon(Transform parent, string name, UiPlace place, string sprite, Color? color = null)
    {
        var image = Panel(parent, name, place, color ?? Color.White, 0f, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A button face with an optional icon and a caption (none when empty), laid out by <paramref name="look"/>
    /// (<see cref="ButtonLook.Pill"/> unless given). The placement must have a fixed size.
    /// </summary>
    public static Button Button(Transform parent, string name, UiPlace place, string caption, Color color, Action? onClick = null,
        string? icon = null, int fontSize = 40, ButtonLook? look = null, bool active = true)
    {
        look ??= ButtonLook.Pill;
        var size = place.Size;
        var face = Panel(parent, name, place, color, look.RadiusFor(size.Y), "button", active);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        var t = face.Transform;
        switch (look.Layout)
        {
            case ButtonLayout.IconLeft:
            {
                var pad = size.Y * 0.18f;
                var textX = pad;
                if (icon is not null)
                {
                    var s = size.Y - 2 * pad;
                    Icon(t, "Icon", UiPlace.TopLeft(caption.Length == 0 ? (size.X - s) / 2f : pad * 1.5f, pad, s, s), icon);
                    textX = pad * 2.5f + s;
                }
                if (caption.Length > 0)
                {
                    Caption(t, UiPlace.TopLeft(textX, 0, size.X - textX - pad, size.Y), caption, fontSize, look);
                }
                break;
            }
            case ButtonLayout.IconBesideCaption:
            {
                var middle = new Vector2(0.5f, 0.5f);
                var textLeft = 0f;
                if (icon is not null)
                {
                    var s = MathF.Min(size.Y * 0.56f, 64f);
                    var x = caption.Length == 0 ? 0 : -size.X / 2 + 22 + s / 2;
                    Icon(t, "Icon", UiPlace.Centred(middle, new Vector2(x, 0), new Vector2(s, s)), icon);
                    textLeft = caption.Length == 0 ? 0 : s + 16;
                }
                if (caption.Length > 0)
                {
                    Caption(t, UiPlace.At(middle, new Vector2(textLeft / 2, 0), new Vector2(size.X - textLeft - 28, size.Y - 12)), caption, fontSize, look);
                }
                break;
            }
            default:
                if (icon is not null)
                {
                    Icon(t, "Icon", look.IconPlace, icon);
                }
                if (caption.Length > 0)
                {
                    Caption(t, look.CaptionPlace, caption, fontSize, look);
                }
                break;
        }
        return button;
    }

    private static void Caption(Transform face, UiPlace place, string caption, int fontSize, ButtonLook look)
        => Label(face, "Caption", place, caption, fontSize, Color.White, bold: true, outline: look.Outline);

    /// <summary>A horizontal bar on a rounded track; returns the fill image, starting empty.</summary>
    public static Image Bar(Transform parent, string name, UiPlace place, Color color, Color? track = null)
    {
        var size = place.Size;
        var back = Panel(parent, name, place, track ?? new Color(0f, 0f, 0f, 0.45f), size.Y / 2f);
        back.RaycastTarget = false;
        var fill = Panel(back.Transform, "Fill", UiPlace.TopLeft(0, 0, size.X, size.Y), color, size.Y / 2f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}

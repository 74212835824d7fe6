namespace FarmHaul.Platform;

/// <summary>
/// The root of an interface: children are laid out in a reference resolution and the whole canvas is scaled
/// to the window, matching width and height half-way (in log space), as classic canvas scalers do.
/// Interface coordinates have their origin at the top left, y growing downwards.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches width, 1 matches height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    internal override void OnAttached() => Engine.Render.Canvases.Add(this);
    internal override void OnRemoved() => Engine.Render.Canvases.Remove(this);

    /// <summary>
    /// Scale from canvas units to window pixels: the blend of the width and height scales, but never larger than
    /// keeps the whole reference rectangle inside the window (on 4:3 or ultra-wide windows nothing is cut off).
    /// </summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }
        var lw = MathF.Log2(screen.X / ReferenceResolution.X);
        var lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var blend = MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
        return MathF.Min(blend, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
    }

    /// <summary>Size of the canvas in its own units for a window size.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);
}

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
    /// Scale from canvas units to window pixels: the fit to the window times the player's interface scale
    /// (<see cref="UiSystem.Scale"/>), which grows or shrinks the laid-out canvas about the window's centre, above 1
    /// no further than its shown controls stay inside the window. The fit never grows past
    /// keeping the whole reference rectangle inside the window (on 4:3 or ultra-wide windows nothing is cut off).
    /// </summary>
    public float ScaleFor(Vector2 screen)
    {
        var ui = Engine.Ui.Scale;
        return FitFor(screen) * (ui <= 1f ? ui : MathF.Min(ui, MathF.Max(1f, FittingScale)));
    }

    /// <summary>The largest interface scale at which this canvas's shown controls stay inside the window (worked out each frame).</summary>
    public float FittingScale { get; internal set; } = float.MaxValue;

    /// <summary>Pixel offset of the canvas origin: none at an interface scale of 1.</summary>
    public Vector2 OffsetFor(Vector2 screen) => (screen - SizeFor(screen) * ScaleFor(screen)) * 0.5f;

    /// <summary>A window point in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint, Vector2 screen) => (screenPoint - OffsetFor(screen)) / ScaleFor(screen);

    private float FitFor(Vector2 screen)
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

    /// <summary>Size of the canvas in its own units for a window size (the layout does not change with the interface scale).</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / FitFor(screen);
}

namespace FarmHaul.Platform.Outline;

/// <summary>The camera effect that draws the outlines of <see cref="Outline"/> objects seen by its camera (while enabled).</summary>
public sealed class OutlineEffect : Behaviour
{
    public Color LineColor = new(1f, 0.85f, 0.2f);
    public float LineThickness = 3f;

    /// <summary>Strength of the glow around the edge, 0..1.</summary>
    public float Glow = 0.6f;
}

/// <summary>
/// Marks an object to be drawn with a glowing edge by the camera's <see cref="OutlineEffect"/>.
/// While <see cref="EraseRenderer"/> is set the object is left without its outline.
/// </summary>
public sealed class Outline : Behaviour
{
    public bool EraseRenderer = true;
    public Color Color = new(1f, 0.85f, 0.2f);
    public float Width = 3f;

    /// <summary>Drawn outlined now: enabled, shown and not erased.</summary>
    public bool IsDrawn => IsActiveAndEnabled && !EraseRenderer;
}

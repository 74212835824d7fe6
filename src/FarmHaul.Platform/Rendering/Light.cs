/*
 * Holds a light's settings and keeps it in the renderer's light list from OnAttached until
 * OnRemoved; the two hooks must stay paired, or a removed light would remain in that list.
 */
namespace FarmHaul.Platform;

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light; the renderer uses the first directional light as the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    internal override void OnAttached() => Engine.Render.Lights.Add(this);
    internal override void OnRemoved() => Engine.Render.Lights.Remove(this);
}

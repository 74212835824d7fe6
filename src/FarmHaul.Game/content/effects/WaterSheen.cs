namespace FarmHaul.Game;

/// <summary>
/// A moving sheen on water: the glow of every water surface swells and ebbs a little, and still water (the ponds,
/// whose texture does not flow like the river's) has its texture sway round in a small circle. Still at low quality.
/// </summary>
public sealed class WaterSheen : Behaviour
{
    private const float SwayRadius = 0.04f;

    private readonly List<(MeshRenderer Surface, bool Still)> _waters = new();
    private float _time;

    /// <summary>Lets <paramref name="surface"/> shimmer; a still one also sways.</summary>
    public void Add(MeshRenderer surface, bool still) => _waters.Add((surface, still));

    protected override void Update()
    {
        if (Engine.Render.QualityLevel <= 0)
        {
            return;
        }
        _time += Time.Delta;
        var glow = 0.05f + 0.04f * MathF.Sin(_time * 1.3f);
        var sway = new Vector2(MathF.Cos(_time * 0.35f), MathF.Sin(_time * 0.5f)) * SwayRadius;
        for (var i = 0; i < _waters.Count; i++)
        {
            var (surface, still) = _waters[i];
            // read each time: a flowing surface takes a material of its own once its texture moves
            var m = surface.Material;
            m.Emission = new Color(glow * 0.6f, glow * 0.8f, glow);
            if (still)
            {
                m.TextureOffset = sway;
            }
        }
    }
}

namespace FarmHaul.Game;

/// <summary>
/// Tree crowns that sway slightly in the wind, each as if its trunk bent a little at the ground, on a slow beat of
/// its own. At rest at low quality.
/// </summary>
public sealed class TreeSway : Behaviour
{
    private const float Degrees = 1.8f;

    private readonly List<Transform> _crowns = new();
    private readonly List<Vector3> _rest = new();
    private readonly List<float> _phase = new();
    private float _time;
    private bool _moved;

    /// <summary>Lets <paramref name="crown"/> (a child of its tree, placed over the tree's foot) sway.</summary>
    public void Add(Transform crown)
    {
        _crowns.Add(crown);
        _rest.Add(crown.LocalPosition);
        _phase.Add(_crowns.Count * 2.399f);
    }

    protected override void Update()
    {
        if (Engine.Render.QualityLevel <= 0)
        {
            if (_moved)
            {
                _moved = false;
                for (var i = 0; i < _crowns.Count; i++)
                {
                    _crowns[i].LocalPosition = _rest[i];
                    _crowns[i].LocalRotation = Quaternion.Identity;
                }
            }
            return;
        }
        _moved = true;
        _time += Time.Delta;
        for (var i = 0; i < _crowns.Count; i++)
        {
            var p = _phase[i];
            var bend = Vec.Euler(Degrees * MathF.Sin(_time * 1.1f + p), 0f, Degrees * 0.6f * MathF.Sin(_time * 0.8f + p * 1.7f));
            _crowns[i].LocalRotation = bend;
            _crowns[i].LocalPosition = Vector3.Transform(_rest[i], bend);
        }
    }
}

namespace FarmHaul.Platform;

/// <summary>
/// A float parameter drives a cyclic swing (legs of a walking animal or rider): each limb rotates about its
/// local axis by amplitude · sin(phase + limb offset) away from its rest rotation; the phase advances with the
/// parameter, and the swing grows with it up to <see cref="FullSwingAt"/>. At 0 the limbs return to rest.
/// </summary>
public sealed class FloatCycleClip : AnimatorClip
{
    private readonly List<Limb> _limbs = new();
    private float _phase;
    private float _weight = -1f;

    private sealed class Limb
    {
        public required Transform Target;
        public Quaternion Rest;
        public Vector3 Axis;
        public float Amplitude;
        public float Offset;
    }

    public FloatCycleClip(string parameter, float cyclesPerUnit = 1f, float fullSwingAt = 1f)
    {
        Parameter = parameter;
        CyclesPerUnit = cyclesPerUnit;
        FullSwingAt = fullSwingAt;
    }

    public string Parameter { get; }

    /// <summary>Swing cycles per second for each unit of the parameter.</summary>
    public float CyclesPerUnit { get; set; }

    /// <summary>Parameter value at which the swing reaches its full amplitude.</summary>
    public float FullSwingAt { get; set; }

    /// <summary>Phase of the swing in radians.</summary>
    public float Phase => _phase;

    public int LimbCount => _limbs.Count;

    /// <summary>Adds a limb; its current local rotation is its rest rotation.</summary>
    public FloatCycleClip AddLimb(Transform limb, Vector3 axis, float amplitudeDegrees, float phaseOffsetDegrees = 0f)
    {
        _limbs.Add(new Limb
        {
            Target = limb,
            Rest = limb.LocalRotation,
            Axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vec.Right,
            Amplitude = amplitudeDegrees * Mathf.Deg2Rad,
            Offset = phaseOffsetDegrees * Mathf.Deg2Rad,
        });
        return this;
    }

    public override void Evaluate(Animator animator, float dt)
    {
        var value = animator.GetFloat(Parameter);
        var weight = FullSwingAt > 0f ? Mathf.Clamp01(MathF.Abs(value) / FullSwingAt) : 1f;
        if (weight == 0f && _weight == 0f)
        {
            return; // at rest, nothing to write
        }
        _weight = weight;
        _phase += dt * value * CyclesPerUnit * MathF.Tau;
        if (_phase > MathF.Tau || _phase < -MathF.Tau)
        {
            _phase %= MathF.Tau;
        }
        for (var i = 0; i < _limbs.Count; i++)
        {
            var l = _limbs[i];
            if (l.Target.IsDestroyed)
            {
                continue;
            }
            var angle = l.Amplitude * weight * MathF.Sin(_phase + l.Offset);
            l.Target.LocalRotation = l.Rest * Quaternion.CreateFromAxisAngle(l.Axis, angle);
        }
    }
}

namespace FarmHaul.Game;

/// <summary>A short dust burst: its child puffs grow and fade out once per <see cref="Play"/>.</summary>
public sealed class DustPuff : Behaviour
{
    public float Duration = 0.6f;
    public float MaxScale = 1.6f;
    private readonly List<(Transform T, Material M, Vector3 Dir)> _puffs = new();
    private float _age = -1f;

    public bool IsPlaying => _age >= 0f;

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponent<MeshRenderer>();
            if (r is not null)
            {
                var dir = child.LocalPosition;
                _puffs.Add((child, r.OwnMaterial(), dir));
                child.GameObject.SetActive(false);
            }
        }
    }

    public void Play()
    {
        _age = 0f;
        foreach (var p in _puffs)
        {
            p.T.GameObject.SetActive(true);
        }
        Step(0f);
    }

    protected override void Update()
    {
        if (_age >= 0f)
        {
            Step(Time.UnscaledDelta);
        }
    }

    private void Step(float dt)
    {
        _age += dt;
        var k = Duration > 0f ? Mathf.Clamp01(_age / Duration) : 1f;
        foreach (var p in _puffs)
        {
            var s = 0.3f + (MaxScale - 0.3f) * k;
            p.T.LocalScale = new Vector3(s, s * 0.6f, s);
            p.T.LocalPosition = p.Dir * (1f + k);
            var c = p.M.Color;
            p.M.Color = new Color(c.R, c.G, c.B, 0.7f * (1f - k));
            if (k >= 1f)
            {
                p.T.GameObject.SetActive(false);
            }
        }
        if (k >= 1f)
        {
            _age = -1f;
        }
    }
}

/// <summary>Turns its object about the vertical axis at a steady rate (the garage turntable).</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    /// <summary>While this object is shown the table turns to <see cref="HoldYaw"/> and stays (the shop's close-ups).</summary>
    public GameObject? HoldWhileShown;
    public float HoldYaw = 90f;

    protected override void Update()
    {
        var dt = Time.UnscaledDelta;
        if (HoldWhileShown is not null && HoldWhileShown.ActiveInHierarchy)
        {
            var k = 1f - MathF.Exp(-4f * dt);
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(Transform.LocalRotation, Vec.Euler(0f, HoldYaw, 0f), k));
            return;
        }
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Vec.Euler(0f, DegreesPerSecond * dt, 0f));
    }
}

/// <summary>Lets a garage model lifted above its resting height fall back onto the platform.</summary>
public sealed class SettleOnPlatform : Behaviour
{
    public float RestHeight;
    public float Gravity = 9.81f;
    private float _fall;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (p.Y <= RestHeight)
        {
            _fall = 0f;
            return;
        }
        _fall += Gravity * Time.UnscaledDelta;
        Transform.LocalPosition = new Vector3(p.X, MathF.Max(RestHeight, p.Y - _fall * Time.UnscaledDelta), p.Z);
    }
}

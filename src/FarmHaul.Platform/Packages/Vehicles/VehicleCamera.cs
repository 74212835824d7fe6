namespace FarmHaul.Platform.Vehicles;

/// <summary>
/// The driving camera: follows its target vehicle from behind and above, swinging round smoothly as it turns.
/// Without a target it stays where it is.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>The vehicle followed.</summary>
    public VehicleController? Target;

    public float Distance = 9f;
    public float Height = 3.6f;
    public float LookHeight = 1.4f;
    public float PositionDamping = 5f;
    public float RotationDamping = 4f;

    /// <summary>Extra distance added at top speed (the view widens as the truck speeds up).</summary>
    public float SpeedPullBack = 2.5f;

    private float _yaw;
    private bool _placed;

    /// <summary>Sets the target and jumps behind it at once.</summary>
    public void SetTarget(VehicleController? target)
    {
        Target = target;
        _placed = false;
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed || !Target.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var tt = Target.Transform;
        var f = Vec.Flat(tt.Forward);
        if (f.LengthSquared() < 1e-6f)
        {
            return;
        }
        var targetYaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        var dt = Time.Delta;
        _yaw = _placed ? Mathf.LerpAngle(_yaw, targetYaw, dt * RotationDamping) : targetYaw;
        var pull = Distance + SpeedPullBack * Mathf.Clamp01(MathF.Abs(Target.Speed) / MathF.Max(Target.MaxSpeed, 1f));
        var back = new Vector3(MathF.Sin(_yaw * Mathf.Deg2Rad), 0, MathF.Cos(_yaw * Mathf.Deg2Rad));
        var desired = tt.Position - back * pull + new Vector3(0, Height, 0);
        var pos = _placed ? Vec.Lerp(Transform.Position, desired, dt * PositionDamping) : desired;
        _placed = true;
        Transform.Position = pos;
        Transform.LookAt(tt.Position + new Vector3(0, LookHeight, 0));
    }
}

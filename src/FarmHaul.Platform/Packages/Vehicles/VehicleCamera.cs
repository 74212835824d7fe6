namespace FarmHaul.Platform.Vehicles;

/// <summary>
/// The driving camera: follows its target vehicle from behind and above, swinging round smoothly as it turns.
/// With <see cref="FitToVehicle"/> its distance and height come from the vehicle's hull, so a long truck still
/// shows the road ahead. Buildings and trees between the cab and the camera pull it in; it eases back out.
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

    /// <summary>Take distance, height and look height from the target's hull instead of the fields above.</summary>
    public bool FitToVehicle = true;

    /// <summary>Solid layers the camera stays out of (not the vehicles' own, nor the walking character).</summary>
    public int CollisionMask = ~(1 << VehicleController.DefaultLayer | 1 << 10);

    private float _yaw;
    private bool _placed;
    private Vector3 _wanted;
    private CameraCollision _clearance;

    /// <summary>Follow distance, height and look height in use for the current target.</summary>
    public (float Distance, float Height, float LookHeight) Framing
    {
        get
        {
            var hull = FitToVehicle ? Target?.Hull ?? Target?.GetComponent<BoxCollider>() : null;
            if (hull is null)
            {
                return (Distance, Height, LookHeight);
            }
            var scale = hull.Transform.LossyScale;
            var length = hull.Size.Z * MathF.Abs(scale.Z);
            var height = hull.Size.Y * MathF.Abs(scale.Y);
            return (3.2f + length * 1.15f, 1.3f + length * 0.45f, MathF.Max(1f, height * 0.7f));
        }
    }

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
        var (distance, height, look) = Framing;
        var pull = distance + SpeedPullBack * Mathf.Clamp01(MathF.Abs(Target.Speed) / MathF.Max(Target.MaxSpeed, 1f));
        var back = new Vector3(MathF.Sin(_yaw * Mathf.Deg2Rad), 0, MathF.Cos(_yaw * Mathf.Deg2Rad));
        var desired = tt.Position - back * pull + new Vector3(0, height, 0);
        var wanted = _placed ? Vec.Lerp(_wanted, desired, dt * PositionDamping) : desired;
        _wanted = wanted;
        var cab = tt.Position + new Vector3(0, look, 0);
        Transform.Position = _clearance.Place(Engine, cab, wanted, CameraCollision.RadiusOf(GetComponent<Camera>()), CollisionMask, dt, !_placed);
        _placed = true;
        Transform.LookAt(cab);
    }
}

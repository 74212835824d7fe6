namespace FarmHaul.Platform.Vehicles;

public enum DrivingControlKind { Gas, Brake, Left, Right, Handbrake }

/// <summary>An on-screen hold button of the driving controls: held while the pointer is down on it.</summary>
public sealed class DrivingHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public DrivingControlKind Kind;

    public bool Held { get; private set; }

    public void OnPointerDown(PointerEvent e) => Set(true);

    public void OnPointerUp(PointerEvent e) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        Held = held;
        var touch = VehicleManager.Of(Engine).Touch;
        switch (Kind)
        {
            case DrivingControlKind.Gas: touch.Gas = held; break;
            case DrivingControlKind.Brake: touch.Brake = held; break;
            case DrivingControlKind.Left: touch.Left = held; break;
            case DrivingControlKind.Right: touch.Right = held; break;
            default: touch.Handbrake = held; break;
        }
    }
}

/// <summary>
/// The on-screen steering wheel: dragging the pointer round its centre turns it (up to <see cref="MaxAngle"/>
/// either way); released, it springs back. Its <see cref="Graphic"/> child, if any, is turned to show it.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float MaxAngle = 180f;
    public float ReturnSpeed = 400f;

    /// <summary>The drawn wheel (rotated about the view axis); optional.</summary>
    public Transform? WheelGraphic;

    public float Angle { get; private set; }
    public bool Held { get; private set; }

    private float _lastPointerAngle;

    public void OnPointerDown(PointerEvent e)
    {
        Held = true;
        _lastPointerAngle = PointerAngle(e);
    }

    public void OnDrag(PointerEvent e)
    {
        var a = PointerAngle(e);
        Angle = Mathf.Clamp(Angle + Mathf.DeltaAngle(_lastPointerAngle, a), -MaxAngle, MaxAngle);
        _lastPointerAngle = a;
        Publish();
    }

    public void OnPointerUp(PointerEvent e) => Held = false;

    /// <summary>Turns the wheel to an angle directly (keyboard, scripted play).</summary>
    public void SetAngle(float degrees)
    {
        Angle = Mathf.Clamp(degrees, -MaxAngle, MaxAngle);
        Publish();
    }

    protected override void OnDisable()
    {
        Held = false;
        Angle = 0f;
        Publish();
    }

    protected override void Update()
    {
        if (!Held && Angle != 0f)
        {
            Angle = Mathf.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDelta);
            Publish();
        }
    }

    private void Publish()
    {
        VehicleManager.Of(Engine).Touch.Wheel = Angle / MaxAngle;
        if (WheelGraphic is not null)
        {
            WheelGraphic.LocalRotation = Vec.Euler(0, 0, Angle);
        }
    }

    // clockwise angle of the pointer around the control's centre, degrees (canvas y points down)
    private static float PointerAngle(PointerEvent e)
    {
        var c = e.TargetRect.Center;
        var d = e.Position - c;
        return d.LengthSquared() < 1f ? 0f : MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }
}

/// <summary>Shows the group of on-screen driving controls that matches the mobile control type.</summary>
public sealed class MobileControlGroups : Behaviour
{
    public GameObject? Buttons;
    public GameObject? SteeringWheel;
    public GameObject? Tilt;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var type = VehicleManager.Of(Engine).MobileControl;
        Show(Buttons, type == MobileControlType.TouchScreen);
        Show(SteeringWheel, type == MobileControlType.SteeringWheel);
        Show(Tilt, type == MobileControlType.Gyro);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on)
        {
            go.SetActive(on);
        }
    }
}

/// <summary>Sets a parked vehicle down on the ground under it whenever it is switched on or moved while shown.</summary>
public sealed class GroundSettle : Behaviour
{
    public int GroundMask = ~(1 << VehicleController.DefaultLayer | 1 << 10 | 1 << CameraCollision.CameraOnlyLayer | 1 << CameraCollision.DoorLayer);
    private Vector3 _settledAt = new(float.NaN);

    protected override void OnEnable() => Settle();

    protected override void LateUpdate()
    {
        if (Transform.Position != _settledAt)
        {
            Settle();
        }
    }

    public void Settle()
    {
        var p = Transform.Position;
        if (Engine.Physics.Raycast(p + new Vector3(0, 2.5f, 0), -Vec.Up, out var hit, 40f, GroundMask) && hit.Distance > 0.02f)
        {
            p.Y = hit.Point.Y;
            Transform.Position = p;
        }
        _settledAt = Transform.Position;
    }
}

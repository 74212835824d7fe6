namespace FarmHaul.Platform.Vehicles;

/// <summary>How a player steers on a touch device; on the desktop each maps onto mouse or gamepad input.</summary>
public enum MobileControlType
{
    /// <summary>On-screen hold buttons (clickable); the keyboard drives the same.</summary>
    TouchScreen,

    /// <summary>An on-screen steering wheel turned by dragging.</summary>
    SteeringWheel,

    /// <summary>Tilt: the mouse's horizontal position across the window, or a gamepad stick.</summary>
    Gyro,
}

/// <summary>What the on-screen driving controls hold this frame.</summary>
public sealed class VehicleTouchState
{
    public bool Gas;
    public bool Brake;
    public bool Left;
    public bool Right;
    public bool Handbrake;

    /// <summary>Steering wheel position, −1 (full left) … 1 (full right).</summary>
    public float Wheel;

    /// <summary>Scripted driving (play-through drivers, demos): added to the player's input while <see cref="Scripted"/>.</summary>
    public bool Scripted;
    public float ScriptThrottle;
    public float ScriptSteer;

    public void Clear()
    {
        Gas = Brake = Left = Right = Handbrake = Scripted = false;
        Wheel = ScriptThrottle = ScriptSteer = 0f;
    }
}

/// <summary>
/// The scene-wide vehicle manager of a context: the active player vehicle (the player vehicle enabled last),
/// its engine switch, the mobile control type and the on-screen control state.
/// </summary>
public sealed class VehicleManager
{
    private VehicleController? _active;

    public static VehicleManager Current => Of(Engine.Current);

    public static VehicleManager Of(Engine engine) => engine.Single(static () => new VehicleManager());

    public MobileControlType MobileControl { get; set; } = MobileControlType.TouchScreen;

    public VehicleTouchState Touch { get; } = new();

    /// <summary>The vehicle the player drives, or null while none is switched on.</summary>
    public VehicleController? ActivePlayerVehicle => _active is { IsDestroyed: false } ? _active : null;

    /// <summary>Switches the active player vehicle's engine on or off; does nothing without one.</summary>
    public void SetEngine(bool running)
    {
        if (ActivePlayerVehicle is { } v)
        {
            v.EngineRunning = running;
        }
    }

    internal void Activated(VehicleController v) => _active = v;

    internal void Deactivated(VehicleController v)
    {
        if (_active == v)
        {
            _active = null;
        }
    }
}

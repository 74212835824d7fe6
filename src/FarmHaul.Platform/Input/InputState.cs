namespace FarmHaul.Platform;

/// <summary>Keys the game reads; the desktop host maps its keyboard onto them.</summary>
public enum Key
{
    None, W, A, S, D, E, F, R, T, Q, Space, LeftShift, LeftAlt, LeftControl, Escape, Enter, Tab,
    Up, Down, Left, Right, Alpha1, Alpha2, Alpha3, P, M, C, Count,
}

public enum InputDevice { Keyboard, Mouse, Gamepad, Touch }

/// <summary>
/// Input of one frame, written by the host (or a test) before <see cref="Engine.Step"/>. Axes by name:
/// "Horizontal", "Vertical" (keyboard or left stick), "Mouse X", "Mouse Y", "Mouse ScrollWheel",
/// "Throttle", "Brake" (triggers). Mouse buttons 0 left, 1 right, 2 middle. Pointer position in window pixels.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysUp = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly Vector2[] _pressedAt = new Vector2[3];
    private readonly bool[] _dragged = new bool[3];
    private readonly float[] _travel = new float[3];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public Vector2 MousePosition { get; set; }

    /// <summary>Window size in pixels (the canvas scales from its reference resolution to this).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// True while a modal layer is shown: the game's readers see no key, button or axis; only the interface
    /// (which routes them to the top-most layer) reads the real input.
    /// </summary>
    public bool GameInputHeld { get; internal set; }

    public bool GetKey(Key key) => !GameInputHeld && _keys[(int)key];
    public bool GetKeyDown(Key key) => !GameInputHeld && _keysDown[(int)key];
    public bool GetKeyUp(Key key) => !GameInputHeld && _keysUp[(int)key];
    public bool GetMouseButton(int button) => !GameInputHeld && RawMouseButton(button);
    public bool GetMouseButtonDown(int button) => !GameInputHeld && RawMouseButtonDown(button);
    public bool GetMouseButtonUp(int button) => !GameInputHeld && RawMouseButtonUp(button);
    public float GetAxis(string name) => !GameInputHeld && _axes.TryGetValue(name, out var v) ? v : 0f;

    internal bool RawKey(Key key) => _keys[(int)key];
    internal bool RawKeyDown(Key key) => _keysDown[(int)key];
    internal bool RawMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];
    internal bool RawMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button];
    internal bool RawMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseUp[button];

    /// <summary>Sets a key's held state; presses and releases are derived for this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (held && !_keys[i])
        {
            _keysDown[i] = true;
            AnyKeyDown = true;
        }
        if (!held && _keys[i])
        {
            _keysUp[i] = true;
        }
        _keys[i] = held;
    }

    /// <summary>
    /// A press taken from the host's key-press queue: counts as this frame's press even when the key was let go
    /// again within the frame (a tap shorter than a frame), and then as its release too.
    /// </summary>
    public void Tap(Key key)
    {
        var i = (int)key;
        if (i <= 0 || i >= _keys.Length || _keys[i])
        {
            return;
        }
        _keysDown[i] = true;
        _keysUp[i] = true;
        AnyKeyDown = true;
    }

    /// <summary>The host's name of the first keyboard key pressed this frame (for rebinding), or null.</summary>
    public string? PressedKeyName { get; set; }

    /// <summary>The device the player used last; the host reports it, the on-screen controls follow it.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    public void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or >= 3)
        {
            return;
        }
        if (held && !_mouse[button])
        {
            _mouseDown[button] = true;
            _pressedAt[button] = MousePosition;
            _dragged[button] = false;
            _travel[button] = 0f;
        }
        if (held && Vector2.Distance(MousePosition, _pressedAt[button]) > DragThreshold)
        {
            _dragged[button] = true;
        }
        if (!held && _mouse[button])
        {
            _mouseUp[button] = true;
        }
        _mouse[button] = held;
    }

    public void SetAxis(string name, float value)
    {
        _axes[name] = value;
        if (name is "Mouse X" or "Mouse Y")
        {
            // pointer travel (a tenth of a pixel per unit) while a button is held also makes a drag
            for (var b = 0; b < 3; b++)
            {
                if (_mouse[b] && (_travel[b] += MathF.Abs(value) * 10f) > DragThreshold)
                {
                    _dragged[b] = true;
                }
            }
        }
    }

    /// <summary>Pixels the pointer must move with a button held before the press counts as a drag.</summary>
    public const float DragThreshold = 6f;

    /// <summary>True while the button is held and the pointer has moved beyond the drag threshold since it went down.</summary>
    public bool IsDragging(int button) => GetMouseButton(button)
        && (_dragged[button] || Vector2.Distance(MousePosition, _pressedAt[button]) > DragThreshold);

    /// <summary>Clears the one-frame press and release flags (the host calls it after each frame).</summary>
    public void EndFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        AnyKeyDown = false;
        PressedKeyName = null;
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _axes["Mouse X"] = 0f;
        _axes["Mouse Y"] = 0f;
        _axes["Mouse ScrollWheel"] = 0f;
    }

    /// <summary>The state of this frame as the host handed it over, as a recording keeps it.</summary>
    public InputFrame Capture()
    {
        var f = new InputFrame { Mouse = MousePosition, Screen = ScreenSize, Device = LastDevice, PressedKeyName = PressedKeyName };
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (_keys[k])
            {
                f.Keys |= 1 << k;
            }
            else if (_keysDown[k] && _keysUp[k])
            {
                f.Taps |= 1 << k;
            }
        }
        for (var b = 0; b < 3; b++)
        {
            if (_mouse[b])
            {
                f.Buttons |= 1 << b;
            }
        }
        for (var i = 0; i < InputFrame.AxisNames.Length; i++)
        {
            f.SetAxis(i, GetAxis(InputFrame.AxisNames[i]));
        }
        return f;
    }

    /// <summary>Hands over a recorded frame in the order the desktop host feeds one (so presses, taps and drags derive alike).</summary>
    public void Apply(in InputFrame f)
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            SetKey((Key)k, (f.Keys & (1 << k)) != 0);
        }
        PressedKeyName = f.PressedKeyName;
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if ((f.Taps & (1 << k)) != 0)
            {
                Tap((Key)k);
            }
        }
        ScreenSize = f.Screen;
        MousePosition = f.Mouse;
        for (var b = 0; b < 3; b++)
        {
            SetMouseButton(b, (f.Buttons & (1 << b)) != 0);
        }
        for (var i = 0; i < InputFrame.AxisNames.Length; i++)
        {
            SetAxis(InputFrame.AxisNames[i], f.Axis(i));
        }
        LastDevice = f.Device;
    }

    public void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        EndFrame();
        _axes.Clear();
    }
}

/// <summary>Static view of the current context's input.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static Vector2 MousePosition => S.MousePosition;
}

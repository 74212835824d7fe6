namespace FarmHaul.Platform;

/// <summary>Keys the game reads; the desktop host maps its keyboard onto them.</summary>
public enum Key
{
    None, W, A, S, D, E, F, R, T, Q, Space, LeftShift, LeftAlt, LeftControl, Escape, Enter, Tab,
    Up, Down, Left, Right, Alpha1, Alpha2, Alpha3, P, M, C, Count,
}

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
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public Vector2 MousePosition { get; set; }

    /// <summary>Window size in pixels (the canvas scales from its reference resolution to this).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keysDown[(int)key];
    public bool GetKeyUp(Key key) => _keysUp[(int)key];
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseUp[button];
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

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

    public void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or >= 3)
        {
            return;
        }
        if (held && !_mouse[button])
        {
            _mouseDown[button] = true;
        }
        if (!held && _mouse[button])
        {
            _mouseUp[button] = true;
        }
        _mouse[button] = held;
    }

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Clears the one-frame press and release flags (the host calls it after each frame).</summary>
    public void EndFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        AnyKeyDown = false;
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _axes["Mouse X"] = 0f;
        _axes["Mouse Y"] = 0f;
        _axes["Mouse ScrollWheel"] = 0f;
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

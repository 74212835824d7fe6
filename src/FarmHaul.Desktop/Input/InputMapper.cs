using Raylib_cs;

namespace FarmHaul.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window each frame: keys (the keyboard through the player's key bindings,
/// and gamepad buttons onto the same keys), taps from the key-press queue, mouse position and buttons, the
/// named axes, and which device was used last. Gamepad: left stick "Horizontal"/"Vertical" (analogue past a
/// small dead zone), right stick "Look X", right trigger "Throttle", left trigger "Brake", A = Space and
/// Enter (hold, accept), X = F (get in or out, pick up), B and Start = Escape, Y = R, left shoulder =
/// LeftShift (run), right shoulder = T (trunk), the pad's arrows = the arrow keys.
/// </summary>
public static class InputMapper
{
    private const KeyboardKey NoKey = KeyboardKey.Null;
    private const GamepadButton NoButton = GamepadButton.Unknown;

    // the game keys that keep their place whatever the bindings (arrows, the keypad, second copies and the keys
    // that are not rebindable), each with the keyboard key and the pad button that hold it
    private static readonly (Key Key, KeyboardKey Physical, GamepadButton Button)[] Fixed =
    [
        (Key.Up, KeyboardKey.Up, GamepadButton.LeftFaceUp),
        (Key.Down, KeyboardKey.Down, GamepadButton.LeftFaceDown),
        (Key.Left, KeyboardKey.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, KeyboardKey.Right, GamepadButton.LeftFaceRight),
        (Key.LeftAlt, KeyboardKey.LeftAlt, NoButton),
        (Key.LeftControl, KeyboardKey.LeftControl, NoButton),
        (Key.LeftControl, KeyboardKey.RightControl, NoButton),
        (Key.Tab, KeyboardKey.Tab, NoButton),
        (Key.Enter, KeyboardKey.KpEnter, GamepadButton.RightFaceDown),
        (Key.Escape, KeyboardKey.Backspace, GamepadButton.RightFaceRight),
        (Key.Escape, NoKey, GamepadButton.MiddleRight),
        (Key.Alpha1, KeyboardKey.Kp1, NoButton),
        (Key.Alpha2, KeyboardKey.Kp2, NoButton),
        (Key.Alpha3, KeyboardKey.Kp3, NoButton),
        (Key.P, KeyboardKey.Pause, NoButton),
        (Key.Alpha1, KeyboardKey.One, NoButton),
        (Key.Alpha2, KeyboardKey.Two, NoButton),
        (Key.Alpha3, KeyboardKey.Three, NoButton),
        (Key.P, KeyboardKey.P, NoButton),
        (Key.M, KeyboardKey.M, NoButton),
        (Key.C, KeyboardKey.C, NoButton),
        (Key.Space, NoKey, GamepadButton.RightFaceDown),
        (Key.F, NoKey, GamepadButton.RightFaceLeft),
        (Key.R, NoKey, GamepadButton.RightFaceUp),
        (Key.LeftShift, NoKey, GamepadButton.LeftTrigger1),
        (Key.T, NoKey, GamepadButton.RightTrigger1),
    ];

    private const float Dead = 0.12f;
    private const int MaxKeyCode = 400;

    // keyboard key code -> game key, rebuilt when the bindings change
    private static readonly Key[] ByCode = new Key[MaxKeyCode];
    private static readonly List<KeyboardKey> Watched = new();
    private static int _bindingsVersion = -1;
    private static KeyBindings? _bindings;

    /// <summary>Reads the window's input into <paramref name="input"/>; <paramref name="pressed"/> is this frame's key-press queue.</summary>
    public static void Feed(InputState input, KeyBindings bindings, int width, int height, ReadOnlySpan<KeyboardKey> pressed)
    {
        Rebuild(bindings);
        var pad = Raylib.IsGamepadAvailable(0);
        var keyboardUsed = false;
        var padUsed = false;
        Span<bool> held = stackalloc bool[(int)Key.Count];
        foreach (var k in Watched)
        {
            if (Raylib.IsKeyDown(k))
            {
                held[(int)ByCode[(int)k]] = true;
                keyboardUsed = true;
            }
        }
        if (pad)
        {
            foreach (var (key, _, button) in Fixed)
            {
                if (button != NoButton && Raylib.IsGamepadButtonDown(0, button))
                {
                    held[(int)key] = true;
                    padUsed = true;
                }
            }
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, held[k]);
        }
        // taps shorter than a frame: pressed and let go again since the last frame
        input.PressedKeyName = null;
        foreach (var k in pressed)
        {
            var code = (int)k;
            input.PressedKeyName ??= k.ToString();
            keyboardUsed = true;
            if (code > 0 && code < MaxKeyCode && ByCode[code] != Key.None)
            {
                input.Tap(ByCode[code]);
            }
        }

        input.ScreenSize = new Vector2(width, height);
        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        var wheel = Raylib.GetMouseWheelMove();
        var mouseUsed = delta.LengthSquared() > 4f || wheel != 0f
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.MousePosition = mouse;
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        // the stick alone makes the axes (the game reads the keys themselves)
        var h = 0f;
        var v = 0f;
        var look = 0f;
        var throttle = 0f;
        var brake = 0f;
        if (pad)
        {
            h = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v = Stick(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            look = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            // triggers rest at -1 and read +1 fully pressed
            throttle = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            brake = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            padUsed |= h != 0f || v != 0f || look != 0f || throttle != 0f || brake != 0f;
        }
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
        input.SetAxis("Look X", look);
        input.SetAxis("Throttle", throttle);
        input.SetAxis("Brake", brake);

        // classic mouse axes: a tenth per pixel moved, up is positive; a tenth per wheel notch
        input.SetAxis("Mouse X", delta.X * 0.1f);
        input.SetAxis("Mouse Y", -delta.Y * 0.1f);
        input.SetAxis("Mouse ScrollWheel", wheel * 0.1f);

        if (padUsed)
        {
            input.LastDevice = InputDevice.Gamepad;
        }
        else if (keyboardUsed)
        {
            input.LastDevice = InputDevice.Keyboard;
        }
        else if (mouseUsed)
        {
            input.LastDevice = InputDevice.Mouse;
        }
    }

    private static void Rebuild(KeyBindings bindings)
    {
        if (ReferenceEquals(bindings, _bindings) && bindings.Version == _bindingsVersion)
        {
            return;
        }
        _bindings = bindings;
        _bindingsVersion = bindings.Version;
        Array.Clear(ByCode);
        Watched.Clear();
        void Map(Key key, KeyboardKey physical)
        {
            var code = (int)physical;
            if (code > 0 && code < MaxKeyCode && ByCode[code] == Key.None)
            {
                ByCode[code] = key;
                Watched.Add(physical);
            }
        }
        foreach (var a in KeyBindings.Actions)
        {
            if (Enum.TryParse<KeyboardKey>(bindings.KeyOf(a.Key), out var physical))
            {
                Map(a.Key, physical);
            }
        }
        // Shift on either side runs wherever the run key is
        if (bindings.KeyOf(Key.LeftShift) == nameof(KeyboardKey.LeftShift))
        {
            Map(Key.LeftShift, KeyboardKey.RightShift);
        }
        foreach (var (key, physical, _) in Fixed)
        {
            Map(key, physical); // NoKey maps nothing
        }
    }

    private static float Stick(float raw)
    {
        var a = MathF.Abs(raw);
        return a <= Dead ? 0f : MathF.CopySign(MathF.Min(1f, (a - Dead) / (1f - Dead)), raw);
    }

    private static float Trigger(float raw)
    {
        var t = (raw + 1f) * 0.5f;
        return t < 0.05f ? 0f : MathF.Min(1f, t);
    }
}

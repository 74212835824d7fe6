using Raylib_cs;

namespace FarmHaul.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window each frame: keys (keyboard, and gamepad buttons onto the same
/// keys), mouse position and buttons, and the named axes. Gamepad: left stick drives like WASD, right trigger
/// "Throttle", left trigger "Brake", A = Space, X = E (get in/out), B and Start = Escape, Y = R, left
/// shoulder = LeftShift (run), right shoulder = F.
/// </summary>
public static class InputMapper
{
    private static readonly (Key Key, KeyboardKey A, KeyboardKey B)[] Keys =
    [
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null),
        (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.T, KeyboardKey.T, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null),
        (Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Backspace),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Alpha1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Alpha2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Alpha3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.P, KeyboardKey.P, KeyboardKey.Pause),
        (Key.M, KeyboardKey.M, KeyboardKey.Null),
        (Key.C, KeyboardKey.C, KeyboardKey.Null),
    ];

    private static readonly (Key Key, GamepadButton Button)[] Pad =
    [
        (Key.Space, GamepadButton.RightFaceDown),
        (Key.E, GamepadButton.RightFaceLeft),
        (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Escape, GamepadButton.MiddleRight),
        (Key.R, GamepadButton.RightFaceUp),
        (Key.LeftShift, GamepadButton.LeftTrigger1),
        (Key.F, GamepadButton.RightTrigger1),
        (Key.Up, GamepadButton.LeftFaceUp),
        (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, GamepadButton.LeftFaceRight),
    ];

    private const float Dead = 0.12f;

    public static void Feed(InputState input, int width, int height)
    {
        var pad = Raylib.IsGamepadAvailable(0);
        Span<bool> held = stackalloc bool[(int)Key.Count];
        foreach (var (key, a, b) in Keys)
        {
            held[(int)key] |= Raylib.IsKeyDown(a) || b != KeyboardKey.Null && Raylib.IsKeyDown(b);
        }
        if (pad)
        {
            foreach (var (key, button) in Pad)
            {
                held[(int)key] |= Raylib.IsGamepadButtonDown(0, button);
            }
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, held[k]);
        }

        input.ScreenSize = new Vector2(width, height);
        input.MousePosition = Raylib.GetMousePosition();
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        // the stick alone makes the axes (the game reads the keys themselves), analogue past a small dead zone
        var h = 0f;
        var v = 0f;
        var throttle = 0f;
        var brake = 0f;
        if (pad)
        {
            h = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v = Stick(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // triggers rest at -1 and read +1 fully pressed
            throttle = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            brake = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        }
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
        input.SetAxis("Throttle", throttle);
        input.SetAxis("Brake", brake);

        // classic mouse axes: a tenth per pixel moved, up is positive; a tenth per wheel notch
        var delta = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", delta.X * 0.1f);
        input.SetAxis("Mouse Y", -delta.Y * 0.1f);
        input.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * 0.1f);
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

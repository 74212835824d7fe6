namespace FarmHaul.Platform.TouchInput;

/// <summary>
/// The classic pointer queries an orbiting camera reads: the axes "Mouse X", "Mouse Y" and
/// "Mouse ScrollWheel", mouse buttons and keys. As a finger on a screen, the pointer turns things only while it
/// drags: "Mouse X" and "Mouse Y" read 0 unless a button is held and the pointer has moved past the drag
/// threshold since the press, so a click or a pointer passing over the view turns nothing.
/// </summary>
public static class TouchInput
{
    public static float GetAxis(string name)
    {
        var input = Engine.Current.Input;
        if (name is "Mouse X" or "Mouse Y" && !(input.IsDragging(0) || input.IsDragging(1)))
        {
            return 0f;
        }
        return input.GetAxis(name);
    }

    public static bool GetMouseButton(int button) => Engine.Current.Input.GetMouseButton(button);

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static Vector2 MousePosition => Engine.Current.Input.MousePosition;
}

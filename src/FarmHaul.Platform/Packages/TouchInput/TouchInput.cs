namespace FarmHaul.Platform.TouchInput;

/// <summary>
/// The classic pointer queries an orbiting camera reads: the axes "Mouse X", "Mouse Y" and
/// "Mouse ScrollWheel", mouse buttons and keys. On the desktop they come straight from the mouse and keyboard.
/// </summary>
public static class TouchInput
{
    public static float GetAxis(string name) => Engine.Current.Input.GetAxis(name);

    public static bool GetMouseButton(int button) => Engine.Current.Input.GetMouseButton(button);

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static Vector2 MousePosition => Engine.Current.Input.MousePosition;
}

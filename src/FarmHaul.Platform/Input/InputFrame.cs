namespace FarmHaul.Platform;

/// <summary>
/// The whole input of one frame as the host handed it over: held keys and mouse buttons, pointer and window
/// size, the named axes. Recordings keep one per frame; a replay hands the same back.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    /// <summary>The axes a frame carries, in the order they are stored.</summary>
    public static readonly string[] AxisNames = ["Horizontal", "Vertical", "Throttle", "Brake", "Mouse X", "Mouse Y", "Mouse ScrollWheel"];

    public int Keys;
    public int Buttons;
    public Vector2 Mouse;
    public Vector2 Screen;
    public float Horizontal, Vertical, Throttle, Brake, MouseX, MouseY, Wheel;

    public float Axis(int i) => i switch
    {
        0 => Horizontal, 1 => Vertical, 2 => Throttle, 3 => Brake, 4 => MouseX, 5 => MouseY, _ => Wheel,
    };

    public void SetAxis(int i, float v)
    {
        switch (i)
        {
            case 0: Horizontal = v; break;
            case 1: Vertical = v; break;
            case 2: Throttle = v; break;
            case 3: Brake = v; break;
            case 4: MouseX = v; break;
            case 5: MouseY = v; break;
            default: Wheel = v; break;
        }
    }

    public readonly bool Equals(InputFrame o)
        => Keys == o.Keys && Buttons == o.Buttons && Mouse == o.Mouse && Screen == o.Screen && Horizontal == o.Horizontal
           && Vertical == o.Vertical && Throttle == o.Throttle && Brake == o.Brake && MouseX == o.MouseX && MouseY == o.MouseY && Wheel == o.Wheel;

    public override readonly bool Equals(object? obj) => obj is InputFrame o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Keys, Buttons, Mouse, Screen, Horizontal, Vertical, Throttle);
}

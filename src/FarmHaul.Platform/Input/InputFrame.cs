namespace FarmHaul.Platform;

/// <summary>
/// The whole input of one frame as the host handed it over: held and tapped keys, the first key name pressed,
/// mouse buttons, pointer and window size, the named axes, the device used last. Recordings keep one per frame;
/// a replay hands the same back.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    /// <summary>The axes a frame carries, in the order they are stored.</summary>
    public static readonly string[] AxisNames = ["Horizontal", "Vertical", "Look X", "Throttle", "Brake", "Mouse X", "Mouse Y", "Mouse ScrollWheel"];

    public int Keys;
    public int Taps;
    public int Buttons;
    public Vector2 Mouse;
    public Vector2 Screen;
    public InputDevice Device;
    public string? PressedKeyName;
    public float Horizontal, Vertical, LookX, Throttle, Brake, MouseX, MouseY, Wheel;

    public readonly float Axis(int i) => i switch
    {
        0 => Horizontal, 1 => Vertical, 2 => LookX, 3 => Throttle, 4 => Brake, 5 => MouseX, 6 => MouseY, _ => Wheel,
    };

    public void SetAxis(int i, float v)
    {
        switch (i)
        {
            case 0: Horizontal = v; break;
            case 1: Vertical = v; break;
            case 2: LookX = v; break;
            case 3: Throttle = v; break;
            case 4: Brake = v; break;
            case 5: MouseX = v; break;
            case 6: MouseY = v; break;
            default: Wheel = v; break;
        }
    }

    public readonly bool Equals(InputFrame o)
    {
        if (Keys != o.Keys || Taps != o.Taps || Buttons != o.Buttons || Mouse != o.Mouse || Screen != o.Screen || Device != o.Device
            || PressedKeyName != o.PressedKeyName)
        {
            return false;
        }
        for (var i = 0; i < AxisNames.Length; i++)
        {
            if (Axis(i) != o.Axis(i))
            {
                return false;
            }
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is InputFrame o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Keys, Buttons, Mouse, Screen, Horizontal, Vertical, Throttle);
}

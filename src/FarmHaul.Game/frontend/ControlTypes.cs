namespace FarmHaul.Game;

/// <summary>The driving control types the menu selector cycles through (index stored under "cnt").</summary>
public enum MobileControlType
{
    TouchScreen = 0,
    SteeringWheel = 1,
    Gyro = 2,
}

/// <summary>Puts a selected control type on the vehicle controls; indices beyond the known types change nothing.</summary>
public static class ControlTypes
{
    /// <summary>The control type last applied in this run.</summary>
    public static MobileControlType? Current
    {
        get => Engine.Current.Single(static () => new Holder()).Value;
        private set => Engine.Current.Single(static () => new Holder()).Value = value;
    }

    private sealed class Holder
    {
        public MobileControlType? Value;
    }

    public static bool Apply(int cnt)
    {
        if (cnt is < 0 or > 2)
        {
            return false;
        }
        Current = (MobileControlType)cnt;
        return true;
    }
}

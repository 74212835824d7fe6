using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>Puts a selected control type (index stored under "cnt") on the vehicle controls.</summary>
public static class ControlTypes
{
    /// <summary>0 touch-screen buttons, 1 steering wheel, 2 tilt; any other index changes nothing (false).</summary>
    public static bool Apply(int cnt)
    {
        if (cnt is < 0 or > 2)
        {
            return false;
        }
        VehicleManager.Current.MobileControl = (MobileControlType)cnt;
        return true;
    }
}

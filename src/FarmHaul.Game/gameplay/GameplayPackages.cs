namespace FarmHaul.Game;

/// <summary>
/// The controller's calls into the vehicle, traffic, character, route and outline packages, in one place.
/// A missing component on the given object skips the call.
/// </summary>
internal static class GameplayPackages
{
    /// <summary>Name of the traffic package's container of AI vehicles.</summary>
    public const string TrafficContainerName = "TrafficContainer";

    public static GameObject? FindTrafficContainer() => GameObject.Find(TrafficContainerName);

    /// <summary>0 on-screen buttons, 1 steering wheel, 2 tilt.</summary>
    public static void SetMobileControlType(int type)
    {
    }

    public static void SetVehicleCameraTarget(GameObject carCamera, GameObject truck)
    {
    }

    public static void SetTrafficCamera(Camera? camera)
    {
    }

    public static void SetCharacterInput(GameObject character, bool enabled)
    {
    }

    public static void SetRouteStart(Behaviour? route, Transform start)
    {
    }

    public static void SetRouteDestination(Behaviour? route, Transform destination)
    {
    }

    public static void SetOutlineEffect(GameObject camera, bool enabled)
    {
    }

    public static void SetActiveVehicleEngine(bool running)
    {
    }
}

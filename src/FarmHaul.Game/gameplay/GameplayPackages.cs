/*
 * Keeps the game controller free of package types: callers hand over plain game objects,
 * transforms or behaviours, and the helpers here find the package component and set it. The class
 * holds no state of its own. Vehicle and traffic settings go to the package's Current object,
 * while camera, character and outline settings go to a component looked up on the object passed
 * in.
 */
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Outline;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>
/// The controller's calls into the vehicle, traffic, character, route and outline packages, in one place.
/// A missing component on the given object skips the call.
/// </summary>
internal static class GameplayPackages
{
    /// <summary>Name of the traffic package's container of AI vehicles.</summary>
    public const string TrafficContainerName = TrafficSpawner.ContainerName;

    public static GameObject? FindTrafficContainer() => GameObject.Find(TrafficContainerName);

    /// <summary>0 on-screen buttons, 1 steering wheel, 2 tilt.</summary>
    public static void SetMobileControlType(int type)
    {
        var manager = VehicleManager.Current;
        // A type outside 0 to 2 matches no case and leaves the present control unchanged.
        switch (type)
        {
            case 0: manager.MobileControl = FarmHaul.Platform.Vehicles.MobileControlType.TouchScreen; break;
            case 1: manager.MobileControl = FarmHaul.Platform.Vehicles.MobileControlType.SteeringWheel; break;
            case 2: manager.MobileControl = FarmHaul.Platform.Vehicles.MobileControlType.Gyro; break;
        }
    }

    public static void SetVehicleCameraTarget(GameObject carCamera, GameObject truck)
    {
        // A component on the object itself wins; the children are searched only when it has none.
        var cam = carCamera.GetComponent<VehicleCamera>() ?? carCamera.GetComponentInChildren<VehicleCamera>(true);
        cam?.SetTarget(truck.GetComponent<VehicleController>());
    }

    public static void SetTrafficCamera(Camera? camera)
    {
        var spawner = TrafficSpawner.Current;
        if (spawner is not null)
        {
            spawner.MainCamera = camera;
        }
    }

    public static void SetCharacterInput(GameObject character, bool enabled)
    {
        var input = character.GetComponent<ThirdPersonInput>();
        if (input is not null)
        {
            input.Enabled = enabled;
        }
    }

    public static void SetRouteStart(Behaviour? route, Transform start)
    {
        // The type test also covers null, so a route that is unset or of another type is left
        // alone.
        if (route is MinimapRoute r)
        {
            r.StartPoint = start;
        }
    }

    public static void SetRouteDestination(Behaviour? route, Transform destination)
    {
        if (route is MinimapRoute r)
        {
            r.Destination = destination;
        }
    }

    public static void SetOutlineEffect(GameObject camera, bool enabled)
    {
        var effect = camera.GetComponent<OutlineEffect>() ?? camera.GetComponentInChildren<OutlineEffect>(true);
        if (effect is not null)
        {
            effect.Enabled = enabled;
        }
    }

    /// <summary>
    /// Acts on the manager's current vehicle, not on a truck given by the caller; PurchaseAnimalBtn
    /// activates its truck before calling this.
    /// </summary>
    public static void SetActiveVehicleEngine(bool running) => VehicleManager.Current.SetEngine(running);
}

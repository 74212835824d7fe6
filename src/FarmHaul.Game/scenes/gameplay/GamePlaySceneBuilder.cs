using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.TouchInput;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>
/// Builds the gameplay scene from its parts. Each part takes what it needs and returns what it built, so the order
/// and the dependencies read top-down here. The scene's names and layers live here too.
/// </summary>
public static class GamePlaySceneBuilder
{
    public const int PropLayer = 16;
    public const int TreeLayer = 17;
    public const int VehicleLayer = VehicleController.DefaultLayer;
    public const int CharacterLayer = ThirdPersonCharacter.DefaultLayer;
    public const int GarbageLayer = 12;

    public const string WaterTag = "Water";
    public const string ParkingPointTag = "ParkingPoint";
    public const string FinishPointTag = "FinishPoint";
    public const string GoatLegTag = "GoatLeg";
    public const string DemoCarTag = "DemoCar";
    public const string BarnHouseTag = "BarnHouse";
    public const string AnimalPurchasePointTag = "AnimalPurchasePoint";

    public const string EngineClip = "engine_diesel";
    public const string TyreClip = "tyres_gravel";

    // the river runs along world z between these x values; the ground beside it has its top at y = 0
    public const float RiverWest = 285f;
    public const float RiverEast = 315f;
    public const float WorldHalfSize = 800f;
    public const float TarWidth = 10f;
    public const float DirtWidth = 7f;

    /// <summary>Height of the band along the top edge kept free for a banner (a 50-unit banner is 75 canvas units).</summary>
    public const float BannerBand = 84f;

    /// <summary>
    /// What the world route line may rest on: everything but vehicles, people, the minimap line, litter, props,
    /// trees, the solids that stop only cameras and the door leaves.
    /// </summary>
    public const int RouteGroundMask = ~(1 << VehicleLayer | 1 << CharacterLayer | 1 << MinimapRoute.DefaultLayer
        | 1 << GarbageLayer | 1 << PropLayer | 1 << TreeLayer | 1 << CameraCollision.CameraOnlyLayer | 1 << CameraCollision.DoorLayer);

    /// <summary>Far clipping distance of the driving and walking cameras per memory class, smallest memory first.</summary>
    public static readonly float[] CameraFarByMemory = [400f, 550f, 700f, 900f];

    public const float SplashSeconds = 1.2f;

    /// <summary>Height of a drivable truck's origin above its wheels (the pick-up parking lifts it by as much).</summary>
    public static float RideHeightOf(int vehicleIndex) => vehicleIndex == 1 ? 0.25f : 1.0f;

    /// <summary>The nearest point on a road's centre line to a ground point.</summary>
    internal static Vector2 NearestRoadPoint(Vector2 p) => WorldTable.Shared.NearestRoadPoint(p);

    /// <summary>Distance on the ground from a point to the nearest road's centre line.</summary>
    internal static float DistanceToRoad(Vector2 p) => WorldTable.Shared.DistanceToRoad(p);

    public static void Build(Scene scene) => Build(Engine.Current);

    /// <summary>Builds every part of the scene in order; what each part returns is what the later parts take.</summary>
    public static GamePlayParts Build(Engine engine)
    {
        var world = new WorldPart(engine).Build(WorldTable.For(engine), LevelTable.For(engine));
        var ui = new InterfacePart(engine).Build();
        var controller = new ControllerPart(engine).Build(world, ui);
        var trucks = new TruckPart(engine).Build(VehicleTable.For(engine), world, ui, controller);
        var character = new CharacterPart(engine).Build(world, ui, trucks, controller);
        var barns = new BarnPart(engine).Build(world, ui, trucks, controller);
        var races = new RacePart(engine).Build(RaceTable.For(engine), world, ui, controller);
        var cameras = new CameraPart(engine).Build(world, trucks, character, races, controller);
        var controls = new ControlsPart(engine).Build(world, ui, trucks, character, races);
        new GameObject(engine, "SceneMusic").AddComponent<SceneMusic>().scene = Scenes.GamePlay;
        RideOnFirstParkedTruck(world.DemoCarHud, trucks.ParkedTrucks[0]);
        return new GamePlayParts(world, ui, controller, trucks, character, barns, races, cameras, controls);
    }

    /// <summary>The parked-truck marker rides above the first parked truck, wherever the story parks it.</summary>
    private static void RideOnFirstParkedTruck(GameObject marker, GameObject truck)
    {
        marker.Transform.SetParent(truck.Transform, keepWorld: false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalRotation = Quaternion.Identity;
    }
}

/// <summary>Everything the parts of the gameplay scene built, part by part.</summary>
public sealed record GamePlayParts(WorldParts World, InterfaceParts Interface, HB_GameController Controller, TruckParts Trucks,
    CharacterParts Character, BarnParts Barns, RaceParts Races, CameraParts Cameras, OnScreenControls Controls);

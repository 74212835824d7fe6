using FarmHaul.Platform.Minimap;
using static FarmHaul.Game.GamePlaySceneBuilder;

namespace FarmHaul.Game;

/// <summary>
/// What the cameras part built: the ground-following route line, the world cameras that cut off props and trees at
/// their distances, the graphics control (far distances and shadows by the machine's memory), the story's guidance
/// arrows, the flowing river, the scrolling career finish banners and the splash shown where something falls in.
/// </summary>
public sealed record CameraParts(
    MinimapToWorldRoute WorldRoute,
    List<GameObject> CulledCameras,
    GraphsControl Graphics,
    StoryArrowGuide StoryArrows,
    GameObject RiverWater,
    List<GameObject> FinishBanners,
    GameObject WaterSplash);

/// <summary>
/// Cameras and guidance in the gameplay scene: the world route line on the ground, the guidance arrows of the
/// open-world story, layer cut-offs and memory-based far distances of the world cameras, the river's flowing water,
/// the moving finish banners and the splash when something falls into the water.
/// </summary>
internal sealed class CameraPart(Engine engine)
{
    public CameraParts Build(WorldParts world, TruckParts trucks, CharacterParts character, RaceParts races, HB_GameController gc)
    {
        var route = PlaceWorldRoute(trucks);
        var (culled, graphics) = PlaceCameraDistances(world, trucks, character, races);
        var arrows = PlaceStoryArrows(world, gc);
        var banners = PlaceMovingTextures(world);
        var splash = PlaceWaterSplash(world);
        return new CameraParts(route, culled, graphics, arrows, world.RiverWater, banners, splash);
    }

    private static MinimapToWorldRoute PlaceWorldRoute(TruckParts trucks)
    {
        var go = trucks.WorldRouteLine;
        // the ground-following line replaces the plain copy of the minimap line
        var copy = go.GetComponent<WorldRouteLine>()!;
        copy.Enabled = false;
        GameObject.Destroy(copy);
        var line = go.GetComponent<LineRenderer>()!;
        // the gradient carries the green and the fade; the material only lets it through
        line.Material = new Material("WorldRoute", Color.White) { Unlit = true };
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = 2f;
        line.EndWidth = 2f;
        var follow = go.AddComponent<MinimapToWorldRoute>();
        follow.minimapRoutesScript = trucks.Route;
        follow.groundLayer = RouteGroundMask;
        return follow;
    }

    private (List<GameObject> Culled, GraphsControl Graphics) PlaceCameraDistances(WorldParts world, TruckParts trucks, CharacterParts character, RaceParts races)
    {
        var cameras = new List<GameObject>();
        void Add(GameObject go)
        {
            go.AddComponent<CameraCulling>();
            cameras.Add(go);
        }
        Add(trucks.CarCamera);
        Add(character.CharCam);
        foreach (var cam in trucks.LoadingCameras)
        {
            Add(cam);
        }
        Add(races.HorseRace.RaceCamera);
        Add(races.SheepRace.RaceCamera);

        var graphics = new GameObject(engine, "GraphicsControl");
        var control = graphics.AddComponent<GraphsControl>();
        control.Cam_Far = (float[])CameraFarByMemory.Clone();
        control.cam = [trucks.CarCamera.GetComponent<Camera>(), character.CharCam.GetComponent<Camera>()];
        control.Light = [world.Sun];
        return (cameras, control);
    }

    private StoryArrowGuide PlaceStoryArrows(WorldParts world, HB_GameController gc)
    {
        var root = new GameObject(engine, "StoryArrows", world.OpenWorldRoot.Transform);
        var template = GuideArrowTemplate(root.Transform);
        var guide = root.AddComponent<StoryArrowGuide>();
        guide.Controller = gc;

        // from where the story starts to the barn-house door
        var start = world.OpenWorldStartPoint.Transform.Position;
        var door = world.BarnHouseDoor.Position;
        guide.ToBarnHouse = ArrowPath(root.Transform, "ArrowsToBarnHouse", template,
            start, Vector3.Lerp(start, door, 0.5f) + new Vector3(3f, 0, 0), door - new Vector3(0, 0, 1.5f));
        // from the first barn, once unlocked, back to the parked truck
        var barn = world.BarnUnlockPoint.Transform.Position;
        var truck = world.NearTruckPoint.Transform.Position;
        guide.ToTruck = ArrowPath(root.Transform, "ArrowsToTruck", template,
            barn, new Vector3(115f, 0, 108f), new Vector3(80f, 0, 101f), truck + new Vector3(2f, 0, -1f));
        return guide;
    }

    /// <summary>A flat yellow arrow pointing along +z; its first child carries the renderer that fades.</summary>
    private GameObject GuideArrowTemplate(Transform parent)
    {
        var arrow = new GameObject(engine, "GuideArrow", parent, active: false);
        var body = new GameObject(engine, "Body", arrow.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        body.Transform.LocalRotation = Vec.Euler(90f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(1.1f, 1.5f, 0.04f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cone;
        r.Material = new Material("GuideArrow", new Color(1f, 0.84f, 0.12f, 1f)) { Unlit = true };
        r.CastShadows = false;
        return arrow;
    }

    private AdvancedCurvedPathArrowSpawner ArrowPath(Transform parent, string name, GameObject template, params Vector3[] points)
    {
        var go = new GameObject(engine, name, parent, active: false);
        var s = go.AddComponent<AdvancedCurvedPathArrowSpawner>();
        s.arrowTemplate = template;
        s.spacing = 2.5f;
        s.fadeStartDistance = 12f;
        s.fadeEndDistance = 28f;
        s.DesiredView = 4f;
        var waypoints = new Transform?[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var w = new GameObject(engine, "Waypoint" + i, go.Transform);
            w.Transform.Position = points[i];
            waypoints[i] = w.Transform;
        }
        s.waypoints = waypoints;
        return s;
    }

    private static List<GameObject> PlaceMovingTextures(WorldParts world)
    {
        // the river flows south along its length
        world.RiverWater.AddComponent<Animationtexture>().Animationspeed = new Vector2(0f, 0.05f);
        var banners = new List<GameObject>();
        foreach (var level in world.Levels)
        {
            var banner = level.Finish.Transform.Find("FinishBanner")!.GameObject;
            banner.AddComponent<Offset>().scrollSpeed = 0.5f;
            banners.Add(banner);
        }
        return banners;
    }

    private GameObject PlaceWaterSplash(WorldParts world)
    {
        var river = world.River;
        var splash = new GameObject(engine, "WaterSplash", world.World.Transform, active: false);
        splash.AddComponent<DisableAfterTime>().time = SplashSeconds;
        splash.AddComponent<onenable>();
        var spray = new Material("Spray", new Color(0.86f, 0.94f, 1f, 0.75f)) { Unlit = true };
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.PI * 2f / 7f;
            var puff = new GameObject(engine, "Spray", splash.Transform);
            puff.Transform.LocalPosition = i == 0 ? new Vector3(0, 1.2f, 0) : new Vector3(MathF.Cos(a) * 1.6f, 0.5f, MathF.Sin(a) * 1.6f);
            puff.Transform.LocalScale = i == 0 ? new Vector3(1.6f, 2.4f, 1.6f) : new Vector3(1.1f, 1.3f, 1.1f);
            var r = puff.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Sphere;
            r.Material = spray;
            r.CastShadows = false;
        }
        foreach (var t in river.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (t.IsTrigger && t.GameObject.Tag == WaterTag)
            {
                t.GameObject.AddComponent<WaterSplashTrigger>().Splash = splash;
            }
        }
        return splash;
    }
}

using FarmHaul.Platform.Minimap;

namespace FarmHaul.Game;

// Cameras and guidance in the gameplay scene: the world route line on the ground, the guidance arrows of the
// open-world story, layer cut-offs and memory-based far distances of the world cameras, the river's flowing
// water, the moving finish banners and the splash when something falls into the water.
public static partial class GamePlaySceneBuilder
{
    /// <summary>What the world route line may rest on: everything but vehicles, people, the minimap line, litter, props and trees.</summary>
    public const int RouteGroundMask = ~(1 << VehicleLayer | 1 << CharacterLayer | 1 << MinimapRoute.DefaultLayer
        | 1 << GarbageLayer | 1 << PropLayer | 1 << TreeLayer);

    /// <summary>Far clipping distance of the driving and walking cameras per memory class, smallest memory first.</summary>
    public static readonly float[] CameraFarByMemory = [400f, 550f, 700f, 900f];

    public const float SplashSeconds = 1.2f;

    static partial void BuildCameras(GamePlayBuild b)
    {
        PlaceWorldRoute(b);
        PlaceCameraDistances(b);
        PlaceStoryArrows(b);
        PlaceMovingTextures(b);
        PlaceWaterSplash(b);
    }

    private static void PlaceWorldRoute(GamePlayBuild b)
    {
        var go = b.WorldRouteLine;
        if (go is null || b.Route is null)
        {
            return;
        }
        // the ground-following line replaces the plain copy of the minimap line
        var copy = go.GetComponent<WorldRouteLine>();
        if (copy is not null)
        {
            copy.Enabled = false;
            GameObject.Destroy(copy);
        }
        var line = go.GetComponent<LineRenderer>() ?? go.AddComponent<LineRenderer>();
        // the gradient carries the green and the fade; the material only lets it through
        line.Material = new Material("WorldRoute", Color.White) { Unlit = true };
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = 2f;
        line.EndWidth = 2f;
        var follow = go.AddComponent<MinimapToWorldRoute>();
        follow.minimapRoutesScript = b.Route;
        follow.groundLayer = RouteGroundMask;
        b.WorldRoute = follow;
    }

    private static void PlaceCameraDistances(GamePlayBuild b)
    {
        var cameras = new List<GameObject>();
        void Add(GameObject? go)
        {
            if (go is not null && go.GetComponent<Camera>() is not null && go.GetComponent<CameraCulling>() is null)
            {
                go.AddComponent<CameraCulling>();
                cameras.Add(go);
            }
        }
        Add(b.CarCamera);
        Add(b.CharCam);
        foreach (var tc in b.TruckControllers)
        {
            Add(tc.AnimalCam_Parking);
        }
        Add(b.HorseRace?.RaceCamera);
        Add(b.SheepRace?.RaceCamera);
        b.CulledCameras = cameras;

        var graphics = new GameObject("GraphicsControl");
        var control = graphics.AddComponent<GraphsControl>();
        control.Cam_Far = (float[])CameraFarByMemory.Clone();
        control.cam = [b.CarCamera?.GetComponent<Camera>(), b.CharCam?.GetComponent<Camera>()];
        control.Light = [b.World?.Transform.Find("Sun")?.GameObject.GetComponent<Light>()];
        b.Graphics = control;
    }

    private static void PlaceStoryArrows(GamePlayBuild b)
    {
        if (b.OpenWorldRoot is null)
        {
            return;
        }
        var root = new GameObject("StoryArrows", b.OpenWorldRoot.Transform);
        var template = GuideArrowTemplate(root.Transform);
        var guide = root.AddComponent<StoryArrowGuide>();
        guide.Controller = b.Controller;

        // from where the story starts to the barn-house door
        if (b.OpenWorldStartPoint is not null && b.BarnHouseDoor is not null)
        {
            var start = b.OpenWorldStartPoint.Transform.Position;
            var door = b.BarnHouseDoor.Position;
            guide.ToBarnHouse = ArrowPath(root.Transform, "ArrowsToBarnHouse", template,
                start, Vector3.Lerp(start, door, 0.5f) + new Vector3(3f, 0, 0), door - new Vector3(0, 0, 1.5f));
        }
        // from the first barn, once unlocked, back to the parked truck
        if (b.BarnUnlockPoint is not null && b.NearTruckPoint is not null)
        {
            var barn = b.BarnUnlockPoint.Transform.Position;
            var truck = b.NearTruckPoint.Transform.Position;
            guide.ToTruck = ArrowPath(root.Transform, "ArrowsToTruck", template,
                barn, new Vector3(115f, 0, 108f), new Vector3(80f, 0, 101f), truck + new Vector3(2f, 0, -1f));
        }
        b.StoryArrows = guide;
    }

    /// <summary>A flat yellow arrow pointing along +z; its first child carries the renderer that fades.</summary>
    private static GameObject GuideArrowTemplate(Transform parent)
    {
        var arrow = new GameObject("GuideArrow", parent, active: false);
        var body = new GameObject("Body", arrow.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        body.Transform.LocalRotation = Vec.Euler(90f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(1.1f, 1.5f, 0.04f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cone;
        r.Material = new Material("GuideArrow", new Color(1f, 0.84f, 0.12f, 1f)) { Unlit = true };
        r.CastShadows = false;
        return arrow;
    }

    private static AdvancedCurvedPathArrowSpawner ArrowPath(Transform parent, string name, GameObject template, params Vector3[] points)
    {
        var go = new GameObject(name, parent, active: false);
        var s = go.AddComponent<AdvancedCurvedPathArrowSpawner>();
        s.arrowTemplate = template;
        s.spacing = 2.5f;
        s.fadeStartDistance = 12f;
        s.fadeEndDistance = 28f;
        s.DesiredView = 4f;
        var waypoints = new Transform?[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var w = new GameObject("Waypoint" + i, go.Transform);
            w.Transform.Position = points[i];
            waypoints[i] = w.Transform;
        }
        s.waypoints = waypoints;
        return s;
    }

    private static void PlaceMovingTextures(GamePlayBuild b)
    {
        var water = b.World?.Transform.Find("River/WaterSurface");
        if (water is not null)
        {
            // the river flows south along its length
            water.GameObject.AddComponent<Animationtexture>().Animationspeed = new Vector2(0f, 0.05f);
            b.RiverWater = water.GameObject;
        }
        foreach (var level in b.Levels)
        {
            var banner = level.FinishPoint?.Transform.Find("FinishBanner");
            if (banner is not null)
            {
                banner.GameObject.AddComponent<Offset>().scrollSpeed = 0.5f;
                b.FinishBanners.Add(banner.GameObject);
            }
        }
    }

    private static void PlaceWaterSplash(GamePlayBuild b)
    {
        var river = b.World?.Transform.Find("River");
        if (river is null)
        {
            return;
        }
        var splash = new GameObject("WaterSplash", b.World!.Transform, active: false);
        splash.AddComponent<DisableAfterTime>().time = SplashSeconds;
        splash.AddComponent<onenable>();
        var spray = new Material("Spray", new Color(0.86f, 0.94f, 1f, 0.75f)) { Unlit = true };
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.PI * 2f / 7f;
            var puff = new GameObject("Spray", splash.Transform);
            puff.Transform.LocalPosition = i == 0 ? new Vector3(0, 1.2f, 0) : new Vector3(MathF.Cos(a) * 1.6f, 0.5f, MathF.Sin(a) * 1.6f);
            puff.Transform.LocalScale = i == 0 ? new Vector3(1.6f, 2.4f, 1.6f) : new Vector3(1.1f, 1.3f, 1.1f);
            var r = puff.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Sphere;
            r.Material = spray;
            r.CastShadows = false;
        }
        b.WaterSplash = splash;
        foreach (var t in river.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (t.IsTrigger && t.GameObject.Tag == WaterTag)
            {
                t.GameObject.AddComponent<WaterSplashTrigger>().Splash = splash;
            }
        }
    }
}

/// <summary>
/// Shows the guidance arrows of the open-world story step they belong to: from the start to the barn house
/// until it has been entered, and from the barn unlocked in this game to the truck while the player is on foot. A path is
/// left running once it has started laying its arrows, so a path is never cut off half laid.
/// </summary>
public sealed class StoryArrowGuide : Behaviour
{
    public HB_GameController? Controller;
    public AdvancedCurvedPathArrowSpawner? ToBarnHouse;
    public AdvancedCurvedPathArrowSpawner? ToTruck;

    /// <summary>Story step of the barn-house walk and of the walk back to the truck.</summary>
    public const int BarnHouseStep = 0;
    public const int TruckStep = 10;

    private int _storyAtStart = -1;

    protected override void Start() => _storyAtStart = PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0);

    protected override void Update()
    {
        var story = PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0);
        var onFoot = Controller?.CharCam is { } cam && cam.ActiveInHierarchy;
        Show(ToBarnHouse, story == BarnHouseStep && onFoot && PlayerPrefs.GetInt(PrefKeys.CleanText, 0) == 0);
        // a game resumed at this step starts beside the truck already; the arrows serve the walk back from the barn
        Show(ToTruck, story == TruckStep && _storyAtStart < TruckStep && onFoot);
    }

    private static void Show(AdvancedCurvedPathArrowSpawner? path, bool on)
    {
        if (path is null || path.IsDestroyed)
        {
            return;
        }
        var go = path.GameObject;
        // once switched on, a path stays on until all of its arrows are laid
        var laying = go.ActiveSelf && path.spawnedArrows is null;
        var want = on || laying;
        if (go.ActiveSelf != want)
        {
            go.SetActive(want);
        }
    }
}

/// <summary>Shows the splash effect where a vehicle or a person falls into the water.</summary>
public sealed class WaterSplashTrigger : Behaviour
{
    public GameObject? Splash;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Splash is null || Splash.IsDestroyed || other.AttachedRigidbody is null)
        {
            return;
        }
        var p = other.Transform.Position;
        var surface = Transform.Position.Y + (GetComponent<BoxCollider>()?.Size.Y ?? 0f) * 0.5f;
        Splash.Transform.Position = new Vector3(p.X, MathF.Min(surface, p.Y), p.Z);
        // switching it off and on again starts a new wait of its timer
        Splash.SetActive(false);
        Splash.SetActive(true);
    }
}

namespace FarmHaul.Game;

public static partial class SplashSceneBuilder
{
    public const float FlyOverLegsPerSecond = 0.2f;

    /// <summary>The loop of the fly-over: the opening view, then round the yard, each point looking at the barn.</summary>
    private static Transform?[] FlyOverPoints(Transform opening)
    {
        var barn = new Vector3(-2, 4, 20);
        Vector3[] at = [new(14, 7, -8), new(20, 12, 10), new(-16, 9, -2)];
        var points = new Transform?[at.Length + 1];
        var first = new GameObject("FlyOver0");
        first.Transform.SetPositionAndRotation(opening.Position, opening.Rotation);
        points[0] = first.Transform;
        for (var i = 0; i < at.Length; i++)
        {
            var p = new GameObject("FlyOver" + (i + 1));
            p.Transform.Position = at[i];
            p.Transform.LookAt(barn);
            points[i + 1] = p.Transform;
        }
        return points;
    }

    /// <summary>The start-up screen: title, farm backdrop and the filling bar that leads to the menu.</summary>
    static partial void BuildFrontEnd(SplashBuild b)
    {
        GraphicsQuality.ApplyStored();
        Engine.Current.Render.SkyColor = new Color(0.52f, 0.74f, 0.95f);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = new Color(0.52f, 0.74f, 0.95f);
        camera.Transform.Position = new Vector3(0, 6, -16);
        camera.Transform.LookAt(new Vector3(0, 2, 10));
        // a slow fly-over of the farmyard behind the title, from the opening view round the yard and back
        var flyOver = camera.AddComponent<CameraLerpMover>();
        flyOver.moveSpeed = FlyOverLegsPerSecond;
        flyOver.points = FlyOverPoints(camera.Transform);
        b.FlyOver = flyOver;
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Vec.Euler(50, -30, 0);
        MainMenuSceneBuilder.BuildFarmyard(null);

        var canvas = MenuUi.Canvas("Splash Canvas", 0);
        var t = canvas.Transform;
        MenuUi.Panel(t, "Shade", 0, 640, 1920, 440, new Color(0.05f, 0.08f, 0.12f, 0.55f), 0f).RaycastTarget = false;
        MenuUi.Label(t, "Title", "FARM HAUL", 360, 170, 1200, 200, 150, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
        MenuUi.Label(t, "Subtitle", "Trucks, animals and a farm to run", 360, 370, 1200, 80, 48, TextAnchor.MiddleCenter, Color.White, outline: true);
        MenuUi.Label(t, "Caption", "Loading...", 460, 800, 1000, 60, 40, TextAnchor.MiddleCenter, Color.White, outline: true);
        var fill = MenuUi.Bar(t, "Bar", 460, 880, 1000, 46, MenuUi.Green);
        MenuUi.Label(t, "Tip", "Tip: deliver animals quickly to earn extra coins", 360, 960, 1200, 60, 32, TextAnchor.MiddleCenter, new Color(0.9f, 0.92f, 0.95f), outline: true);

        var loader = canvas.AddComponent<LoadSceneOnFillComplete>();
        loader.fillBar = fill;
        loader.sceneName = nameof(Scenes.MainMenu);
        b.FillBar = loader;
    }
}

public sealed partial class SplashBuild
{
    /// <summary>The fly-over of the farmyard behind the title.</summary>
    public CameraLerpMover? FlyOver { get; set; }

    /// <summary>The start-up bar of the first scene.</summary>
    public LoadSceneOnFillComplete? FillBar { get; set; }

    /// <summary>The run's sound manager, created in the first scene.</summary>
    public HB_SoundManager? SoundManager { get; set; }
}

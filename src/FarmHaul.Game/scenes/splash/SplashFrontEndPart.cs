namespace FarmHaul.Game;

/// <summary>What the splash's front part built: the fly-over of the farmyard behind the title and the start-up bar.</summary>
public sealed record SplashFrontEnd(CameraLerpMover FlyOver, LoadSceneOnFillComplete FillBar);

/// <summary>The start-up screen: title, farm backdrop with a slow camera fly-over, and the filling bar that leads to the menu.</summary>
internal sealed class SplashFrontEndPart(Engine engine)
{
    public SplashFrontEnd Build()
    {
        GraphicsQuality.ApplyStored();
        engine.Render.SkyColor = new Color(0.52f, 0.74f, 0.95f);

        var camera = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = new Color(0.52f, 0.74f, 0.95f);
        camera.Transform.Position = new Vector3(0, 6, -16);
        camera.Transform.LookAt(new Vector3(0, 2, 10));
        // a slow fly-over of the farmyard behind the title, from the opening view round the yard and back
        var flyOver = camera.AddComponent<CameraLerpMover>();
        flyOver.moveSpeed = SplashSceneBuilder.FlyOverLegsPerSecond;
        flyOver.points = FlyOverPoints(camera.Transform);
        var sun = new GameObject(engine, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Vec.Euler(50, -30, 0);
        new FarmyardPart(engine).Build(null);

        var t = MenuStyle.Canvas(engine, "Splash Canvas", 0);
        // a dark band under the loading bar, fading in over the farm above it
        var shade = new Color(0.05f, 0.08f, 0.12f, 0.55f);
        UiKit.Panel(t, "ShadeEdge", UiPlace.TopLeft(0, 520, 1920, 120), shade, 0f, "gradient_up").RaycastTarget = false;
        UiKit.Panel(t, "Shade", UiPlace.TopLeft(0, 640, 1920, 440), shade, 0f).RaycastTarget = false;
        UiKit.Label(t, "Title", UiPlace.TopLeft(360, 170, 1200, 200), "FARM HAUL", 150, MenuStyle.Yellow, bold: true, outline: true);
        UiKit.Label(t, "Subtitle", UiPlace.TopLeft(360, 370, 1200, 80), "Trucks, animals and a farm to run", 48, outline: true);
        UiKit.Label(t, "Caption", UiPlace.TopLeft(460, 800, 1000, 60), "Loading...", 40, outline: true);
        var fill = UiKit.Bar(t, "Bar", UiPlace.TopLeft(460, 880, 1000, 46), MenuStyle.Green);
        UiKit.Label(t, "Tip", UiPlace.TopLeft(360, 960, 1200, 60), "Tip: deliver animals quickly to earn extra coins", 32, new Color(0.9f, 0.92f, 0.95f), outline: true);

        var loader = t.GameObject.AddComponent<LoadSceneOnFillComplete>();
        loader.fillBar = fill;
        loader.sceneName = nameof(Scenes.MainMenu);
        return new SplashFrontEnd(flyOver, loader);
    }

    /// <summary>The loop of the fly-over: the opening view, then round the yard, each point looking at the barn.</summary>
    private Transform?[] FlyOverPoints(Transform opening)
    {
        var barn = new Vector3(-2, 4, 20);
        Vector3[] at = [new(14, 7, -8), new(20, 12, 10), new(-16, 9, -2)];
        var points = new Transform?[at.Length + 1];
        var first = new GameObject(engine, "FlyOver0");
        first.Transform.SetPositionAndRotation(opening.Position, opening.Rotation);
        points[0] = first.Transform;
        for (var i = 0; i < at.Length; i++)
        {
            var p = new GameObject(engine, "FlyOver" + (i + 1));
            p.Transform.Position = at[i];
            p.Transform.LookAt(barn);
            points[i + 1] = p.Transform;
        }
        return points;
    }
}

using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>Helpers shared by the front-end tests: a fresh engine on a given store and clock, scene objects.</summary>
internal static class FrontEndFixture
{
    public static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0);

    public static Engine NewEngine(IPreferenceStore? store = null, IClock? clock = null)
        => new(new EngineOptions { Store = store ?? new MemoryPreferenceStore(), Clock = clock ?? new ManualClock(Start) });

    /// <summary>The splash and menu scenes by their builders; gameplay an empty stand-in.</summary>
    public static void RegisterFrontEnd(Engine engine)
    {
        engine.Scenes.Register(nameof(Scenes.Splash), SplashSceneBuilder.Build);
        engine.Scenes.Register(nameof(Scenes.MainMenu), MainMenuSceneBuilder.Build);
        engine.Scenes.Register(nameof(Scenes.GamePlay), _ => new GameObject(engine, "GamePlayStandIn"));
    }

    /// <summary>A returning player's menu on the system clock, two frames in (the daily reward is up).</summary>
    public static Engine ReturningPlayersMenu(IPreferenceStore store)
    {
        store.SetInt("HasOpenedBefore", 1);
        var engine = new Engine(new EngineOptions { Store = store, Seed = 3 });
        RegisterFrontEnd(engine);
        engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        engine.Run(2);
        return engine;
    }

    /// <summary>An object by the tail of its path, shown ones first; a test fails when there is none.</summary>
    public static GameObject Get(Engine engine, string path)
        => MenuScene.Find(engine, path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    /// <summary>Clicks a shown control and lets a frame pass.</summary>
    public static void Click(Engine engine, string path)
    {
        var go = Get(engine, path);
        Assert.True(go.ActiveInHierarchy, $"{path} is not shown");
        engine.Ui.Click(go);
        engine.Step(1f / 60);
    }

    public static GameObject[] Objects(Engine engine, string prefix, int n, bool active = false)
    {
        var a = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            a[i] = new GameObject(engine, prefix + i, null, active);
        }
        return a;
    }

    public static Text Label(Engine engine, string name = "label")
    {
        var go = new GameObject(engine, name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Text>();
    }
}

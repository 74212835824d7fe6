/*
 * Checks the way from the splash scene to the main menu: a filling bar, a loading screen, and two
 * components that wait ten seconds. Each test builds its scenes in code on a new engine, advances
 * time by hand and reads the active scene's name. The bar tests share Splash, which runs a
 * zero-length frame so that the bar exists before timing starts. Preferences must be stored before
 * that call, because the bar chooses its speed from them.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class StartUpTests
{
    /// <summary>
    /// Returns the bar through a function because the scene callback assigns it later, when the
    /// scene is built; the closure reads the variable at call time. The caller owns the engine and
    /// disposes it.
    /// </summary>
    private static (Engine Engine, Func<LoadSceneOnFillComplete> Bar) Splash(IPreferenceStore store)
    {
        var engine = NewEngine(store);
        LoadSceneOnFillComplete? bar = null;
        engine.Scenes.Register("Splash", _ =>
        {
            var go = new GameObject(engine, "Bar");
            go.AddComponent<RectTransform>();
            var img = go.AddComponent<Image>();
            // The fill starts at zero, so the time to the menu is 1 / fillSpeed: 2 s at 0.5 and
            // 12.5 s at 0.08.
            img.FillAmount = 0f;
            bar = go.AddComponent<LoadSceneOnFillComplete>();
            bar.fillBar = img;
            bar.sceneName = "MainMenu";
        });
        engine.Scenes.Register("MainMenu", _ => new GameObject(engine, "Menu"));
        engine.Scenes.Register("GamePlay", _ => new GameObject(engine, "Play"));
        engine.Scenes.LoadScene("Splash");
        engine.Step(0f);
        return (engine, () => bar!);
    }

    /// <summary>
    /// The run stops just before and just after each threshold. For the 2 s case the stops are near
    /// 1.5 s and 1.7 s around the 80% mark at 1.6 s, then near 1.9 s and 2.2 s around the load at 2
    /// s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 0.08f, 12.5f)]
    public void BarFillsInTwoSecondsOnTheFirstLaunchAndTwelveAndAHalfLater(bool openedBefore, float speed, float seconds)
    {
        var store = new MemoryPreferenceStore();
        if (openedBefore)
        {
            store.SetInt("HasOpenedBefore", 1);
        }
        var (engine, bar) = Splash(store);
        using (engine)
        {
            engine.Step(0.02f);
            Assert.Equal(speed, bar().fillSpeed);
            Assert.Equal(!openedBefore, bar().isFirstTimeUser);
            // The key is present after the first frame in both cases, so the next launch counts as
            // a later one.
            Assert.True(store.HasKey("HasOpenedBefore"));
            engine.RunSeconds(seconds * 0.8f - 0.1f, 0.02f);
            // Despite its name, the flag turns true at a fill of 0.8, together with the "Reached
            // 80%" log entry.
            Assert.False(bar().hasReachedSeventy);
            engine.RunSeconds(0.2f, 0.02f);
            Assert.True(bar().hasReachedSeventy);
            Assert.True(engine.Log.Contains("Reached 80%"));
            engine.RunSeconds(seconds * 0.2f - 0.2f, 0.02f);
            Assert.Equal("Splash", engine.Scenes.ActiveScene!.Name);
            engine.RunSeconds(0.3f, 0.02f);
            Assert.Equal("MainMenu", engine.Scenes.ActiveScene!.Name);
        }
    }

    [Fact]
    public void TheEightyPercentStepAndTheLoadRunOnceAndInOrderInOneLongFrame()
    {
        var (engine, bar) = Splash(new MemoryPreferenceStore());
        using (engine)
        {
            engine.Step(0.02f);
            var b = bar();
            // Set after the start-up frames, which have already chosen a speed. One 0.25 s frame
            // at speed 1 takes the fill from 0.79 past both 0.8 and 1, so both steps fall in the
            // same frame.
            b.fillBar!.FillAmount = 0.79f;
            b.fillSpeed = 1f;
            // Clearing the log here makes the count below cover the long frame alone.
            engine.Log.Clear();
            engine.Step(0.25f);
            Assert.True(b.hasReachedSeventy && b.isLoaded);
            Assert.Equal(1, engine.Log.Entries.Count(e => e.Message == "Reached 80%"));
            Assert.Equal("MainMenu", engine.Scenes.ActiveScene!.Name);
            Assert.Null(b.GetAndroidSDKVersion()); // no Android runtime here: no permission is asked
        }
    }

    [Fact]
    public void LoadingScreenShowsProgressAndLetsTheSceneInWhenReady()
    {
        using var engine = NewEngine();
        engine.Scenes.Register("MainMenu", _ => { });
        engine.Scenes.Register("GamePlay", _ => new GameObject(engine, "Play"));
        engine.Scenes.LoadScene("MainMenu");
        engine.Step(0f);
        // With a load of one second, half a second of running should show a fill near 0.5, hence
        // the range 0.4 to 0.6.
        engine.Scenes.BackgroundLoadSeconds = 1f;
        LoadScene.SceneName = "GamePlay";
        // The screen is created inactive so that the slider, caption and static SceneName are set
        // before SetActive(true) starts the component.
        var screen = new GameObject(engine, "Loading", null, false);
        var caption = new GameObject("Caption", screen.Transform);
        var sliderGo = new GameObject("Bar", screen.Transform);
        sliderGo.AddComponent<RectTransform>();
        var ls = screen.AddComponent<LoadScene>();
        ls.loadingslider = sliderGo.AddComponent<Image>();
        ls.Loadingtext = caption;
        screen.SetActive(true);
        engine.RunSeconds(0.5f, 0.05f);
        Assert.InRange(ls.loadingslider.FillAmount, 0.4f, 0.6f);
        Assert.True(caption.ActiveSelf);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene!.Name == "GamePlay", 60));
    }

    [Fact]
    public void SplashPanelAndGameInitializerLoadTheMenuAfterTenSeconds()
    {
        // Runs the same timing twice, each time on a fresh engine: first with SplashPanel, which
        // is given its target scene, then with GameInitializer, which is given none.
        foreach (var useIndex in new[] { false, true })
        {
            using var engine = NewEngine();
            engine.Scenes.Register("Splash", _ =>
            {
                if (useIndex)
                {
                    new GameObject(engine, "Init").AddComponent<GameInitializer>();
                }
                else
                {
                    new GameObject(engine, "Panel").AddComponent<SplashPanel>().NextScene = Scenes.MainMenu;
                }
            });
            engine.Scenes.Register("MainMenu", _ => { });
            // A zero load time leaves the ten-second wait as the only delay, so 9.9 s still shows
            // the splash and 10.2 s shows the menu.
            engine.Scenes.BackgroundLoadSeconds = 0f;
            engine.Scenes.LoadScene("Splash");
            engine.Step(0f);
            engine.RunSeconds(9.9f, 0.05f);
            Assert.Equal("Splash", engine.Scenes.ActiveScene!.Name);
            engine.RunSeconds(0.3f, 0.05f);
            Assert.Equal("MainMenu", engine.Scenes.ActiveScene!.Name);
        }
    }
}

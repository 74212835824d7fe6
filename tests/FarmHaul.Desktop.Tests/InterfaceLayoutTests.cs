/*
 * Loads the real scenes into an engine without a window and measures their interface against font
 * metrics. Each test gets an engine from NewEngine, loads a scene, runs a few frames with Steps,
 * then scans it through ScanPanels or ScanAllSizes. The scans append to one list per test, and
 * AssertNone checks it last, so one failing run reports the problems of many panels and sizes
 * together. Scanning changes the scene only for a moment: panels opened for a scan are hidden
 * again afterwards.
 */
using FarmHaul.Desktop.Rendering;
using FarmHaul.Game;
using FarmHaul.Platform;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// Every panel of the real scenes, built by their builders, at the three window sizes players use: each shown
/// text fits its rectangle in the window's font, nothing lies off the screen, and no two texts or icons of one
/// panel overlap unless one is a badge. Hidden panels and dialogs are shown one at a time.
/// </summary>
public sealed class InterfaceLayoutTests : IDisposable
{
    /// <summary>
    /// Two sizes are 16:9 and 1024x768 is 4:3, so the layout is tried in a narrower shape as well
    /// as at different scales.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (1920, 1080), (1024, 768)];

    /// <summary>
    /// MetricsOnly throws on a damaged font file, so these tests stop there and do not measure with
    /// another font.
    /// </summary>
    private readonly FontSet _fonts = FontSet.MetricsOnly(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// The fixed clock and seed make runs repeatable. The preferences are written before the engine
    /// is constructed, so everything built later finds them in the store.
    /// </summary>
    private static Engine NewEngine(Action<IPreferenceStore>? prefs = null)
    {
        var store = new MemoryPreferenceStore();
        prefs?.Invoke(store);
        var engine = new Engine(new EngineOptions { Store = store, Clock = new ManualClock(new DateTime(2026, 3, 2, 9, 0, 0)), Seed = 5 });
        GameChecker.Attach(engine, stopAtBreach: true);
        GameScenes.Register(engine);
        return engine;
    }

    private static void Steps(Engine engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(1f / 60);
        }
    }

    /// <summary>
    /// One scan object gathers the problems of all three sizes, so they are copied into the list
    /// once, after the loop.
    /// </summary>
    private void ScanAllSizes(Engine engine, string where, List<string> problems)
    {
        var scan = new UiLayoutScan(_fonts);
        foreach (var (w, h) in Sizes)
        {
            scan.Scan(engine, w, h, where);
        }
        problems.AddRange(scan.Problems);
    }

    /// <summary>The scene as it stands, then every hidden panel (a canvas's child or a dialog) shown alone.</summary>
    private void ScanPanels(Engine engine, string scene, List<string> problems)
    {
        ScanAllSizes(engine, scene, problems);
        var panels = new List<GameObject>();
        foreach (var canvas in engine.Render.AllCanvases.ToList())
        {
            ShotTour.Collect(canvas.Transform, panels, top: true);
        }
        // The filter runs lazily, as the loop reaches each panel, so it relies on the previous
        // panel's objects having been hidden again.
        foreach (var panel in panels.Where(p => !p.ActiveSelf))
        {
            var switched = new List<GameObject>();
            // A panel shows only if its ancestors are active too, so the walk goes up to the root
            // and records just what it switched on. Under an active canvas that is the panel
            // alone; under a hidden one, both.
            for (var t = panel.Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    t.GameObject.SetActive(true);
                    switched.Add(t.GameObject);
                }
            }
            ScanAllSizes(engine, $"{scene}/{panel.Name}", problems);
            foreach (var go in switched)
            {
                go.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The count includes repeated messages, while the listing drops them and stops at 400, so it
    /// can be shorter than the count.
    /// </summary>
    private static void AssertNone(List<string> problems)
        => Assert.True(problems.Count == 0, $"{problems.Count} layout problems:\n" + string.Join('\n', problems.Distinct().Take(400)));

    [Fact]
    public void Menu_garage_shop_reward_and_level_panels_fit_without_overlaps()
    {
        using var engine = NewEngine();
        engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        Steps(engine, 3);
        var problems = new List<string>();
        ScanPanels(engine, "MainMenu", problems);

        // the calendar after days were claimed, and the level cards with some locked
        var timer = engine.Objects.Select(o => o.GetComponent<RewardTimer>()).First(t => t is not null)!;
        // Sets the days by hand: 0 to 2 claimed, 3 ready to claim, 4 to 6 locked, so all three
        // looks are measured in one scan.
        for (var i = 0; i < 7; i++)
        {
            timer.Claimed[i]!.SetActive(i < 3);
            timer.LOCKED[i]!.SetActive(i > 3);
            timer.ClaimBtns[i]!.SetActive(i == 3);
        }
        var reward = engine.Objects.First(o => o.Name == "DailyRewardPanel");
        reward.SetActive(true);
        ScanAllSizes(engine, "MainMenu/DailyRewardPanel claimed", problems);
        reward.SetActive(false);

        AssertNone(problems);
    }

    [Theory]
    [InlineData("Career")]
    [InlineData("OpenWorld")]
    public void Gameplay_hud_dialogs_and_outcome_panels_fit_without_overlaps(string mode)
    {
        using var engine = NewEngine(s => s.SetString(PrefKeys.GameMode, mode == "Career" ? PrefKeys.CareerMode : PrefKeys.OpenWorld));
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Steps(engine, 5);
        var problems = new List<string>();
        ScanPanels(engine, "GamePlay " + mode, problems);
        AssertNone(problems);
    }

    [Fact]
    public void Splash_and_ad_overlays_fit_without_overlaps()
    {
        using var engine = NewEngine();
        engine.Scenes.LoadScene(nameof(Scenes.Splash));
        Steps(engine, 3);
        var problems = new List<string>();
        ScanPanels(engine, "Splash", problems);

        var overlay = AdOverlay.Create(engine);
        overlay.CreateView("Banner", "TEST BANNER AD", new System.Numerics.Vector2(640, 100), true, AdOverlay.AnchorOfAdMob(1)).Object.SetActive(true);
        overlay.ShowConsentDialog(_ => { });
        Steps(engine, 2);
        ScanAllSizes(engine, "consent", problems);
        // the body follows the title without an empty band, and the buttons follow the body
        var scan = new UiLayoutScan(_fonts);
        // This extra scan only supplies the drawn text bounds for InkOf; its size must match the
        // one given to RectOf below.
        scan.Scan(engine, 1920, 1080, "consent");
        var box = overlay.ConsentDialog!.Transform.Find("Box")!;
        var title = scan.InkOf(box.Find("Title")!.GameObject)!.Value;
        var body = scan.InkOf(box.Find("Body")!.GameObject)!.Value;
        var button = UiSystem.RectOf(box.Find("Consent")!.GameObject, new System.Numerics.Vector2(1920, 1080));
        // Y grows downwards. A title at 300 that is 40 high, with the body at 360, leaves a gap of
        // 20 against a limit of 80.
        var above = body.Y - (title.Y + title.Height);
        var below = button.Y - (body.Y + body.Height);
        Assert.True(above < 2 * title.Height && below < 2 * title.Height, $"gaps {above:0} under the title, {below:0} under the body (title {title.Height:0} high)");
        overlay.ConsentDialog!.Choose(true);
        overlay.ShowFullScreen("Rewarded video", "Watch to the end for your reward", 5, 10, () => { }, () => { });
        Steps(engine, 2);
        ScanAllSizes(engine, "full-screen ad", problems);
        // A failed gap check ends the test earlier, so this list is reported only when both gaps
        // hold.
        AssertNone(problems);
    }
}

/*
 * Tests the level selection component on a hand-built scene of six levels: which levels are open,
 * and the path from choosing a mode to the loaded gameplay scene. Levels wires the component and
 * runs its first frame, which reads the progress, so the store must be filled before it is called.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Analytics;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// The loading screen is left visible here on purpose of the later check that set-up hides it;
    /// the level list and the ready panel start hidden.
    /// </summary>
    private static WN_LevelSelection Levels(Engine engine)
    {
        WN_LevelSelection l;
        using (engine.BeginSceneBuild())
        {
            l = new GameObject(engine, "Levels").AddComponent<WN_LevelSelection>();
            for (var i = 0; i < 6; i++)
            {
                var b = new GameObject(engine, "level" + i);
                b.AddComponent<RectTransform>();
                b.AddComponent<Button>();
                l.levels.Add(new LevelUI { levelButton = b, lockImage = new GameObject(engine, "lock" + i), selectedImage = new GameObject(engine, "sel" + i) });
            }
            l.careerProgressText = Label(engine, "career");
            l.OpenProgressText = Label(engine, "open");
            l.ModeSelection = new GameObject(engine, "mode");
            l.LevelSelection = new GameObject(engine, "list", null, false);
            l.likeRemoveAdsPanel = new GameObject(engine, "ready", null, false);
            l.LoadingScreen = new GameObject(engine, "loading");
        }
        engine.Step(0f);
        return l;
    }

    // "o" open, "h" open and highlighted, "x" locked
    [Theory]
    [InlineData(-1, -1, "hxxxxx")]
    [InlineData(-1, 2, "oohxxx")]
    [InlineData(3, 5, "ooohxx")]
    [InlineData(6, -1, "oooooo")]
    [InlineData(9, -1, "oooooo")]
    public void LevelsBelowTheUnlockedOneAreOpenItIsHighlightedTheRestLocked(int unlocked, int career, string expected)
    {
        using var engine = NewEngine();
        // A value of -1 leaves the key out. With both absent level 0 is highlighted, CareerLevel
        // counts only when UnlockedLevel is missing, and 3 with 5 therefore highlights level 3.
        // From 6 on all six levels are open and none is highlighted.
        if (unlocked >= 0)
        {
            engine.Store.SetInt("UnlockedLevel", unlocked);
        }
        if (career >= 0)
        {
            engine.Store.SetInt("CareerLevel", career);
        }
        var l = Levels(engine);
        var shown = "";
        foreach (var level in l.levels)
        {
            var open = level.levelButton!.GetComponent<Button>()!.Interactable;
            Assert.Equal(!open, level.lockImage!.ActiveSelf);
            // Builds one letter per level, testing the highlight first because the highlighted
            // level is open too.
            shown += level.selectedImage!.ActiveSelf ? "h" : open ? "o" : "x";
        }
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Follows one session from set-up to gameplay: an unknown mode, a valid mode, its confirmation
    /// and a level choice.
    /// </summary>
    [Fact]
    public void ProgressTextsAndModeConfirmation()
    {
        using var engine = NewEngine();
        engine.Store.SetInt("StoryProgress", 35);
        engine.Store.SetInt("missionProgress", 4);
        engine.Store.SetString("GameMode", "OpenWorld");
        engine.Scenes.Register("Splash", _ => { });
        engine.Scenes.Register("MainMenu", _ => { });
        engine.Scenes.Register("GamePlay", _ => { });
        var sink = new RecordingAnalyticsSink();
        // The sink is static, so it is replaced before the component exists and records everything
        // from set-up on.
        AnalyticsService.Sink = sink;
        var l = Levels(engine);
        Assert.Equal("35%", l.OpenProgressText!.Value);
        Assert.Equal("4", l.careerProgressText!.Value);
        Assert.False(l.LoadingScreen!.ActiveSelf);

        // An unknown mode must leave no trace: even after the confirm call the stored mode, the
        // ready panel and the recorded events are unchanged.
        l.playMode("Bogus");
        l.RemoveAdsBtn();
        Assert.Equal("OpenWorld", engine.Store.GetString("GameMode"));
        Assert.False(l.likeRemoveAdsPanel!.ActiveSelf);
        Assert.Empty(sink.Events);

        // Choosing a mode opens the ready panel, and RemoveAdsBtn then confirms it, swapping the
        // mode panel for the level list.
        l.playMode("CareerMode");
        Assert.True(l.likeRemoveAdsPanel.ActiveSelf);
        l.RemoveAdsBtn();
        Assert.Equal("CareerMode", engine.Store.GetString("GameMode"));
        Assert.True(l.LevelSelection!.ActiveSelf && !l.ModeSelection!.ActiveSelf);
        Assert.Equal("CareerMode_Mode_Selected", Assert.Single(sink.Events).Name);

        l.SelectLevel(4);
        Assert.Equal(4, engine.Store.GetInt("SelectedLevel"));
        Assert.True(l.LoadingScreen.ActiveSelf);
        // Loading begins about three seconds after the choice: at 2.9 seconds no scene is active,
        // at 3.1 gameplay is.
        engine.RunSeconds(2.9f, 0.05f);
        Assert.Null(engine.Scenes.ActiveScene);
        engine.RunSeconds(0.2f, 0.05f);
        Assert.Equal("GamePlay", engine.Scenes.ActiveScene!.Name);
        Assert.Contains(sink.Events, e => e.Name == "select_level_dailyreward");
    }
}

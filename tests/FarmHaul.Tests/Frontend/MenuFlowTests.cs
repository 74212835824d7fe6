/*
 * Walks through the registered front-end scenes from start to gameplay, checking after each press
 * what was stored and which scene or panel is shown. Game builds an engine on a given store and
 * registers the scenes; a test then loads its first scene, steps the engine so the scene can
 * start, and clicks controls by the tail of their path. The order of clicks matters, because each
 * one opens the panel that holds the next control. The store carries the results from one screen
 * to the next.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

/// <summary>The real splash and menu scenes, pressed through as a player would, into a stand-in gameplay scene.</summary>
public class MenuFlowTests
{
    private static Engine Game(IPreferenceStore store)
    {
        var engine = NewEngine(store);
        RegisterFrontEnd(engine);
        return engine;
    }

    /// <summary>
    /// A hidden match is returned when no shown one exists, so a non-null result does not mean
    /// visible; callers check ActiveSelf as well.
    /// </summary>
    private static GameObject? Find(Engine engine, string path) => MenuScene.Find(engine, path);


    [Fact]
    public void FreshProfileGoesFromTheSplashThroughRewardGarageAndShopIntoACareerLevel()
    {
        var store = new MemoryPreferenceStore();
        using var engine = Game(store);
        engine.Scenes.LoadScene(nameof(Scenes.Splash));
        engine.Step(1f / 60);
        Assert.Equal("Splash", engine.Scenes.ActiveScene!.Name);
        // The limit makes a splash that never ends fail the assertion instead of looping for ever.
        // The range on the next line then pins the splash to roughly two seconds of game time.
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene!.Name == "MainMenu", 200));
        Assert.InRange(engine.Time.Time, 1.9f, 2.2f);
        // One more frame lets the freshly activated menu run its start-up before the reward panel
        // is inspected.
        engine.Step(1f / 60);

        // the daily reward opens by itself with day 0 due
        Assert.True(Find(engine, "DailyRewardPanel")!.ActiveSelf);
        Click(engine, "Day0/Claim");
        Assert.Equal(250, store.GetInt("coins"));
        Click(engine, "Reward2xPanel/Box/NoThanks");
        Click(engine, "DailyRewardPanel/Box/Close");
        Assert.True(Find(engine, "MainMenuPanel")!.ActiveSelf);
        Assert.Equal(1, store.GetInt("notification"));

        // settings: sound off, high graphics
        Click(engine, "TopBar/SettingsButton");
        Click(engine, "SoundIsOn");
        Assert.Equal("off", store.GetString("sound"));
        Click(engine, "HIGH");
        Assert.Equal(2, store.GetInt("QualityLevel"));
        Assert.Equal(2, engine.Render.QualityLevel);
        Click(engine, "SettingsDialog/Box/Save");

        // garage: buy the coin truck, paint it, drive it
        store.SetInt("coins", 1600);
        Click(engine, "MainMenuPanel/PlayButton");
        Click(engine, "GaragePanel/Next");
        Click(engine, "GaragePanel/BuyCoins");
        Assert.Equal("Purchased", store.GetString("UnlockedPlayer1"));
        // 1600 coins less 1500 for the truck leaves 100, which the paint bought below uses up
        // exactly.
        Assert.Equal(100, store.GetInt("coins"));
        Click(engine, "GaragePanel/Customize");
        Click(engine, "PAINTBar/Item2");
        Click(engine, "Side/BuyPaint");
        Assert.Equal(2, store.GetInt("PlayerColor1playerStats"));
        Assert.Equal(0, store.GetInt("coins"));
        Click(engine, "Purchased/Box/Ok");
        Click(engine, "CustomizationPanel/Back");
        Click(engine, "GaragePanel/Play");
        Assert.Equal(1, store.GetInt("selectedPlayer"));

        // career mode, level 1
        Click(engine, "CareerCard/PlayCareer");
        Click(engine, "ReadyPanel/Box/Continue");
        Click(engine, "LevelSelection/Level0");
        Assert.Equal("CareerMode", store.GetString("GameMode"));
        Assert.Equal(0, store.GetInt("SelectedLevel"));
        Assert.True(Find(engine, "LoadingScreen")!.ActiveSelf);
        // an interstitial that finished loading in time holds the game (and its loading) until it is closed,
        // so the player closes it once its close control shows
        Assert.True(engine.RunUntil(() =>
        {
            // The pattern matches only once an ad exists and can be closed, so earlier polls just
            // let time run. The click is a deliberate side effect of the condition, since the
            // scene cannot change while the ad is open.
            if (engine.FindObjectOfType<FarmHaul.Platform.AdNetworks.FullScreenAdView>() is { CanClose: true } ad)
            {
                Assert.True(engine.Ui.Click(ad.CloseButton!.GameObject));
            }
            return engine.Scenes.ActiveScene!.Name == "GamePlay";
        }, 1200));
    }

    [Fact]
    public void OpenWorldLoadsTheGameplaySceneThreeSecondsLaterAndLockedLevelsStayShut()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("HasOpenedBefore", 1);
        // The two progress values feed different cards: 35 appears as "35%" on the open world card
        // and 4 as a plain number on the career card. The 4 does not unlock Level1, which must
        // still refuse clicks.
        store.SetInt("StoryProgress", 35);
        store.SetInt("missionProgress", 4);
        using var engine = Game(store);
        engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Click(engine, "DailyRewardPanel/Box/Close");
        Assert.Equal("35%", Find(engine, "OpenWorldCard/Progress")!.GetComponent<Text>()!.Value);
        Assert.Equal("4", Find(engine, "CareerCard/Progress")!.GetComponent<Text>()!.Value);
        Assert.False(Find(engine, "Level1")!.GetComponent<Button>()!.Interactable);
        Assert.True(Find(engine, "Highlight0")!.ActiveSelf);

        Click(engine, "MainMenuPanel/PlayButton");
        Click(engine, "GaragePanel/Play");
        Click(engine, "OpenWorldCard/PlayOpen");
        Click(engine, "ReadyPanel/Box/Continue");
        Assert.Equal("OpenWorld", store.GetString("GameMode"));
        // The two waits bracket the delay: at 2.8 seconds the menu must still be active, and at
        // 3.1 seconds gameplay must have replaced it.
        engine.RunSeconds(2.8f);
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene!.Name);
        engine.RunSeconds(0.3f);
        Assert.Equal("GamePlay", engine.Scenes.ActiveScene!.Name);
        Assert.NotNull(HB_SoundManager.instance);
    }
}

/*
 * Checks the menu component, the graphics setting, link opening and the sound manager on small
 * scenes assembled by hand. Each test starts its own engine with NewEngine, fills the public
 * fields while a scene build is open, and steps the engine before it asserts. Results are read
 * from three places: the preference store, the active state of the scene's objects, and
 * process-wide accessors such as AudioListener and VehicleManager.Current. Those accessors need a
 * running engine, so assertions stay inside the engine's using scope.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Notifications;
using FarmHaul.Platform.Vehicles;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// The fields are filled before the build scope closes and the zero-length step comes after it,
    /// so start-up work finds a fully wired menu and no game time passes. The marker count sets how
    /// many control types the cycling methods can reach.
    /// </summary>
    private static HB_MainMenu Menu(Engine engine, int markers = 3)
    {
        HB_MainMenu m;
        using (engine.BeginSceneBuild())
        {
            m = new GameObject(engine, "Menu").AddComponent<HB_MainMenu>();
            m.soundOnBtn = new GameObject(engine, "on");
            m.soundOffBtn = new GameObject(engine, "off");
            m.Btn_cnt = Objects(engine, "marker", markers);
            var sliderGo = new GameObject(engine, "slider");
            sliderGo.AddComponent<RectTransform>();
            m.musicslider = sliderGo.AddComponent<Slider>();
            m.musicslider.Value = 0.7f;
            m.music = new GameObject(engine, "music").AddComponent<AudioSource>();
            m.music.Volume = 0.7f;
            m.SettingDialogue = new GameObject(engine, "settings");
        }
        engine.Step(0f);
        return m;
    }

    [Fact]
    public void FirstStartSwitchesSoundOnShowsMarkerZeroAndSchedulesTheReminderOnce()
    {
        // The store outlives both engines, which is how the second block imitates a restart of the
        // game on the same profile.
        var store = new MemoryPreferenceStore();
        using (var engine = NewEngine(store))
        {
            var m = Menu(engine);
            Assert.Equal(1f, AudioListener.Volume);
            // The visible button is the one that offers the opposite state: with sound on,
            // soundOffBtn shows and soundOnBtn is hidden.
            Assert.True(m.soundOffBtn!.ActiveSelf);
            Assert.False(m.soundOnBtn!.ActiveSelf);
            Assert.Equal(0.7f, m.musicslider!.Value);
            Assert.True(m.Btn_cnt[0]!.ActiveSelf && !m.Btn_cnt[1]!.ActiveSelf);
            Assert.False(m.SettingDialogue!.ActiveSelf);
            var n = Assert.Single(NotificationScheduler.Current.Scheduled);
            Assert.Equal("\u23F3 Mission Expiring Soon!", n.Notification.Title);
            Assert.Equal(TimeSpan.FromHours(24), n.Notification.RepeatInterval);
            Assert.Equal(Start.AddHours(24), n.FirstDelivery);
            Assert.Equal(1, store.GetInt("notification"));
            Assert.False(store.HasKey(NotificationScheduler.LegacyStoreKey)); // the scheduler keeps its own records
        }
        using (var engine = NewEngine(store))
        {
            // The value 1 left under "notification" by the first run must stop this start from
            // scheduling again; without it every launch would add another reminder.
            Menu(engine);
            Assert.Empty(NotificationScheduler.Current.Scheduled);
        }
    }

    [Theory]
    [InlineData("off", 0f, true)]
    [InlineData("maybe", 0.5f, true)] // neither switch runs: the scene's buttons stay as they are
    public void StoredSoundSwitchIsAppliedAtStart(string stored, float volume, bool onButtonShown)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("sound", stored);
        using var engine = NewEngine(store);
        // Half volume differs from both outcomes of the switch, 0 and 1, so the "maybe" case can
        // prove that the volume was left alone.
        engine.Audio.MasterVolume = 0.5f;
        var m = Menu(engine);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(onButtonShown, m.soundOnBtn!.ActiveSelf);
        Assert.Equal(stored, store.GetString("sound"));
    }

    [Fact]
    public void ControlTypeCyclingWrapsAndOnlyKnownTypesReachTheVehicles()
    {
        using var engine = NewEngine();
        var m = Menu(engine, markers: 4);
        // With four markers, stepping back from 0 wraps to 3. That index has no vehicle control
        // type, so it is stored and its marker lit while the vehicles keep TouchScreen. The two
        // forward steps then go 3 to 0 to 1, which is SteeringWheel, and the last one reaches 2,
        // Gyro.
        m.PreviousCnt();
        Assert.Equal(3, engine.Store.GetInt("cnt"));
        Assert.True(m.Btn_cnt[3]!.ActiveSelf);
        Assert.Equal(MobileControlType.TouchScreen, VehicleManager.Current.MobileControl);
        m.NextCnt();
        m.NextCnt();
        Assert.Equal(1, m.cnt);
        Assert.Equal(MobileControlType.SteeringWheel, VehicleManager.Current.MobileControl);
        m.NextCnt();
        Assert.Equal(MobileControlType.Gyro, VehicleManager.Current.MobileControl);
    }

    [Fact]
    public void GraphicsChoiceIsStoredShownAndPutOnTheRenderer()
    {
        using var engine = NewEngine();
        HB_GraphicSetting g;
        using (engine.BeginSceneBuild())
        {
            g = new GameObject(engine, "Graphics").AddComponent<HB_GraphicSetting>();
            // Each level has a pair of objects: element 0 is shown while the level is chosen and
            // element 1 while it is not. At level 0 that means low[0] and high[1]; after choosing
            // 2 it is high[0] and low[1].
            g.lowGraphic = Objects(engine, "low", 2);
            g.mediumGraphic = Objects(engine, "medium", 2);
            g.highGraphic = Objects(engine, "high", 2);
        }
        engine.Step(0f);
        Assert.Equal(0, engine.Render.QualityLevel);
        Assert.True(g.lowGraphic[0]!.ActiveSelf && g.highGraphic[1]!.ActiveSelf);

        // An index outside the known levels is only logged; the stored level must still read 0.
        g.updateGraphics(5);
        Assert.Equal(0, engine.Store.GetInt("QualityLevel"));
        Assert.True(engine.Log.Contains("the current index is 5"));

        g.updateGraphics(2);
        Assert.Equal(2, engine.Store.GetInt("QualityLevel"));
        Assert.Equal(2, engine.Render.QualityLevel);
        Assert.True(g.highGraphic[0]!.ActiveSelf && !g.highGraphic[1]!.ActiveSelf);
        Assert.True(!g.lowGraphic[0]!.ActiveSelf && g.lowGraphic[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData("https://farmhaul.example.com/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("ftp://example.org/x", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        using var engine = NewEngine();
        var seen = new List<string>();
        // The replaced opener records the address and reports success, so no browser starts and
        // the number of calls can be counted.
        engine.UrlOpener = u => { seen.Add(u); return true; };
        var m = Menu(engine);
        m.openLink(url);
        Assert.Equal(opened ? 1 : 0, seen.Count);
        Assert.Equal(!opened, engine.Log.Contains("refused to open"));
        // An accepted address must travel as exactly one argument to a process started without the
        // shell, so characters such as "?" or "&" are not interpreted on the way. For a refused
        // address the pattern has to fail.
        Assert.Equal(opened, UrlOpener.StartInfoFor(url) is { UseShellExecute: false } psi && psi.ArgumentList.Count == 1);
    }

    [Fact]
    public void SecondSoundManagerDestroysItselfAndTheFirstSurvivesLoads()
    {
        using var engine = NewEngine();
        engine.Scenes.Register("A", _ => SplashSceneBuilder.BuildSoundManager());
        engine.Scenes.Register("B", _ => SplashSceneBuilder.BuildSoundManager());
        engine.Scenes.LoadScene("A");
        engine.Step(0.02f);
        var first = HB_SoundManager.instance;
        Assert.NotNull(first);
        Assert.True(first!.mainMenuSound!.ActiveSelf && !first.gamePlaySound!.ActiveSelf);
        engine.Scenes.LoadScene("B");
        // Two frames pass after the second load, giving both the scene change and the duplicate's
        // removal time to finish before the managers are counted.
        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Same(first, HB_SoundManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(engine.FindObjectsOfType<HB_SoundManager>());
        HB_SoundManager.ButtonSound();
        // The click is observed by taking the queued one-shot from the engine's audio, so no sound
        // device is involved.
        Assert.True(engine.Audio.TryDequeueOneShot(out var clip, out _));
        Assert.Equal("click", clip.Name);
    }
}

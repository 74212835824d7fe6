/*
 * Plays named player operations on the menu and gameplay scenes and checks whether an interstitial
 * follows, given the ad switches that are on. A row of Cases names an entry of Operations, which
 * supplies the scene, the stored preferences and the clicks. The theory builds a Rig from the
 * first two, waits to see that no ad comes by itself, runs the clicks and looks again. Order
 * counts: the rig sets the switches before the manager starts, and the preferences before the
 * scene loads.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;
using FarmHaul.Tests.Frontend;

namespace FarmHaul.Tests.Ads;

/// <summary>
/// The fixed points of play that may ask for an interstitial, on the real menu and gameplay scenes with the ad
/// manager of the first scene over a network that always fills: the player does the operation with the
/// controls on the screen, and an interstitial comes up exactly when the operation's switches are on.
/// </summary>
public sealed class AdSwitchSceneTests
{
    private const float Frame = 1f / 30;

    /// <summary>
    /// The rig looks these names up as public fields of AdsManager, so they must match letter for
    /// letter. A switch named in a row but missing here would not be set by the rig.
    /// </summary>
    private static readonly string[] PointSwitches =
        ["missionComplete", "ResumeAdBool", "EnterBool", "ExitBool", "GoatPickUpbool", "BeforeGamePlayBool", "GaragebtnBool", "RewardBackBool"];

    // the ad rig on the menu's clock, its ads loaded, then the scene started
    private sealed class Rig : IDisposable
    {
        private readonly AdsRig _ads;

        public Rig(string scene, Action<IPreferenceStore> prefs, params string[] switchesOn)
        {
            _ads = new AdsRig(ads =>
            {
                foreach (var name in PointSwitches)
                {
                    // Each listed switch is written, off as well as on, so a default of the scene
                    // builder cannot decide a case. A misspelt name makes GetField return null and
                    // the rig fail.
                    typeof(AdsManager).GetField(name)!.SetValue(ads, switchesOn.Contains(name));
                }
            }, start: false, clock: new ManualClock(FrontEndFixture.Start));
            Engine.Step(0f);
            Engine.RunSeconds(0.5f, Frame); // the first loads
            CheckedGame.Register(Engine);
            Engine.Store.SetInt(PrefKeys.HasOpenedBefore, 1);
            prefs(Engine.Store);
            Engine.Scenes.LoadScene(scene);
            Engine.Run(3, Frame);
            Ads.lastAdCallTime = -100f; // no earlier ad holds the next one back
            Ui = new MenuScene(Engine) { StepSeconds = Frame };
        }

        public Engine Engine => _ads.Engine;
        public AdsManager Ads => _ads.Ads;
        public AdSimulator Sim => _ads.Sim;
        public MenuScene Ui { get; }

        /// <summary>Whether an interstitial comes up within two seconds (it is closed again).</summary>
        public bool InterstitialShown()
        {
            // Sixty looks 1/30 s apart make the two seconds. The look comes before the step, so an
            // ad that is already up is taken at once.
            for (var i = 0; i < 60; i++)
            {
                if (Sim.Overlay.FullScreen is { } view)
                {
                    // The rig's close delay is 1 s, about 30 steps, so the 200 steps are a ceiling
                    // and not the usual wait.
                    Assert.True(Engine.RunUntil(() => view.CanClose, 200, Frame), "the close control never appeared");
                    Engine.Ui.Click(view.CloseButton!.GameObject);
                    Engine.Step(Frame);
                    return true;
                }
                Engine.Step(Frame);
            }
            return false;
        }

        public void Dispose() => _ads.Dispose();
    }

    private static void Career(IPreferenceStore s)
    {
        s.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        s.SetInt(PrefKeys.SelectedLevel, 2);
    }

    /// <summary>
    /// Puts the last claim at the time the rig's clock starts, so the daily reward is not due and
    /// its panel stays out of the way of the menu clicks. The daily reward operation stores no
    /// claim, because it needs that panel open to close it.
    /// </summary>
    private static void NoRewardDue(IPreferenceStore s) => s.SetString(PrefKeys.LastClaimed, RewardTimer.Format(FrontEndFixture.Start));

    // the operations, each with the scene it runs in, its set-up and what the player presses
    private static readonly Dictionary<string, (string Scene, Action<IPreferenceStore> Prefs, Action<Rig> Do)> Operations = new()
    {
        ["menu: settings saved"] = (nameof(Scenes.MainMenu), NoRewardDue, r =>
        {
            r.Ui.Click("TopBar/SettingsButton");
            r.Ui.Click("SettingsDialog/Box/Save");
        }),
        ["menu: exit declined"] = (nameof(Scenes.MainMenu), NoRewardDue, r =>
        {
            r.Ui.Click("MainMenuPanel/ExitButton");
            r.Ui.Click("ExitDialog/Box/No");
        }),
        ["menu: garage play"] = (nameof(Scenes.MainMenu), NoRewardDue, r =>
        {
            r.Ui.Click("MainMenuPanel/PlayButton");
            r.Ui.Click("GaragePanel/Play");
        }),
        ["menu: daily reward closed"] = (nameof(Scenes.MainMenu), _ => { }, r => r.Ui.Click("DailyRewardPanel/Box/Close")),
        ["gameplay: get in"] = (nameof(Scenes.GamePlay), Career, r => GetIn(r)),
        ["gameplay: get out"] = (nameof(Scenes.GamePlay), Career, r =>
        {
            // The get-out rows leave EnterBool off, so getting in brings no ad and the one counted
            // belongs to the get-out button.
            GetIn(r);
            r.Engine.RunSeconds(1f, Frame);
            r.Ui.Click(HB_GameController.instance!.CarExitBtn!, "get-out button");
        }),
        ["gameplay: pause and resume"] = (nameof(Scenes.GamePlay), Career, r =>
        {
            Start(r);
            r.Ui.Click("PauseButton");
            r.Ui.Click("PauseMenu/Card/Inner/Buttons/ResumeButton");
        }),
        ["gameplay: pause and retry"] = (nameof(Scenes.GamePlay), Career, r =>
        {
            Start(r);
            r.Ui.Click("PauseButton");
            r.Ui.Click("PauseMenu/Card/Inner/Buttons/RestartButton");
        }),
        ["gameplay: pause and menu"] = (nameof(Scenes.GamePlay), Career, r =>
        {
            Start(r);
            r.Ui.Click("PauseButton");
            r.Ui.Click("PauseMenu/Card/Inner/Buttons/MenuButton");
        }),
    };

    private static void Start(Rig r) => r.Ui.Click("objectivePanel/Card/Inner/StartButton");

    /// <summary>
    /// Sets the character down beside the truck instead of walking it there, then waits up to 120
    /// steps, or 4 s, for the real button to appear.
    /// </summary>
    private static void GetIn(Rig r)
    {
        Start(r);
        var c = HB_GameController.instance!;
        // Single throws unless exactly one demo truck is active, which guards the set-up.
        var parked = c.DemoCars.Single(t => t.ActiveSelf);
        // The offset is in the truck's own axes and turns with it: an unrotated truck at x = 10
        // puts the character at x = 11.8.
        c.Character!.Transform.Position = parked.Transform.Position + Vec.Rotate(parked.Transform.Rotation, new Vector3(1.8f, 0f, 0f));
        Assert.True(r.Engine.RunUntil(() => c.CarEnterBtn!.ActiveInHierarchy, 120, Frame), "no get-in button beside the parked truck");
        r.Ui.Click(c.CarEnterBtn!, "get-in button");
    }

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        void Row(string operation, string switches, bool shown) => data.Add(operation, switches, shown);
        Row("menu: settings saved", "BeforeGamePlayBool", true);
        Row("menu: settings saved", "", false);
        Row("menu: exit declined", "BeforeGamePlayBool", true);
        Row("menu: exit declined", "", false);
        // Garage play and the daily reward each need two switches at once; either one alone must
        // show nothing.
        Row("menu: garage play", "BeforeGamePlayBool GaragebtnBool", true);
        Row("menu: garage play", "BeforeGamePlayBool", false);
        Row("menu: garage play", "GaragebtnBool", false);
        Row("menu: daily reward closed", "BeforeGamePlayBool RewardBackBool", true);
        Row("menu: daily reward closed", "BeforeGamePlayBool", false);
        Row("menu: daily reward closed", "RewardBackBool", false);
        Row("gameplay: get in", "EnterBool", true);
        Row("gameplay: get in", "", false);
        Row("gameplay: get out", "ExitBool", true);
        Row("gameplay: get out", "", false);
        Row("gameplay: pause and resume", "ResumeAdBool", true);
        Row("gameplay: pause and resume", "", false);
        Row("gameplay: pause and retry", "ResumeAdBool", true);
        Row("gameplay: pause and retry", "", false);
        Row("gameplay: pause and menu", "ResumeAdBool", true);
        Row("gameplay: pause and menu", "", false);
        // every other switch on: none of them belongs to these operations
        Row("menu: settings saved", "missionComplete ResumeAdBool EnterBool ExitBool GoatPickUpbool GaragebtnBool RewardBackBool", false);
        // Seven of the eight switches are on and only EnterBool is off, so an ad here would mean
        // that getting in obeys another point's switch.
        Row("gameplay: get in", "missionComplete ResumeAdBool ExitBool GoatPickUpbool BeforeGamePlayBool GaragebtnBool RewardBackBool", false);
        Row("gameplay: pause and resume", "missionComplete EnterBool ExitBool GoatPickUpbool BeforeGamePlayBool GaragebtnBool RewardBackBool", false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_operation_asks_for_an_interstitial_exactly_when_its_switches_are_on(string operation, string switches, bool shown)
    {
        var (scene, prefs, act) = Operations[operation];
        using var rig = new Rig(scene, prefs, switches.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // This wait also runs the scene for two seconds, so an ad caused by the scene's start
        // fails here and is not credited to the clicks.
        Assert.False(rig.InterstitialShown(), "an interstitial came up before the operation");
        // Put back after the wait, so that the gap kept between ads cannot be the reason none
        // follows.
        rig.Ads.lastAdCallTime = -100f;
        act(rig);
        Assert.Equal(shown, rig.InterstitialShown());
    }
}

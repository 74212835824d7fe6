/*
 * Attaches one checker rule at a time to a real engine, loads a real scene and proves two things:
 * the rule stays quiet on a healthy game, and it reports a fault made on purpose. The faults are a
 * static table of cases run through a single theory, while the facts below it cover the payment
 * ledger, a menu dialog under an ad, and a breach thrown out of the frame. The order is the same
 * throughout: attach the checker, register the scenes, write the preferences, load the scene, run
 * it, then disturb it. The checker remembers its first breach, so the healthy stretch must pass
 * before the fault is made.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Tests.Check;

/// <summary>
/// Each invariant of the checker, on the real gameplay scene: quiet while the game holds together, then broken on
/// purpose the way a fault would break it, and the report names the rule and the objects involved.
/// </summary>
public sealed class InvariantTests
{
    /// <summary>
    /// At a thirtieth of a second per step, the 90 steps before a fault are three seconds of game
    /// time and the 200 after it nearly seven.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Rule is a factory because the cases are static and shared, so a run gets a fresh invariant
    /// that carries nothing over from another. Expected is only a fragment of the breach detail,
    /// not the whole text.
    /// </summary>
    public sealed record Case(string Name, Func<Invariant> Rule, string Mode, Action<Engine, HB_GameController> Break, string Expected)
    {
        /// <summary>
        /// Gives test output the case's name instead of the text a record would print from its
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Case[] Cases =
    [
        new("every camera off", () => new WorldCameraRenders(), PrefKeys.OpenWorld, (e, _) =>
        {
            foreach (var cam in e.Render.AllCameras)
            {
                cam.Enabled = false;
            }
        }, "no camera draws the screen"),
        new("both outcome panels", () => new OneOutcome(), PrefKeys.CareerMode, (_, gc) =>
        {
            // The panels are raised directly, so the fault does not depend on playing a level to
            // either end.
            gc.Game_Elements.LevelComplete!.SetActive(true);
            gc.Game_Elements.LevelFailed!.SetActive(true);
        }, "the complete and the failed panels are both up"),
        new("clock behind the complete panel", () => new OneOutcome(), PrefKeys.CareerMode, (_, gc) =>
        {
            // The level is started through its own button first. The scale is set to 1 last, so it
            // overrides whatever the click or the raised panel left there.
            Engine.Current.Ui.Click(gc.Game_Elements.objectivePanel!.Transform.Find("Card/Inner/StartButton")!.GameObject);
            gc.Game_Elements.LevelComplete!.SetActive(true);
            Time.Scale = 1f;
        }, "the level clock runs behind the complete panel"),
        new("time stopped with nothing up", () => new FrozenTimeHasCause(), PrefKeys.OpenWorld, (_, _) => Time.Scale = 0f, "time scale is 0"),
        new("slow motion without an offer", () => new FrozenTimeHasCause(), PrefKeys.OpenWorld, (_, _) => Time.Scale = MissionCall.OfferTimeScale, "slow motion"),
        new("pause control pushed off the window", () => new ControlsReachable(), PrefKeys.OpenWorld, (e, _) =>
            e.FindObject("PauseButton")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 24), "PauseButton lies outside"),
        new("banner over the pause control", () => new ControlsReachable(), PrefKeys.OpenWorld, (e, _) =>
            AdSimulator.For(e).Overlay.CreateView("Test Banner", "banner", new Vector2(320, 240), fullWidth: true, new Vector2(0.5f, 0f)).SetVisible(true),
            "PauseButton is covered by the ad view AdOverlay/Test Banner"),
        new("a button nobody listens to", () => new ButtonsAnswer(), PrefKeys.OpenWorld, (e, _) =>
        {
            // Placed beside the pause button so that it is shown on the same canvas. It gets a
            // size, an image and a Button but no listener, which is the one thing wrong with it.
            var go = new GameObject(e, "DeadButton", e.FindObject("PauseButton")!.Transform.Parent);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
            go.AddComponent<Image>();
            go.AddComponent<Button>();
        }, "DeadButton is shown and clickable but nothing listens"),
        new("farmer under the ground", () => new BodiesInWorld(), PrefKeys.OpenWorld, (_, gc) =>
            gc.Character!.Transform.Position = new Vector3(10, -40, 10), "the farmer"),
        new("farmer off the edge of the world", () => new BodiesInWorld(), PrefKeys.OpenWorld, (_, gc) =>
            gc.Character!.Transform.Position = new Vector3(5000, 0, 10), "outside the world"),
        new("a wall put up where the camera is", () => new BodiesInWorld(), PrefKeys.OpenWorld, (e, _) =>
        {
            // the follow rig would pull the camera clear of the wall: the camera is taken off it first
            var cam = new CheckContext(e).TopCamera()!;
            // Unparenting stops the camera being carried along by a parent, and the loop then
            // switches off the other behaviours on its object. The Camera itself is skipped,
            // because a disabled one would no longer be the top camera found inside the wall.
            cam.Transform.SetParent(null);
            foreach (var comp in cam.GameObject.Components)
            {
                if (comp is Behaviour b && comp is not Camera)
                {
                    b.Enabled = false;
                }
            }
            var wall = new GameObject(e, "Scratch Wall", null);
            wall.Transform.Position = cam.Transform.Position;
            // Centred on the camera, a box of 6 reaches three units to each side, so the camera is
            // well inside and not on a face.
            wall.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 6);
        }, "is inside the solid Scratch Wall"),
        new("the on-foot camera swung through a closed door", () => new BodiesInWorld(), PrefKeys.OpenWorld, (e, gc) =>
        {
            // the follow rig no longer stops at door leaves; the farmer stands with his back to the first barn's door
            var follow = gc.CharCam!.GetComponent<FarmHaul.Platform.Character.ThirdPersonCamera>()!;
            // Clears only the door layer's bit; the rig still collides with the other layers in
            // its mask.
            follow.CollisionMask &= ~(1 << CameraCollision.DoorLayer);
            var door = e.FindObject("Barn1")!.Transform.FindDeep("DoorPoint")!;
            // The farmer is put 3.5 units in front of the door and turned to face away from it.
            // Atan2(X, Z) gives the yaw from the forward axis: a door facing (0, 0, 1) gives 0,
            // one facing (1, 0, 0) a quarter turn. A camera following behind him therefore ends up
            // beyond the door leaf.
            gc.Character!.Transform.SetPositionAndRotation(door.Position + door.Forward * 3.5f,
                Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(door.Forward.X, door.Forward.Z)));
            // Switching the rig off and on takes it through being enabled again with the farmer
            // already at his new place.
            follow.Enabled = false;
            follow.Enabled = true;
        }, "stands between the farmer's head"),
        new("coins written around the payments", () => new BalancesFollowLedger(), PrefKeys.OpenWorld, (e, _) =>
            e.Store.SetInt(PrefKeys.Coins, 999), "stored coins 999"),
        new("banner with no ads bought", () => new AdsAllowed(), PrefKeys.OpenWorld, (e, _) =>
        {
            // This is the key "RemoveAds", a separate entry from the lower-case "removeads", and
            // the expected message quotes it in that spelling.
            e.Store.SetInt(PrefKeys.RemoveAds, 1);
            AdSimulator.For(e).Overlay.CreateView("Test Banner", "banner", new Vector2(320, 60), fullWidth: false, new Vector2(0.5f, 1f)).SetVisible(true);
        }, "Test Banner shows although \"RemoveAds\" is set"),
        new("a key the game does not keep", () => new StoreInCatalogue(), PrefKeys.OpenWorld, (e, _) =>
            e.Store.SetString("ScratchKey", "x"), "\"ScratchKey\", which is not a key"),
        new("a key of the wrong type", () => new StoreInCatalogue(), PrefKeys.OpenWorld, (e, _) =>
        {
            // The number is removed first, so the string is the only value left under the key when
            // the rule looks at it.
            e.Store.DeleteKey(PrefKeys.Gems);
            e.Store.SetString(PrefKeys.Gems, "12");
        }, "\"gems\" as String"),
        new("farmer taken away with nothing left to press", () => new PlayerKeepsControl(), PrefKeys.OpenWorld, (_, gc) =>
        {
            // Both have to go: the farmer is what the player moves, and his canvas holds controls
            // that could still be pressed.
            gc.Character!.SetActive(false);
            gc.CharCanvas!.SetActive(false);
        }, "the player can do nothing"),
        new("a level index past the table", () => new StoreInCatalogue(), PrefKeys.CareerMode, (e, _) =>
            e.Store.SetInt(PrefKeys.SelectedLevel, 99), "\"SelectedLevel\" is 99"),
    ];

    public static TheoryData<Case> All() => new(Cases);

    [Theory]
    [MemberData(nameof(All))]
    public void An_invariant_broken_on_purpose_is_reported_with_what_broke_it(Case c)
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var rule = c.Rule();
        // Only the rule under test is attached, because one fault can break several rules and
        // another could otherwise be the first reported. The checker does not stop at a breach
        // here, so the run completes and the result is read from FirstBreach.
        var checker = GameChecker.Attach(engine, invariants: [rule]);
        GameScenes.Register(engine);
        // Written before the load, so the gameplay scene finds its mode in the store when it
        // starts.
        engine.Store.SetString(PrefKeys.GameMode, c.Mode);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(90, Dt);
        // Without this check, a rule that complains about a healthy scene would pass as having
        // caught the fault.
        Assert.True(checker.FirstBreach is null, $"breached before the fault: {checker.FirstBreach}");

        c.Break(engine, HB_GameController.instance!);
        // The result is read after the whole run, so a rule may take some frames before it
        // reports.
        engine.Run(200, Dt);

        // IsType also fails on null, so a fault nobody noticed ends the test here.
        var breach = Assert.IsType<Breach>(checker.FirstBreach);
        Assert.Equal(rule.Name, breach.Invariant);
        Assert.Equal(nameof(Scenes.GamePlay), breach.Scene);
        Assert.Contains(c.Expected, breach.Detail);
        Assert.Contains("scene GamePlay", checker.BreachDump);
    }

    [Fact]
    public void Payments_through_the_balances_keep_the_ledger_and_the_store_together()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var checker = GameChecker.Attach(engine, invariants: [new BalancesFollowLedger()]);
        GameScenes.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        // A direct write is accepted here because it comes before the scene loads and so counts as
        // the opening balance. The same kind of write during play is the fault in the "coins
        // written around the payments" case.
        engine.Store.SetInt(PrefKeys.Coins, 300);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(30, Dt);

        HB_SaveData.Instance.Coins += 500;
        HB_SaveData.Instance.Gems += 2;
        engine.Run(30, Dt);

        Assert.Null(checker.FirstBreach);
        // 300 from the store plus the 500 paid gives 800. The two entries are the coin and the gem
        // payment; the opening balance adds none.
        Assert.Equal(800, BalanceLedger.Of(engine).Coins);
        Assert.Equal(2, BalanceLedger.Of(engine).Entries);
    }

    [Fact]
    public void A_menu_control_under_a_medium_rectangle_counts_only_while_no_dialog_backdrop_covers_it()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var checker = GameChecker.Attach(engine, invariants: [new ControlsReachable()]);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        engine.Run(30, Dt);
        // The daily reward panel is up when the menu opens and has to be closed before the
        // settings button can be reached. Asserting the click's result makes a blocked click fail
        // here and not later as a puzzling breach.
        Assert.True(engine.Ui.Click(engine.FindObject("DailyRewardPanel")!.Transform.Find("Box/Close")!.GameObject));
        engine.Run(2, Dt);
        Assert.True(engine.Ui.Click(engine.FindObject("SettingsButton")!));
        engine.Run(2, Dt);
        var settings = GameObject.FindObjectOfType<HB_MainMenu>()!.SettingDialogue!;
        // the settings dialog comes with the medium rectangle in the bottom-left corner, over the menu's buttons
        AdSimulator.For(engine).Overlay.CreateView("Test Rect", "medium rectangle", new Vector2(300, 250), fullWidth: false, new Vector2(0f, 1f)).SetVisible(true);
        engine.Run(60, Dt);
        Assert.True(settings.ActiveInHierarchy);
        // The rectangle covers menu buttons at this point, but the dialog's backdrop already keeps
        // the player from them, so they do not count as lost controls.
        Assert.True(checker.FirstBreach is null, $"a control behind the dialog's backdrop was counted: {checker.FirstBreach}");

        settings.SetActive(false); // the dialog gone with the rectangle left up
        engine.Run(60, Dt);

        // The same rectangle is now a fault, since the buttons under it are meant to be usable
        // again. The path prefix shows that the covered control belongs to the menu.
        var breach = Assert.IsType<Breach>(checker.FirstBreach);
        Assert.Contains("MainMenuPanel/", breach.Detail);
        Assert.Contains("Test Rect", breach.Detail);
    }

    [Fact]
    public void Stopping_at_a_breach_raises_it_out_of_the_frame()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        GameChecker.Attach(engine, stopAtBreach: true, invariants: [new FrozenTimeHasCause()]);
        GameScenes.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(30, Dt);
        // Set after a healthy run and with no panel opened, so nothing on screen explains the
        // stopped clock.
        Time.Scale = 0f;

        // With stopAtBreach on, the checker throws and the exception travels out through Run, so a
        // test need not look at FirstBreach itself.
        var ex = Assert.Throws<InvariantBreachException>(() => engine.Run(60, Dt));

        Assert.Equal("frozen time has a cause on screen", ex.Breach.Invariant);
        Assert.Contains("time scale 0", ex.Message);
    }
}

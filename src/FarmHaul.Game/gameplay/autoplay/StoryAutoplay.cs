/*
 * Drives the open-world story as a state machine that runs once per frame and ends by reporting
 * success or failure. Update watches the scene's HB_GameController: without one it works through
 * the menu, and with a new one it works out the stage again from the saved story step, so scene
 * reloads and mid-story starts are picked up. Play then deals with panels that cover the game
 * before it runs the current stage, and the stage methods move on through Enter, which restarts
 * the clock and both pilots. A pressed control is remembered in one shared field, so it has to be
 * let go through Hold or Release. CheckHandOver judges the end from the saved preferences.
 */
using System.Globalization;
using FarmHaul.Platform.Minimap;

namespace FarmHaul.Game;

/// <summary>
/// Plays the open-world story from the step it finds through the hand-over to a career level, the way a player
/// would: cleans the barn house, unlocks the first barn, wins the horse race by holding the run control, drives
/// to the market, buys an animal, loads it, drives to the barn-house parking, walks the sheep into the barn, wins
/// the sheep race and continues. Walking and steering go through the packages' scripted input, buttons through
/// the interface's clicks and presses. Started outside the gameplay scene, it picks the open world.
/// </summary>
public sealed class StoryAutoplay : AutoplayDriver
{
    /// <summary>
    /// Starting lasts until a gameplay controller is found and is the one stage without a time
    /// limit; Finished is set just before the result is reported.
    /// </summary>
    public enum Stage
    {
        Starting, Cleaning, Unlocking, Offer, Racing, ToTruck, ToMarket, Buying, Loading, Closing, ToBarn, Herding, HandOver, Finished,
    }

    /// <summary>Seconds of game time a stage may take before the run fails.</summary>
    public const float StageLimit = 150f;

    public Stage Current { get; private set; } = Stage.Starting;

    /// <summary>"StoryProgress" as first seen and after every change, in order.</summary>
    public List<int> StepsSeen { get; } = new();

    /// <summary>
    /// The controller last acted on; a different instance means a new scene, whose stage must be
    /// worked out afresh.
    /// </summary>
    private HB_GameController? _gc;
    /// <summary>
    /// The controller whose scene held the won sheep race. CheckHandOver ignores it, so the old
    /// scene's preferences aren't judged before the reload.
    /// </summary>
    private HB_GameController? _handOverFrom;
    /// <summary>
    /// Unscaled seconds since the stage was entered. It serves both the stuck limit and the short
    /// waits before clicks, so resetting it affects both.
    /// </summary>
    private float _stageTime;
    private float _menuWait;
    /// <summary>
    /// The control the pointer is pressed on, or null. It must get a PointerUp before another is
    /// pressed.
    /// </summary>
    private GameObject? _holding;
    /// <summary>
    /// Set once Unlock has reached the point in front of the barn; Enter clears it.
    /// </summary>
    private bool _legDone;


    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }
        AnswerPrivacyDialog();
        _stageTime += Time.UnscaledDelta;
        // Menus and loading are spent in Starting, so they can't trip the limit. The failure
        // message gathers positions and button states to show where the run stopped.
        if (_stageTime > StageLimit && Current != Stage.Starting)
        {
            var g = HB_GameController.instance;
            var where = g?.Character is { } ch ? ch.Transform.Position.ToString() : "-";
            // The index is checked against both ends of the list before use, since a run can get
            // stuck with no truck selected.
            if (g is not null && g.CurrentCarIndex >= 0 && g.CurrentCarIndex < g.OrignalCars.Count && g.OrignalCars[g.CurrentCarIndex].ActiveInHierarchy)
            {
                var route = g.MiniMapRoute as MinimapRoute;
                where += $"; truck at {g.OrignalCars[g.CurrentCarIndex].Transform.Position}, route to {route?.Destination?.Name} {route?.Destination?.Position} ({route?.Points.Count} points, waypoint {Truck.Waypoint}: {string.Join(" ", route?.Points ?? [])})";
            }
            Fail($"stuck in {StageName(Current)} at story step {Step} (character at {where}, walking to {Foot.Heading}; open {g?.OpenTruckBtn?.ActiveInHierarchy} animals {g?.AnimalControlBtn?.ActiveInHierarchy} close {g?.CloseTruckBtn?.ActiveInHierarchy} holding {_holding?.Name})");
            return;
        }
        var gc = HB_GameController.instance;
        // A destroyed controller counts as none, so between scenes the driver lets go of its input
        // and only looks for the main menu.
        if (gc is null || gc.IsDestroyed)
        {
            Release();
            LeaveMenus();
            return;
        }
        NoteStep();
        if (gc != _gc)
        {
            _gc = gc;
            Release();
            // This has to come before the mode check below: a handed-over scene is already in
            // career mode, and that check would switch it back to the open world and reload.
            if (Current != Stage.HandOver && HandedOverAtStart())
            {
                // a story already past its last step: this scene's start made the hand-over
                Enter(Stage.HandOver);
                CheckHandOver();
                return;
            }
            if (Prefs.GetString(PrefKeys.GameMode, "") != PrefKeys.OpenWorld && Current != Stage.HandOver)
            {
                // a career level: the open world is entered from the menu
                Prefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
                Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
                // Forgetting the controller makes the next one seen count as new, so its stage is
                // derived from the step.
                _gc = null;
                return;
            }
            Enter(StageForStep());
        }
        Play(gc);
    }

    /// <summary>
    /// Read from the preferences on each use, so a step advanced by a click is visible right after
    /// that click.
    /// </summary>
    private int Step => Prefs.GetInt(PrefKeys.StoryProgress, 0);

    // the open-world start past step 20 turns the scene into a career level chosen by the open world
    private bool HandedOverAtStart()
        => Step > 20 && Prefs.GetString(PrefKeys.GameMode, "") == PrefKeys.CareerMode
            && Prefs.GetInt(PrefKeys.MissionSelectByOP, 0) == 1;

    // a driver taken away mid-play leaves nothing held
    protected override void OnDisable()
    {
        // Release zeroes the walking input but leaves scripted control on; Foot.Stop is what gives
        // the character back to the player.
        Release();
        Truck.Stop();
        Foot.Stop();
    }

    private void NoteStep()
    {
        var s = Step;
        if (StepsSeen.Count == 0 || StepsSeen[^1] != s)
        {
            StepsSeen.Add(s);
        }
    }

    /// <summary>
    /// Step 15 covers several situations, so the scene decides: driving means ToMarket, on foot
    /// with Sheep_HUD shown means Buying, otherwise ToTruck. A value with no arm of its own, such
    /// as 7, goes to HandOver, where the run passes or fails on the preferences.
    /// </summary>
    private Stage StageForStep() => Step switch
    {
        0 => Stage.Cleaning,
        5 => Stage.Unlocking,
        10 => Stage.Offer,
        15 => TruckPilot.DrivenTruck(HB_GameController.instance!) is not null ? Stage.ToMarket
            : CheckContext.Shown(HB_GameController.instance!.Sheep_HUD) ? Stage.Buying : Stage.ToTruck,
        20 => StageAfterPurchase(HB_GameController.instance!),
        > 20 => Stage.HandOver,
        _ => Stage.HandOver,
    };

    // step 20 is reached at the purchase: until the flock is herded in, a driver taking over mid-scene (the
    // explorer's lead) picks up where the flock is; a scene started at step 20 brings the sheep offer at once
    private static Stage StageAfterPurchase(HB_GameController gc)
    {
        // The checks run from the latest situation backwards: sheep out at the barn house come
        // first, and a missing parking place means there is no delivery under way. Only when no
        // truck button is shown does being in or out of the truck decide.
        if (CheckContext.Shown(gc.barnHouseSheep))
        {
            return Stage.Herding;
        }
        if (!CheckContext.Shown(gc.BarnHouseParking))
        {
            return Stage.Offer;
        }
        if (CheckContext.Shown(gc.CloseTruckBtn))
        {
            return Stage.Closing;
        }
        if (CheckContext.Shown(gc.OpenTruckBtn) || CheckContext.Shown(gc.AnimalControlBtn))
        {
            return Stage.Loading;
        }
        return TruckPilot.DrivenTruck(gc) is not null ? Stage.ToBarn : Stage.ToTruck;
    }

    private void Play(HB_GameController gc)
    {
        var d = gc.Game_Elements;
        // The hand-over is checked ahead of the panels and stages below, so none of them acts on
        // the career level's scene.
        if (Current == Stage.HandOver)
        {
            CheckHandOver();
            return;
        }
        if (d.LevelFailed is { ActiveInHierarchy: true })
        {
            Fail($"the level failed at story step {Step} ({StageName(Current)})");
            return;
        }
        // the rating prompt takes the keys and clicks while it is up: a player answers it first
        if (MissionCall.instance?.RateusPanel is { ActiveInHierarchy: true } rating)
        {
            Release();
            if (rating.Transform.FindDeep("Later")?.GameObject is { } later)
            {
                Engine.Ui.Click(later);
            }
            return;
        }
        // Handled whatever the stage is, which is how Racing and Cleaning end: neither has a
        // transition of its own.
        if (d.LevelComplete is { ActiveInHierarchy: true })
        {
            Release();
            if (_stageTime > 0.6f)
            {
                var cont = d.LevelComplete.Transform.FindDeep("OpenWorld_btns_completePanel")?.FindDeep("ContinueButton")?.GameObject;
                // The step and the mission flag are read before the click, because the click can
                // change them. A step of 0 beforehand leads to Unlocking; 10, after the horse
                // race, leads to ToTruck.
                var before = Step;
                var wasSheep = gc.SheepMission;
                if (cont is not null && Engine.Ui.Click(cont))
                {
                    NoteStep();
                    if (wasSheep)
                    {
                        // the scene reloads and its set-up hands over
                        _handOverFrom = gc;
                        Enter(Stage.HandOver);
                    }
                    else
                    {
                        Enter(before == 0 ? Stage.Unlocking : Stage.ToTruck);
                    }
                }
            }
            return;
        }
        switch (Current)
        {
            case Stage.Cleaning:
                Clean(gc);
                break;
            case Stage.Unlocking:
                Unlock(gc);
                break;
            case Stage.Offer:
                AcceptOffer(gc);
                break;
            case Stage.Racing:
                Race(gc);
                break;
            case Stage.ToTruck:
                if (Click(gc.CarEnterBtn))
                {
                    Release();
                    // The same walk to the truck serves both trips: at step 15 it leads to the
                    // market, from step 20 to the barn house.
                    Enter(Step >= 20 ? Stage.ToBarn : Stage.ToMarket);
                    break;
                }
                WalkTo(gc, TruckPilot.ParkedTruck(gc)?.Transform.Position);
                break;
            case Stage.ToMarket:
                // An active character is taken as the sign that the truck has been left.
                if (gc.Character is { ActiveInHierarchy: true })
                {
                    // got out at the market's truck park
                    Release();
                    Enter(Stage.Buying);
                    break;
                }
                DriveTo(gc, (gc.MiniMapRoute as MinimapRoute)?.Destination);
                break;
            case Stage.Buying:
                Buy(gc);
                break;
            case Stage.Loading:
                // The truck is opened first, and only while nothing is held, so the click can't
                // interrupt a hold in progress. The break leaves the hold to a later frame.
                if (_holding is null && Click(gc.OpenTruckBtn))
                {
                    break;
                }
                if (Hold(gc.AnimalControlBtn))
                {
                    Enter(Stage.Closing);
                }
                break;
            case Stage.Closing:
                if (Click(gc.CloseTruckBtn))
                {
                    Enter(Stage.ToBarn);
                }
                break;
            case Stage.ToBarn:
                if (gc.barnHouseSheep is { ActiveInHierarchy: true })
                {
                    Release();
                    Enter(Stage.Herding);
                    break;
                }
                if (Click(gc.CloseTruckBtn))
                {
                    break; // shown again by a later leg contact
                }
                // Driving starts only after 2.2 seconds in the stage; until then just the sheep
                // and the close button are looked at.
                if (_stageTime > 2.2f)
                {
                    DriveTo(gc, gc.BarnHouseParking?.Transform);
                }
                break;
            case Stage.Herding:
                // The control hides itself when the herding is over, and the next thing to wait
                // for is the sheep race offer.
                if (Hold(gc.AnimalControlBtn))
                {
                    Enter(Stage.Offer);
                }
                break;
        }
    }

    // ---------------------------------------------------------------- story steps

    private void Clean(HB_GameController gc)
    {
        var collector = gc.Character?.GetComponent<GarbageCollector>();
        if (collector is not null && collector.CollectPoints >= 4)
        {
            // the task is done after the fourth bag; the completion follows
            Release();
            return;
        }
        var hand = collector?.handButton;
        if (hand is not null && hand.GameObject.ActiveInHierarchy && _stageTime > 0.3f)
        {
            Engine.Ui.Click(hand.GameObject);
            // Restarts the wait, so the next click comes about 0.29 seconds later at the earliest.
            // It also restarts the stuck limit, which therefore runs from the last bag clicked and
            // not from the start of the cleaning.
            _stageTime = 0.01f;
            return;
        }
        // Picks the nearest bag still active; squared distances are enough for comparing.
        GameObject? next = null;
        var best = float.PositiveInfinity;
        var at = gc.Character?.Transform.Position ?? Vector3.Zero;
        foreach (var bag in gc.TrashBags)
        {
            if (bag is not null && bag.ActiveInHierarchy)
            {
                var dist = Vector3.DistanceSquared(at, bag.Transform.Position);
                if (dist < best)
                {
                    best = dist;
                    next = bag;
                }
            }
        }
        if (next is null)
        {
            Release();
            return;
        }
        // in by the barn-house door first, then bag by bag
        var door = GameObject.FindWithTag("BarnHouse");
        // While CleanText is 0 the walk heads for the house itself; without a tagged house it goes
        // straight to the bags.
        if (Prefs.GetInt(PrefKeys.CleanText, 0) == 0 && door is not null)
        {
            WalkTo(gc, door.Transform.Position);
            return;
        }
        WalkTo(gc, next.Transform.Position);
    }

    private void Unlock(HB_GameController gc)
    {
        if (gc.barnUnlockPanel is { ActiveInHierarchy: true } && gc.unlockButton is not null)
        {
            Release();
            if (_stageTime > 0.4f && Engine.Ui.Click(gc.unlockButton.GameObject))
            {
                NoteStep();
                Enter(Stage.Offer);
            }
            return;
        }
        BarnUnlock? first = null;
        foreach (var barn in GameObject.FindObjectsOfType<BarnUnlock>())
        {
            if (barn.barnID == "Barn1")
            {
                first = barn;
            }
        }
        if (first is null)
        {
            Release();
            return;
        }
        // up to the door from the front (the volume's forward points out of the barn)
        var front = first.Transform.TransformPoint(new Vector3(0, 0, 5f));
        // Once within one unit of the front point the leg is latched as done. Without the latch,
        // walking on to the barn would take the character more than a unit away again and turn it
        // back.
        if (!_legDone && gc.Character is { } ch && Vec.Flat(front - ch.Transform.Position).LengthSquared() > 1f)
        {
            WalkTo(gc, front);
            return;
        }
        _legDone = true;
        WalkTo(gc, first.Transform.Position);
    }

    private void AcceptOffer(HB_GameController gc)
    {
        Release();
        var mc = MissionCall.instance;
        if (mc is null)
        {
            return;
        }
        // Only the first active offer is tried; if its button is missing or the click fails, the
        // next frame tries again.
        for (var i = 0; i < mc.Missions.Count; i++)
        {
            var offer = mc.Missions[i];
            if (offer is { ActiveInHierarchy: true } && _stageTime > 0.5f)
            {
                var accept = offer.Transform.FindDeep("Accept")?.GameObject;
                if (accept is not null && Engine.Ui.Click(accept))
                {
                    Enter(Stage.Racing);
                }
                return;
            }
        }
    }

    /// <summary>
    /// Presses the run control once and keeps it down. Nothing here lets go: Play does that when
    /// the completion or rating panel appears, and Fail does it if the race is lost.
    /// </summary>
    private void Race(HB_GameController gc)
    {
        var root = gc.HorseMission ? gc.horseRacebtn : gc.SheepMission ? gc.SheepRacebtn : null;
        var run = root is { ActiveInHierarchy: true } ? root.GetComponentInChildren<HorseRunButtonController>() : null;
        if (_holding is null && run is not null)
        {
            Engine.Ui.PointerDown(run.GameObject);
            _holding = run.GameObject;
        }
    }

    private void Buy(HB_GameController gc)
    {
        if (gc.AnimalPurchasePanel is { ActiveInHierarchy: true })
        {
            Release();
            if (_stageTime > 0.4f && gc.UnlockBtn is { ActiveInHierarchy: true } && Engine.Ui.Click(gc.UnlockBtn))
            {
                NoteStep();
                Enter(Stage.Loading);
            }
            return;
        }
        AnimalQuality? offer = null;
        var best = float.PositiveInfinity;
        var at = gc.Character?.Transform.Position ?? Vector3.Zero;
        foreach (var q in GameObject.FindObjectsOfType<AnimalQuality>())
        {
            var dist = Vector3.DistanceSquared(at, q.Transform.Position);
            // Only animals with commingSoon set are candidates, and the nearest of them is the
            // goal.
            if (q.commingSoon && dist < best)
            {
                best = dist;
                offer = q;
            }
        }
        if (offer is null)
        {
            Release();
            return;
        }
        WalkTo(gc, offer.Transform.Position);
    }

    private void CheckHandOver()
    {
        // Waits until no load is pending and the controller is not the one the sheep race was won
        // in.
        if (Engine.Scenes.IsLoadPending || HB_GameController.instance is not { } gc || gc == _handOverFrom)
        {
            return; // the reload after the sheep race has not started the new scene yet
        }
        NoteStep();
        var mode = Prefs.GetString(PrefKeys.GameMode, "");
        var level = Prefs.GetInt(PrefKeys.SelectedLevel, -1);
        var byOpenWorld = Prefs.GetInt(PrefKeys.MissionSelectByOP, 0);
        Current = Stage.Finished;
        // All three values must agree: career mode, chosen by the open world, and a level from 0
        // to 4. A level never saved reads as -1 and fails.
        if (mode == PrefKeys.CareerMode && byOpenWorld == 1 && level is >= 0 and <= 4)
        {
            Finish(0, $"story played through steps {string.Join(" ", StepsSeen)}; handed over to career level {level.ToString(CultureInfo.InvariantCulture)}");
        }
        else
        {
            Finish(1, $"no hand-over after the story (GameMode '{mode}', SelectedLevel {level}, MissionSelectByOP {byOpenWorld})");
        }
    }

    // ---------------------------------------------------------------- input

    private void Enter(Stage stage)
    {
        // Logged before Current changes, with the step as it stands after the click that led here.
        Debug.Log($"story autoplay: {StageName(stage)} at story step {Step.ToString(CultureInfo.InvariantCulture)} (frame {Time.FrameCount.ToString(CultureInfo.InvariantCulture)})");
        Current = stage;
        // The new stage starts with a fresh clock and no remembered walk or drive. A held control
        // is not let go here, so callers that may hold one call Release first.
        _stageTime = 0f;
        _legDone = false;
        Truck.Reset();
        Foot.Reset();
    }

    /// <summary>
    /// Lets go of the input before reporting; result code 1 is a failure, 0 a success.
    /// </summary>
    private void Fail(string reason)
    {
        Release();
        Current = Stage.Finished;
        Finish(1, reason);
    }

    private static string StageName(Stage s) => s.ToString().ToLowerInvariant();

    private void LeaveMenus()
    {
        if (Engine.Scenes.ActiveScene?.Name != nameof(Scenes.MainMenu) || Engine.Scenes.IsLoadPending)
        {
            return;
        }
        _menuWait += Time.UnscaledDelta;
        // Gives the menu a second before acting, counted only while the main menu is active and no
        // load is pending.
        if (_menuWait < 1f)
        {
            return;
        }
        _menuWait = 0f;
        var selection = GameObject.FindObjectOfType<WN_LevelSelection>(includeInactive: true);
        if (selection is not null)
        {
            // the mode choice as its buttons make it
            selection.playMode(PrefKeys.OpenWorld);
            selection.RemoveAdsBtn();
            // Starting from -5 puts the next attempt about six seconds away, leaving the menu's
            // own loading time to begin before the choice is repeated.
            _menuWait = -5f;
            return;
        }
        // Without a selection screen the mode is saved and the scene loaded directly.
        Prefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
    }

    /// <summary>
    /// Does nothing in the first 0.3 seconds of a stage, so a button needs a later frame to be
    /// clicked.
    /// </summary>
    private bool Click(GameObject? button) => ClickShown(button, _stageTime >= 0.3f);

    /// <summary>Presses and holds a control; true once the control has hidden itself (released then).</summary>
    private bool Hold(GameObject? control)
    {
        // Meant to be called every frame: the first call presses and returns false, later ones
        // return false while the control is shown, and the one that finds it hidden releases it
        // and returns true. What is watched is the held control, not the argument, which may be
        // null by then.
        if (_holding is null)
        {
            if (control is not null && control.ActiveInHierarchy && _stageTime > 0.3f)
            {
                Engine.Ui.PointerDown(control);
                _holding = control;
            }
            return false;
        }
        if (_holding.ActiveInHierarchy)
        {
            return false;
        }
        Engine.Ui.PointerUp(_holding);
        _holding = null;
        return true;
    }

    /// <summary>
    /// Lets go of the held control and both pilots together; calling it with nothing held is fine.
    /// </summary>
    private void Release()
    {
        if (_holding is not null)
        {
            Engine.Ui.PointerUp(_holding);
            _holding = null;
        }
        Truck.Release();
        Foot.Release();
    }


    private void WalkTo(HB_GameController gc, Vector3? goal) => Foot.Walk(gc.Character, goal);

    private void DriveTo(HB_GameController gc, Transform? goal)
    {
        // Without a goal the truck's controls are let go, so it doesn't keep driving on the last
        // input.
        if (goal is null)
        {
            Release();
            return;
        }
        // A tipped truck can't drive on, so the reset button is tried each frame until it takes
        // the click.
        if (Truck.Drive(gc, goal) == TruckPilot.Status.TippedOver)
        {
            Click(gc.resetCarbtn);
        }
    }
}

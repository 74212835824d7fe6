using System.Globalization;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>
/// Plays like a curious player rather than a script: at each decision it picks, by the run's seed, among what a
/// player could do now — click any shown control, hold one down, tap or hold keys, drive or walk towards the
/// route's marker or somewhere else, wait (on a panel, for the clock to run out), or let a play-through driver
/// lead for a while so the far parts of the story, the races and the career levels are reached. It never ends by
/// itself: the run's frames running out with the checker quiet is a pass.
/// </summary>
public sealed class ExploreAutoplay : AutoplayDriver
{
    public enum Move { Click, Hold, Key, Drive, Walk, Wait, Lead }

    private static readonly Key[] Keys = [Key.Escape, Key.F, Key.R, Key.T, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E, Key.LeftShift, Key.Enter];

    private readonly List<Button> _controls = new();
    private Random? _random;
    private Move _move = Move.Wait;
    private double _moveEnds;
    private GameObject? _held;
    private Key _key;
    private bool _keyDown;
    private Vector3? _goal;
    private Transform? _goalTransform;
    private Transform? _goalMark;
    private AutoplayDriver? _lead;
    private GameObject? _panel;
    private GameObject? _answering;
    private bool _takeOver;
    private bool _startedInStory;
    private bool _startedInCareer;
    private bool _patient;

    /// <summary>How the run went, for the summaries.</summary>
    public ExploreReach Reach { get; } = new();

    public override bool EndsWithFrames => true;

    public override string Summary => Reach.Describe(Engine.Seed, Time.FrameCount, StartedAt + (Online ? ", online" : ", offline"));

    /// <summary>The move being made now.</summary>
    public Move Current => _move;

    private Random Rng => _random ??= new Random(unchecked(Engine.Seed * 7919 + 17));

    /// <summary>Whether the run's connectivity probe is answered (remote values fetched, ads switched on).</summary>
    public bool Online { get; private set; }

    /// <summary>Where the seed put the run: a fresh profile, a story step or a career level.</summary>
    public string StartedAt { get; private set; } = "a fresh profile";

    // on a fresh profile the seed also picks where the player is in the game, so a run of a few minutes reaches
    // its far parts; a profile that holds anything (a player's, the command line's values) is played as it is
    protected override void Awake()
    {
        var store = Engine.Store;
        // online or offline by the seed: the connectivity probe asks this machine, not the internet
        var services = ServiceEnvironment.For(Engine);
        services.UseProfileOfStore();
        var online = Rng.Next(4) > 0;
        services.Settings.RemoteConfig.ProbeUrl = online ? LoopbackProbe.Online : LoopbackProbe.Offline;
        Online = online;
        if (store.Snapshot().Count > 0)
        {
            StartedAt = "the profile as given";
            return;
        }
        var roll = Rng.Next(10);
        if (roll >= 3)
        {
            if (Rng.Next(2) == 0)
            {
                store.SetInt(PrefKeys.Coins, 2000 + 1000 * Rng.Next(10));
                store.SetInt(PrefKeys.Gems, 10 * Rng.Next(20));
            }
        }
        if (roll is >= 3 and < 7)
        {
            // step 15 twice: the market, the purchase and the barn-house herding lie behind it
            int[] steps = [5, 10, 15, 15, 20];
            var step = steps[Rng.Next(steps.Length)];
            store.SetInt(PrefKeys.StoryProgress, step);
            store.SetInt(PrefKeys.UnlockBarn, 1);
            store.SetInt(PrefKeys.CleanText, 1);
            if (step >= 10)
            {
                store.SetInt(PrefKeys.Unlocked("Barn1"), 1);
            }
            if (step >= 15)
            {
                // what the horse race leaves: the route leads from the truck to the market
                store.SetInt(PrefKeys.OpenWorldParking, 1);
            }
            StartedAt = $"story step {step}";
            _startedInStory = true;
            // the market, the purchase and the drive to the barn house take minutes: this player follows on
            _patient = step == 15;
        }
        else if (roll >= 7)
        {
            var level = Rng.Next(7);
            store.SetInt(PrefKeys.CareerLevel, level);
            store.SetInt(PrefKeys.UnlockedLevel, level);
            store.SetInt(PrefKeys.MissionProgress, level);
            store.SetInt(PrefKeys.SelectedLevel, level);
            StartedAt = $"career level {level}";
            _startedInCareer = true;
        }
        if (Rng.Next(3) == 0 && store is JsonFilePreferenceStore { ProfileDir: { } dir })
        {
            // a device whose remote values switch the MAX banner off: the AdMob banners serve in its place
            var path = Path.Combine(dir, GameServices.RemoteConfigFileName);
            if (!File.Exists(path))
            {
                var lines = GameServices.RemoteKeys.Select(k => $"  \"{k.Key}\": \"{(k.Key != "MAXBannerADSwitch" && k.DefaultValue ? "true" : "false")}\"");
                ProfileFile.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes("{\n" + string.Join(",\n", lines) + "\n}\n"));
                StartedAt += ", the MAX banner switched off";
            }
        }
    }

    protected override void Update()
    {
        // background service work (remote values, the reachability probe) ends before the frame goes on, so
        // its answer reaches the game on the same frame in every run of a seed
        var services = ServiceEnvironment.For(Engine);
        for (var i = 0; i < 100 && services.PendingWork > 0; i++)
        {
            services.WaitForProgress(TimeSpan.FromMilliseconds(100));
        }
        Reach.Note(Engine);
        var now = Time.UnscaledNow;
        var panel = DecisionPanel();
        if (panel != _panel)
        {
            _panel = panel;
            if (panel is not null && Rng.Next(2) == 0)
            {
                // a panel that asks something: half the time the player answers it or leaves it up (not the lead)
                _moveEnds = now;
                _takeOver = true;
            }
        }
        if (now >= _moveEnds || _lead is { IsFinished: true })
        {
            EndMove();
            Choose(now);
        }
        Continue();
    }

    private void Choose(double now)
    {
        var gc = CheckContext.Shown(HB_GameController.instance?.GameObject) ? HB_GameController.instance : null;
        var roll = Rng.Next(100);
        _answering = null;
        if (_takeOver)
        {
            _takeOver = false;
            roll = Rng.Next(3) == 0 ? 75 : 40; // wait on it, or click what it shows
            _answering = _panel;
        }
        // weights: a lead most often (it carries the run far), then clicks, the pilots, waits, keys, holds
        _move = roll switch
        {
            < 35 => Move.Lead,
            < 58 => Move.Click,
            < 70 => gc is not null && TruckPilot.DrivenTruck(gc) is not null ? Move.Drive : Move.Walk,
            < 82 => Move.Wait,
            < 94 => Move.Key,
            _ => Move.Hold,
        };
        if (!_patient && _move == Move.Lead && gc is null && Engine.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu) && Rng.Next(2) == 0)
        {
            // in the menus a curious player looks round (the shop, the garage, the settings) before playing
            _move = Move.Click;
        }
        var seconds = _move switch
        {
            // now and then a long lead: a player who follows the story or a level for a while
            Move.Lead => Rng.Next(4) == 0 || _patient && Rng.Next(4) > 0 ? 300 : 20 + Rng.Next(100),
            Move.Click => 0.3 + Rng.NextDouble(),
            Move.Drive or Move.Walk => 3 + Rng.Next(15),
            // now and then a long wait: on a panel, for an offer to lapse, for the clock to run out
            Move.Wait => Rng.Next(10) == 0 ? 30 + Rng.Next(60) : 0.5 + Rng.Next(5),
            Move.Key => 0.1 + Rng.NextDouble() * (Rng.Next(3) == 0 ? 4 : 0.3),
            _ => 0.5 + Rng.Next(4),
        };
        _moveEnds = now + seconds;
        switch (_move)
        {
            case Move.Lead:
                StartLead(gc);
                break;
            case Move.Click:
                ClickSomething(hold: false);
                break;
            case Move.Hold:
                ClickSomething(hold: true);
                break;
            case Move.Key:
                // under an ad or its loading panel, now and then the key that pauses
                _key = ExploreReach.AdUp(Engine) && Rng.Next(2) == 0 ? Key.Escape : Keys[Rng.Next(Keys.Length)];
                PressKey(_key, true);
                break;
            case Move.Wait:
                Reach.NoteWait(_panel, seconds);
                break;
            case Move.Drive:
            case Move.Walk:
                _goal = PickGoal(gc);
                Truck.Reset();
                Foot.Reset();
                break;
        }
        Reach.Moves++;
    }

    private void Continue()
    {
        var gc = HB_GameController.instance;
        switch (_move)
        {
            case Move.Drive when gc is not null && !gc.IsDestroyed && _goal is { } g:
                DriveTowards(gc, g);
                break;
            case Move.Walk when gc is not null && !gc.IsDestroyed && _goal is { } g:
                Foot.Walk(gc.Character, g);
                break;
            case Move.Key when _keyDown:
                // the key stays held; a tap lets go on the next move
                break;
        }
    }

    private void EndMove()
    {
        if (_held is not null)
        {
            if (!_held.IsDestroyed)
            {
                Engine.Ui.PointerUp(_held);
            }
            _held = null;
        }
        if (_keyDown)
        {
            PressKey(_key, false);
        }
        if (_lead is not null)
        {
            if (!_lead.IsDestroyed)
            {
                // off at once: a lead removed only at the end of the frame would still answer the panel now
                _lead.Enabled = false;
                GameObject.Destroy(_lead);
            }
            _lead = null;
        }
        Truck.Stop();
        Foot.Stop();
        _goal = null;
    }

    // the outcome panels, the race offers, the pause menu and the purchase and unlock dialogs
    private static GameObject? DecisionPanel()
    {
        var gc = HB_GameController.instance;
        if (gc is null || gc.IsDestroyed)
        {
            return null;
        }
        var d = gc.Game_Elements;
        foreach (var p in (ReadOnlySpan<GameObject?>)[d.LevelComplete, d.LevelFailed, d.PauseMenu, gc.AnimalPurchasePanel, gc.barnUnlockPanel])
        {
            if (CheckContext.Shown(p))
            {
                return p;
            }
        }
        if (MissionCall.instance is { IsDestroyed: false } mc)
        {
            foreach (var offer in mc.Missions)
            {
                if (CheckContext.Shown(offer))
                {
                    return offer;
                }
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- moves

    private void StartLead(HB_GameController? gc)
    {
        var careerLevel = gc is not null && Prefs.GetString(PrefKeys.GameMode, "") == PrefKeys.CareerMode;
        // in a career level the career driver, in the open world the story; in the menus either
        var career = gc is not null ? careerLevel : _startedInCareer || !_startedInStory && Rng.Next(3) == 0;
        _lead = career ? new CareerAutoplay() : new StoryAutoplay();
        GameObject.AddComponent(_lead);
        Reach.Leads++;
    }

    /// <summary>A shown control, clicked where a player's pointer would land on it (whatever lies on top takes it).</summary>
    private void ClickSomething(bool hold)
    {
        ShownControls.Collect(Engine, _controls);
        if (_answering is { } panel)
        {
            // answering a panel: one of its own controls (accept or decline, retry or menu, buy or not now)
            _controls.RemoveAll(b => !ShownControls.IsUnder(b.GameObject, panel));
        }
        if (_controls.Count == 0)
        {
            return;
        }
        var pick = _controls[Rng.Next(_controls.Count)];
        if (IsQuit(pick.GameObject))
        {
            return;
        }
        var screen = Engine.Input.ScreenSize;
        var canvas = pick.GameObject.GetComponentInParent<Canvas>();
        var rect = UiSystem.RectOf(pick.GameObject, screen);
        var scale = canvas?.ScaleFor(screen) ?? 1f;
        var hit = Engine.Ui.HitTest(rect.Center * scale, screen, out _, out _);
        var target = hit is null ? null : Handler(hit);
        if (target is null || IsQuit(target))
        {
            return;
        }
        Reach.NoteClick(target.Name);
        if (hold)
        {
            Engine.Ui.PointerDown(target);
            _held = target;
        }
        else
        {
            Engine.Ui.Click(target);
        }
    }

    // the first object up from the hit that takes pointer events, as the interface routes a real click
    private static GameObject? Handler(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    // leaving the game would end the run early
    private static bool IsQuit(GameObject go)
        => go.Name.Contains("Exit", StringComparison.OrdinalIgnoreCase) || go.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase);

    /// <summary>Presses or lets go of a key at the start of the next frame, as the keyboard would.</summary>
    private void PressKey(Key key, bool down)
    {
        _keyDown = down;
        var input = Engine.Input;
        Engine.RunOnMainThread(() =>
        {
            input.EndFrame();
            input.SetKey(key, down);
        });
        if (down)
        {
            Reach.NoteKey(key, Engine);
        }
    }

    private Vector3? PickGoal(HB_GameController? gc)
    {
        if (gc is null)
        {
            return null;
        }
        // mostly the route's marker, else somewhere near, now and then far across the farm
        _goalTransform = null;
        if (Rng.Next(3) > 0 && gc.MiniMapRoute is MinimapRoute { Destination: { } d })
        {
            _goalTransform = d;
            return d.Position;
        }
        var from = TruckPilot.DrivenTruck(gc)?.Transform.Position ?? gc.Character?.Transform.Position ?? Vector3.Zero;
        var reach = Rng.Next(4) == 0 ? 400f : 40f;
        return from + new Vector3((float)(Rng.NextDouble() * 2 - 1) * reach, 0, (float)(Rng.NextDouble() * 2 - 1) * reach);
    }

    private void DriveTowards(HB_GameController gc, Vector3 goal)
    {
        var to = _goalTransform is { IsDestroyed: false } marker ? marker : Mark(goal);
        if (Truck.Drive(gc, to) == TruckPilot.Status.TippedOver && CheckContext.Shown(gc.resetCarbtn))
        {
            Engine.Ui.Click(gc.resetCarbtn!);
        }
    }

    private Transform Mark(Vector3 goal)
    {
        _goalMark ??= new GameObject(Engine, "Explore goal", GameObject.Transform).Transform;
        if (Vector3.DistanceSquared(_goalMark.Position, goal) > 0.01f)
        {
            _goalMark.Position = goal;
            Truck.Reset();
        }
        return _goalMark;
    }

    protected override void OnDisable() => EndMove();
}

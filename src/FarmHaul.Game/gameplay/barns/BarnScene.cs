namespace FarmHaul.Game;

/// <summary>
/// On a barn: when the scene starts, a barn already unlocked has no lock, an open door and its volume switched
/// off (the volume comes back only when the story switches it on for the sheep).
/// </summary>
public sealed class BarnStartState : Behaviour
{
    public BarnUnlock? barn;

    protected override void Start()
    {
        if (barn is null || Prefs.GetInt(barn.UnlockedKey, 0) == 0)
        {
            return;
        }
        barn.lockObject?.SetActive(false);
        barn.DoorAnimmation?.SetBool(BarnUnlock.DoorParameter, true);
        barn.GameObject.SetActive(false);
    }
}

/// <summary>
/// The barn-house sheep walk straight ahead, towards the barn door, while the animal control runs; only while the
/// flock is shown, so the control used elsewhere (loading the truck) leaves them where they stand. Once the first
/// leg is in the barn they go on in by themselves, so that the whole flock is inside when the door shuts.
/// </summary>
public sealed class BarnSheepWalk : Behaviour
{
    public List<Transform> sheep = new();
    public List<Animator> animators = new();

    /// <summary>The barn the flock walks into; its door shuts 1.5 s after the first leg is in.</summary>
    public BarnUnlock? barn;

    /// <summary>Fast enough that the last sheep is in before the door shuts.</summary>
    public float runSpeed = 3.5f;

    private bool _wasRunning;

    protected override void Update()
    {
        var running = IsHeld() || barn is { DoorClosing: true };
        if (running != _wasRunning)
        {
            _wasRunning = running;
            for (var i = 0; i < animators.Count; i++)
            {
                animators[i].SetBool(RaceNames.IsRunning, running);
            }
        }
        if (!running)
        {
            return;
        }
        var step = Vec.Forward * (runSpeed * Time.Delta);
        for (var i = 0; i < sheep.Count; i++)
        {
            sheep[i].Translate(step);
        }
    }

    private static bool IsHeld()
    {
        var control = HB_GameController.instance?.AnimalControlBtn;
        if (control is null || !control.ActiveInHierarchy)
        {
            return false;
        }
        var run = control.GetComponent<AllAnimalsRunController>();
        return run is not null && run.isRunning;
    }
}

/// <summary>Shows the mission countdown's badge only while the countdown runs.</summary>
public sealed class MissionTimerBadge : Behaviour
{
    public MissionCall? caller;
    public Graphic[] graphics = [];

    private int _shown = -1;

    // hidden from the first drawn frame, before any update has run
    protected override void OnEnable()
    {
        _shown = -1;
        Update();
    }

    protected override void Update()
    {
        var on = caller is not null && caller.SpinTimerIsRuning ? 1 : 0;
        if (on == _shown)
        {
            return;
        }
        _shown = on;
        for (var i = 0; i < graphics.Length; i++)
        {
            graphics[i].Enabled = on == 1;
        }
    }
}

/// <summary>
/// Shows the bought animals at the market's truck park from the moment the loading truck offers its trunk, and
/// takes them away once the trunk has closed on them.
/// </summary>
public sealed class BoughtAnimalsShow : Behaviour
{
    public GameObject? group;

    private bool _shown;
    private bool _closing;

    protected override void Update()
    {
        var gc = HB_GameController.instance;
        if (gc is null || group is null)
        {
            return;
        }
        if (!_shown)
        {
            if (gc.OpenTruckBtn is { ActiveInHierarchy: true } && Prefs.GetInt(PrefKeys.StoryProgress, 0) == 20)
            {
                _shown = true;
                PlaceBehind(gc);
                group.SetActive(true);
            }
            return;
        }
        var closeShown = gc.CloseTruckBtn is { ActiveInHierarchy: true };
        if (closeShown)
        {
            _closing = true;
        }
        else if (_closing && group.ActiveSelf)
        {
            group.SetActive(false);
        }
    }

    /// <summary>Lines the flock up behind the loading truck, wherever it stopped, each animal facing the trunk.</summary>
    private void PlaceBehind(HB_GameController gc)
    {
        var i = gc.CurrentCarIndex;
        if (group is null || i < 0 || i >= gc.OrignalCars.Count)
        {
            return;
        }
        var truck = gc.OrignalCars[i].Transform;
        var fwd = Vec.Flat(truck.Forward);
        fwd = fwd.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var ground = new Vector3(truck.Position.X, group.Transform.Position.Y, truck.Position.Z);
        var trunk = ground - fwd * 2.5f;
        var n = group.Transform.ChildCount;
        for (var k = 0; k < n; k++)
        {
            var a = group.Transform.GetChild(k);
            a.Position = ground - fwd * (spacingBehind + (k / 2) * 1.6f) + right * ((k % 2) * 1.1f - 0.55f);
            a.Rotation = Vec.LookRotation(Vec.Flat(trunk - a.Position));
        }
    }

    /// <summary>Distance from the truck's centre to the first row of the flock.</summary>
    public float spacingBehind = 8f;
}

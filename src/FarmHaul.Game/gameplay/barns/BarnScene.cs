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
        if (barn is null || PlayerPrefs.GetInt(barn.UnlockedKey, 0) == 0)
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
/// flock is shown, so the control used elsewhere (loading the truck) leaves them where they stand.
/// </summary>
public sealed class BarnSheepWalk : Behaviour
{
    public List<Transform> sheep = new();
    public List<Animator> animators = new();
    public float runSpeed = 1.6f;

    private bool _wasRunning;

    protected override void Update()
    {
        var running = IsHeld();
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

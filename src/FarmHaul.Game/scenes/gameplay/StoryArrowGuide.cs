namespace FarmHaul.Game;

/// <summary>
/// Shows the guidance arrows of the open-world story step they belong to: from the start to the barn house
/// until it has been entered, and from the barn unlocked in this game to the truck while the player is on foot. A path is
/// left running once it has started laying its arrows, so a path is never cut off half laid.
/// </summary>
public sealed class StoryArrowGuide : Behaviour
{
    public HB_GameController? Controller;
    public AdvancedCurvedPathArrowSpawner? ToBarnHouse;
    public AdvancedCurvedPathArrowSpawner? ToTruck;

    /// <summary>Story step of the barn-house walk and of the walk back to the truck.</summary>
    public const int BarnHouseStep = 0;
    public const int TruckStep = 10;

    private int _storyAtStart = -1;

    protected override void Start() => _storyAtStart = Prefs.GetInt(PrefKeys.StoryProgress, 0);

    protected override void Update()
    {
        var story = Prefs.GetInt(PrefKeys.StoryProgress, 0);
        var onFoot = Controller?.CharCam is { } cam && cam.ActiveInHierarchy;
        Show(ToBarnHouse, story == BarnHouseStep && onFoot && Prefs.GetInt(PrefKeys.CleanText, 0) == 0);
        // a game resumed at this step starts beside the truck already; the arrows serve the walk back from the barn
        Show(ToTruck, story == TruckStep && _storyAtStart < TruckStep && onFoot);
    }

    private static void Show(AdvancedCurvedPathArrowSpawner? path, bool on)
    {
        if (path is null || path.IsDestroyed)
        {
            return;
        }
        var go = path.GameObject;
        // once switched on, a path stays on until all of its arrows are laid
        var laying = go.ActiveSelf && path.spawnedArrows is null;
        var want = on || laying;
        if (go.ActiveSelf != want)
        {
            go.SetActive(want);
        }
    }
}

namespace FarmHaul.Game;

// What the barns and races parts of the gameplay scene hand on (tests and the story driver read them too).
public sealed partial class GamePlayBuild
{
    // ---- barns (BuildBarns)

    /// <summary>The trigger volume (with its <see cref="BarnUnlock"/>) of each barn, indexed like <see cref="Barns"/>.</summary>
    public List<BarnUnlock> BarnVolumes = new();

    /// <summary>The sheep that walk from the barn-house parking into the sheep barn.</summary>
    public GameObject BarnHouseSheep = null!;

    public MissionCall MissionCaller = null!;

    /// <summary>The offer panels' controls, for scripted presses.</summary>
    public GameObject HorseOfferAccept = null!;
    public GameObject HorseOfferDecline = null!;
    public GameObject SheepOfferAccept = null!;
    public GameObject SheepOfferDecline = null!;

    /// <summary>The unlock panel's unlock control.</summary>
    public GameObject BarnUnlockButton = null!;

    /// <summary>The purchase panel's buy control and its not-now control.</summary>
    public GameObject PurchaseBuyButton = null!;
    public GameObject PurchaseNotNowButton = null!;

    // ---- races (BuildRaces)

    public RaceTrack HorseRace = null!;
    public RaceTrack SheepRace = null!;

    /// <summary>The start countdown object (3, 2, 1, GO), whose animation event starts the runners.</summary>
    public GameObject StartCounter = null!;
}

/// <summary>One race of the gameplay scene as built.</summary>
public sealed class RaceTrack
{
    public GameObject Root = null!;
    public Transform Player = null!;
    public AIHorseRunner[] Ai = [];
    public RaceFinishPoint Finish = null!;
    public HorsePosition3DSystem Standings = null!;
    public HorseCameraBob RideCamera = null!;
    public GameObject RaceCamera = null!;

    /// <summary>Shown when the countdown ends: holds the run control and the place labels.</summary>
    public GameObject RunControlRoot = null!;

    /// <summary>The hold-to-run control itself (receives the pointer).</summary>
    public HorseRunButtonController RunControl = null!;

    public float StartZ;
    public float FinishZ;
}

namespace FarmHaul.Game;

/// <summary>One race of the gameplay scene as built.</summary>
/// <param name="RunControlRoot">Shown when the countdown ends: holds the run control and the place labels.</param>
/// <param name="RunControl">The hold-to-run control itself (receives the pointer).</param>
public sealed record RaceTrack(
    GameObject Root,
    Transform Player,
    AIHorseRunner[] Ai,
    RaceFinishPoint Finish,
    HorsePosition3DSystem Standings,
    HorseCameraBob RideCamera,
    GameObject RaceCamera,
    GameObject RunControlRoot,
    HorseRunButtonController RunControl,
    float StartZ,
    float FinishZ);

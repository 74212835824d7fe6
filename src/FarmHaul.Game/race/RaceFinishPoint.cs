namespace FarmHaul.Game;

/// <summary>
/// The finish line's trigger volume: the first runner in decides the race (the player's runner completes the
/// level, a computer runner fails it); the outcome is delivered 1.5 s later. A delivered outcome stands: runners
/// still running (the computer sheep are not stopped) cannot turn a won race into a lost one, or pay twice; the
/// line decides again once it is switched on for a new race.
/// </summary>
public partial class RaceFinishPoint : Behaviour
{
    public const float OutcomeDelay = 1.5f;

    public GameObject? RaceCam;
    public bool raceEnded;

    private bool _decided;

    protected override void OnEnable() => _decided = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (raceEnded || _decided)
        {
            return;
        }
        string outcome;
        if (other.CompareTag(RaceNames.PlayerTag))
        {
            outcome = nameof(delayLevelComplete);
        }
        else if (other.CompareTag(RaceNames.AiTag))
        {
            outcome = nameof(delayFail);
        }
        else
        {
            return;
        }
        raceEnded = true;
        if (outcome == nameof(delayLevelComplete))
        {
            HB_SoundManager.PlaySound(HB_SoundManager.FanfareClip);
        }
        var gc = HB_GameController.instance;
        if (gc is not null)
        {
            // only the computer horses stop here, whichever race is run
            HorseAiActivation.SetRun(gc.AiHorse1, false);
            HorseAiActivation.SetRun(gc.AiHorse2, false);
        }
        RaceCam?.SetActive(true);
        Invoke(outcome, OutcomeDelay);
    }

    public void delayLevelComplete()
    {
        _decided = true;
        HB_GameController.instance?.levelCompleted();
        raceEnded = false;
    }

    public void delayFail()
    {
        _decided = true;
        HB_GameController.instance?.fail();
        raceEnded = false;
    }
}

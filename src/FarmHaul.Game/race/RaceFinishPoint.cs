namespace FarmHaul.Game;

/// <summary>
/// The finish line's trigger volume: the first runner in decides the race (the player's runner completes the
/// level, a computer runner fails it); the outcome is delivered 1.5 s later, after which the line reacts again.
/// </summary>
public partial class RaceFinishPoint : Behaviour
{
    public const float OutcomeDelay = 1.5f;

    public GameObject? RaceCam;
    public bool raceEnded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (raceEnded)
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
        HB_GameController.instance?.levelCompleted();
        raceEnded = false;
    }

    public void delayFail()
    {
        HB_GameController.instance?.fail();
        raceEnded = false;
    }
}

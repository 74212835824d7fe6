namespace FarmHaul.Game;

/// <summary>On the race start countdown: its animation event starts the accepted race.</summary>
public partial class HorseAiActivation : Behaviour
{
    /// <summary>Shows the run control of the accepted race and sets its computer runners running.</summary>
    public void horseActive()
    {
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        if (gc.HorseMission)
        {
            gc.horseRacebtn?.SetActive(true);
            SetRun(gc.AiHorse1, true);
            SetRun(gc.AiHorse2, true);
            gc.StartCounter?.SetActive(false);
        }
        if (gc.SheepMission)
        {
            gc.SheepRacebtn?.SetActive(true);
            SetRun(gc.AiSheep1, true);
            SetRun(gc.AiSheep2, true);
            gc.StartCounter?.SetActive(false);
        }
    }

    internal static void SetRun(GameObject? runner, bool run)
    {
        var ai = runner?.GetComponent<AIHorseRunner>();
        if (ai is not null)
        {
            ai.run = run;
        }
    }
}

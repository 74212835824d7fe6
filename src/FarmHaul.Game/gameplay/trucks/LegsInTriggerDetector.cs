namespace FarmHaul.Game;

/// <summary>The volume inside a truck's cargo space: the first animal leg inside ends the loading.</summary>
public sealed class LegsInTriggerDetector : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "GoatLeg")
        {
            return;
        }
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        Invoke(nameof(CheckLegsStatus), 3f);
        if (gc.AnimalControlBtn is not null)
        {
            gc.AnimalControlBtn.SetActive(false);
            var run = gc.AnimalControlBtn.GetComponent<AllAnimalsRunController>();
            if (run is not null)
            {
                run.isRunning = false;
            }
        }
        gc.Game_Elements.LoadingScreen?.SetActive(true);
        var tc = TruckController.CurrentTruck(gc)?.GetComponent<TruckController>();
        if (tc is not null)
        {
            var sel = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, 0);
            TruckController.Entry(tc.AnimalLevels, sel, "AnimalLevels")?.SetActive(false);
            TruckController.Entry(tc.DemoAnimals, sel, "DemoAnimals")?.SetActive(true);
        }
    }

    /// <summary>3 s after a leg arrived: the close-trunk button is shown and the cover lifted.</summary>
    public void CheckLegsStatus()
    {
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        gc.CloseTruckBtn?.SetActive(true);
        gc.Game_Elements.LoadingScreen?.SetActive(false);
    }
}

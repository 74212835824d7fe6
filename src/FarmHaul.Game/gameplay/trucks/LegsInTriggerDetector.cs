namespace FarmHaul.Game;

/// <summary>The volume inside a truck's cargo space: the first animal leg inside ends the loading.</summary>
public sealed class LegsInTriggerDetector : Behaviour
{
    // the trunk has closed on this loading: legs still swinging in schedule nothing (no second close button)
    private bool _trunkClosed;

    /// <summary>The trunk opened for a new loading.</summary>
    public void TrunkOpened() => _trunkClosed = false;

    /// <summary>The trunk closed: the loading is over.</summary>
    public void TrunkClosed()
    {
        _trunkClosed = true;
        CancelInvoke(nameof(CheckLegsStatus));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "GoatLeg" || _trunkClosed)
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
        if (Prefs.GetString(PrefKeys.GameMode, "") == PrefKeys.OpenWorld && gc.boughtAnimals is not null)
        {
            // the bought flock is the open world's load: it goes aboard as a level's animals do
            gc.boughtAnimals.SetActive(false);
            var cargo = tc is null ? null : TruckController.Entry(tc.LevelThingsInTruck, 0, "LevelThingsInTruck");
            if (cargo is not null && cargo.Transform.ChildCount > 0)
            {
                cargo.Transform.GetChild(0).GameObject.SetActive(true);
            }
            tc?.BoughtAnimalsAboard?.SetActive(true);
        }
        else if (tc is not null)
        {
            var sel = Prefs.GetInt(PrefKeys.SelectedLevel, 0);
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

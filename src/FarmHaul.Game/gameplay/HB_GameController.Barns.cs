/*
 * Carries the open-world story from barn to truck to race. ShowBarnUnlockPanel sets currentBarn,
 * which UnlockBarn charges for and opens before it schedules the mission offer countdown.
 * PurchaseAnimalBtn swaps the demo truck for the drivable one and points the minimap route at the
 * barn-house parking. Accepting an offer goes through StartRace, which clears the outcome flag
 * shared with the clock and result code; declining restarts the countdown and gives control back
 * to the player.
 */
namespace FarmHaul.Game;

/// <summary>Barn unlocking, the animal purchase and the race mission offers.</summary>
public partial class HB_GameController
{
    /// <summary>
    /// Coins a barn costs; also the least balance that may unlock it, so an unlock never takes the balance below zero.
    /// </summary>
    public const int BarnUnlockPrice = 250;

    partial void WireBarnControls() => unlockButton?.OnClick.AddListener(UnlockBarn);

    public void ShowBarnUnlockPanel(BarnUnlock barn)
    {
        currentBarn = barn;
        barnUnlockPanel?.SetActive(true);
    }

    public void HideBarnUnlockPanel()
    {
        barnUnlockPanel?.SetActive(false);
        // With no current barn, a later UnlockBarn returns without charging.
        currentBarn = null;
    }

    public void UnlockBarn()
    {
        var barn = currentBarn;
        if (barn is null)
        {
            return;
        }
        var save = HB_SaveData.instance;
        // A balance of exactly 250 passes and ends at 0; 249 shows the notice for three seconds
        // and leaves currentBarn set.
        if (save.Coins < BarnUnlockPrice)
        {
            barnUnlockPanel?.SetActive(false);
            Game_Elements.InsufficientCash?.SetActive(true);
            Invoke(nameof(DelayHide_Insufficienttext), 3f);
            return;
        }
        barn.lockObject?.SetActive(false);
        Prefs.SetInt(barn.UnlockedKey, 1);
        Prefs.Flush();
        barnUnlockPanel?.SetActive(false);
        barn.DoorAnimmation?.SetBool(BarnUnlock.DoorParameter, true);
        barn.GameObject.SetActive(false);
        // Forgetting the barn keeps a second press from charging for it again.
        currentBarn = null;
        save.Coins -= BarnUnlockPrice;
        Game_Elements.InstructionText?.Transform.Parent?.GameObject.SetActive(false);
        Invoke(nameof(DelayMissionCall), 3f);
        sheepBarn_HUD?.SetActive(false);
        if (DemoCars.Count > 0)
        {
            DemoCars[0]?.SetActive(true);
        }
        // Story progress moves in steps of 5 here, and the level selection shows the total as a
        // percentage.
        Prefs.SetInt(PrefKeys.StoryProgress, Prefs.GetInt(PrefKeys.StoryProgress, 0) + 5);
    }

    public void DelayMissionCall()
    {
        var mc = MissionCall.instance;
        if (mc is not null)
        {
            mc.SpinTimerIsRuning = true;
        }
    }

    /// <summary>
    /// Scheduled by both refusals: three seconds after a barn, two after an animal.
    /// </summary>
    public void DelayHide_Insufficienttext() => Game_Elements.InsufficientCash?.SetActive(false);

    public void PurchaseAnimalBtn()
    {
        var save = HB_SaveData.instance;
        if (save.Coins < CurrentAnimalPrice)
        {
            AnimalPurchasePanel?.SetActive(false);
            Game_Elements.InsufficientCash?.SetActive(true);
            Invoke(nameof(DelayHide_Insufficienttext), 2f);
            return;
        }
        var i = CurrentCarIndex;
        // One index serves both lists, so it must fit both, and the test comes before the charge
        // so that a bad index costs nothing. With two demo trucks and one drivable truck, index 1
        // is refused.
        if (i < 0 || i >= DemoCars.Count || i >= OrignalCars.Count)
        {
            Debug.LogWarning($"No truck {i} to load the bought animal into");
            return;
        }
        save.Coins -= CurrentAnimalPrice;
        AnimalPurchasePanel?.SetActive(false);
        DemoCars[i]?.SetActive(false);
        var truck = OrignalCars[i];
        truck?.SetActive(true);
        var body = truck?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            // Physics moves the truck again once it is no longer kinematic; the engine is switched
            // off just below.
            body.IsKinematic = false;
        }
        GameplayPackages.SetActiveVehicleEngine(false);
        var collider = truck?.GetComponent<Collider>();
        if (collider is not null)
        {
            // A trigger reports overlaps without blocking other bodies.
            collider.IsTrigger = true;
        }
        var tc = truck?.GetComponent<TruckController>();
        if (tc is not null)
        {
            if (tc.LevelThingsInTruck.Count > 0 && tc.LevelThingsInTruck[0] is { } things)
            {
                things.SetActive(true);
                if (things.Transform.ChildCount > 0)
                {
                    // Shows the group without its first child.
                    things.Transform.GetChild(0).GameObject.SetActive(false);
                }
            }
            // the flock is still outside, waiting to be walked aboard
            tc.BoughtAnimalsAboard?.SetActive(false);
            tc.AnimalCam_Parking?.SetActive(true);
        }
        OpenTruckBtn?.SetActive(true);
        // The view passes from the character to the truck's parking camera, so the character, its
        // camera and its canvas go off together.
        CharCam?.SetActive(false);
        CharCanvas?.SetActive(false);
        Character?.SetActive(false);
        BarnHouseParking?.SetActive(true);
        if (truck is not null)
        {
            GameplayPackages.SetRouteStart(MiniMapRoute, truck.Transform);
        }
        CarExitBtn?.SetActive(false);
        Sheep_HUD?.SetActive(false);
        if (BarnHouseParking is not null)
        {
            GameplayPackages.SetRouteDestination(MiniMapRoute, BarnHouseParking.Transform);
        }
        if (minimapcam is not null && truck is not null)
        {
            // Dropping the world pose and zeroing the local one puts the minimap camera at the
            // truck's origin, and it then travels with the truck.
            minimapcam.Transform.SetParent(truck.Transform, keepWorld: false);
            minimapcam.Transform.LocalPosition = Vector3.Zero;
            minimapcam.Transform.LocalRotation = Quaternion.Identity;
        }
        Prefs.SetInt(PrefKeys.StoryProgress, Prefs.GetInt(PrefKeys.StoryProgress, 0) + 5);
    }

    public void notNowPurchaseAnimal() => AnimalPurchasePanel?.SetActive(false);

    public void RaceMissionAccept()
    {
        barnHouseSheep?.SetActive(false);
        StartCounter?.SetActive(true);
        MissionCall.instance?.HideOffer(0);
        StartRace(0);
        // While this is set, DelayRateUs keeps postponing its panel. OpenWorld_ContinueBtn reads
        // it to close race 0 in place and then clears it.
        HorseMission = true;
    }

    public void SheepMissionAccept()
    {
        StartCounter?.SetActive(true);
        MissionCall.instance?.HideOffer(1);
        StartRace(1);
        // For this race OpenWorld_ContinueBtn reloads the gameplay scene instead of closing the
        // race in place.
        SheepMission = true;
    }

    public void DeclineMission()
    {
        var mc = MissionCall.instance;
        // Without a MissionCall nothing happens, and the return of control is skipped too.
        if (mc is null)
        {
            return;
        }
        mc.HideOffer(0);
        mc.SpinTimerIsRuning = true;
        KeepControlAfterOffer();
    }

    /// <summary>
    /// An offer turned down: the player walks on. Where the story had taken the character away (the barn-house
    /// delivery), the character gets out of the truck beside it, with its camera and controls.
    /// </summary>
    public void KeepControlAfterOffer()
    {
        BarnHouseCam?.SetActive(false);
        // Needs both a hidden character and an active truck; if either object is null, the plain
        // re-enabling below runs. CarGetoutad takes over the rest, hence the return.
        if (Character is { ActiveSelf: false } && CurrentTruck is { ActiveSelf: true })
        {
            CarGetoutad();
            return;
        }
        Character?.SetActive(true);
        CharCam?.SetActive(true);
        CharCanvas?.SetActive(true);
        CharacterThings?.SetActive(true);
    }

    private void StartRace(int race)
    {
        // one race at a time: no offer over it, and no countdown to the next one while it runs
        var mc = MissionCall.instance;
        if (mc is not null)
        {
            mc.HideOffers();
            mc.SpinTimerIsRuning = false;
        }
        BarnHouseCam?.SetActive(false);
        // Left set from an earlier task, the flag would make GameTimer, fail and levelCompleted
        // return at once, and the race could not end.
        _outcomeDecided = false; // a race is a task of its own, with its own outcome
        Time.Scale = 1f;
        CharCam?.SetActive(false);
        CharCanvas?.SetActive(false);
        CharacterThings?.SetActive(false);
        // An index past the list shows no race level, but the rest of the setup still applies.
        if (race < Racelevels.Count)
        {
            Racelevels[race].LevelObject?.SetActive(true);
        }
        // OpenWorld_ContinueBtn turns traffic back on, and the music too after race 0.
        Traffic?.SetActive(false);
        if (music is not null)
        {
            music.Enabled = false;
        }
    }
}

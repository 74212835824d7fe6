/*
 * Swaps between walking and driving by keeping two objects per vehicle, a parked one and a
 * drivable one at the same index, of which each swap shows one and hides the other at the same
 * pose. Getting in and getting out mirror each other across cameras, canvases, minimap camera and
 * rigid body, so a change to one usually needs its counterpart in the other. Steps that must wait
 * are started by name with Invoke: the character's return after getting out, the reset button, and
 * the controls after the trunk opens or closes. Career and open-world play differ only in the
 * route and markers set on getting in.
 */
using FarmHaul.Platform.Analytics;

namespace FarmHaul.Game;

// getting in and out of the truck, resetting it, opening and closing its trunk
public partial class HB_GameController
{
    /// <summary>
    /// An index outside the list gives null instead of an exception, for instance index 0 with an
    /// empty list, so callers have to handle a missing truck.
    /// </summary>
    private GameObject? CurrentTruck => CurrentCarIndex >= 0 && CurrentCarIndex < OrignalCars.Count ? OrignalCars[CurrentCarIndex] : null;

    private GameObject? ParkedTruck => CurrentCarIndex >= 0 && CurrentCarIndex < DemoCars.Count ? DemoCars[CurrentCarIndex] : null;

    private TruckController? CurrentTruckController => CurrentTruck?.GetComponent<TruckController>();

    /// <summary>The get-in button: swaps into the truck, then an interstitial when the switch says so.</summary>
    public void CarGetInAD()
    {
        GetEnterAfterAd();
        if (AdsHandler is not null && AdsHandler.EnterBool)
        {
            AdsHandler.ShowInterstitialWithLoading();
        }
    }

    public void GetEnterAfterAd()
    {
        var truck = CurrentTruck;
        var parked = ParkedTruck;
        // Both halves of the pair are needed, and the test comes before any change, so a refused
        // swap leaves the walking state as it was.
        if (truck is null || parked is null)
        {
            Debug.LogWarning($"no truck {CurrentCarIndex} to get into");
            return;
        }
        // Input goes off here and comes back only in DelayCharacter, after the player has got out.
        if (Character is not null)
        {
            GameplayPackages.SetCharacterInput(Character, false);
        }
        CharCam?.SetActive(false);
        CharCanvas?.SetActive(false);
        if (CarCamera is not null)
        {
            CarCamera.SetActive(true);
            GameplayPackages.SetVehicleCameraTarget(CarCamera, truck);
        }
        CarCanvas?.SetActive(true);
        Character?.SetActive(false);
        // The pose is copied before the drivable truck is shown, so it appears exactly where the
        // parked one stood.
        truck.Transform.SetPositionAndRotation(parked.Transform.Position, parked.Transform.Rotation);
        truck.SetActive(true);
        parked.SetActive(false);
        CarEnterBtn?.SetActive(false);
        if (CarCamera is not null)
        {
            AttachMinimapCamera(CarCamera.Transform);
            // The camera may sit on the rig itself or on a child, so the child search runs only
            // when the first lookup finds nothing.
            GameplayPackages.SetTrafficCamera(CarCamera.GetComponent<Camera>() ?? CarCamera.GetComponentInChildren<Camera>());
        }
        var body = truck.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }
        resetCarbtn?.SetActive(true);
        // A missing key reads as an empty string, which matches neither mode, so no route is set
        // then.
        var mode = Prefs.GetString(PrefKeys.GameMode, "");
        if (mode == PrefKeys.CareerMode)
        {
            GameplayPackages.SetRouteStart(MiniMapRoute, truck.Transform);
            var pickUp = SelectedRecord()?.pickUpPoint;
            // Without a pick-up point the route keeps whatever destination it had, but is still
            // shown.
            if (pickUp is not null)
            {
                GameplayPackages.SetRouteDestination(MiniMapRoute, pickUp.Transform);
            }
            MiniMapRoute?.GameObject.SetActive(true);
            AnalyticsService.LogEvent("car_enter_btn");
        }
        else if (mode == PrefKeys.OpenWorld)
        {
            GameplayPackages.SetRouteStart(MiniMapRoute, truck.Transform);
            if (Prefs.GetInt(PrefKeys.OpenWorldParking, 0) == 1 && OpenWorld_parking is not null)
            {
                GameplayPackages.SetRouteDestination(MiniMapRoute, OpenWorld_parking.Transform);
            }
            parkingPoint_HUD?.SetActive(true);
            DemoCar_HUD?.SetActive(false);
        }
        Minimap3dLine?.SetActive(false);
    }

    /// <summary>The get-out button: swaps out of the truck, then an interstitial when the switch says so.</summary>
    public void cargetOut()
    {
        CarGetoutad();
        if (AdsHandler is not null && AdsHandler.ExitBool)
        {
            AdsHandler.ShowInterstitialWithLoading();
        }
    }

    /// <summary>
    /// Reverses GetEnterAfterAd, with the loading screen up until DelayCharacter has moved the
    /// character.
    /// </summary>
    public void CarGetoutad()
    {
        var truck = CurrentTruck;
        var parked = ParkedTruck;
        if (truck is null || parked is null)
        {
            Debug.LogWarning($"no truck {CurrentCarIndex} to get out of");
            return;
        }
        CarCamera?.SetActive(false);
        CarCanvas?.SetActive(false);
        Game_Elements.LoadingScreen?.SetActive(true);
        Character?.SetActive(true);
        CharCam?.SetActive(true);
        CharCanvas?.SetActive(true);
        // The parked truck takes over the pose where driving stopped, which gives both the exit
        // point and the next get-in the right place.
        parked.Transform.SetPositionAndRotation(truck.Transform.Position, truck.Transform.Rotation);
        parked.SetActive(true);
        truck.SetActive(false);
        var body = truck.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        if (CharCam is not null)
        {
            GameplayPackages.SetTrafficCamera(CharCam.GetComponent<Camera>() ?? CharCam.GetComponentInChildren<Camera>());
        }
        // For these 0.2 s the character is active but still stands where it was when it got in,
        // hidden behind the loading screen.
        Invoke(nameof(DelayCharacter), 0.2f);
        if (CharCam is not null)
        {
            AttachMinimapCamera(CharCam.Transform);
        }
        resetCarbtn?.SetActive(false);
        Minimap3dLine?.SetActive(true);
    }

    /// <summary>
    /// Finishes getting out. The loading screen is lowered before the character test, so it goes
    /// away even when there is no character to place.
    /// </summary>
    public void DelayCharacter()
    {
        Game_Elements.LoadingScreen?.SetActive(false);
        var exit = ParkedTruck?.GetComponent<playerstats>()?.ExitPoint;
        if (Character is null)
        {
            return;
        }
        if (exit is not null)
        {
            // The offset runs along the world X axis whatever way the truck faces: an exit at (10,
            // 0, 4) puts the character at (10.5, 0, 4). With no exit point the character stays
            // where it is and still gets its input back.
            Character.Transform.SetPositionAndRotation(exit.Position + new Vector3(0.5f, 0f, 0f), exit.Rotation);
        }
        GameplayPackages.SetCharacterInput(Character, true);
    }

    private void AttachMinimapCamera(Transform parent)
    {
        if (minimapcam is null)
        {
            return;
        }
        // The local pose is zeroed after the parent changes, so the minimap camera sits exactly on
        // its new parent instead of keeping an offset.
        minimapcam.Transform.SetParent(parent, keepWorld: false);
        minimapcam.Transform.LocalPosition = Vector3.Zero;
        minimapcam.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sets an overturned truck back on its wheels; the button returns 3 s later.</summary>
    public void ResetCarBtn()
    {
        var truck = CurrentTruck;
        if (truck is null)
        {
            return;
        }
        // Identity clears the heading along with the roll, so the truck ends up facing the world's
        // default direction. A truck at (20, 1, 5) moves to (19, 4, 5).
        truck.Transform.SetPositionAndRotation(truck.Transform.Position + new Vector3(-1f, 3f, 0f), Quaternion.Identity);
        resetCarbtn?.SetActive(false);
        Invoke(nameof(DelayResetvtn), 3f);
    }

    public void DelayResetvtn()
    {
        // The event is logged when the button returns, not when it is pressed.
        resetCarbtn?.SetActive(true);
        AnalyticsService.LogEvent("carresetbtn");
    }

    public void TrunkOpener()
    {
        CurrentTruckController?.TrunkAnim?.SetBool("TruckOpen", true);
        CurrentTruck?.GetComponentInChildren<LegsInTriggerDetector>()?.TrunkOpened();
        OpenTruckBtn?.SetActive(false);
        // The animal control button waits 2 s after the trunk is told to open.
        Invoke(nameof(DelayAnimalcontrolBtn), 2f);
        AnalyticsService.LogEvent("trunkopener");
    }

    public void DelayAnimalcontrolBtn() => AnimalControlBtn?.SetActive(true);

    public void TrunkCloser()
    {
        var tc = CurrentTruckController;
        tc?.TrunkAnim?.SetBool("TruckOpen", false);
        CurrentTruck?.GetComponentInChildren<LegsInTriggerDetector>()?.TrunkClosed();
        CloseTruckBtn?.SetActive(false);
        Invoke(nameof(Canvastrue), 2f);
        if (AdsHandler is not null && AdsHandler.GoatPickUpbool)
        {
            AdsHandler.ShowInterstitialWithLoading();
        }
        var sel = SelectedLevel;
        // The start-up check holds the stored level to the career levels and spawn points, not to
        // this list, so the range is tested again; a level without an entry shows no cargo.
        if (tc is not null && sel >= 0 && sel < tc.LevelThingsInTruck.Count)
        {
            var cargo = tc.LevelThingsInTruck[sel];
            cargo.SetActive(true);
            if (cargo.Transform.ChildCount > 0)
            {
                // Activating a parent does not switch on a child that is itself inactive, so the
                // first child is activated separately.
                cargo.Transform.GetChild(0).GameObject.SetActive(true);
            }
        }
        AnalyticsService.LogEvent("trunkclose");
    }

    /// <summary>Driving resumes after the trunk closed: controls, engine, camera and the finish point.</summary>
    public void Canvastrue()
    {
        CarCanvas?.SetActive(true);
        var truck = CurrentTruck;
        var body = truck?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }
        GameplayPackages.SetActiveVehicleEngine(true);
        CurrentTruckController?.AnimalCam_Parking?.SetActive(false);
        CarCamera?.SetActive(true);
        // A stored level outside the list gives no record, so no finish point appears, while the
        // remaining steps still run.
        SelectedRecord()?.FinishPoint?.SetActive(true);
        resetCarbtn?.SetActive(true);
    }
}

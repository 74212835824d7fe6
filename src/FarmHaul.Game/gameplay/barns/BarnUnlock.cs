namespace FarmHaul.Game;

/// <summary>
/// A barn's trigger volume: the player walking in opens the unlock panel of a locked barn; an animal's leg
/// running in closes the door and, a little later, offers the sheep race.
/// </summary>
public partial class BarnUnlock : Behaviour
{
    public const string DoorParameter = "BarnDoorOpen";

    public string barnID = "Barn1";
    public GameObject? lockObject;
    public bool isUnlocked;
    public Animator? DoorAnimmation;

    /// <summary>The stored key of this barn's unlocked flag.</summary>
    public string UnlockedKey => PrefKeys.UnlockedPrefix + barnID;

    // the first leg of a flock closes the door; the rest of the flock, walking in behind it, does not again
    private bool _doorClosing;

    /// <summary>An animal's leg has come in and the door shuts shortly.</summary>
    public bool DoorClosing => _doorClosing;

    // the volume is switched on again for each flock
    protected override void OnEnable() => _doorClosing = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            if (Prefs.GetInt(UnlockedKey, 0) == 0)
            {
                Debug.Log("Animal Purchase Panel become true");
                HB_GameController.instance?.ShowBarnUnlockPanel(this);
            }
        }
        else if (other.CompareTag("GoatLeg") && !_doorClosing)
        {
            _doorClosing = true;
            Invoke(nameof(BarnDoorClose), 1.5f);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            HB_GameController.instance?.HideBarnUnlockPanel();
        }
    }

    public void BarnDoorClose()
    {
        var gc = HB_GameController.instance;
        gc?.AnimalControlBtn?.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
        DoorAnimmation?.SetBool(DoorParameter, false);
        // the flock calls from inside as the door shuts
        HB_SoundManager.PlaySound("sheep");
        // a delayed call keeps running although the barn's objects were just switched off
        Invoke(nameof(delayMissionCall), 3f);
    }

    public void delayMissionCall()
    {
        Debug.Log("Sheep inside the barn");
        MissionCall.instance?.ShowOffer(1);
    }
}

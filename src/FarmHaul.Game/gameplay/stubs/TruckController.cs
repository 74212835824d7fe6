namespace FarmHaul.Game;

/// <summary>The drivable truck's reactions to marked places; its owner fills in the behaviour.</summary>
public partial class TruckController : Behaviour
{
    /// <summary>Per career level, the cargo set of the truck; its first child shows the load aboard.</summary>
    public List<GameObject> LevelThingsInTruck = new();

    /// <summary>The trunk; bool parameter "TruckOpen".</summary>
    public Animator? TrunkAnim;

    /// <summary>The camera that watches the loading at the parking.</summary>
    public GameObject? AnimalCam_Parking;
}

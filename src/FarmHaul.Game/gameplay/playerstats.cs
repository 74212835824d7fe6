#pragma warning disable CS8981 // the scene data names this component in lower case
namespace FarmHaul.Game;

/// <summary>On each parked truck: its index in the truck lists and where the character stands after getting out.</summary>
public sealed class playerstats : Behaviour
{
    public int Carnumber;
    public Transform? ExitPoint;
}

namespace FarmHaul.Game;

/// <summary>A barn the player unlocks with coins (filled by its owner).</summary>
public partial class BarnUnlock : Behaviour
{
}

namespace FarmHaul.Game;

#pragma warning disable CS8981 // the class keeps the lower-case name scene data uses
/// <summary>A marker an object may carry; it does nothing.</summary>
public class onenable : Behaviour
{
}
#pragma warning restore CS8981

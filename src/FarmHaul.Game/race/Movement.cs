namespace FarmHaul.Game;

/// <summary>Moves its object at a constant world velocity.</summary>
public partial class Movement : Behaviour
{
    public Vector3 movementVector;

    protected override void Update() => Transform.Position += movementVector * Time.Delta;
}

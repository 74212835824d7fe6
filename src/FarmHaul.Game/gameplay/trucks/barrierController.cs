namespace FarmHaul.Game;

/// <summary>A barrier across a road: open while something is in its volume, closed as soon as anything leaves.</summary>
public sealed class barrierController : Behaviour
{
    /// <summary>The barrier; bool parameter "BarierOpen".</summary>
    public Animator? barier;

    protected override void OnTriggerEnter(Collider other) => barier?.SetBool("BarierOpen", true);

    protected override void OnTriggerExit(Collider other) => barier?.SetBool("BarierOpen", false);
}

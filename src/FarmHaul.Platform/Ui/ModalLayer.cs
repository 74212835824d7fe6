namespace FarmHaul.Platform;

/// <summary>
/// Marks a panel as a modal layer: while it is shown, keys and clicks reach only the top-most shown modal layer
/// (highest canvas, then latest in the hierarchy), and game input (keys, axes, mouse) reads as idle.
/// A layer that holds time also stops game time while it is shown, leaving the time scale untouched.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    private bool _holding;

    /// <summary>Game time stands still while the layer is shown (full-screen ads).</summary>
    public bool HoldsTime { get; set; }

    protected override void OnEnable()
    {
        Engine.Ui.AddModal(this);
        if (HoldsTime)
        {
            _holding = true;
            Engine.Time.HoldCount++;
        }
    }

    protected override void OnDisable()
    {
        Engine.Ui.RemoveModal(this);
        if (_holding)
        {
            _holding = false;
            Engine.Time.HoldCount--;
        }
    }
}

/*
 * Gathers the shown controls and reports the first one that has neither a listener on its click
 * event nor another component on the same object handling a pointer click, press or release.
 */
namespace FarmHaul.Game;

/// <summary>Every shown, clickable control does something when clicked: its click reaches a handler.</summary>
public sealed class ButtonsAnswer : Invariant
{
    private readonly List<Button> _controls = new();

    public override string Name => "every shown button answers a click";

    public override int Every => 6;

    public override string? Check(CheckContext c)
    {
        ShownControls.Collect(c.Engine, _controls);
        foreach (var b in _controls)
        {
            if (b.OnClick.ListenerCount > 0)
            {
                continue;
            }
            var other = false;
            foreach (var comp in b.GameObject.Components)
            {
                // The button itself is left out so that it can't vouch for itself; the three
                // interfaces form one pattern, so the exclusion covers them all.
                if (comp != b && comp is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler)
                {
                    other = true;
                    break;
                }
            }
            if (!other)
            {
                return $"{CheckContext.PathOf(b.GameObject)} is shown and clickable but nothing listens to its click";
            }
        }
        return null;
    }
}

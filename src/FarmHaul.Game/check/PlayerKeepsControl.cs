using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>
/// In play the player can act: the farmer is shown (walked on keys), or a control other than pause is (the
/// truck's, a panel's, the herding's). A frozen game, a full-screen ad, a scene load and a race are left to the
/// rules of their own.
/// </summary>
public sealed class PlayerKeepsControl : Invariant
{
    public override string Name => "the player keeps control";

    // a loading screen, the barn door closing before its offer
    public override float Grace => 5f;

    public override int Every => 10;

    public override string? Check(CheckContext c)
    {
        var gc = c.Game;
        if (gc is null || c.Engine.Scenes.IsLoadPending || c.Engine.Time.TimeScale == 0f || c.FullScreenAd is not null
            || gc.HorseMission || gc.SheepMission || CheckContext.Shown(gc.Character))
        {
            return null;
        }
        var overlay = c.Overlay;
        foreach (var canvas in c.Engine.Render.AllCanvases)
        {
            if (canvas.IsActiveAndEnabled && ControlUnder(canvas.Transform, overlay))
            {
                return null;
            }
        }
        var truck = TruckPilot.DrivenTruck(gc);
        return $"the farmer is not shown and no control but pause is, so the player can do nothing (truck {(truck is null ? "none" : CheckContext.PathOf(truck))})";
    }

    // a shown object that takes a press: a button, a hold control (the herding's, a race's run control)
    private static bool ControlUnder(Transform t, AdOverlay? overlay)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.Name == "PauseButton" || ShownControls.IsAdView(go, overlay))
        {
            return false;
        }
        foreach (var comp in go.Components)
        {
            if (comp is Button { IsActiveAndEnabled: true, Interactable: true }
                || comp is Behaviour { IsActiveAndEnabled: true } and not Button and (IPointerClickHandler or IPointerDownHandler or IPointerUpHandler))
            {
                return true;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (ControlUnder(t.GetChild(i), overlay))
            {
                return true;
            }
        }
        return false;
    }
}

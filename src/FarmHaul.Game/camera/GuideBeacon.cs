namespace FarmHaul.Game;

/// <summary>
/// A tall light column with a bobbing arrow over a place the truck is sent to (a pick-up, a pen): shown while
/// the player drives and the route leads there, so the way is plain from afar as well as on the minimap.
/// </summary>
public sealed class GuideBeacon : Behaviour
{
    /// <summary>The place marked; the route's destination is compared with it.</summary>
    public Transform? Place;

    /// <summary>The drawn column and arrow, switched on and off.</summary>
    public GameObject? Visual;
    public Transform? Arrow;

    public bool Shown => Visual is { ActiveInHierarchy: true };

    protected override void LateUpdate()
    {
        var gc = HB_GameController.instance;
        var route = gc?.MiniMapRoute;
        var driving = gc?.CarCamera is { } cc && cc.ActiveInHierarchy;
        var on = driving && route is not null && route.GameObject.ActiveInHierarchy && Place is not null && route.Destination == Place;
        if (Visual is not null && Visual.ActiveSelf != on)
        {
            Visual.SetActive(on);
        }
        if (on && Arrow is not null)
        {
            var p = Arrow.LocalPosition;
            Arrow.LocalPosition = new Vector3(p.X, 14f + MathF.Sin(Time.Now * 2.5f) * 1.2f, p.Z);
        }
    }
}

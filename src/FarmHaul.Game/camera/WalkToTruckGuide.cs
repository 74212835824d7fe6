namespace FarmHaul.Game;

/// <summary>
/// On foot at the start of a career level, a green line on the ground from the farmer to the parked truck,
/// fading in from the farmer's end like the route line. It shows from the level's first frame until the farmer
/// first gets in (from then on the route line guides), and follows both as they move.
/// </summary>
public sealed class WalkToTruckGuide : Behaviour
{
    public const int Points = 16;

    public LineRenderer? Line;
    public int GroundMask = ~0;

    /// <summary>Seconds the line takes to come up to full strength once shown.</summary>
    public float FadeIn = 0.5f;

    private readonly Vector3[] _points = new Vector3[Points];
    private float _shownFor;
    private bool _gotIn;

    /// <summary>The parked truck the line leads to, or null while none is shown.</summary>
    public Transform? Target { get; private set; }

    protected override void LateUpdate()
    {
        var gc = HB_GameController.instance;
        if (Line is null || gc is null)
        {
            return;
        }
        var career = Prefs.GetString(PrefKeys.GameMode, "") == PrefKeys.CareerMode;
        var walker = gc.Character;
        _gotIn |= gc.CarCamera is { } cc && cc.ActiveInHierarchy;
        Target = career && !_gotIn && walker is not null && walker.ActiveInHierarchy ? ShownTruck(gc) : null;
        var on = Target is not null && Vec.Flat(Target.Position - walker!.Transform.Position).Length() > 2.5f;
        if (Line.GameObject.ActiveSelf != on)
        {
            Line.GameObject.SetActive(on);
        }
        if (!on)
        {
            _shownFor = 0f;
            return;
        }
        _shownFor += Time.UnscaledDelta;
        var from = walker!.Transform.Position;
        var to = Target!.Position;
        var up = Vec.Up;
        for (var i = 0; i < Points; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)(Points - 1));
            _points[i] = Engine.Physics.Raycast(p + up * 20f, -up, out var hit, 40f, GroundMask) ? hit.Point + up * 0.2f : p + up * 0.2f;
        }
        Line.SetPositions(_points);
        var strength = FadeIn <= 0f ? 1f : Mathf.Clamp01(_shownFor / FadeIn);
        Line.ColorGradient = strength >= 1f ? FullGradient : new Gradient
        {
            ColorKeys = FullGradient.ColorKeys,
            AlphaKeys = [(0f, 0f), (0.5f, strength), (1f, strength)],
        };
    }

    private static readonly Gradient FullGradient = new()
    {
        ColorKeys = [(0f, MinimapToWorldRoute.RouteGreen), (1f, MinimapToWorldRoute.RouteGreen)],
        AlphaKeys = [(0f, 0f), (0.5f, 1f), (1f, 1f)],
    };

    private static Transform? ShownTruck(HB_GameController gc)
    {
        foreach (var t in gc.DemoCars)
        {
            if (t is not null && t.ActiveInHierarchy)
            {
                return t.Transform;
            }
        }
        return null;
    }
}

using FarmHaul.Platform.Minimap;

namespace FarmHaul.Game;

/// <summary>
/// Lays the minimap's route line on the ground of the world: every frame each route point is dropped onto the
/// ground layers under it and drawn a little above, as a green line that fades in from the route's start.
/// </summary>
public class MinimapToWorldRoute : Behaviour
{
    /// <summary>A component on the object that carries the minimap's route component.</summary>
    public Component? minimapRoutesScript;

    /// <summary>Layers that count as ground.</summary>
    public int groundLayer = ~0;
    public float heightOffset = 0.2f;
    public float raycastHeight = 100f;

    public LineRenderer? minimapLine;
    public LineRenderer? worldLine;

    public static readonly Color RouteGreen = new(0f, 1f, 0f, 1f);

    private bool _warned;

    protected override void Start()
    {
        worldLine = GetComponent<LineRenderer>();
        if (worldLine is not null)
        {
            worldLine.UseWorldSpace = true;
            ApplyFadeGradient();
        }
        FindMinimapLine();
    }

    /// <summary>Green all along; transparent at the first point, opaque from the middle on.</summary>
    internal void ApplyFadeGradient()
    {
        if (worldLine is null)
        {
            return;
        }
        worldLine.ColorGradient = new Gradient
        {
            ColorKeys = [(0f, RouteGreen), (1f, RouteGreen)],
            AlphaKeys = [(0f, 0f), (0.5f, 1f), (1f, 1f)],
        };
    }

    internal void FindMinimapLine()
    {
        var route = minimapRoutesScript is null || minimapRoutesScript.IsDestroyed
            ? null
            : minimapRoutesScript.GetComponent<MinimapRoute>();
        minimapLine = route?.Line;
    }

    protected override void LateUpdate()
    {
        if (minimapLine is null || minimapLine.IsDestroyed)
        {
            FindMinimapLine();
            return;
        }
        DrawWorldRoute();
    }

    internal void DrawWorldRoute()
    {
        if (minimapLine is null)
        {
            return;
        }
        if (worldLine is null)
        {
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning($"MinimapToWorldRoute on {Name} has no line renderer to draw on");
            }
            return;
        }
        var n = minimapLine.PositionCount;
        if (n == 0)
        {
            return; // keeps the last shape
        }
        if (worldLine.PositionCount != n)
        {
            worldLine.SetPositionCount(n);
        }
        var physics = Engine.Physics;
        var up = Vec.Up;
        for (var i = 0; i < n; i++)
        {
            var p = minimapLine.WorldPoint(i);
            var drawn = physics.Raycast(p + up * raycastHeight, -up, out var hit, float.PositiveInfinity, groundLayer)
                ? hit.Point + up * heightOffset
                : p;
            if (worldLine.GetPosition(i) != drawn)
            {
                worldLine.SetPosition(i, drawn); // unchanged points leave the line's version alone
            }
        }
    }
}

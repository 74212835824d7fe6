/*
 * Builds a trail of arrows once and then drives its visibility each frame. Start checks the setup
 * and runs a coroutine that pads the waypoints with an extra control point at each end, walks
 * every leg of the spline in small steps and places an arrow whenever enough length has built up.
 * The finished array is published only at the end, and Update does nothing until it is there. From
 * then on, Update compares each arrow with the main camera, switches it on or off and passes its
 * first child on for fading.
 */
using System.Collections;

namespace FarmHaul.Game;

/// <summary>
/// Lays copies of an arrow along a smooth curve through waypoints, one arrow a frame, then switches each arrow
/// on within reach of the main camera and fades it out with distance.
/// </summary>
public class AdvancedCurvedPathArrowSpawner : Behaviour
{
    public const string TooFewWaypoints = "At least 2 waypoints are required.";

    /// <summary>
    /// Needs at least two entries, none missing or destroyed; the order of the array is the order
    /// of the path.
    /// </summary>
    public Transform?[] waypoints = [];

    /// <summary>The arrow to copy; its first child carries the renderer that fades.</summary>
    public GameObject? arrowTemplate;
    public float spacing = 2f;
    public bool fadeArrows = true;
    public float fadeStartDistance = 10f;
    public float fadeEndDistance = 20f;
    public float DesiredView;
    public float curveTension = 0.5f;

    /// <summary>The arrows, once all are laid; null while spawning.</summary>
    public GameObject[]? spawnedArrows;

    protected override void Start()
    {
        if (waypoints.Length < 2)
        {
            Debug.LogWarning(TooFewWaypoints);
            return;
        }
        if (arrowTemplate is null)
        {
            Debug.LogWarning($"AdvancedCurvedPathArrowSpawner on {Name} has no arrow to copy");
            return;
        }
        StartCoroutine(SpawnCurvedArrowsGradually());
    }

    /// <summary>
    /// Expects the checks made in Start: two or more waypoints and an arrow to copy. Waypoint
    /// positions are read once before the first arrow, so moving a waypoint later does not bend the
    /// path.
    /// </summary>
    public IEnumerator SpawnCurvedArrowsGradually()
    {
        var count = 0;
        // Checks every waypoint before laying anything, so a gap leaves no half-built trail. Until
        // the loop ends, count is the index of the waypoint being checked, which the warning
        // prints.
        foreach (var w in waypoints)
        {
            if (w is null || w.IsDestroyed)
            {
                Debug.LogWarning($"AdvancedCurvedPathArrowSpawner on {Name}: waypoint {count} is missing, no arrows laid");
                yield break;
            }
            count++;
        }
        var first = waypoints[0]!.Position;
        var second = waypoints[1]!.Position;
        var beforeLast = waypoints[^2]!.Position;
        var last = waypoints[^1]!.Position;
        // A leg needs a neighbour on each side, so one point is added before the first waypoint
        // and one after the last, each a spacing away in line with the end leg. Four waypoints
        // give six control points and three legs.
        var control = new List<Vector3>(count + 2) { first - Direction(first, second) * spacing };
        foreach (var w in waypoints)
        {
            control.Add(w!.Position);
        }
        control.Add(last + Direction(beforeLast, last) * spacing);

        var arrows = new List<GameObject>();
        for (var i = 0; i < control.Count - 3; i++)
        {
            var (p0, p1, p2, p3) = (control[i], control[i + 1], control[i + 2], control[i + 3]);
            var distance = 0f;
            var lastPos = GetCatmullRomPosition(0f, p0, p1, p2, p3);
            // Measures length along the curve by adding short chords at steps of 0.01 in t,
            // because equal steps of t do not cover equal distances.
            for (var t = 0.01f; t <= 1f; t += 0.01f)
            {
                var pos = GetCatmullRomPosition(t, p0, p1, p2, p3);
                distance += Vector3.Distance(pos, lastPos);
                lastPos = pos;
                if (distance < spacing)
                {
                    continue;
                }
                // The length restarts after each arrow and also at each leg. With spacing 2, a
                // straight leg of length 5 gets arrows near 2 and 4, and the last unit is not
                // carried into the next leg.
                distance = 0f;
                var tangent = GetCatmullRomTangent(t, p0, p1, p2, p3);
                var rotation = tangent == Vector3.Zero ? Quaternion.Identity : Vec.LookRotation(tangent);
                var arrow = GameObject.Instantiate(arrowTemplate!, pos + Vec.Up * 0.1f, rotation, Transform);
                arrow.SetActive(true);
                arrows.Add(arrow);
                // Waits a frame after each arrow, which spreads the cost of the copies.
                yield return null;
            }
        }
        spawnedArrows = arrows.ToArray();
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        // Coincident points give zero instead of a division by zero; the added end point then
        // falls on the waypoint itself.
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam is null || spawnedArrows is null)
        {
            return;
        }
        var eye = cam.Transform.Position;
        // Arrows stay on for DesiredView beyond the distance at which they have faded out.
        var reach = fadeEndDistance + DesiredView;
        for (var i = 0; i < spawnedArrows.Length; i++)
        {
            var arrow = spawnedArrows[i];
            if (arrow is null || arrow.IsDestroyed)
            {
                continue;
            }
            var on = Vector3.Distance(eye, arrow.Transform.Position) <= reach;
            if (arrow.ActiveSelf != on)
            {
                arrow.SetActive(on);
            }
            if (arrow.Transform.ChildCount > 0)
            {
                UpdateArrowAppearance(arrow.Transform.GetChild(0).GameObject);
            }
        }
    }

    public void UpdateArrowAppearance(GameObject arrow)
    {
        if (!fadeArrows)
        {
            return;
        }
        var r = arrow.GetComponent<Renderer>();
        var cam = Camera.Main;
        if (r is null || cam is null || !r.Material.HasProperty("_Color"))
        {
            return;
        }
        // Equal fade distances would divide by zero, so fade stays 0 and the arrow is fully
        // opaque. With 10 and 20, an arrow at 15 gets fade 0.5 and alpha 0.5.
        var fade = 0f;
        if (fadeStartDistance != fadeEndDistance)
        {
            var d = Vector3.Distance(cam.Transform.Position, arrow.Transform.Position);
            fade = Mathf.Clamp01((d - fadeStartDistance) / (fadeEndDistance - fadeStartDistance));
        }
        var material = r.OwnMaterial();
        var alpha = 1f - fade;
        if (material.Color.A != alpha)
        {
            material.Color = material.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Point of the cardinal spline from p1 (t = 0) to p2 (t = 1).</summary>
    public Vector3 GetCatmullRomPosition(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // Scales the tangents: tension 0 gives 0.5, the plain Catmull-Rom curve, the default 0.5
        // gives 0.25, and 1 gives 0, which makes straight legs.
        var s = (1f - curveTension) * 0.5f;
        var m1 = (p2 - p0) * s;
        var m2 = (p3 - p1) * s;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * p1 + h10 * m1 + h01 * p2 + h11 * m2;
    }

    /// <summary>Unit direction of the spline at t (zero where it has none).</summary>
    public Vector3 GetCatmullRomTangent(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var s = (1f - curveTension) * 0.5f;
        var m1 = (p2 - p0) * s;
        var m2 = (p3 - p1) * s;
        var t2 = t * t;
        // Derivative of the polynomial in GetCatmullRomPosition; a change to the weights there has
        // to be repeated here, or arrows will no longer point along the path.
        var d = (6f * t2 - 6f * t) * p1 + (3f * t2 - 4f * t + 1f) * m1 + (-6f * t2 + 6f * t) * p2 + (3f * t2 - 2f * t) * m2;
        var len = d.Length();
        return len > 0.00001f ? d / len : Vector3.Zero;
    }
}

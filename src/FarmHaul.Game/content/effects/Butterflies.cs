/*
 * Moves a small flock of two-winged flyers along looping paths computed from time alone, with no
 * physics or steering. Build makes one object per flyer and fills three lists that share an index:
 * the flyer, its pair of wing hinges and its path numbers. Update then places, turns and flaps
 * each flyer from those numbers and one shared clock. At quality 0 the flyers are switched off and
 * the clock stops, so they later carry on from where they were.
 */
namespace FarmHaul.Game;

/// <summary>
/// A few butterflies fluttering round a spot of the farmyard: each wanders on its own slow loop, bobbing, with
/// wings that beat. Hidden at low quality.
/// </summary>
public sealed class Butterflies : Behaviour
{
    private static readonly Material[] Wings =
    [
        new("WingYellow", new Color(1f, 0.85f, 0.2f)),
        new("WingWhite", new Color(1f, 1f, 1f)),
        new("WingOrange", new Color(0.95f, 0.5f, 0.15f)),
        new("WingBlue", new Color(0.6f, 0.75f, 1f)),
    ];

    private readonly List<Transform> _flyers = new();
    private readonly List<(Transform Left, Transform Right)> _wings = new();
    private readonly List<Vector4> _paths = new();
    private Vector3 _centre;
    private float _radius;
    private float _time;
    /// <summary>
    /// Starts true because new flyers are active; a first frame at quality 0 then counts as a
    /// change and hides them.
    /// </summary>
    private bool _shown = true;

    /// <summary>Builds <paramref name="count"/> butterflies round <paramref name="centre"/> under <paramref name="parent"/>.</summary>
    public static Butterflies Build(Transform parent, Vector3 centre, float radius, int count, int seed)
    {
        var root = new GameObject(parent.GameObject.Engine, "Butterflies", parent);
        var flock = root.AddComponent<Butterflies>();
        flock._centre = centre;
        flock._radius = radius;
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var fly = new GameObject(parent.GameObject.Engine, "Butterfly" + i, root.Transform).Transform;
            var mat = Wings[i % Wings.Length];
            var left = Wing(fly, "WingL", -1f, mat);
            var right = Wing(fly, "WingR", 1f, mat);
            flock._flyers.Add(fly);
            // The random draws run in a fixed order, so one seed gives the same flock again;
            // adding or reordering a draw changes every later path. Speeds come out at 0.25 to 0.6
            // radians a second and loop sizes at 0.4 to 1 times the radius.
            flock._wings.Add((left, right));
            // speed round the loop, phase, loop size, bob phase
            flock._paths.Add(new Vector4(0.25f + (float)rng.NextDouble() * 0.35f, (float)rng.NextDouble() * MathF.Tau, 0.4f + (float)rng.NextDouble() * 0.6f, (float)rng.NextDouble() * MathF.Tau));
        }
        return flock;
    }

    private static Transform Wing(Transform fly, string name, float side, Material mat)
    {
        var hinge = new GameObject(fly.GameObject.Engine, name, fly).Transform;
        // The blade is 0.28 wide and shifted by half of that, so its inner edge lies on the hinge
        // and turning the hinge swings the wing from the body.
        var wing = VehicleModels.Prim(hinge, "Blade", PrimitiveMesh.Box, new Vector3(side * 0.14f, 0f, 0f), new Vector3(0.28f, 0.01f, 0.22f), mat);
        var r = wing.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        return hinge;
    }

    protected override void Update()
    {
        var show = Engine.Render.QualityLevel > 0;
        if (show != _shown)
        {
            _shown = show;
            for (var i = 0; i < _flyers.Count; i++)
            {
                // Only the flyers are switched off, not the root holding this behaviour, so Update
                // can still bring them back.
                _flyers[i].GameObject.SetActive(show);
            }
        }
        if (!show)
        {
            return;
        }
        _time += Time.Delta;
        for (var i = 0; i < _flyers.Count; i++)
        {
            var p = _paths[i];
            var a = _time * p.X + p.Y;
            var r = _radius * p.Z;
            // The unequal multiples of the angle (1, 2.3 and 1.3) keep the path from being a plain
            // circle; the height stays within 0.75 to 1.45 above the centre.
            var pos = _centre + new Vector3(MathF.Cos(a) * r + MathF.Sin(a * 2.3f) * 0.8f, 1.1f + 0.35f * MathF.Sin(_time * 2.1f + p.W), MathF.Sin(a * 1.3f) * r);
            var t = _flyers[i];
            t.Position = pos;
            // heading along the loop
            var dir = new Vector3(-MathF.Sin(a) * r * p.X, 0f, MathF.Cos(a * 1.3f) * r * p.X * 1.3f);
            t.Rotation = Vec.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, 0f);
            var flap = 55f * MathF.Sin(_time * 22f + p.W);
            var (left, right) = _wings[i];
            // Opposite signs mirror the two wings, so both tips rise and fall together.
            left.LocalRotation = Vec.Euler(0f, 0f, -flap);
            right.LocalRotation = Vec.Euler(0f, 0f, flap);
        }
    }
}

/*
 * Lays flat strips behind two wheels of a vehicle and fades them by swapping shared materials. Add
 * creates the whole pool up front, hidden, under the world object so that marks stay put while the
 * truck drives on. Each Update first checks whether the truck has moved a full spacing, and if so
 * joins each wheel's previous position to its present one with a strip. It then ages the whole
 * pool, whatever the quality, so marks already laid still fade out after a drop in quality.
 */
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>
/// Dark marks the rear tyres leave on dirt, laid every short stretch driven and fading away over some seconds: a
/// fixed pool of flat strips, the oldest reused first. None at low quality, half as many at medium.
/// </summary>
public sealed class TyreTracks : Behaviour
{
    private const int MaxMarks = 120;
    private const float Life = 9f;
    private const float Spacing = 0.7f;

    private static readonly Material[] Fade =
    [
        new("Track0", new Color(0.25f, 0.19f, 0.12f, 0.3f)) { Unlit = true },
        new("Track1", new Color(0.25f, 0.19f, 0.12f, 0.22f)) { Unlit = true },
        new("Track2", new Color(0.25f, 0.19f, 0.12f, 0.14f)) { Unlit = true },
        new("Track3", new Color(0.25f, 0.19f, 0.12f, 0.06f)) { Unlit = true },
    ];

    private readonly MeshRenderer[] _marks = new MeshRenderer[MaxMarks];
    /// <summary>
    /// Seconds since each mark was laid; Life or more means the slot is free and hidden.
    /// </summary>
    private readonly float[] _age = new float[MaxMarks];
    private VehicleController _drive = null!;
    private Func<Vector3, bool> _onDirt = null!;
    private Vector3 _last;
    private readonly Vector3[] _lastWheel = new Vector3[2];
    private bool _wheelsKnown;
    private bool _hasLast;
    private int _next;
    private float _width = 0.4f;

    /// <summary>Adds tracks to <paramref name="drive"/>'s truck; the marks lie under <paramref name="world"/>.</summary>
    public static TyreTracks Add(VehicleController drive, Transform world, Func<Vector3, bool> onDirt, float tyreWidth)
    {
        var tracks = drive.GameObject.AddComponent<TyreTracks>();
        tracks._drive = drive;
        tracks._onDirt = onDirt;
        tracks._width = tyreWidth;
        var root = new GameObject(world.GameObject.Engine, "Tracks_" + drive.GameObject.Name, world).Transform;
        for (var i = 0; i < MaxMarks; i++)
        {
            var r = VehicleModels.Prim(root, "Mark", PrimitiveMesh.Box, Vector3.Zero, new Vector3(tyreWidth, 0.005f, Spacing), Fade[0]).GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            r.Enabled = false;
            tracks._marks[i] = r;
            // Starts the slot as expired; an age of 0 would show every unused strip as a fresh
            // mark.
            tracks._age[i] = Life;
        }
        return tracks;
    }

    protected override void OnDisable()
    {
        // Forgets the old positions, so a truck enabled again elsewhere starts anew instead of
        // joining its mark to the place it left.
        _hasLast = false;
        _wheelsKnown = false;
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        var quality = Engine.Render.QualityLevel;
        var count = quality <= 0 ? 0 : quality == 1 ? MaxMarks / 2 : MaxMarks;
        var here = Transform.Position;
        if (!_hasLast)
        {
            _last = here;
            _hasLast = true;
        }
        // The count test also guards the remainder below against division by zero.
        if (count > 0 && Vector3.DistanceSquared(here, _last) >= Spacing * Spacing)
        {
            var fresh = _onDirt(here) && MathF.Abs(_drive.Speed) > 0.5f;
            for (var w = 0; w < 2; w++)
            {
                if (_drive.Wheels[2 + w] is not { } wheel)
                {
                    continue;
                }
                var c = wheel.Position;
                var a = _lastWheel[w];
                // Stored even when no mark is laid, so a truck coming back onto dirt starts its
                // strip from the last step and not from where it left the dirt.
                _lastWheel[w] = c;
                var d = new Vector2(c.X - a.X, c.Z - a.Z);
                var len = d.Length();
                // a strip from where the tyre was to where it is, so the marks join up whatever the speed
                if (!fresh || !_wheelsKnown || len < 0.05f || len > 4f)
                {
                    continue;
                }
                var i = _next % count;
                _next++;
                var t = _marks[i].Transform;
                t.Position = new Vector3((a.X + c.X) * 0.5f, GroundY(here) + 0.07f, (a.Z + c.Z) * 0.5f);
                // Turns the strip's long Z axis along the travel; d.Y holds the Z difference, so
                // driving towards +X gives 90 degrees.
                t.Rotation = Vec.Euler(0f, MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg, 0f);
                // The extra 0.04 makes neighbouring strips overlap slightly, closing the seam.
                t.LocalScale = new Vector3(_width, 0.005f, len + 0.04f);
                _age[i] = 0f;
            }
            // Set only after the loop, so that both wheels get their recording pass.
            _wheelsKnown = true;
            _last = here;
        }
        for (var i = 0; i < MaxMarks; i++)
        {
            var r = _marks[i];
            if (_age[i] >= Life)
            {
                if (r.Enabled)
                {
                    r.Enabled = false;
                }
                continue;
            }
            _age[i] += dt;
            if (!r.Enabled)
            {
                r.Enabled = true;
            }
            // Age picks one of four steps: 4.5 of 9 seconds gives index 2. The cap matters in the
            // last frame, when the age may pass Life after the check above.
            var m = Fade[Math.Min((int)(_age[i] / Life * Fade.Length), Fade.Length - 1)];
            if (!ReferenceEquals(r.Material, m))
            {
                r.Material = m;
            }
        }
    }

    // the truck's origin rides at its ride height over flat ground
    private float GroundY(Vector3 truck) => truck.Y - _drive.RideHeight;
}

/*
 * Emits puffs from a fixed pool while the vehicle is fast enough and on dirt, then animates each
 * by its age. Add builds the pool hidden under the world object, so puffs hang where they were
 * thrown up instead of following the truck. Update emits at most one puff a frame, then moves,
 * grows and fades those still alive. Age is the only life state: emitting sets it to 0, and
 * reaching Life frees the slot.
 */
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>
/// Puffs of dust thrown up behind a truck's rear wheels while it drives on dirt: a fixed ring of small spheres
/// that grow, rise and fade, reused round and round. None at low quality, half as many at medium.
/// </summary>
public sealed class WheelDust : Behaviour
{
    private const int MaxPuffs = 16;
    private const float Life = 0.9f;
    /// <summary>
    /// At this pace about 13 puffs are alive at once, which fits the 16 slots; with 8 slots at
    /// medium, a puff can be reused after about 0.56 seconds, before its life ends.
    /// </summary>
    private const float EmitEvery = 0.07f;
    private const float MinSpeed = 3f;

    private static readonly Material[] Fade =
    [
        new("Dust0", new Color(0.72f, 0.6f, 0.45f, 0.42f)) { Unlit = true },
        new("Dust1", new Color(0.74f, 0.63f, 0.5f, 0.26f)) { Unlit = true },
        new("Dust2", new Color(0.76f, 0.66f, 0.54f, 0.12f)) { Unlit = true },
    ];

    private readonly MeshRenderer[] _puffs = new MeshRenderer[MaxPuffs];
    private readonly float[] _age = new float[MaxPuffs];
    private readonly Vector3[] _drift = new Vector3[MaxPuffs];
    private VehicleController _drive = null!;
    private Func<Vector3, bool> _onDirt = null!;
    private float _sinceEmit;
    private int _next;

    /// <summary>Adds dust to <paramref name="drive"/>'s truck; the puffs live under <paramref name="world"/>.</summary>
    public static WheelDust Add(VehicleController drive, Transform world, Func<Vector3, bool> onDirt)
    {
        var dust = drive.GameObject.AddComponent<WheelDust>();
        dust._drive = drive;
        dust._onDirt = onDirt;
        var root = new GameObject(world.GameObject.Engine, "Dust_" + drive.GameObject.Name, world).Transform;
        for (var i = 0; i < MaxPuffs; i++)
        {
            var r = VehicleModels.Prim(root, "Puff", PrimitiveMesh.Sphere, Vector3.Zero, Vector3.One, Fade[0]).GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            r.Enabled = false;
            dust._puffs[i] = r;
            // Marks the slot as free, so nothing shows until the first puff is emitted.
            dust._age[i] = Life;
        }
        return dust;
    }

    protected override void OnDisable()
    {
        // Update no longer runs to fade them while disabled, so live puffs are hidden at once.
        for (var i = 0; i < MaxPuffs; i++)
        {
            _age[i] = Life;
            _puffs[i].Enabled = false;
        }
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        var quality = Engine.Render.QualityLevel;
        var count = quality <= 0 ? 0 : quality == 1 ? MaxPuffs / 2 : MaxPuffs;
        // Keeps counting while no dust is due, so the first puff comes at once when the truck
        // reaches dirt at speed.
        _sinceEmit += dt;
        if (count > 0 && _sinceEmit >= EmitEvery && MathF.Abs(_drive.Speed) > MinSpeed && _onDirt(Transform.Position))
        {
            _sinceEmit = 0f;
            // The low bit of the running counter alternates between wheels 2 and 3.
            var wheel = _drive.Wheels[2 + (_next & 1)];
            if (wheel is not null)
            {
                var i = _next % count;
                _next++;
                _age[i] = 0f;
                // Faster driving throws the puff further back: 0.9 at speed 10. The drift below
                // reuses this offset, so the puff keeps moving backwards while it rises.
                var back = -Transform.Forward * (0.6f + MathF.Abs(_drive.Speed) * 0.03f);
                _puffs[i].Transform.Position = wheel.Position + back + new Vector3(0f, 0.1f, 0f);
                _drift[i] = back * 0.8f + new Vector3(0f, 0.7f, 0f);
            }
        }
        for (var i = 0; i < MaxPuffs; i++)
        {
            var r = _puffs[i];
            if (_age[i] >= Life)
            {
                if (r.Enabled)
                {
                    r.Enabled = false;
                }
                continue;
            }
            _age[i] += dt;
            var k = _age[i] / Life;
            if (!r.Enabled)
            {
                r.Enabled = true;
            }
            // Life is split into three equal steps: halfway gives 1.5, so index 1. The cap covers
            // the frame in which the age passes Life.
            var m = Fade[Math.Min((int)(k * Fade.Length), Fade.Length - 1)];
            if (!ReferenceEquals(r.Material, m))
            {
                r.Material = m;
            }
            var t = r.Transform;
            t.Position += _drift[i] * dt;
            // Grows from 0.5 to about 1.9 across, kept flatter than wide.
            var s = 0.5f + k * 1.4f;
            t.LocalScale = new Vector3(s, s * 0.7f, s);
        }
    }
}

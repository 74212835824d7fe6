namespace FarmHaul.Game;

/// <summary>
/// Clumps of grass tufts (a few thin blades each) that sway in the wind: each clump bends as a whole at its foot, on
/// a gust that rolls across the ground. All clumps at high quality, every second one at medium, none at low.
/// </summary>
public sealed class GrassSway : Behaviour
{
    private const float Degrees = 5f;
    private const int TuftsPerClump = 4;

    private static readonly Material[] Greens =
    [
        new("GrassBlade1", Color.FromHex("#6FA544")),
        new("GrassBlade2", Color.FromHex("#5A9238")),
        new("GrassBlade3", Color.FromHex("#8DBA4E")),
    ];

    private Transform[] _clumps = [];
    private float[] _phase = [];
    private float _time;
    private int _shownFor = -1;

    /// <summary>The clumps' roots, shown or not by quality.</summary>
    public IReadOnlyList<Transform> Clumps => _clumps;

    /// <summary>Builds a clump of grass at each of <paramref name="spots"/> (ground x, z) under <paramref name="parent"/>.</summary>
    public static GrassSway Build(Transform parent, IReadOnlyList<Vector2> spots, int seed)
    {
        var engine = parent.GameObject.Engine;
        var root = new GameObject(engine, "Grass", parent);
        var grass = root.AddComponent<GrassSway>();
        grass._clumps = new Transform[spots.Count];
        grass._phase = new float[spots.Count];
        var rng = new Random(seed);
        for (var i = 0; i < spots.Count; i++)
        {
            var clump = new GameObject(engine, "GrassClump", root.Transform).Transform;
            clump.LocalPosition = new Vector3(spots[i].X, 0f, spots[i].Y);
            for (var t = 0; t < TuftsPerClump; t++)
            {
                var a = t * MathF.Tau / TuftsPerClump + (float)rng.NextDouble();
                var r = t == 0 ? 0f : 0.4f + (float)rng.NextDouble() * 0.6f;
                Tuft(clump, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), rng);
            }
            grass._clumps[i] = clump;
            // the gust reaches clumps further east and north a little later
            grass._phase[i] = spots[i].X * 0.09f + spots[i].Y * 0.05f;
        }
        return grass;
    }

    // three blades leaning out from one foot, each turned its own way
    private static void Tuft(Transform clump, Vector3 at, Random rng)
    {
        var tuft = new GameObject(clump.GameObject.Engine, "GrassTuft", clump).Transform;
        tuft.LocalPosition = at;
        tuft.LocalRotation = Vec.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
        var mat = Greens[rng.Next(Greens.Length)];
        for (var b = 0; b < 3; b++)
        {
            var h = 0.6f + (float)rng.NextDouble() * 0.45f;
            var lean = Vec.Euler(12f + (float)rng.NextDouble() * 16f, b * 120f, 0f);
            var up = Vector3.Transform(new Vector3(0f, h * 0.5f, 0f), lean);
            // a thin wedge: seen from the side a tall narrow triangle, and fewer triangles than a cone
            var blade = VehicleModels.Prim(tuft, "Blade", PrimitiveMesh.Wedge, up - new Vector3(0f, 0.04f, 0f), new Vector3(0.04f, h, 0.2f), mat);
            blade.Transform.LocalRotation = lean;
            blade.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    protected override void Update()
    {
        var quality = Engine.Render.QualityLevel;
        if (quality != _shownFor)
        {
            _shownFor = quality;
            QualityShare.Show(_clumps, quality);
        }
        if (quality <= 0)
        {
            return;
        }
        _time += Time.Delta;
        for (var i = 0; i < _clumps.Length; i++)
        {
            if (!QualityShare.ShownAt(i, quality))
            {
                continue;
            }
            var p = _phase[i] - _time * 1.7f;
            // a steady lean down-wind plus the gust, and a smaller sideways wobble
            var bend = Degrees * (0.5f + 0.5f * MathF.Sin(p)) + 1.2f * MathF.Sin(_time * 3.1f + p * 2f);
            _clumps[i].LocalRotation = Vec.Euler(bend, 0f, 0.35f * Degrees * MathF.Sin(_time * 1.3f + p * 1.3f));
        }
    }
}

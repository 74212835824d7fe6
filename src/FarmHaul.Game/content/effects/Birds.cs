namespace FarmHaul.Game;

/// <summary>
/// A few birds circling slowly high over the farmyard and the fields: each flies its own wide loop round one of the
/// given centres, a few wing beats then a glide. All at high quality, half at medium, none at low.
/// </summary>
public sealed class Birds : Behaviour
{
    private static readonly Material Plumage = new("BirdPlumage", Color.FromHex("#3A3530"));
    private static readonly Material Belly = new("BirdBelly", Color.FromHex("#D9D2C4"));
    private static readonly Material Beak = new("BirdBeak", Color.FromHex("#E0A030"));

    private Transform[] _birds = [];
    private (Transform Left, Transform Right)[] _wings = [];
    // centre x, z, radius, height of each loop; then speed (radians a second), phase
    private Vector4[] _loops = [];
    private Vector2[] _motion = [];
    private float _time;
    private int _shownFor = -1;

    /// <summary>The birds' roots, shown or not by quality.</summary>
    public IReadOnlyList<Transform> Flyers => _birds;

    /// <summary>Builds <paramref name="count"/> birds circling round <paramref name="centres"/> (ground x, z) under <paramref name="parent"/>.</summary>
    public static Birds Build(Transform parent, IReadOnlyList<Vector2> centres, int count, int seed)
    {
        var engine = parent.GameObject.Engine;
        var root = new GameObject(engine, "Birds", parent);
        var flock = root.AddComponent<Birds>();
        flock._birds = new Transform[count];
        flock._wings = new (Transform, Transform)[count];
        flock._loops = new Vector4[count];
        flock._motion = new Vector2[count];
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var bird = new GameObject(engine, "Bird" + i, root.Transform).Transform;
            // large birds of prey, so they read from the ground
            bird.LocalScale = new Vector3(1.4f);
            Body(bird);
            flock._wings[i] = (Wing(bird, "WingL", -1f), Wing(bird, "WingR", 1f));
            flock._birds[i] = bird;
            var c = centres[i % centres.Count];
            var radius = 22f + (float)rng.NextDouble() * 20f;
            flock._loops[i] = new Vector4(c.X, c.Y, radius, 19.5f + (float)rng.NextDouble() * 4f);
            // about 7 m a second along the loop; every second bird circles the other way
            var speed = 7f / radius * (i % 2 == 0 ? 1f : -1f);
            flock._motion[i] = new Vector2(speed, (float)rng.NextDouble() * MathF.Tau);
        }
        return flock;
    }

    // body along +z, a head with a beak in front and a fanned tail behind
    private static void Body(Transform bird)
    {
        Part(bird, "Body", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.3f, 0.9f), Plumage);
        Part(bird, "Breast", PrimitiveMesh.Sphere, new Vector3(0f, -0.06f, 0.12f), new Vector3(0.28f, 0.22f, 0.5f), Belly);
        Part(bird, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.06f, 0.5f), new Vector3(0.22f, 0.22f, 0.24f), Plumage);
        var beak = Part(bird, "Beak", PrimitiveMesh.Cone, new Vector3(0f, 0.04f, 0.66f), new Vector3(0.07f, 0.14f, 0.07f), Beak);
        beak.LocalRotation = Vec.Euler(90f, 0f, 0f);
        Part(bird, "Tail", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.55f), new Vector3(0.34f, 0.03f, 0.3f), Plumage);
    }

    // a wing hinged at the shoulder: the inner part and the tip, which droops a little
    private static Transform Wing(Transform bird, string name, float side)
    {
        var hinge = new GameObject(bird.GameObject.Engine, name, bird).Transform;
        hinge.LocalPosition = new Vector3(side * 0.12f, 0.04f, 0.08f);
        Part(hinge, "Inner", PrimitiveMesh.Box, new Vector3(side * 0.38f, 0f, 0f), new Vector3(0.76f, 0.04f, 0.36f), Plumage);
        // a flattened cone lying along the wing, its point outwards
        var tip = Part(hinge, "Tip", PrimitiveMesh.Cone, new Vector3(side * 1.0f, -0.02f, -0.02f), new Vector3(0.03f, 0.5f, 0.34f), Plumage);
        tip.LocalRotation = Vec.Euler(0f, 0f, -side * 90f);
        return hinge;
    }

    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material m)
    {
        var go = VehicleModels.Prim(parent, name, mesh, at, size, m);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go.Transform;
    }

    protected override void Update()
    {
        var quality = Engine.Render.QualityLevel;
        if (quality != _shownFor)
        {
            _shownFor = quality;
            QualityShare.Show(_birds, quality);
        }
        if (quality <= 0)
        {
            return;
        }
        _time += Time.Delta;
        for (var i = 0; i < _birds.Length; i++)
        {
            if (!QualityShare.ShownAt(i, quality))
            {
                continue;
            }
            var loop = _loops[i];
            var (speed, phase) = (_motion[i].X, _motion[i].Y);
            var a = _time * speed + phase;
            // a loop drawn out a little and rising and falling slowly
            var pos = new Vector3(loop.X + MathF.Cos(a) * loop.Z, loop.W + 1.5f * MathF.Sin(a * 2f + phase), loop.Y + MathF.Sin(a) * loop.Z * 0.75f);
            var dir = new Vector3(-MathF.Sin(a) * speed, 0f, MathF.Cos(a) * 0.75f * speed);
            var bird = _birds[i];
            bird.Position = pos;
            // banked into the turn
            bird.Rotation = Vec.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, speed > 0 ? -14f : 14f);
            // four beats, then a glide with the wings held slightly up
            var beat = (_time * 0.55f + phase) % 2f;
            var flap = beat < 1f ? 32f * MathF.Sin(beat * 4f * MathF.Tau) : 6f;
            var (left, right) = _wings[i];
            left.LocalRotation = Vec.Euler(0f, 0f, -flap);
            right.LocalRotation = Vec.Euler(0f, 0f, flap);
        }
    }
}

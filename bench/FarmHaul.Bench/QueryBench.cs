/*
 * Times two kinds of physics query against one scene that is built once in setup and shared by
 * both benchmarks. Random positions come from a fixed seed, so runs query the same layout and
 * their figures can be compared. Neither benchmark steps the engine, so only the queries are
 * timed.
 */
using BenchmarkDotNet.Attributes;

namespace FarmHaul.Bench;

/// <summary>
/// Physics queries over a scene of 600 colliders (scenery boxes, posts, trees and moving bodies): a route line's
/// worth of downward ground rays, and a character's sphere overlap and push-out.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class QueryBench
{
    private Engine _engine = null!;
    private Collider _walker = null!;
    private readonly List<Collider> _overlaps = new();
    private readonly Vector3[] _route = new Vector3[60];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var rng = new Random(3);
        using (_engine.BeginSceneBuild())
        {
            // The box is 2 high and centred at y = -1, so its top lies at y = 0. It spans -10 to
            // 210 in x and z, beyond the 0 to 200 over which the colliders are scattered.
            var ground = new GameObject(_engine, "Ground") { Layer = 12 };
            ground.Transform.Position = new Vector3(100, -1, 100);
            ground.AddComponent<BoxCollider>().Size = new Vector3(220, 2, 220);
            for (var i = 0; i < 600; i++)
            {
                var go = new GameObject(_engine, "c" + i);
                go.Transform.Position = new Vector3(rng.NextSingle() * 200, 0, rng.NextSingle() * 200);
                go.Transform.Rotation = Vec.Euler(0, rng.NextSingle() * 360, 0);
                switch (i % 3)
                {
                    case 0: go.AddComponent<BoxCollider>().Size = new Vector3(2, 3, 4); break;
                    case 1: go.AddComponent<CapsuleCollider>(); break;
                    default: go.AddComponent<SphereCollider>().Radius = 1.5f; break;
                }
            }
            var walker = new GameObject(_engine, "walker");
            walker.Transform.Position = new Vector3(100, 1, 100);
            walker.AddComponent<Rigidbody>();
            _walker = walker.AddComponent<CapsuleCollider>();
        }
        for (var i = 0; i < _route.Length; i++)
        {
            // A wavy line with x from 20 to 197 and z within 80 to 120, so each point lies above
            // the ground box.
            _route[i] = new Vector3(20 + i * 3, 0.5f, 100 + MathF.Sin(i * 0.2f) * 20);
        }
        _engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int GroundRays60()
    {
        var hits = 0;
        for (var i = 0; i < _route.Length; i++)
        {
            // Rays start at y = 100.5 and the mask admits only layer 12, the one given to the
            // ground.
            if (_engine.Physics.Raycast(_route[i] + new Vector3(0, 100, 0), -Vec.Up, out _, float.PositiveInfinity, 1 << 12))
            {
                hits++;
            }
        }
        // Returning the count keeps the JIT from discarding the work as unused.
        return hits;
    }

    [Benchmark]
    public Vector3 OverlapAndPushOut()
    {
        _engine.Physics.OverlapSphere(_walker.Transform.Position, 3f, _overlaps);
        return _engine.Physics.ComputePushOut(_walker);
    }
}

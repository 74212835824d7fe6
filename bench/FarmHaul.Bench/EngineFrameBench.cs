using BenchmarkDotNet.Attributes;
using FarmHaul.Tests.Platform;

namespace FarmHaul.Bench;

/// <summary>
/// One frame of a steady scene: 500 objects with Update and FixedUpdate, 100 of them moving trigger bodies,
/// zones and scenery, animators with events, an interface under the pointer. Reports the frame's cost and
/// its allocation (the target is none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBench
{
    private EngineFrameFixture _fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFrameFixture(objects: 500, movingTriggers: 100);
        for (var i = 0; i < 300; i++)
        {
            _fixture.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Engine.Dispose();

    [Benchmark]
    public void Frame() => _fixture.Frame();
}

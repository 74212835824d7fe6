using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace FarmHaul.Bench;

/// <summary>
/// How the gameplay frame grows with the traffic: the driven frame of <see cref="GamePlayFrameBench"/> with
/// 0, 11 (the scene's own), 44 and 176 traffic vehicles, all moving. Single frames, as there.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GrowthConfig))]
public class TrafficGrowthBench
{
    private sealed class GrowthConfig : ManualConfig
    {
        public GrowthConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(100).WithIterationCount(1200)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithId("Frames"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }

    [Params(0, 11, 44, 176)]
    public int Cars { get; set; }

    private GamePlayDriveFixture _fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new GamePlayDriveFixture(Cars);
        _fixture.WarmUp(300);
    }

    [IterationSetup]
    public void SkipStanding() => _fixture.SkipStanding();

    [GlobalCleanup]
    public void Cleanup()
    {
        var f = _fixture;
        Console.WriteLine($"// {Cars} vehicles: {(double)f.MovingCarFrames / Math.Max(1, f.Frames):F1} moving on average; truck under 2 m/s in {100.0 * f.SlowFrames / Math.Max(1, f.Frames):F1} % of {f.Frames} frames");
        f.Dispose();
    }

    [Benchmark]
    public void Frame() => _fixture.Frame();
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace FarmHaul.Bench;

/// <summary>
/// The driven frame of <see cref="GamePlayFrameBench"/> grown by one quantity (traffic, animals): single frames,
/// as there, on one fixture warmed up once.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GrowthConfig))]
public abstract class DrivenGrowthBench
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

    private GamePlayDriveFixture _fixture = null!;

    /// <summary>The fixture with this run's quantity.</summary>
    protected abstract GamePlayDriveFixture CreateFixture();

    /// <summary>One line on how the driving went, printed at the end of the run.</summary>
    protected abstract string Describe(GamePlayDriveFixture f);

    protected static string Driving(GamePlayDriveFixture f)
        => $"{(double)f.MovingCarFrames / Math.Max(1, f.Frames):F1} vehicles moving on average; truck under 2 m/s in {100.0 * f.SlowFrames / Math.Max(1, f.Frames):F1} % of {f.Frames} frames in {f.Levels} levels";

    [GlobalSetup]
    public void Setup()
    {
        _fixture = CreateFixture();
        _fixture.WarmUp(300);
    }

    [IterationSetup]
    public void SkipStanding() => _fixture.SkipStanding();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// " + Describe(_fixture));
        _fixture.Dispose();
    }

    [Benchmark]
    public void Frame() => _fixture.Frame();
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;

namespace FarmHaul.Bench;

/// <summary>
/// One frame of the real gameplay scene while the career play-through drives the truck along the level's route
/// with all traffic moving. Every iteration is a single frame, so the median and the 99th percentile are those
/// of frames (no outlier is dropped).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class GamePlayFrameBench
{
    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(200).WithIterationCount(3000)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithId("Frames"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
        }
    }

    /// <summary>The 99th percentile of the measured frames.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of single frames";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            return stats is null ? "-" : $"{stats.Percentiles.Percentile(99) / 1000.0:F1} us";
        }
    }

    private GamePlayDriveFixture _fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new GamePlayDriveFixture();
        _fixture.WarmUp(600);
        Console.WriteLine($"// warm-up: truck at {_fixture.Truck.Speed:F1} m/s, {_fixture.Traffic.Cars.Count} traffic vehicles");
    }

    /// <summary>Loading at the pick-up and a new level after delivery are stepped here, outside the measured frames.</summary>
    [IterationSetup]
    public void SkipStanding() => _fixture.SkipStanding();

    [GlobalCleanup]
    public void Cleanup()
    {
        var f = _fixture;
        Console.WriteLine($"// {f.Frames} frames driven in {f.Levels} levels: truck under 2 m/s in {100.0 * f.SlowFrames / Math.Max(1, f.Frames):F1} % of them, " +
            $"stopped over a second {f.Stops} times; {(double)f.MovingCarFrames / Math.Max(1, f.Frames):F1} of {f.Traffic.Cars.Count} traffic vehicles moving on average");
        f.Dispose();
    }

    [Benchmark]
    public void Frame() => _fixture.Frame();
}

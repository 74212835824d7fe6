using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace FarmHaul.Bench;

/// <summary>
/// How the gameplay frame grows with the animals: the driven frame of <see cref="GamePlayFrameBench"/> (the
/// scene's 11 vehicles, all moving) with 0, 10, 50 and 200 animals standing in a herd beside the level's own
/// flock at the pick-up. Single frames, as there.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AnimalConfig))]
public class AnimalGrowthBench
{
    private sealed class AnimalConfig : ManualConfig
    {
        public AnimalConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(100).WithIterationCount(1200)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithId("Frames"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }

    [Params(0, 10, 50, 200)]
    public int Animals { get; set; }

    private GamePlayDriveFixture _fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new GamePlayDriveFixture(animals: Animals);
        _fixture.WarmUp(300);
    }

    [IterationSetup]
    public void SkipStanding() => _fixture.SkipStanding();

    [GlobalCleanup]
    public void Cleanup()
    {
        var f = _fixture;
        Console.WriteLine($"// {f.AddedAnimals} animals beside the flock of {f.FlockAnimals}: {(double)f.MovingCarFrames / Math.Max(1, f.Frames):F1} vehicles moving on average; truck under 2 m/s in {100.0 * f.SlowFrames / Math.Max(1, f.Frames):F1} % of {f.Frames} frames in {f.Levels} levels");
        f.Dispose();
    }

    [Benchmark]
    public void Frame() => _fixture.Frame();
}

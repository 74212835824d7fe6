using BenchmarkDotNet.Attributes;

namespace FarmHaul.Bench;

/// <summary>How the gameplay frame grows with the traffic: 0, 11 (the scene's own), 44 and 176 vehicles, all moving.</summary>
public class TrafficGrowthBench : DrivenGrowthBench
{
    [Params(0, 11, 44, 176)]
    public int Cars { get; set; }

    protected override GamePlayDriveFixture CreateFixture() => new(Cars);

    protected override string Describe(GamePlayDriveFixture f) => $"{Cars} vehicles: " + Driving(f);
}

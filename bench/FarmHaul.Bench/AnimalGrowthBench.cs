using BenchmarkDotNet.Attributes;

namespace FarmHaul.Bench;

/// <summary>
/// How the gameplay frame grows with the animals: the scene's 11 vehicles, all moving, and 0, 10, 50 and 200
/// animals standing in a herd beside the level's own flock at the pick-up.
/// </summary>
public class AnimalGrowthBench : DrivenGrowthBench
{
    [Params(0, 10, 50, 200)]
    public int Animals { get; set; }

    protected override GamePlayDriveFixture CreateFixture() => new(animals: Animals);

    protected override string Describe(GamePlayDriveFixture f)
        => $"{f.AddedAnimals} animals beside the flock of {f.FlockAnimals}: " + Driving(f);
}

using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

/// <summary>The procedural models in motion, stepped by the engine: gaits, nodding heads and the ground shadows.</summary>
public sealed class ModelMotionTests
{
    private static void Run(Engine engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            engine.Step(1f / 60);
        }
    }

    /// <summary>The swing of a hip or shoulder about its sideways axis, in degrees.</summary>
    private static float Pitch(Transform t) => 2f * MathF.Atan2(t.LocalRotation.X, t.LocalRotation.W) * 180f / MathF.PI;

    [Theory]
    [InlineData("sheep")]
    [InlineData("horse")]
    public void A_walking_animal_trots_in_diagonal_pairs_nods_and_settles_when_it_stops(string kind)
    {
        using var engine = new Engine();
        var animal = AnimalModels.Build(engine, kind);
        var head = animal.Transform.Find("Head")!;
        var rest = head.LocalPosition;
        var legs = AnimalModels.LegsOf(animal).ToDictionary(l => l.Name, l => l.Transform);
        animal.GetComponent<Animator>()!.SetBool("isRunning", true);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Run(engine, 1f / 60);
            heights.Add(head.LocalPosition.Y);
            // a trot: the diagonal pairs swing together, the two pairs against each other
            Assert.Equal(Pitch(legs["Leg_FL"]), Pitch(legs["Leg_RR"]), 2);
            Assert.Equal(Pitch(legs["Leg_FR"]), Pitch(legs["Leg_RL"]), 2);
            Assert.True(Pitch(legs["Leg_FL"]) * Pitch(legs["Leg_FR"]) <= 0.01f);
        }
        Assert.True(heights.Max() - heights.Min() > 0.03f, "the head nods while walking");

        animal.GetComponent<Animator>()!.SetBool("isRunning", false);
        Run(engine, 1.5f);
        Assert.Equal(rest.Y, head.LocalPosition.Y, 3);
        Assert.Equal(0f, Pitch(legs["Leg_FL"]), 1);
    }

    [Fact]
    public void The_farmer_swings_each_arm_with_the_other_side_leg()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        CheckedGame.Register(engine);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Step(1f / 60);
        var farmer = engine.Objects.First(o => o.Name == "Farmer" && o.Transform.Find("ArmL") is not null);
        // the walk as the character sets it while moving, without the character's own standing still
        foreach (var c in engine.Objects.Select(o => o.GetComponent<FarmHaul.Platform.Character.ThirdPersonCharacter>()).Where(c => c is not null))
        {
            c!.Enabled = false;
        }
        farmer.GetComponent<Animator>()!.SetBool("isRunning", true);
        var t = farmer.Transform;
        var swung = false;
        for (var i = 0; i < 40; i++)
        {
            engine.Step(1f / 60);
            var legL = Pitch(t.Find("Leg_L")!);
            Assert.Equal(legL, Pitch(t.Find("ArmR")!), 2);
            Assert.Equal(Pitch(t.Find("Leg_R")!), Pitch(t.Find("ArmL")!), 2);
            swung |= MathF.Abs(legL) > 10f;
        }
        Assert.True(swung);
        // the hands hang at the ends of the sleeves, below the shoulders
        Assert.True(t.Find("ArmL")!.Find("Hand")!.Position.Y < t.Find("ArmL")!.Position.Y - 0.5f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)] // high quality casts real shadows
    public void Vehicles_and_animals_stand_on_a_blob_shadow_below_high_quality(int quality, bool shown)
    {
        using var engine = new Engine();
        engine.Render.QualityLevel = quality;
        var truck = VehicleModels.Build(engine, VehicleTable.Shared.Vehicles[0]);
        var sheep = AnimalModels.Build(engine, "sheep");
        engine.Step(1f / 60);
        foreach (var model in new[] { truck, sheep })
        {
            var shadow = model.Transform.Find("BlobShadow")!;
            Assert.All(shadow.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r =>
            {
                Assert.Equal(shown, r.Enabled);
                Assert.False(r.CastShadows);
                Assert.True(r.Material.IsTransparent);
            });
            Assert.InRange(shadow.Position.Y, 0f, 0.05f);
        }
        // and it follows the quality when the player changes it
        engine.Render.QualityLevel = shown ? 2 : 1;
        engine.Step(1f / 60);
        Assert.Equal(!shown, truck.Transform.Find("BlobShadow")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }
}

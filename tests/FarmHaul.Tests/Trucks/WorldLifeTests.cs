using FarmHaul.Game;

namespace FarmHaul.Tests.Trucks;

/// <summary>The moving bits of the real gameplay world while the career driver plays level 0, at each quality.</summary>
public sealed class WorldLifeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Dust_tracks_water_trees_and_butterflies_follow_the_graphics_quality(int quality)
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Store.SetInt(PrefKeys.QualityLevel, quality);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (CareerAutoplay)AutoplayRegistry.Attach(engine, "career")!;
        engine.Run(2, 0.05f);
        engine.Render.QualityLevel = quality;

        var pond = engine.FindObjectsOfType<MeshRenderer>(includeInactive: true).First(r => r.GameObject.Name == "PondWater").Material;
        var pondAtStart = (pond.TextureOffset, pond.Emission);
        var flyer = engine.Objects.First(o => o.Name == "Butterfly0").Transform;
        var flyerAtStart = flyer.Position;
        var crown = engine.FindObjectsOfType<MeshRenderer>().First(r => r.GameObject.Name == "Crown" && !r.IsStatic).Transform;
        var crownAtStart = crown.Rotation;
        int dust = 0, tracks = 0;
        var drove = false;
        for (var frame = 0; frame < 4000 && driver.Current != CareerAutoplay.Stage.Delivering; frame++)
        {
            engine.Step(0.05f);
            drove |= driver.Current == CareerAutoplay.Stage.Driving;
            dust = Math.Max(dust, Shown(engine, "Dust_", "Puff"));
            tracks = Math.Max(tracks, Shown(engine, "Tracks_", "Mark"));
        }

        Assert.True(drove, $"the driver never drove (stuck at {driver.Current})");
        // the way from the farmyard to the pick-up runs on dirt: dust and marks behind the wheels, fewer at medium
        Assert.Equal(quality > 0, dust > 0);
        Assert.Equal(quality > 0, tracks > 0);
        Assert.InRange(dust, 0, quality == 1 ? 8 : 16);
        Assert.InRange(tracks, 0, quality == 1 ? 60 : 120);
        Assert.Equal(quality > 0, pond.TextureOffset != pondAtStart.TextureOffset);
        Assert.Equal(quality > 0, pond.Emission != pondAtStart.Emission);
        Assert.Equal(quality > 0, crown.Rotation != crownAtStart);
        Assert.Equal(quality > 0, flyer.GameObject.ActiveInHierarchy && flyer.Position != flyerAtStart);
    }

    private static int Shown(Engine engine, string rootPrefix, string piece)
    {
        var n = 0;
        foreach (var r in engine.FindObjectsOfType<MeshRenderer>())
        {
            if (r.Enabled && r.GameObject.Name == piece && r.Transform.Parent is { } p && p.GameObject.Name.StartsWith(rootPrefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}

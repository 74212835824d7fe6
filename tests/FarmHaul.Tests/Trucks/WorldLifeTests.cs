/*
 * Runs the real gameplay scene headless in career mode and checks its moving scenery and the
 * placing of its grass. The first test loads the scene at one of three quality levels, records how
 * pond, tree crown, butterfly, grass and birds stand, steps the engine while the career driver
 * works, then compares the end state with that record. The second needs no driver: it loads the
 * scene at quality 2 and looks at colliders, static flags and where the tufts stand. Each test
 * builds its own engine, and preferences go into the store before the scene loads.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Trucks;

/// <summary>The moving bits of the real gameplay world while the career driver plays level 0, at each quality.</summary>
public sealed class WorldLifeTests
{
    /// <summary>
    /// Quality 0 must show no motion, while 1 and 2 must both show it, so most asserts compare
    /// `quality &gt; 0` with whether something changed since the start values were taken.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Dust_tracks_water_trees_grass_butterflies_and_birds_follow_the_graphics_quality(int quality)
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

        // Start values are taken after the warm-up and the quality setting, so only changes made
        // during the drive count.
        var pond = engine.FindObjectsOfType<MeshRenderer>(includeInactive: true).First(r => r.GameObject.Name == "PondWater").Material;
        var pondAtStart = (pond.TextureOffset, pond.Emission);
        var flyer = engine.Objects.First(o => o.Name == "Butterfly0").Transform;
        var flyerAtStart = flyer.Position;
        var crown = engine.FindObjectsOfType<MeshRenderer>().First(r => r.GameObject.Name == "Crown" && !r.IsStatic).Transform;
        var crownAtStart = crown.Rotation;
        var grass = engine.FindObjectsOfType<GrassSway>().Single();
        var birds = engine.FindObjectsOfType<Birds>().Single();
        // Start values are matched by index later, so the order of the pools must not change
        // during the run.
        var clumpsAtStart = grass.Clumps.Select(c => c.Rotation).ToArray();
        var birdsAtStart = birds.Flyers.Select(b => b.Position).ToArray();
        int dust = 0, tracks = 0;
        var drove = false;
        // Stops on reaching the delivery stage, or after 4000 steps of 0.05, which is 200 seconds
        // of game time, so a stuck driver cannot hang the test.
        for (var frame = 0; frame < 4000 && driver.Current != CareerAutoplay.Stage.Delivering; frame++)
        {
            engine.Step(0.05f);
            drove |= driver.Current == CareerAutoplay.Stage.Driving;
            // Keeps the highest count seen after any step, so the result does not hang on what is
            // still visible in the last frame.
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
        // At quality 0 either a hidden or a motionless butterfly passes; above that it must be
        // both shown and moved.
        Assert.Equal(quality > 0, flyer.GameObject.ActiveInHierarchy && flyer.Position != flyerAtStart);

        // grass clumps and birds: a fixed pool, all shown at high quality, about half at medium, none at low; the shown ones move
        var clumps = Enumerable.Range(0, grass.Clumps.Count).Where(i => grass.Clumps[i].GameObject.ActiveInHierarchy).ToArray();
        var flying = Enumerable.Range(0, birds.Flyers.Count).Where(i => birds.Flyers[i].GameObject.ActiveInHierarchy).ToArray();
        Assert.InRange(grass.Clumps.Count, 40, 200);
        Assert.InRange(birds.Flyers.Count, 4, 12);
        // Integer halves round down, hence the one extra allowed below: 41 clumps at medium give
        // 20, and 20 or 21 shown ones pass.
        var (clumpShare, birdShare) = quality switch { 0 => (0, 0), 1 => (grass.Clumps.Count / 2, birds.Flyers.Count / 2), _ => (grass.Clumps.Count, birds.Flyers.Count) };
        Assert.InRange(clumps.Length, clumpShare, clumpShare + 1);
        Assert.InRange(flying.Length, birdShare, birdShare + 1);
        Assert.All(clumps, i => Assert.NotEqual(clumpsAtStart[i], grass.Clumps[i].Rotation));
        Assert.All(flying, i => Assert.NotEqual(birdsAtStart[i], birds.Flyers[i].Position));
        // a slight sway: blades stay on their clump's spot
        Assert.All(clumps, i => Assert.InRange(Quaternion.Dot(grass.Clumps[i].Rotation, Quaternion.Identity), 0.99f, 1f));
        // high over the yard and the fields, above the barns and the trees
        Assert.All(flying, i => Assert.InRange(birds.Flyers[i].Position.Y, 17f, 40f));
        // Ground distance from the world origin, with height left out.
        Assert.All(flying, i => Assert.InRange(new Vector2(birds.Flyers[i].Position.X, birds.Flyers[i].Position.Z).Length(), 0f, 400f));
    }

    [Fact]
    public void Grass_and_birds_have_no_colliders_and_no_grass_grows_on_roads_or_in_buildings()
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.QualityLevel, 2);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, 0.05f);
        var grass = engine.FindObjectsOfType<GrassSway>().Single();
        var birds = engine.FindObjectsOfType<Birds>().Single();

        // nothing to stop the truck, the farmer, the camera or a ray
        Assert.Empty(grass.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(birds.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        // every blade is a moving renderer, left out of the static scenery
        Assert.All(grass.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.IsStatic));
        Assert.All(birds.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.IsStatic));

        // the ground boxes grass must keep off: every road, the floors of the barn house and barns, the farmhouse
        var keepOff = engine.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform.Parent?.GameObject.Name switch
            {
                "Roads" => r.GameObject.Name.StartsWith("Tar", StringComparison.Ordinal) || r.GameObject.Name.StartsWith("Dirt", StringComparison.Ordinal),
                "Farmhouse" => r.GameObject.Name == "Body",
                _ => r.GameObject.Name == "Floor",
            })
            .Select(r => (r.GameObject.Name, Inverse: Invert(r.Transform.LocalToWorld))).ToArray();
        // Without these two checks an empty list would let the tuft loop pass having compared
        // nothing.
        Assert.Contains(keepOff, k => k.Name == "Floor");
        Assert.True(keepOff.Count(k => k.Name.StartsWith("Dirt", StringComparison.Ordinal)) > 5);
        var tufts = grass.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.GameObject.Name == "GrassTuft").ToArray();
        // A total, not a count per clump: 40 clumps need at least 120 tufts between them.
        Assert.True(tufts.Length >= grass.Clumps.Count * 3);
        foreach (var tuft in tufts)
        {
            foreach (var (name, inverse) in keepOff)
            {
                // In the box's own space its sides lie at ±0.5 whatever its size or turn. Across a
                // road 8 wide, a tuft 3 from the middle lands at 0.375 and fails, one at 5 lands
                // at 0.625 and passes. Height is ignored.
                var local = Vector3.Transform(tuft.Position, inverse);
                Assert.False(MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f, $"a grass tuft at {tuft.Position} stands on {name}");
            }
        }
        // near the farmyard (the camera's usual ground) and along the tracks out of it
        Assert.True(grass.Clumps.Count(c => c.Position.X is > 0 and < 190 && c.Position.Z is > 15 and < 185) >= 30);
        // This area and the one above cannot overlap, so together they call for at least 40
        // clumps.
        Assert.True(grass.Clumps.Count(c => c.Position.X < -100) >= 10);
    }

    /// <summary>
    /// A box scaled to zero along an axis has no inverse; throwing stops the test before any tuft
    /// is compared with a meaningless matrix.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : throw new InvalidOperationException("a box with no size");

    /// <summary>
    /// Adds up matching pieces over every root whose name starts with the prefix: two roots showing
    /// 3 and 4 give 7.
    /// </summary>
    private static int Shown(Engine engine, string rootPrefix, string piece)
    {
        var n = 0;
        foreach (var r in engine.FindObjectsOfType<MeshRenderer>())
        {
            // Only the direct parent is looked at, so a piece nested deeper is not counted.
            if (r.Enabled && r.GameObject.Name == piece && r.Transform.Parent is { } p && p.GameObject.Name.StartsWith(rootPrefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}

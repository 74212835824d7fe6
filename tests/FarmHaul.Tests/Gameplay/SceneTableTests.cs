/*
 * Checks the world, race and vehicle tables in two ways. Damaged copies of the built-in JSON must
 * be refused with a message that names the file, the entry and the fault. The shipped tables must
 * load, and a gameplay scene built by a seeded engine must match them in its road graph, ponds and
 * race tracks. Expected positions are worked out from the tables, so ordinary design changes need
 * no new numbers here, but the edited fragments must still occur in the shipped text.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Roads;

namespace FarmHaul.Tests.Gameplay;

/// <summary>The designer tables the gameplay scene is built from: roads and ponds, races, vehicles.</summary>
public sealed class SceneTableTests
{
    /// <summary>
    /// Parses and then validates with the table type that belongs to the file, so an error from
    /// either stage reaches the caller.
    /// </summary>
    private static void Validate(string file, string json)
    {
        switch (file)
        {
            case WorldTable.File:
                WorldTable.Validate(ContentLoader.Parse<WorldTable>(json, file), file);
                break;
            case RaceTable.File:
                RaceTable.Validate(ContentLoader.Parse<RaceTable>(json, file), file);
                break;
            // Any other name is treated as the vehicle table, so a new table needs its own case
            // here.
            default:
                VehicleTable.Validate(ContentLoader.Parse<VehicleTable>(json, file), file);
                break;
        }
    }

    // each case edits the shipped table in one place
    [Theory]
    [InlineData("world.json", "\"surface\": \"dirt\", \"points\": [[0, -350], [200, -350]]", "\"surface\": \"dirt\", \"points\": [[0, -350]]", "road 5 'south pasture': needs at least 2 points, has 1")]
    [InlineData("world.json", "\"surface\": \"dirt\", \"points\": [[0, -350], [200, -350]]", "\"surface\": \"gravel\", \"points\": [[0, -350], [200, -350]]", "road 5 'south pasture': surface 'gravel' is unknown (tar or dirt)")]
    [InlineData("world.json", "[[0, -350], [200, -350]]", "[[0, -350], [0, -350]]", "road 5 'south pasture': points[1] repeats the point before it")]
    [InlineData("world.json", "[[0, -350], [200, -350]]", "[[0, -350], [900, -350]]", "road 5 'south pasture': points[1].x is 900, must be -800 to 800")]
    [InlineData("world.json", "[[0, -350], [200, -350]]", "[[0, -350], [200]]", "road 5 'south pasture': points[1] must be [x, z]")]
    [InlineData("world.json", "\"radius\": 22", "\"radius\": 0", "pond 1 'south pond': radius is 0, must be 1 to 60")]
    [InlineData("world.json", "\"x\": 520, \"z\": 180", "\"x\": 520, \"z\": 1e40", "pond 2 'east pond': z is")]
    [InlineData("races.json", "\"aiSpeeds\": [8.6, 9.1]", "\"aiSpeeds\": [8.6]", "horse race 'HorseRace': aiSpeeds needs 2 entries, has 1")]
    [InlineData("races.json", "\"aiSpeeds\": [5.1, 5.4]", "\"aiSpeeds\": [5.1, 6]", "sheep race 'SheepRace': aiSpeeds[1] is 6, must be 0.5 to")]
    [InlineData("races.json", "\"length\": 66", "\"length\": 690", "sheep race 'SheepRace': length is 690, must be 10 to 676")]
    [InlineData("races.json", "\"laneSpacing\": 3.6", "\"laneSpacing\": 9", "horse race 'HorseRace': laneSpacing is 9, must be 1 to 7")]
    [InlineData("races.json", "\"riders\": false", "\"riders\": true", "sheep race 'SheepRace': only the horse race has riders")]
    [InlineData("races.json", "\"objective\": \"Win the horse race\"", "\"objective\": \"\"", "horse race 'HorseRace': missing objective text")]
    [InlineData("races.json", "\"sheep\": {", "\"lamb\": {", "races.json: missing the sheep race")]
    [InlineData("vehicles.json", "\"style\": \"flatbed\"", "\"style\": \"tractor\"", "vehicle 2 'Flatbed Ranger': style 'tractor' is unknown (pickup, cattle, flatbed, van, rig)")]
    public void A_bad_entry_is_a_clear_error_naming_it(string file, string part, string replacement, string message)
    {
        var shipped = ContentLoader.BuiltIn(file);
        // Guards the edit: if the fragment were no longer in the shipped text, Replace would
        // change nothing and the valid table would throw no error. Replace changes every
        // occurrence, so a fragment has to be long enough to be unique.
        Assert.Contains(part, shipped);
        var ex = Assert.Throws<ContentException>(() => Validate(file, shipped.Replace(part, replacement)));
        // The expected text may be just the start of the message. The case with 1e40, which is
        // beyond the range of a float, stops before the printed number.
        Assert.Contains(message, ex.Message);
        Assert.StartsWith(file, ex.Message);
    }

    [Fact]
    public void The_shipped_tables_on_disk_are_valid()
    {
        Assert.True(WorldTable.Load().Segments.Count > 20);
        Assert.Equal(2, RaceTable.Load().Horse!.AiSpeeds.Length);
        Assert.All(VehicleTable.Load().Vehicles, v => Assert.Contains(v.Style, VehicleModels.Styles));
    }

    [Fact]
    public void The_scene_lays_its_roads_ponds_and_races_as_the_tables_say()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        CheckedGame.Register(engine);
        // The mode must be stored before the scene is loaded, because the start reads it to decide
        // what to set up.
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, 1f / 30f);
        var world = WorldTable.Load();
        var races = RaceTable.Load();

        // every point of a road is a node of the graph (junctions shared), joined to the next point of its road
        var graph = engine.GetSingleton<RoadGraph>()!;
        // A set keeps a junction shared by several roads as one point, so its count can be
        // compared with the graph's nodes to rule out both missing and doubled ones.
        var points = new HashSet<Vector2>();
        foreach (var s in world.Segments)
        {
            points.Add(s.A);
            points.Add(s.B);
            // Table points are flat, so their Y becomes the world's Z. Nearest returns some node
            // even if the right one is missing, which is why its position is then compared
            // exactly.
            var a = graph.Nearest(new Vector3(s.A.X, 0, s.A.Y));
            var b = graph.Nearest(new Vector3(s.B.X, 0, s.B.Y));
            Assert.Equal(new Vector3(s.A.X, 0, s.A.Y), graph.Node(a));
            Assert.Contains(b, graph.Neighbours(a));
        }
        Assert.Equal(points.Count, graph.NodeCount);

        var river = engine.Objects.First(o => o.Name == "River").Transform;
        // Ponds are matched to the table by index, so the scene has to create them in table order.
        var ponds = river.Children.Where(c => c.GameObject.Name == "Pond").ToList();
        Assert.Equal(world.Ponds.Count, ponds.Count);
        for (var i = 0; i < ponds.Count; i++)
        {
            var water = ponds[i].Find("PondWater")!;
            Assert.Equal(new Vector3(world.Ponds[i].X, 0.05f, world.Ponds[i].Z), water.Position);
            // The scale is a diameter: a radius of 22 gives 44.
            Assert.Equal(world.Ponds[i].Radius * 2, water.LocalScale.X);
        }

        // each race starts at its length's half before the ground's centre and runs to the finish line
        var c = HB_GameController.instance!;
        foreach (var (race, level, ai) in new[] { (races.Horse!, c.Racelevels[0], c.AiHorse1!), (races.Sheep!, c.Racelevels[1], c.AiSheep1!) })
        {
            Assert.Equal(race.Name, level.LevelObject!.Name);
            Assert.Equal(race.Objective, level.Objectives);
            // Half the length lies on each side of the centre, so a 66 long race starts 33 before
            // it and finishes 33 after.
            var start = races.Ground!.Z - race.Length * 0.5f;
            Assert.Equal(start, ai.Transform.Position.Z, 3);
            // The first rival runs one lane to the lower X side of the centre, 3.6 away when the
            // lane spacing is 3.6. It also takes the first of the table's speeds.
            Assert.Equal(races.Ground.X - race.LaneSpacing, ai.Transform.Position.X, 3);
            var finish = level.LevelObject.Transform.Find("FinishLine")!;
            Assert.Equal(start + race.Length, finish.Position.Z, 3);
            Assert.Equal(race.AiSpeeds[0], ai.GetComponent<AIHorseRunner>()!.runSpeed);
        }
    }
}

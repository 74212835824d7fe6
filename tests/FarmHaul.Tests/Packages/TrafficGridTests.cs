using FarmHaul.Game;
using FarmHaul.Platform.Traffic;

namespace FarmHaul.Tests.Packages;

/// <summary>
/// The traffic's grid on the real gameplay scene, its traffic grown to a crowd that meets at junctions: in every
/// physics step, after the cars have driven, turned round or been put elsewhere, each car's look around it
/// meets exactly the cars a walk over the whole list finds there.
/// </summary>
public sealed class TrafficGridTests
{
    private const float Radius = 25f;

    /// <summary>Runs after the cars in each physics step and compares the grid with the list.</summary>
    private sealed class Probe : Behaviour
    {
        public TrafficSpawner Spawner = null!;
        public int Checks;
        public int Met;
        public string? Mismatch;
        private readonly List<TrafficCar> _seen = new();

        protected override void FixedUpdate()
        {
            var cars = Spawner.Cars;
            foreach (var car in cars)
            {
                var at = car.Transform.Position;
                _seen.Clear();
                Spawner.Grid.Any(cars, car, at, Radius, _seen, static (other, seen) => { seen.Add(other); return false; });
                var near = cars.Where(o => o != car && o.GameObject.ActiveInHierarchy && Vec.Flat(o.Transform.Position - at).LengthSquared() <= Radius * Radius).ToList();
                var missed = near.Where(o => !_seen.Contains(o)).ToList();
                Checks++;
                Met += near.Count;
                if (missed.Count > 0 || _seen.Distinct().Count() != _seen.Count)
                {
                    Mismatch ??= $"step {Engine.Physics.StepCount}: {missed.Count} of {near.Count} cars near a car missed, {_seen.Count - _seen.Distinct().Count()} met twice";
                }
            }
        }
    }

    [Fact]
    public void Every_car_near_a_car_is_met_through_the_grid_in_every_step()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        GameScenes.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, 1f / 60f);
        var spawner = TrafficSpawner.Current!;
        spawner.ActiveRadius = float.MaxValue;
        var cars = spawner.Cars;
        var random = new Random(5);
        for (var i = 0; cars.Count < 120; i++)
        {
            var copy = GameObject.Instantiate(cars[i % 11].GameObject, spawner.Transform).GetComponent<TrafficCar>()!;
            copy.PlaceAt(random.Next(copy.Graph!.NodeCount));
            cars.Add(copy);
        }
        var probe = new GameObject(engine, "probe").AddComponent<Probe>();
        probe.Spawner = spawner;

        var turned = 0;
        var waiting = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            if (frame % 100 == 50)
            {
                // put some cars elsewhere between steps, and switch one off and on
                cars[frame % cars.Count].PlaceAt(random.Next(cars[0].Graph!.NodeCount));
                cars[(frame + 7) % cars.Count].Transform.Position += new Vector3(40, 0, 0);
                cars[(frame + 3) % cars.Count].GameObject.SetActive(frame % 200 != 50);
            }
            var from = cars.Select(c => c.FromNode).ToArray();
            engine.Step(1f / 60f);
            turned += cars.Where((c, k) => c.FromNode != from[k] && c.ToNode == from[k]).Count();
            waiting += cars.Count(c => c.Waiting);
        }

        Assert.Null(probe.Mismatch);
        Assert.True(probe.Checks > 80_000 && probe.Met > probe.Checks / 10, $"{probe.Checks} looks met {probe.Met} cars");
        Assert.True(waiting > 1000, $"cars must stand behind others ({waiting} car-frames waiting)");
        Assert.True(turned > 0, "cars must turn round");
    }
}

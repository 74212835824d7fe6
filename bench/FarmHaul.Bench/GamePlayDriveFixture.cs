using FarmHaul.Game;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Bench;

/// <summary>
/// The real gameplay scene, headless, played by the career play-through driver: career level 0 started with its
/// Start button, the farmer walked to the truck and in, the truck driven along the level's route to the pick-up
/// and, once loaded, on to the finish. All traffic moves wherever it is (the pause beyond the player's range is
/// lifted), optionally grown to <c>cars</c> vehicles, optionally with <c>animals</c> more animals standing in a herd
/// beside the level's own flock at the pick-up (copies of its first animal); the level clock is held far from
/// running out.
/// <see cref="Frame"/> steps one frame; <see cref="SkipStanding"/> steps past the standing parts of the level
/// (the pick-up's loading) and starts the level afresh once it is delivered, so the frames measured between
/// are driving ones.
/// </summary>
public sealed class GamePlayDriveFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly int _cars;
    private readonly int _animals;
    private CareerAutoplay _driver = null!;

    /// <param name="cars">Traffic vehicles (the scene has 11); -1 keeps the scene's own.</param>
    /// <param name="animals">Animals added beside the level's own flock.</param>
    public GamePlayDriveFixture(int cars = -1, int animals = 0)
    {
        _cars = cars;
        _animals = animals;
        Engine = new Engine(new EngineOptions { Seed = 7 });
        Engine.Log.Capture = false;
        GameScenes.Register(Engine);
        Engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        Engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        StartLevel();
    }

    public Engine Engine { get; }
    public HB_GameController Controller { get; private set; } = null!;

    /// <summary>The player's truck.</summary>
    public VehicleController Truck { get; private set; } = null!;

    public TrafficSpawner Traffic { get; private set; } = null!;

    /// <summary>Levels started, the first included.</summary>
    public int Levels { get; private set; }

    /// <summary>Times the truck was stopped by something for over a second while driving (the driver's own unsticking).</summary>
    public int Stops { get; private set; }

    private int _slowRun;

    /// <summary>Frames stepped by <see cref="Frame"/>, and those of them with the truck under 2 m/s.</summary>
    public int Frames { get; private set; }
    public int SlowFrames { get; private set; }

    /// <summary>Frames stepped by <see cref="Frame"/> summed over the traffic vehicles moving in them.</summary>
    public long MovingCarFrames { get; private set; }

    private void StartLevel()
    {
        Levels++;
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Engine.Run(2, Dt);
        _driver = (CareerAutoplay?)AutoplayRegistry.Attach(Engine, "career") ?? throw new InvalidOperationException("no career driver");
        Controller = HB_GameController.instance ?? throw new InvalidOperationException("no gameplay controller");
        Controller.Traffic?.SetActive(true);
        Traffic = Engine.FindObjectOfType<TrafficSpawner>() ?? throw new InvalidOperationException("no traffic");
        Traffic.ActiveRadius = float.MaxValue;
        SetTraffic(_cars);
        AddAnimals(_animals);
        // the driver walks the farmer to the truck and gets in
        for (var i = 0; i < 3000 && _driver.Current != CareerAutoplay.Stage.Driving; i++)
        {
            Step();
        }
        if (_driver.Current != CareerAutoplay.Stage.Driving)
        {
            throw new InvalidOperationException($"the driver never got to drive ({_driver.Current})");
        }
        var truck = Controller.CurrentCarIndex >= 0 && Controller.CurrentCarIndex < Controller.OrignalCars.Count
            ? Controller.OrignalCars[Controller.CurrentCarIndex] : null;
        Truck = truck?.GetComponent<VehicleController>() ?? throw new InvalidOperationException("no truck to drive");
    }

    /// <summary>Copies or removes traffic vehicles until there are <paramref name="count"/>.</summary>
    private void SetTraffic(int count)
    {
        if (count < 0)
        {
            return;
        }
        var cars = Traffic.Cars;
        var graph = cars.Count > 0 ? cars[0].Graph : null;
        while (cars.Count > count)
        {
            GameObject.Destroy(cars[^1].GameObject);
            cars.RemoveAt(cars.Count - 1);
        }
        var random = new Random(3);
        for (var i = 0; cars.Count < count && graph is not null; i++)
        {
            var copy = GameObject.Instantiate(cars[i % cars.Count].GameObject, Traffic.Transform).GetComponent<TrafficCar>()!;
            copy.PlaceAt(random.Next(graph.NodeCount));
            cars.Add(copy);
        }
        Engine.Run(1, Dt);
    }

    /// <summary>Animals added this level, and the level's own flock.</summary>
    public int AddedAnimals { get; private set; }
    public int FlockAnimals { get; private set; }

    /// <summary>Copies the first animal of the level's flock <paramref name="count"/> times into a herd beside it.</summary>
    private void AddAnimals(int count)
    {
        var flock = GameObject.Find("WaitingAnimals_" + Engine.Store.GetInt(PrefKeys.SelectedLevel))
            ?? throw new InvalidOperationException("no flock waiting at the pick-up");
        FlockAnimals = flock.Transform.ChildCount;
        AddedAnimals = 0;
        if (count <= 0)
        {
            return;
        }
        if (FlockAnimals == 0)
        {
            throw new InvalidOperationException("the level's flock is empty");
        }
        var model = flock.Transform.GetChild(0);
        var herd = new GameObject("BenchHerd", flock.Transform.Parent ?? flock.Transform);
        var right = Vector3.Transform(Vec.Right, flock.Transform.Rotation);
        var back = -Vector3.Transform(Vec.Forward, flock.Transform.Rotation);
        // rows of ten, 2.5 m apart, starting 12 m to the side of the flock (clear of the truck's way in)
        for (var i = 0; i < count; i++)
        {
            var a = GameObject.Instantiate(model.GameObject, herd.Transform);
            a.Transform.Position = flock.Transform.Position + right * (12f + i % 10 * 2.5f) + back * (i / 10 * 2.5f);
            AddedAnimals++;
        }
        Engine.Run(1, Dt);
    }

    /// <summary>Drives <paramref name="frames"/> frames outside any figure (loading and new levels stepped past).</summary>
    public void WarmUp(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            SkipStanding();
            Frame();
        }
    }

    private void Step()
    {
        if (Controller.LevelTime < 60f)
        {
            Controller.LevelTime = 3000f;
        }
        Engine.Step(Dt);
    }

    /// <summary>Whether the truck is being driven (to the pick-up or to the finish).</summary>
    public bool Driving => _driver.Current is CareerAutoplay.Stage.Driving or CareerAutoplay.Stage.Delivering;

    /// <summary>Steps past loading at the pick-up; a delivered level is started again.</summary>
    public void SkipStanding()
    {
        for (var i = 0; i < 6000 && !Driving && !_driver.IsFinished; i++)
        {
            Step();
        }
        if (!Driving)
        {
            _driver.GameObject.SetActive(false);
            GameObject.Destroy(_driver.GameObject);
            Engine.Step(Dt);
            StartLevel();
        }
    }

    /// <summary>One frame of driving.</summary>
    public void Frame()
    {
        Step();
        Frames++;
        if (MathF.Abs(Truck.Speed) < 2f)
        {
            SlowFrames++;
            if (++_slowRun == 60)
            {
                Stops++;
            }
        }
        else
        {
            _slowRun = 0;
        }
        var cars = Traffic.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Speed > 0.1f)
            {
                MovingCarFrames++;
            }
        }
    }

    public void Dispose() => Engine.Dispose();
}

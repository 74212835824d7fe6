using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using FarmHaul.Game;

namespace FarmHaul.Bench;

/// <summary>
/// Loading each scene until its first frame has run (builder, wake-up, Start). Cold: a new process per
/// measurement, so code is compiled and content tables read for the first time. Warm: the same process again
/// and again, a fresh engine each time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30, id: "Warm")]
public class SceneLoadBench
{
    private Engine? _engine;

    [Params(nameof(Scenes.Splash), nameof(Scenes.MainMenu), nameof(Scenes.GamePlay))]
    public string Scene { get; set; } = nameof(Scenes.Splash);

    [IterationSetup]
    public void NewEngine()
    {
        _engine?.Dispose();
        _engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.Register(_engine);
        _engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void Load()
    {
        _engine!.Scenes.LoadScene(Scene);
        // the load happens at the end of the first frame, Start at the next
        _engine.Step(1f / 60f);
        _engine.Step(1f / 60f);
    }
}

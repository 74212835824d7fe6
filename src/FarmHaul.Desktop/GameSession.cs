using FarmHaul.Game;

namespace FarmHaul.Desktop;

/// <summary>
/// One run of the game: the engine context with its store and log, the scenes registered and the first one
/// loaded. The headless loop and the window both drive it frame by frame.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(DesktopOptions options)
    {
        Options = options;
        Engine = new Engine(new EngineOptions { Seed = options.Seed });
        GameScenes.Register(Engine);
        Engine.Scenes.LoadScene(options.Scene ?? nameof(Scenes.Splash));
    }

    public DesktopOptions Options { get; }
    public Engine Engine { get; }

    /// <summary>Exit code asked for by a play-through driver, or null while it runs.</summary>
    public int? ExitCode { get; set; }

    /// <summary>Advances one frame.</summary>
    public void StepFrame(float dt) => Engine.Step(dt);

    /// <summary>True when the game asked to quit or the frame budget is used up.</summary>
    public bool ShouldStop(int framesRun) => Engine.QuitRequested || ExitCode is not null || Options.Frames > 0 && framesRun >= Options.Frames;

    public void Dispose() => Engine.Dispose();
}

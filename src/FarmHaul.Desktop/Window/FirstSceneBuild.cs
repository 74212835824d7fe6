using System.Diagnostics;
using System.Runtime;
using System.Runtime.ExceptionServices;

namespace FarmHaul.Desktop;

/// <summary>
/// The session's first frame, which builds its first scene, run on a worker thread so the window opens on the
/// main thread meanwhile. The engine belongs to the worker until <see cref="Finish"/> hands it back.
/// </summary>
internal sealed class FirstSceneBuild
{
    // as deep as the main thread's stack: the build nests as deep there
    private const int StackBytes = 8 << 20;

    private readonly GameSession _session;
    private readonly Thread _thread;
    private Exception? _error;
    private TimeSpan _took;

    public FirstSceneBuild(GameSession session)
    {
        _session = session;
        _thread = new Thread(Build, StackBytes) { Name = "first scene", IsBackground = true };
        _thread.Start();
    }

    private void Build()
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            _session.Engine.AdoptCurrentThread();
            _session.StepFrame(0f);
            _session.EndInputFrame();
        }
        catch (Exception ex)
        {
            _error = ex;
        }
        _took = Stopwatch.GetElapsedTime(started);
        StartupTrace.Mark($"first scene built on its worker in {_took.TotalMilliseconds:F0} ms, {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms of it compiling {JitInfo.GetCompiledMethodCount(currentThread: true)} methods");
    }

    /// <summary>
    /// Waits for the build and makes the calling thread the engine's again; a failed build throws its exception
    /// here. Returns how long the build took.
    /// </summary>
    public TimeSpan Finish()
    {
        _thread.Join();
        _session.Engine.AdoptCurrentThread();
        if (_error is { } error)
        {
            ExceptionDispatchInfo.Throw(error);
        }
        return _took;
    }
}

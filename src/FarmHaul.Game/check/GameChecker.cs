using System.Globalization;

namespace FarmHaul.Game;

/// <summary>
/// Looks at the live game after every frame and keeps the first breach of its invariants: logged with the
/// frame, the scene, the invariant and the objects involved, and (when <see cref="StopAtBreach"/>) raised out of
/// the frame. Off in normal play; on under --check, in every play-through run and in the real-scene tests.
/// </summary>
public sealed class GameChecker : IDisposable
{
    private readonly Engine _engine;
    private readonly CheckContext _context;
    private readonly List<Invariant> _invariants;
    private readonly double[] _breachingSince;
    private Scene? _scene;
    private bool _disposed;

    private GameChecker(Engine engine, IEnumerable<Invariant> invariants)
    {
        _engine = engine;
        _context = new CheckContext(engine);
        _invariants = invariants.ToList();
        _breachingSince = new double[_invariants.Count];
        Array.Fill(_breachingSince, -1);
        engine.FrameEnded += OnFrameEnded;
    }

    /// <summary>The invariants every checked run looks at.</summary>
    public static IEnumerable<Invariant> Standard() =>
    [
        new WorldCameraRenders(),
        new OneOutcome(),
        new FrozenTimeHasCause(),
        new ControlsReachable(),
        new ButtonsAnswer(),
        new BodiesInWorld(),
        new BalancesFollowLedger(),
        new AdsAllowed(),
        new StoreInCatalogue(),
        new PlayerKeepsControl(),
    ];

    /// <summary>
    /// The standard invariants without the ones named (by class name) in <paramref name="leftOut"/>; a name that is
    /// no invariant's is refused, so a left-out rule cannot go stale unnoticed.
    /// </summary>
    public static List<Invariant> Standard(IEnumerable<string> leftOut)
    {
        var all = Standard().ToList();
        foreach (var name in leftOut)
        {
            if (!all.Exists(i => i.GetType().Name == name))
            {
                throw new ArgumentException($"'{name}' names no invariant; the invariants are {string.Join(", ", all.Select(i => i.GetType().Name))}", nameof(leftOut));
            }
        }
        var skip = leftOut.ToHashSet(StringComparer.Ordinal);
        return all.FindAll(i => !skip.Contains(i.GetType().Name));
    }

    /// <summary>The engine's checker, if one is attached.</summary>
    public static GameChecker? Of(Engine engine) => engine.GetSingleton<GameChecker>();

    /// <summary>Attaches a checker (once per engine) with the standard invariants or the ones given.</summary>
    public static GameChecker Attach(Engine engine, bool stopAtBreach = false, IEnumerable<Invariant>? invariants = null)
    {
        var existing = Of(engine);
        if (existing is not null)
        {
            existing.StopAtBreach |= stopAtBreach;
            return existing;
        }
        var checker = new GameChecker(engine, invariants ?? Standard());
        checker.StopAtBreach = stopAtBreach;
        engine.SetSingleton(checker);
        return checker;
    }

    public IReadOnlyList<Invariant> Invariants => _invariants;

    /// <summary>Raise the breach out of the frame instead of only keeping it.</summary>
    public bool StopAtBreach { get; set; }

    /// <summary>The first breach of the run, or null.</summary>
    public Breach? FirstBreach { get; private set; }

    /// <summary>The scene state at the first breach.</summary>
    public string? BreachDump { get; private set; }

    /// <summary>Raised once, at the first breach.</summary>
    public event Action<Breach>? Breached;

    /// <summary>Scenes started while checked (in order, repeats kept).</summary>
    public int ScenesStarted { get; private set; }

    private void OnFrameEnded()
    {
        if (FirstBreach is not null || _disposed)
        {
            return;
        }
        var scene = _engine.Scenes.ActiveScene;
        var started = scene != _scene;
        if (started)
        {
            _scene = scene;
            ScenesStarted++;
            Array.Fill(_breachingSince, -1);
            foreach (var inv in _invariants)
            {
                inv.SceneStarted(_context);
            }
            return; // the new scene's objects start next frame
        }
        var frame = _engine.Time.FrameCount;
        var now = _engine.Time.UnscaledTime;
        for (var i = 0; i < _invariants.Count; i++)
        {
            var inv = _invariants[i];
            if (frame % inv.Every != 0)
            {
                continue;
            }
            var detail = inv.Check(_context);
            if (detail is null)
            {
                _breachingSince[i] = -1;
                continue;
            }
            if (_breachingSince[i] < 0)
            {
                _breachingSince[i] = now;
            }
            if (now - _breachingSince[i] >= inv.Grace)
            {
                Report(new Breach(frame, _context.Scene, inv.Name, detail));
                return;
            }
        }
    }

    private void Report(Breach breach)
    {
        FirstBreach = breach;
        BreachDump = SceneDump.Describe(_context);
        _engine.Log.Write(LogLevel.Error, "invariant breached at " + breach);
        Breached?.Invoke(breach);
        if (StopAtBreach)
        {
            throw new InvariantBreachException(breach, BreachDump);
        }
    }

    /// <summary>One line for the end of a run: the seed, the frame and the invariant.</summary>
    public static string Line(int seed, Breach breach)
        => $"breach: seed {seed.ToString(CultureInfo.InvariantCulture)}, frame {breach.Frame.ToString(CultureInfo.InvariantCulture)}, {breach.Scene}: {breach.Invariant}: {breach.Detail}";

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _engine.FrameEnded -= OnFrameEnded;
        if (Of(_engine) == this)
        {
            _engine.SetSingleton<GameChecker>(null);
        }
    }
}

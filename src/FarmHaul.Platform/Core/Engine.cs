using System.Collections.Concurrent;

namespace FarmHaul.Platform;

/// <summary>
/// One engine context: every piece of global state (clocks, scenes, objects, store, physics, interface,
/// audio, input, singletons) hangs off it, so a test creates a fresh one. <see cref="Step"/> advances a frame.
/// Frame order: main-thread queue → pending Starts → physics steps (FixedUpdate, triggers) → Update →
/// delayed calls → real-time calls → routines → animators and IK → LateUpdate → end-of-frame routines →
/// destroys → scene load → the frame's sound mixed.
/// </summary>
public sealed class Engine : IDisposable
{
    // flows with the code that set it: into awaited continuations, tasks, timers and threads started from it,
    // so each test (or the one desktop run) sees its own engine and no other
    private static readonly AsyncLocal<Engine?> AmbientCurrent = new();

    /// <summary>The context of the code running now (set by each new engine, for the flow that created it).</summary>
    public static Engine Current
    {
        get => AmbientCurrent.Value ?? throw new InvalidOperationException("no engine context");
        set => AmbientCurrent.Value = value;
    }

    public static bool HasCurrent => AmbientCurrent.Value is not null;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _appEvents = new();
    private readonly Queue<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _awakeDeferred = new();
    private readonly HashSet<GameObject> _persistent = new();
    private readonly List<object> _destroyQueue = new();
    private readonly ConcurrentQueue<MainThreadCall> _mainThread = new();
    private readonly List<MainThreadCall> _callsWaiting = new();
    private readonly List<MainThreadCall> _callsDue = new();
    private Func<bool>? _takeArrivals;
    private readonly Dictionary<Type, object> _singletons = new();
    // how many registered objects bear each name, and how many attached components are of each exact type:
    // a search for a name or a sealed type that nothing has ends without a scan
    private readonly Dictionary<string, int> _nameCounts = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, int> _typeCounts = new();
    private int _nextObjectId;
    private int _buildDepth;
    private float _fixedAccumulator;
    private bool _listsDirty;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new GameTime();
        Log = options.Log ?? new DebugLog();
        Store = options.Store ?? new MemoryPreferenceStore();
        Clock = options.Clock ?? new SystemClock();
        Device = options.Device ?? new DeviceInfo();
        Random = new Random(options.Seed);
        Seed = options.Seed;
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineRunner(this);
        Realtime = new RealtimeTimers(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Input = new InputState();
        Render = new RenderSettings();
        Animators = new AnimatorSystem(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        Current = this;
    }

    public GameTime Time { get; }
    public DebugLog Log { get; }
    public IPreferenceStore Store { get; }
    public IClock Clock { get; set; }
    public DeviceInfo Device { get; }
    public Random Random { get; }
    public int Seed { get; }
    public InvokeScheduler Invokes { get; }
    public CoroutineRunner Coroutines { get; }
    public RealtimeTimers Realtime { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public RenderSettings Render { get; }
    public AnimatorSystem Animators { get; }
    public int MainThreadId { get; private set; }

    /// <summary>
    /// Makes the calling thread the engine's main thread (a host that builds the first scene on a worker while its
    /// window opens hands the engine over and back). Only one thread drives the engine at a time.
    /// </summary>
    public void AdoptCurrentThread() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Opens web addresses; the desktop host sets a safe opener, headless runs only log.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    public bool IsFocused { get; private set; } = true;

    public IReadOnlyList<GameObject> Objects => _objects;

    public int LiveBehaviourCount => _update.Count;

    /// <summary>Bumped whenever an object changes parent or gains or loses a component.</summary>
    internal int HierarchyVersion;

    // ---------------------------------------------------------------- frame

    /// <summary>Advances one frame by <paramref name="unscaledDelta"/> real seconds (clamped to 0.25 s).</summary>
    public void Step(float unscaledDelta)
    {
        var Tm = Time;
        var dt = float.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0f, GameTime.MaxFrameDelta) : 0f;
        Tm.FrameCount++;
        Tm.UnscaledDeltaTime = dt;
        Tm.UnscaledTime += dt;
        Tm.DeltaTime = Tm.Held ? 0f : dt * Tm.TimeScale;

        DrainMainThread();
        RunStarts();
        Ui.Update();

        // physics steps in scaled time
        _fixedAccumulator += Tm.DeltaTime;
        var fixedDt = Tm.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= fixedDt - 1e-7f && steps < 16)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            Tm.InFixedStep = true;
            Tm.FixedTime += fixedDt;
            Dispatch(_fixed, static b => b.CallFixedUpdate());
            Coroutines.RunFixed();
            Physics.Step(fixedDt);
            Tm.InFixedStep = false;
        }
        if (steps == 16)
        {
            _fixedAccumulator = 0f;
        }

        Tm.Time += Tm.DeltaTime;
        RunStarts();
        Dispatch(_update, static b => b.CallUpdate());
        Invokes.Run();
        Realtime.Run();
        Coroutines.RunFrame();
        Scenes.UpdateBackground(dt);
        Animators.Update(Tm.DeltaTime);
        Dispatch(_late, static b => b.CallLateUpdate());
        Coroutines.RunEndOfFrame();
        ApplyDestroys();
        Scenes.ApplyPending();
        CompactLists();
        Audio.Mixer.Step(dt);
        FrameEnded?.Invoke();
    }

    /// <summary>Raised at the very end of every frame (hosts hook rendering and store flushing here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs <paramref name="frames"/> frames at a fixed delta.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(delta);
        }
        return condition();
    }

    /// <summary>Runs for a span of real seconds at a fixed delta.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f) => Run((int)MathF.Ceiling(seconds / delta), delta);

    // the delegate is static and cached by the compiler: no allocation per frame
    private void Dispatch(List<Behaviour> list, Action<Behaviour> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.Started)
            {
                try
                {
                    call(b);
                }
                catch (Exception ex)
                {
                    Log.Write(LogLevel.Error, $"{b.GetType().Name} on {b.Name} failed: {ex}");
                }
            }
        }
    }

    private void RunStarts()
    {
        var n = _startQueue.Count;
        while (n-- > 0)
        {
            var b = _startQueue.Dequeue();
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed)
            {
                continue;
            }
            if (!b.IsLive)
            {
                continue; // queued again at its next enable
            }
            b.Started = true;
            Guard(b, static x => x.CallStart());
        }
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Write(LogLevel.Error, $"{b.GetType().Name} on {b.Name} failed: {ex}");
        }
    }

    // ---------------------------------------------------------------- objects and behaviours

    internal int RegisterObject(GameObject go)
    {
        _objects.Add(go);
        CountName(go.Name, 1);
        go.Scene = _buildDepth > 0 && BuildingScene is not null ? BuildingScene : Scenes.ActiveScene;
        return ++_nextObjectId;
    }

    internal Scene? BuildingScene { get; private set; }

    /// <summary>While the returned scope is open, new behaviours are not woken, so their fields can be set first.</summary>
    public IDisposable BeginSceneBuild(Scene? scene = null)
    {
        _buildDepth++;
        if (scene is not null)
        {
            BuildingScene = scene;
        }
        return new BuildScope(this);
    }

    private sealed class BuildScope(Engine engine) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            engine.EndSceneBuild();
        }
    }

    private void EndSceneBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        BuildingScene = null;
        var woken = _awakeDeferred.ToArray();
        _awakeDeferred.Clear();
        foreach (var b in woken)
        {
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                Wake(b);
            }
        }
        foreach (var b in woken)
        {
            if (!b.IsDestroyed && b.Awoken)
            {
                EnableIfReady(b);
            }
        }
    }

    public bool IsBuilding => _buildDepth > 0;

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.GameObject.ActiveInHierarchy)
        {
            if (_buildDepth > 0)
            {
                _awakeDeferred.Add(b);
                return;
            }
            Wake(b);
            EnableIfReady(b);
        }
    }

    internal void OnObjectActivated(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                if (_buildDepth > 0 && !b.Awoken)
                {
                    if (!_awakeDeferred.Contains(b))
                    {
                        _awakeDeferred.Add(b);
                    }
                    continue;
                }
                if (!b.Awoken)
                {
                    Wake(b);
                }
                EnableIfReady(b);
            }
            else
            {
                c.OnOwnerActivityChanged(true);
            }
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        Coroutines.StopAllOn(go);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                DisableIfLive(b);
            }
            else
            {
                c.OnOwnerActivityChanged(false);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.Awoken)
        {
            return;
        }
        if (b.Enabled)
        {
            EnableIfReady(b);
        }
        else
        {
            DisableIfLive(b);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }
        b.Awoken = true;
        b.OnOwnerActivityChanged(true);
        Guard(b, static x => x.CallAwake());
    }

    private void EnableIfReady(Behaviour b)
    {
        if (b.IsLive || !b.Enabled || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        b.IsLive = true;
        Register(b);
        b.OnOwnerActivityChanged(true);
        Guard(b, static x => x.CallOnEnable());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Enqueue(b);
        }
    }

    private void DisableIfLive(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }
        b.IsLive = false;
        _listsDirty = true;
        b.OnOwnerActivityChanged(false);
        Guard(b, static x => x.CallOnDisable());
    }

    private void Register(Behaviour b)
    {
        var cb = b.Callbacks;
        if (cb.Update && !_update.Contains(b))
        {
            _update.Add(b);
        }
        if (cb.LateUpdate && !_late.Contains(b))
        {
            _late.Add(b);
        }
        if (cb.FixedUpdate && !_fixed.Contains(b))
        {
            _fixed.Add(b);
        }
        if (cb.ApplicationEvents && !_appEvents.Contains(b))
        {
            _appEvents.Add(b);
        }
    }

    private void CompactLists()
    {
        if (!_listsDirty)
        {
            return;
        }
        _listsDirty = false;
        _update.RemoveAll(static b => !b.IsLive);
        _late.RemoveAll(static b => !b.IsLive);
        _fixed.RemoveAll(static b => !b.IsLive);
        _appEvents.RemoveAll(static b => b.IsDestroyed);
    }

    // ---------------------------------------------------------------- destroy and scene change

    internal void QueueDestroy(object target)
    {
        if (target is GameObject go)
        {
            if (go.PendingDestroy || go.IsDestroyed)
            {
                return;
            }
            go.PendingDestroy = true;
        }
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys at once (used by scene unloads and tests).</summary>
    public void DestroyImmediate(GameObject go) => DestroyObject(go);

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var t in batch)
        {
            if (t is GameObject go)
            {
                DestroyObject(go);
            }
            else if (t is Component c && !c.IsDestroyed)
            {
                DestroyComponent(c);
            }
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyObject(child.GameObject);
        }
        if (go.ActiveInHierarchy)
        {
            OnObjectDeactivated(go);
        }
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Transform)
            {
                DestroyComponent(c);
            }
        }
        go.Transform.DetachFromParentInternal();
        go.MarkDestroyed();
        if (_objects.Remove(go))
        {
            CountName(go.Name, -1);
            Count(_typeCounts, typeof(Transform), -1);
        }
        _persistent.Remove(go);
        foreach (var (type, value) in _singletons.ToArray())
        {
            if (value is Component sc && sc.GameObject == go)
            {
                _singletons.Remove(type);
            }
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            DisableIfLive(b);
            Coroutines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.Awoken)
            {
                Guard(b, static x => x.CallOnDestroy());
            }
        }
        c.OnRemoved();
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
        _listsDirty = true;
    }

    internal void MarkPersistent(GameObject root)
    {
        _persistent.Add(root);
        SetSceneRecursive(root, null);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children)
        {
            SetSceneRecursive(c.GameObject, scene);
        }
    }

    public bool IsPersistent(GameObject go) => _persistent.Contains(go.Transform.Root.GameObject);

    internal void UnloadSceneObjects()
    {
        foreach (var go in _objects.ToArray())
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !_persistent.Contains(go))
            {
                DestroyObject(go);
            }
        }
        _destroyQueue.Clear();
        Ui.ResetPointer();
        CompactLists();
    }

    // ---------------------------------------------------------------- finding

    internal void OnObjectRenamed(string? from, string? to)
    {
        CountName(from, -1);
        CountName(to, 1);
    }

    private void CountName(string? name, int change)
    {
        if (name is not null)
        {
            Count(_nameCounts, name, change);
        }
    }

    internal void OnComponentAdded(Component c) => Count(_typeCounts, c.GetType(), 1);

    internal void OnComponentRemoved(Component c) => Count(_typeCounts, c.GetType(), -1);

    private static void Count<TKey>(Dictionary<TKey, int> counts, TKey key, int change) where TKey : notnull
    {
        ref var n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(counts, key, out _);
        n += change;
        if (n <= 0)
        {
            counts.Remove(key);
        }
    }

    private bool NoObjectNamed(string? name) => name is not null && !_nameCounts.ContainsKey(name);

    private bool NoneOfType<T>() => SealedType<T>.IsSealed && !_typeCounts.ContainsKey(typeof(T));

    private static class SealedType<T>
    {
        public static readonly bool IsSealed = typeof(T).IsSealed;
    }

    public GameObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            if (NoObjectNamed(rootName))
            {
                return null;
            }
            foreach (var go in _objects)
            {
                if (go.Transform.Parent is null && go.Name == rootName && go.ActiveInHierarchy)
                {
                    var t = go.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
            }
            return null;
        }
        if (NoObjectNamed(nameOrPath))
        {
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.Name == nameOrPath && go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>Finds an object by name, active or not.</summary>
    public GameObject? FindObjectIncludingInactive(string name)
    {
        if (NoObjectNamed(name))
        {
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (NoneOfType<T>())
        {
            return null;
        }
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && (includeInactive || go.ActiveInHierarchy))
            {
                var c = go.GetComponent<T>();
                if (c is not null && (includeInactive || c is not Behaviour b || b.Enabled))
                {
                    return c;
                }
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && (includeInactive || go.ActiveInHierarchy))
            {
                go.GetComponents(list);
            }
        }
        return list;
    }

    // ---------------------------------------------------------------- singletons

    /// <summary>The context's instance of a class-wide singleton, created on first use.</summary>
    public T Single<T>(Func<T> create) where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var o))
        {
            return (T)o;
        }
        var v = create();
        _singletons[typeof(T)] = v;
        return v;
    }

    /// <summary>The context's instance of a class-wide singleton, created on first use from the context.</summary>
    public T Single<T>(Func<Engine, T> create) where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var o))
        {
            return (T)o;
        }
        var v = create(this);
        _singletons[typeof(T)] = v;
        return v;
    }

    public T? GetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void SetSingleton<T>(T? value) where T : class
    {
        if (value is null)
        {
            _singletons.Remove(typeof(T));
        }
        else
        {
            _singletons[typeof(T)] = value;
        }
    }

    // ---------------------------------------------------------------- threads and application events

    /// <summary>Hands work to the main thread; it runs at the start of the next frame.</summary>
    public void RunOnMainThread(Action action) => _mainThread.Enqueue(new MainThreadCall(action, MainThreadCall.LabelOf(action)));

    /// <summary>Hands an outside answer given as text to the main thread; a replay may hand over the recorded text instead.</summary>
    public void RunOnMainThread(string label, string content, Action<string> apply)
        => _mainThread.Enqueue(new MainThreadCall(() => apply(content), label, content, apply));

    /// <summary>Hands an outside answer to the main thread, named and with its content (recordings keep both).</summary>
    public void RunOnMainThread(Action action, string label, string? content)
        => _mainThread.Enqueue(new MainThreadCall(action, label, content));

    /// <summary>
    /// Decides at which frame each call handed to the main thread runs (a recording notes it, a replay holds a
    /// call until its recorded frame); null runs every call at the start of the next frame.
    /// </summary>
    public IMainThreadSchedule? MainThreadSchedule { get; set; }

    /// <summary>Calls handed over and not yet run (a schedule may hold them).</summary>
    public int MainThreadCallsWaiting => _mainThread.Count + _callsWaiting.Count;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    private void DrainMainThread()
    {
        if (MainThreadSchedule is { } schedule)
        {
            while (_mainThread.TryDequeue(out var c))
            {
                _callsWaiting.Add(c);
            }
            _callsDue.Clear();
            schedule.Pick(Time.FrameCount, _callsWaiting, _callsDue, _takeArrivals ??= TakeArrivals);
            foreach (var c in _callsDue)
            {
                Run(c.Action);
            }
            _callsDue.Clear();
            return;
        }
        while (_mainThread.TryDequeue(out var a))
        {
            Run(a.Action);
        }
    }

    // moves calls that arrived since into the waiting list; false when none arrived
    private bool TakeArrivals()
    {
        var any = false;
        while (_mainThread.TryDequeue(out var c))
        {
            _callsWaiting.Add(c);
            any = true;
        }
        return any;
    }

    private void Run(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            Log.Write(LogLevel.Error, $"main-thread call failed: {ex}");
        }
    }

    /// <summary>The host lost or regained focus: focus then pause events reach every live behaviour.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        foreach (var b in _appEvents.ToArray())
        {
            if (b.IsLive)
            {
                Guard(b, x => x.CallOnApplicationFocus(focused));
            }
        }
        foreach (var b in _appEvents.ToArray())
        {
            if (b.IsLive)
            {
                Guard(b, x => x.CallOnApplicationPause(!focused));
            }
        }
        if (!focused)
        {
            Store.Flush();
        }
    }

    /// <summary>Quits: every live behaviour hears of it, the store is flushed, the host stops.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        foreach (var b in _appEvents.ToArray())
        {
            if (b.IsLive)
            {
                Guard(b, static x => x.CallOnApplicationQuit());
            }
        }
        Store.Flush();
    }

    public void Dispose()
    {
        Store.Flush();
        if (AmbientCurrent.Value == this)
        {
            AmbientCurrent.Value = null;
        }
        (Store as IDisposable)?.Dispose();
    }
}

/// <summary>What a new engine context is made with.</summary>
public sealed class EngineOptions
{
    public IPreferenceStore? Store { get; init; }
    public DebugLog? Log { get; init; }
    public IClock? Clock { get; init; }
    public DeviceInfo? Device { get; init; }
    public int Seed { get; init; } = 1;
}

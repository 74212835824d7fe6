namespace FarmHaul.Platform;

/// <summary>A loaded scene: its name and build index.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>A background scene load: progress runs to 0.9 and waits there while activation is held.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the scene is not switched in.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Scenes registered by name and build index; loads are applied at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _registry = new();
    private string? _pendingLoad;
    private readonly List<AsyncOperation> _background = new();

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.5f;

    internal SceneManager(Engine engine) => _engine = engine;

    public Scene? ActiveScene { get; private set; }

    public int SceneCount => _registry.Count;

    /// <summary>Raised after a scene's objects are built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<Scene?>? SceneUnloading;

    /// <summary>Registers a scene under the next build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"scene '{name}' is registered twice");
        }
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _registry.Count; i++)
        {
            if (_registry[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int buildIndex)
        => buildIndex >= 0 && buildIndex < _registry.Count
            ? _registry[buildIndex].Name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Asks for a load; it happens at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        _pendingLoad = name;
    }

    public void LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    public AsyncOperation LoadSceneAsync(string name)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        var op = new AsyncOperation(name);
        _background.Add(op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex));

    /// <summary>Advances background loads; called once per frame.</summary>
    internal void UpdateBackground(float unscaledDelta)
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            var step = BackgroundLoadSeconds <= 0f ? 0.9f : unscaledDelta / BackgroundLoadSeconds * 0.9f;
            op.Progress = MathF.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingLoad is null)
            {
                _pendingLoad = op.SceneName;
            }
        }
    }

    /// <summary>Applies a pending load at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pendingLoad is null)
        {
            return;
        }
        var name = _pendingLoad;
        _pendingLoad = null;
        SceneUnloading?.Invoke(ActiveScene);
        _engine.UnloadSceneObjects();
        var index = IndexOf(name);
        var scene = new Scene(name, index);
        ActiveScene = scene;
        using (_engine.BeginSceneBuild(scene))
        {
            _registry[index].Build(scene);
        }
        for (var i = _background.Count - 1; i >= 0; i--)
        {
            if (_background[i].SceneName == name && _background[i].Progress >= 0.9f)
            {
                var op = _background[i];
                _background.RemoveAt(i);
                op.Complete();
            }
        }
        SceneLoaded?.Invoke(scene);
    }
}

namespace FarmHaul.Platform.Services;

/// <summary>
/// What the service layers share in one engine context: the profile folder, the settings read from it, and a
/// count of background operations (web requests, file reads) so headless tests can wait for them to finish
/// instead of sleeping. Without a profile the settings are the defaults and nothing is written to disk.
/// </summary>
public sealed class ServiceEnvironment
{
    private readonly Engine _engine;
    private int _pending;
    private readonly SemaphoreSlim _progress = new(0);

    private ServiceEnvironment(Engine engine) => _engine = engine;

    public static ServiceEnvironment For(Engine engine) => engine.GetSingleton<ServiceEnvironment>() ?? engine.Single(() => new ServiceEnvironment(engine));

    public static ServiceEnvironment Current => For(Engine.Current);

    public Engine Engine => _engine;

    public string? ProfileDir { get; private set; }

    public ServiceSettings Settings { get; private set; } = Defaults();

    /// <summary>Raised after the settings have been replaced (the layers re-read what they cache).</summary>
    public event Action? SettingsChanged;

    private static ServiceSettings Defaults()
    {
        var s = new ServiceSettings();
        s.Normalise();
        return s;
    }

    /// <summary>Reads (or creates with defaults) the settings file of the profile folder.</summary>
    public void UseProfile(string profileDir)
    {
        try
        {
            Directory.CreateDirectory(profileDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Write(LogLevel.Warning, $"services: profile folder {profileDir} cannot be created ({ex.Message})");
        }
        ProfileDir = profileDir;
        Settings = LoadOrCreate(profileDir, _engine.Log);
        SettingsChanged?.Invoke();
    }

    /// <summary>Uses the profile folder of the engine's store when it keeps one on disk (once).</summary>
    public void UseProfileOfStore()
    {
        if (ProfileDir is null && _engine.Store is JsonFilePreferenceStore store)
        {
            UseProfile(store.ProfileDir);
        }
    }

    /// <summary>Replaces the settings (tests and tools); the profile folder stays as it is.</summary>
    public void UseSettings(ServiceSettings settings)
    {
        foreach (var note in settings.Normalise())
        {
            _engine.Log.Write(LogLevel.Warning, $"services settings: {note}");
        }
        Settings = settings;
        SettingsChanged?.Invoke();
    }

    /// <summary>
    /// Path of a file in the profile folder, or null when there is no profile or the name is not a plain file
    /// name (a setting cannot point outside the profile).
    /// </summary>
    public string? PathInProfile(string fileName)
    {
        if (ProfileDir is null || !IsPlainFileName(fileName))
        {
            return null;
        }
        return Path.Combine(ProfileDir, fileName);
    }

    public static bool IsPlainFileName(string name)
        => !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && name != "." && name != ".."
           && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('/') && !name.Contains('\\');

    /// <summary>Largest settings file read (the full file is about 1 KiB).</summary>
    public const int MaxSettingsBytes = 64 * 1024;

    internal static ServiceSettings LoadOrCreate(string dir, DebugLog log)
    {
        var path = Path.Combine(dir, ServiceSettings.FileName);
        var file = ProfileFile.ReadText(path, MaxSettingsBytes, out var text);
        switch (file.Status)
        {
            case ProfileReadStatus.Missing:
            {
                var fresh = Defaults();
                WritePrivate(path, fresh.ToJson(), log);
                return fresh;
            }
            case ProfileReadStatus.Failed:
                // not ours to replace: it may be fine once it can be read again
                log.Write(LogLevel.Warning, $"services settings {path} {file.Problem}; defaults used");
                return Defaults();
            case ProfileReadStatus.NotRegular or ProfileReadStatus.TooLarge:
                return Replace(path, $"{path} {file.Problem}", move: true, log);
        }
        var parsed = ServiceSettings.Parse(text!, out var error);
        if (parsed is null)
        {
            return Replace(path, $"are damaged ({error})", move: false, log);
        }
        foreach (var note in parsed.Normalise())
        {
            log.Write(LogLevel.Warning, $"services settings: {note}");
        }
        return parsed;
    }

    // keeps an unusable settings file aside and starts a fresh one with the defaults
    private static ServiceSettings Replace(string path, string problem, bool move, DebugLog log)
    {
        var aside = path + ".damaged";
        string kept;
        try
        {
            if (move)
            {
                ProfileFile.MoveAside(path, aside);
            }
            else
            {
                File.Copy(path, aside, overwrite: true);
            }
            kept = $"kept aside as {Path.GetFileName(aside)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"could not be kept aside ({ex.Message})";
        }
        log.Write(LogLevel.Warning, $"services settings {problem}; {kept}, defaults used");
        var fresh = Defaults();
        WritePrivate(path, fresh.ToJson(), log);
        return fresh;
    }

    /// <summary>Writes a file readable only by its owner (it holds service keys), atomically.</summary>
    internal static void WritePrivate(string path, string text, DebugLog log)
    {
        try
        {
            ProfileFile.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(text), ownerOnly: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"could not write {Path.GetFileName(path)}: {ex.Message}");
        }
    }

    // ---------------------------------------------------------------- background work

    /// <summary>Background operations that have started and not yet finished.</summary>
    public int PendingWork => Volatile.Read(ref _pending);

    /// <summary>Counts a background task until it ends.</summary>
    public Task<T> Track<T>(Task<T> task)
    {
        Track((Task)task);
        return task;
    }

    public Task Track(Task task)
    {
        Interlocked.Increment(ref _pending);
        task.ContinueWith(_ =>
        {
            Interlocked.Decrement(ref _pending);
            _progress.Release();
        }, TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }

    /// <summary>Blocks until a background operation finishes (true) or none is running / the bound passes (false).</summary>
    public bool WaitForProgress(TimeSpan bound) => PendingWork > 0 && _progress.Wait(bound);

    /// <summary>Once <paramref name="task"/> ends, hands <paramref name="continuation"/> to the main thread (counted as background work until handed over).</summary>
    public void ContinueOnMainThread<T>(T task, Action<T> continuation) where T : Task
    {
        var engine = _engine;
        Track(task.ContinueWith(t => engine.RunOnMainThread(() => continuation((T)t), MainThreadCall.LabelOf(continuation), AnswerOf(t)), TaskScheduler.Default));
    }

    /// <summary>What a finished task answered, as a recording notes it: its outcome and its value or error.</summary>
    public static string AnswerOf(Task t) => t.Status switch
    {
        TaskStatus.RanToCompletion => t.GetType().IsGenericType ? Cut("done: " + t.GetType().GetProperty("Result")?.GetValue(t)) : "done",
        TaskStatus.Faulted => "failed: " + t.Exception?.GetBaseException().Message,
        _ => t.Status.ToString(),
    };

    private static string Cut(string s) => s.Length <= 2000 ? s : s[..2000];

    /// <summary>Hands a continuation to the main thread of this context (runs at once when already there).</summary>
    public void OnMainThread(Action action)
    {
        if (_engine.IsMainThread)
        {
            action();
        }
        else
        {
            _engine.RunOnMainThread(action);
        }
    }
}

/// <summary>Task continuations handed to the engine's main thread.</summary>
public static class MainThreadTaskExtensions
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread of the current context once the task ends.</summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var engine = Engine.Current;
        return task.ContinueWith(t => engine.RunOnMainThread(() => continuation(t), MainThreadCall.LabelOf(continuation), ServiceEnvironment.AnswerOf(t)), TaskScheduler.Default);
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var engine = Engine.Current;
        return task.ContinueWith(t => engine.RunOnMainThread(() => continuation(t), MainThreadCall.LabelOf(continuation), ServiceEnvironment.AnswerOf(t)), TaskScheduler.Default);
    }
}

/// <summary>
/// The bridge to the Android runtime. This host never runs on Android, so binding a class answers "not
/// available" and callers take their failure path.
/// </summary>
public static class AndroidBridge
{
    public const string NotAvailable = "the Android runtime is not available on this platform";

    public static bool IsAvailable => Engine.Current.Device.IsAndroid;

    /// <summary>Binds a class by name; null with a message when the runtime is absent.</summary>
    public static AndroidClassHandle? BindClass(string className, out string? error)
    {
        error = NotAvailable;
        _ = className;
        return null;
    }
}

/// <summary>A bound Android class (never produced on this host).</summary>
public sealed class AndroidClassHandle : IDisposable
{
    private AndroidClassHandle() { }
    public string ClassName { get; } = "";
    public void Dispose() { }
}

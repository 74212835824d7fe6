/*
 * Fetches remote switch values and writes them into the ad manager, falling back to fixed columns
 * of values. Start launches a coroutine that probes the network; on success InitializeFirebase
 * checks the dependencies, and remoteFetch, FetchDataAsync, FetchComplete and showFetchData follow
 * one another as continuations. The dependency continuation runs on a pool thread, so the later
 * steps go back to the main thread before they touch the ad manager. The key strings and adsData
 * have to be filled in before the first result arrives. Outcome tells where the chain ended.
 */
using System.Collections;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>
/// Loads the nineteen remote ad switches once per run and copies them into the ad manager, after probing the
/// network; without a network, or when the fetch fails or a value cannot be read, fixed values are written.
/// </summary>
public sealed class MyFirebase : Behaviour
{
    /// <summary>
    /// Null until the dependency check succeeds; it is then set on the continuation's thread,
    /// together with isFirebaseInitialized.
    /// </summary>
    public ServiceApp? app;
    public bool isFirebaseInitialized;

    // remote keys (scene data)
    public string adSwitchFirebasestring = "";
    /// <summary>
    /// Each key stays empty until the scene builder fills it, and is looked up only when
    /// showFetchData reaches its row.
    /// </summary>
    public string AdMobBannerADSwitchstring = "";
    public string AdMobMRECADSwitchstring = "";
    public string AdMobInterstitialADSwitchstring = "";
    public string ADMobAppOpenADSwitchstring = "";
    public string MAXBannerADSwitchstring = "";
    public string MAXMRECADSwitchstring = "";
    public string MAXInterstitialADSwitchstring = "";
    public string MAXAppOpenADSwitchstring = "";
    public string CutSceneString = "";
    public string ChangeflowString = "";
    public string BeforeGamePlayString = "";
    public string ResumeAdString = "";
    public string EnterString = "";
    public string ExitString = "";
    public string RewardBackString = "";
    public string missionCompleteString = "";
    public string GoatPickUpString = "";
    public string GaragebtnString = "";

    // the last value read for each switch
    public bool adSwitchFirebase;
    /// <summary>
    /// These mirrors are written only by showFetchData. WriteColumn changes the ad manager alone,
    /// so after a fallback the two can differ.
    /// </summary>
    public bool AdMobBannerADSwitch;
    public bool AdMobMRECADSwitch;
    public bool AdMobInterstitialADSwitch;
    public bool ADMobAppOpenADSwitch;
    public bool MAXBannerADSwitch;
    public bool MAXMRECADSwitch;
    public bool MAXInterstitialADSwitch;
    public bool MAXAppOpenADSwitch;
    public bool CutSceneSwitch;
    public bool ChangeflowSwitch;
    public bool BeforeGamePlaySwitch;
    public bool ResumeAdSwitch;
    public bool EnterBool;
    public bool ExitBool;
    public bool RewardBackBool;
    public bool missionComplete;
    public bool GoatPickUpbool;
    public bool GaragebtnBool;

    /// <summary>
    /// Must be set before the probe ends, since both WriteColumn and showFetchData write to it
    /// without a null check.
    /// </summary>
    public AdsManager adsData = null!;

    /// <summary>Which outcome the loader reached ("" while it runs): Offline, Unavailable, FetchFailed, Pending, Loaded, ReadError.</summary>
    public string Outcome { get; private set; } = "";

    /// <summary>
    /// Captured in Start on the main thread, so that the pool-thread continuation has an engine to
    /// log to and post back to.
    /// </summary>
    private Engine? _engine;
    private ServiceEnvironment? _env;
    private RemoteConfigService? _remoteConfig;

    /// <summary>
    /// One switch: how to read its key from the loader, and where its value goes in the loader and
    /// in the ad manager. The key is a function because the strings are filled in per instance,
    /// after this static table is made.
    /// </summary>
    private sealed record Row(Func<MyFirebase, string> Key, Action<MyFirebase, bool> Mirror, Action<AdsManager, bool> Switch);

    // the switch table, in reading order
    private static readonly Row[] Rows =
    [
        new(f => f.adSwitchFirebasestring, (f, v) => f.adSwitchFirebase = v, (a, v) => a.adSwitchFirebase = v),
        new(f => f.AdMobBannerADSwitchstring, (f, v) => f.AdMobBannerADSwitch = v, (a, v) => a.AdMobBannerADSwitch = v),
        new(f => f.AdMobMRECADSwitchstring, (f, v) => f.AdMobMRECADSwitch = v, (a, v) => a.AdMobMRECADSwitch = v),
        new(f => f.AdMobInterstitialADSwitchstring, (f, v) => f.AdMobInterstitialADSwitch = v, (a, v) => a.AdMobInterstitialADSwitch = v),
        new(f => f.ADMobAppOpenADSwitchstring, (f, v) => f.ADMobAppOpenADSwitch = v, (a, v) => a.ADMobAppOpenADSwitch = v),
        new(f => f.MAXBannerADSwitchstring, (f, v) => f.MAXBannerADSwitch = v, (a, v) => a.MAXBannerADSwitch = v),
        new(f => f.MAXMRECADSwitchstring, (f, v) => f.MAXMRECADSwitch = v, (a, v) => a.MAXMRECADSwitch = v),
        new(f => f.MAXInterstitialADSwitchstring, (f, v) => f.MAXInterstitialADSwitch = v, (a, v) => a.MAXInterstitialADSwitch = v),
        new(f => f.MAXAppOpenADSwitchstring, (f, v) => f.MAXAppOpenADSwitch = v, (a, v) => a.MAXAppOpenADSwitch = v),
        new(f => f.CutSceneString, (f, v) => f.CutSceneSwitch = v, (a, v) => a.CutSceneBool = v),
        new(f => f.ChangeflowString, (f, v) => f.ChangeflowSwitch = v, (a, v) => a.ChangeflowBool = v),
        new(f => f.BeforeGamePlayString, (f, v) => f.BeforeGamePlaySwitch = v, (a, v) => a.BeforeGamePlayBool = v),
        new(f => f.ResumeAdString, (f, v) => f.ResumeAdSwitch = v, (a, v) => a.ResumeAdBool = v),
        new(f => f.EnterString, (f, v) => f.EnterBool = v, (a, v) => a.EnterBool = v),
        new(f => f.ExitString, (f, v) => f.ExitBool = v, (a, v) => a.ExitBool = v),
        new(f => f.RewardBackString, (f, v) => f.RewardBackBool = v, (a, v) => a.RewardBackBool = v),
        new(f => f.missionCompleteString, (f, v) => f.missionComplete = v, (a, v) => a.missionComplete = v),
        new(f => f.GoatPickUpString, (f, v) => f.GoatPickUpbool = v, (a, v) => a.GoatPickUpbool = v),
        new(f => f.GaragebtnString, (f, v) => f.GaragebtnBool = v, (a, v) => a.GaragebtnBool = v),
    ];

    /// <summary>
    /// Keeps the pending request and its continuations on a living object when the menu replaces
    /// the first scene, and lets a later build find this loader.
    /// </summary>
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        _engine = Engine;
        // Taken here because remoteFetch runs on a pool thread and uses the stored service.
        _remoteConfig = RemoteConfigService.DefaultInstance;
        StartCoroutine(CheckInternetAndInitialize());
    }

    /// <summary>Probes the network with one HEAD request (bounded by a time-out), then starts the service.</summary>
    public IEnumerator CheckInternetAndInitialize()
    {
        var settings = ServiceEnvironment.For(Engine).Settings.RemoteConfig;
        var request = WebRequest.Head(settings.ProbeUrl);
        // an unanswered probe would leave the switches at their scene values for the whole run
        request.TimeoutSeconds = settings.ProbeTimeoutSeconds;
        request.Send();
        // Waits across frames without blocking the game. A probe that times out must also end in
        // IsDone for the code below to run.
        yield return new WaitUntil(() => request.IsDone);
        // Any result other than success counts as offline, including an answer that arrives with
        // an error.
        if (request.Result == WebRequestResult.Success)
        {
            InitializeFirebase();
        }
        else
        {
            Debug.LogWarning("No internet connection. Firebase Remote Config will be skipped.");
            WriteColumn(Column.Offline);
            Outcome = "Offline";
        }
    }

    /// <summary>Starts the dependency check; its continuation runs on the thread that completes it.</summary>
    public void InitializeFirebase()
    {
        var engine = _engine ?? Engine;
        // Fetched before the continuation is created, so the pool thread only uses the captured
        // object.
        var defaultApp = ServiceApp.DefaultInstance;
        var env = ServiceEnvironment.For(engine);
        _env = env;
        // TaskScheduler.Default puts the continuation on a pool thread. Code in it, and
        // remoteFetch up to its own hand-over, must therefore use the captured engine and leave
        // scene objects alone.
        env.Track(ServiceApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Result;
            if (status == DependencyStatus.Available)
            {
                app = defaultApp;
                isFirebaseInitialized = true;
                engine.Log.Write(LogLevel.Info, "Firebase is initialized successfully!");
                AnalyticsService.SetAnalyticsCollectionEnabled(true);
                remoteFetch();
            }
            else
            {
                engine.Log.Write(LogLevel.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Could not resolve all Firebase dependencies: {0}", status));
                // Posted to the main thread, where the other outcomes are set too. No column is
                // written on this path, so the ad switches keep their present values.
                engine.RunOnMainThread(() => Outcome = "Unavailable");
            }
        }, TaskScheduler.Default));
    }

    /// <summary>Hands the (empty) defaults to the service, then fetches on the main thread.</summary>
    public void remoteFetch()
    {
        // Relies on Start having set _engine and _remoteConfig, and on InitializeFirebase having
        // set _env.
        var engine = _engine!;
        var remoteConfig = _remoteConfig!;
        var defaults = new Dictionary<string, object>();
        var task = remoteConfig.SetDefaultsAsync(defaults);
        if (task.IsFaulted)
        {
            engine.Log.Write(LogLevel.Warning, "RemoteConfig initialization failed: " + task.Exception?.InnerException?.Message);
            return;
        }
        // Moves the chain from the pool thread to the main thread; the fetch and what follows it
        // start from there.
        _env!.ContinueOnMainThread(task, _ =>
        {
            Debug.Log("RemoteConfig configured and ready!");
            FetchDataAsync();
        });
    }

    /// <summary>
    /// The returned task ends with the fetch itself, before the values are activated and copied. A
    /// caller that needs the switches should look at Outcome instead.
    /// </summary>
    public Task FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        var fetchTask = _remoteConfig!.FetchAsync(TimeSpan.Zero);
        _env!.ContinueOnMainThread(fetchTask, FetchComplete);
        return fetchTask;
    }

    public void FetchComplete(Task fetchTask)
    {
        // Cancelled and faulted are tested first because IsCompleted is true for those tasks as
        // well. This chain only logs; the service's own status below decides what happens.
        if (fetchTask.IsCanceled)
        {
            Debug.Log("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            Debug.Log("Fetch encountered an error.");
            // The task wraps its error in an AggregateException, so the inner message is the
            // useful one.
            var reason = fetchTask.Exception?.InnerException?.Message;
            if (reason is not null)
            {
                Debug.Log("Fetch error: " + reason);
            }
        }
        else if (fetchTask.IsCompleted)
        {
            Debug.Log("Fetch completed successfully!");
        }
        var remoteConfig = _remoteConfig!;
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            // Nothing is written to the switches here; they stay as they were.
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                Outcome = "Pending";
                return;
            case LastFetchStatus.Failure:
                Debug.Log("RemoteConfig Fetch failed.");
                WriteColumn(Column.FetchFailed);
                Outcome = "FetchFailed";
                return;
            case LastFetchStatus.Success:
                // Fetched values are activated first and read only in the continuation; reading
                // them earlier could give the previous values.
                _env!.ContinueOnMainThread(remoteConfig.ActivateAsync(), _ =>
                {
                    Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remote data loaded (last fetch time {0}).", info.FetchTime));
                    showFetchData();
                });
                return;
        }
    }

    /// <summary>Reads the nineteen switches in table order into the mirror fields and the ad manager.</summary>
    public void showFetchData()
    {
        // The fallback covers a call made before Start has stored the service.
        var remoteConfig = _remoteConfig ?? RemoteConfigService.DefaultInstance;
        foreach (var row in Rows)
        {
            // The first unreadable value ends the loop. If the third row fails, the first two have
            // already reached the ad manager, and WriteColumn then sets all nineteen switches
            // there to false; the mirrors of those two rows keep what was read.
            if (!remoteConfig.GetValue(row.Key(this)).TryGetBoolean(out var value, out var error))
            {
                Debug.LogWarning("Error fetching remote config value: " + error);
                WriteColumn(Column.ReadError);
                Outcome = "ReadError";
                return;
            }
            row.Mirror(this, value);
            row.Switch(adsData, value);
        }
        Outcome = "Loaded";
    }

    /// <summary>
    /// Names the reason for a fallback; WriteColumn turns it into a set of switch values.
    /// </summary>
    private enum Column { Offline, FetchFailed, ReadError }

    /// <summary>
    /// FetchFailed turns thirteen switches on and the last six off. ReadError turns all nineteen
    /// off, and Offline does the same except for CutSceneBool. A new switch needs a line here as
    /// well as a row in Rows, or a fallback would leave it unchanged.
    /// </summary>
    private void WriteColumn(Column column)
    {
        var a = adsData;
        var network = column == Column.FetchFailed;
        a.adSwitchFirebase = network;
        a.AdMobBannerADSwitch = network;
        a.AdMobMRECADSwitch = network;
        a.AdMobInterstitialADSwitch = network;
        a.ADMobAppOpenADSwitch = network;
        a.MAXBannerADSwitch = network;
        a.MAXMRECADSwitch = network;
        a.MAXInterstitialADSwitch = network;
        a.MAXAppOpenADSwitch = network;
        // Offline leaves the cut-scene switch at the value the ad manager already has.
        if (column != Column.Offline)
        {
            a.CutSceneBool = network;
        }
        a.ChangeflowBool = network;
        a.BeforeGamePlayBool = network;
        a.ResumeAdBool = network;
        // From here down the switches are off in every column, even when the network was reached
        // and only the fetch failed.
        a.EnterBool = false;
        a.ExitBool = false;
        a.RewardBackBool = false;
        a.missionComplete = false;
        a.GoatPickUpbool = false;
        a.GaragebtnBool = false;
    }
}

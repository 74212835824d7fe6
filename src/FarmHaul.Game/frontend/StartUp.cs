using System.Collections;

namespace FarmHaul.Game;

/// <summary>
/// The first scene's filling bar: 2 s on the first launch, 12.5 s on later ones; at 80 % it asks the ad
/// manager for the app-open ad, and when full it loads <see cref="sceneName"/>.
/// </summary>
public sealed class LoadSceneOnFillComplete : Behaviour
{
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    public Image? fillBar;
    public string sceneName = nameof(Scenes.MainMenu);
    public float fillSpeed = 0.1f;
    public bool isLoaded;
    public bool hasReachedSeventy;
    public bool isFirstTimeUser;
    public AdsManager? AdsHandler;

    protected override void Start()
    {
        AdsHandler = AdsManager.Instance;
        if (Prefs.HasKey(PrefKeys.HasOpenedBefore))
        {
            isFirstTimeUser = false;
            fillSpeed = 0.08f;
        }
        else
        {
            isFirstTimeUser = true;
            fillSpeed = 0.5f;
            Prefs.SetInt(PrefKeys.HasOpenedBefore, 1);
            Prefs.Flush();
        }
        AskNotificationPermission();
    }

    protected override void Update()
    {
        if (fillBar is null)
        {
            return;
        }
        if (fillBar.FillAmount < 1f)
        {
            fillBar.FillAmount += fillSpeed * Time.Delta;
        }
        if (!hasReachedSeventy && fillBar.FillAmount >= 0.8f)
        {
            hasReachedSeventy = true;
            Debug.Log("Reached 80%");
            if (isFirstTimeUser || AdsHandler is null)
            {
                if (AdsHandler is not null)
                {
                    AdsHandler.InitilializedAppOpenAD();
                    AdsHandler.LoadMaxAppOpen();
                }
            }
            else
            {
                AdsHandler.ShowAdMobAppOpenAtStart();
            }
        }
        if (!isLoaded && fillBar.FillAmount >= 1f)
        {
            isLoaded = true;
            SceneLoads.Load(Engine, sceneName);
        }
    }

    public void AskNotificationPermission()
    {
        var sdk = GetAndroidSDKVersion();
        if (sdk is > 32 && !AndroidRuntime.HasUserAuthorizedPermission(NotificationPermission))
        {
            AndroidRuntime.RequestUserPermission(NotificationPermission);
        }
    }

    /// <summary>The device's Android SDK level, or null when it cannot be read (not on Android).</summary>
    public int? GetAndroidSDKVersion() => AndroidRuntime.GetStaticInt("android.os.Build$VERSION", "SDK_INT");
}

/// <summary>Loads <see cref="NextScene"/> 10 seconds of game time after its scene starts.</summary>
public sealed class SplashPanel : Behaviour
{
    public Scenes NextScene = Scenes.MainMenu;

    protected override void Start() => StartCoroutine(changeScene());

    public IEnumerator changeScene()
    {
        yield return new WaitForSeconds(10f);
        SceneLoads.Load(Engine, NextScene.ToString());
    }
}

/// <summary>Loads build index <see cref="NextSceneIndex"/> in the background 10 seconds after its scene starts.</summary>
public sealed class GameInitializer : Behaviour
{
    public int NextSceneIndex = (int)Scenes.MainMenu;

    protected override void Start() => Invoke(nameof(LoadScene), 10f);

    public void LoadScene()
    {
        if (NextSceneIndex < 0 || NextSceneIndex >= Engine.Scenes.SceneCount)
        {
            Debug.LogError($"no scene with build index {NextSceneIndex}");
            return;
        }
        Engine.Scenes.LoadSceneAsync(NextSceneIndex);
    }
}

/// <summary>
/// The loading screen: loads <see cref="SceneName"/> in the background with activation held, shows the
/// progress, and lets the new scene in once it is ready.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public Image? loadingslider;
    public GameObject? ContinueButton;
    public GameObject? Loadingtext;
    public AsyncOperation? asyncLoad;
    private bool _started;

    /// <summary>The scene the loading screen brings in; written by the level selection before it is shown.</summary>
    public static string SceneName
    {
        get => Engine.Current.Single(static () => new SceneNameHolder()).Value;
        set => Engine.Current.Single(static () => new SceneNameHolder()).Value = value;
    }

    private sealed class SceneNameHolder
    {
        public string Value = nameof(Scenes.GamePlay);
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        StartCoroutine(LoadYourAsyncScene());
    }

    public IEnumerator LoadYourAsyncScene()
    {
        var name = SceneName;
        if (!SceneLoads.Exists(Engine, name))
        {
            yield break;
        }
        asyncLoad = Engine.Scenes.LoadSceneAsync(name);
        asyncLoad.AllowSceneActivation = false;
        while (!asyncLoad.IsDone)
        {
            var p = asyncLoad.Progress;
            if (loadingslider is not null)
            {
                loadingslider.FillAmount = Mathf.Clamp01(p / 0.9f);
            }
            if (p >= 0.9f)
            {
                Loadingtext?.SetActive(false);
                afterLoad();
            }
            yield return null;
        }
    }

    public void afterLoad()
    {
        if (asyncLoad is not null)
        {
            asyncLoad.AllowSceneActivation = true;
        }
    }

    public void ContinueLoadScene()
    {
    }
}

/// <summary>Scene loads that check the target first: an unknown scene is a log line, not a crash.</summary>
public static class SceneLoads
{
    public static bool Exists(Engine engine, string name)
    {
        if (engine.Scenes.IndexOf(name) >= 0)
        {
            return true;
        }
        Debug.LogError($"no scene named '{name}'");
        return false;
    }

    public static void Load(Engine engine, string name)
    {
        if (Exists(engine, name))
        {
            engine.Scenes.LoadScene(name);
        }
    }

    public static void Load(Engine engine, int buildIndex)
    {
        var scenes = engine.Scenes;
        if (buildIndex < 0 || buildIndex >= scenes.SceneCount)
        {
            Debug.LogError($"no scene with build index {buildIndex}");
            return;
        }
        scenes.LoadScene(buildIndex);
    }
}

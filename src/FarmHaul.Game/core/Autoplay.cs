using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>
/// A scripted play-through: a behaviour on an object that survives scene loads, which plays the game the way a
/// player would and ends the run with <see cref="Finish"/>.
/// </summary>
public abstract class AutoplayDriver : Behaviour
{
    /// <summary>The exit code of the run once the driver has finished, otherwise null.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>One line saying how the run ended.</summary>
    public string? Reason { get; private set; }

    public bool IsFinished => ExitCode is not null;

    private TruckPilot? _truck;
    private OnFootPilot? _foot;

    /// <summary>The shared driving and walking pilots, made on first use in this driver's engine.</summary>
    protected TruckPilot Truck => _truck ??= new TruckPilot(Engine);
    protected OnFootPilot Foot => _foot ??= new OnFootPilot(Engine);

    /// <summary>True for a driver that never ends by itself: its frames running out is a pass.</summary>
    public virtual bool EndsWithFrames => false;

    /// <summary>One line about the run for its end (what was reached), or null.</summary>
    public virtual string? Summary => null;

    /// <summary>
    /// Deals with what the ads put in front of the game, as a player would: answers the privacy dialog and
    /// closes a full-screen ad once its close control shows (after a rewarded ad's reward).
    /// </summary>
    protected void AnswerPrivacyDialog()
    {
        var consent = GameObject.Find("Consent");
        if (consent is not null && consent.GetComponent<Button>() is { Interactable: true })
        {
            Engine.Ui.Click(consent);
        }
        var ad = Engine.FindObjectOfType<FarmHaul.Platform.AdNetworks.FullScreenAdView>();
        if (ad is not null && ad.CanClose)
        {
            ad.Close();
        }
    }

    /// <summary>Clicks a control once it is shown and the stage has settled, as a player's click would.</summary>
    protected bool ClickShown(GameObject? button, bool settled)
        => button is not null && button.ActiveInHierarchy && settled && Engine.Ui.Click(button);

    /// <summary>Ends the run; only the first call counts.</summary>
    protected void Finish(int code, string reason)
    {
        if (ExitCode is not null)
        {
            return;
        }
        ExitCode = code;
        Reason = reason;
    }
}

/// <summary>The play-through drivers by name: a plain table, open to more for tests.</summary>
public static class AutoplayRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<AutoplayDriver>> Drivers = new(StringComparer.Ordinal)
    {
        ["career"] = static () => new CareerAutoplay(),
        ["story"] = static () => new StoryAutoplay(),
        ["explore"] = static () => new ExploreAutoplay(),
    };

    public static void Register(string name, Func<AutoplayDriver> create)
    {
        lock (Gate)
        {
            Drivers[name] = create;
        }
    }

    /// <summary>Every registered name, in order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                var names = Drivers.Keys.ToList();
                names.Sort(StringComparer.Ordinal);
                return names;
            }
        }
    }

    /// <summary>A new driver of that name, or null when there is none.</summary>
    public static AutoplayDriver? Create(string name)
    {
        Func<AutoplayDriver>? create;
        lock (Gate)
        {
            Drivers.TryGetValue(name, out create);
        }
        return create?.Invoke();
    }

    /// <summary>Puts a new driver on a fresh object that survives scene loads.</summary>
    public static AutoplayDriver? Attach(Engine engine, string name)
    {
        var driver = Create(name);
        if (driver is null)
        {
            return null;
        }
        var go = new GameObject(engine, "Autoplay " + name);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent(driver);
    }
}

/*
 * Simulates the AdMob SDK on top of AdSimulator, with banner views and four full-screen formats. A
 * load draws its outcome from the simulator at once and delivers it after that outcome's latency.
 * Banner views own an overlay slot and load themselves again on a timer, while a full-screen ad is
 * created by its static Load, handed to the callback and shown once through Present. Both kinds
 * report revenue through OnAdPaid, converted by AdMobSdk.Micros.
 */
namespace FarmHaul.Platform.AdNetworks;

/// <summary>An ad request (the simulated network needs nothing in it).</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load failed: a code (0 means none) and a message.</summary>
public sealed class LoadAdError(int code, string message)
{
    public int GetCode() => code;
    public string GetMessage() => message;
    public override string ToString() => $"{message} (code {code})";
}

/// <summary>Why a full-screen ad could not be shown.</summary>
public sealed class AdError(int code, string message)
{
    public int GetCode() => code;
    public string GetMessage() => message;
    public override string ToString() => $"{message} (code {code})";
}

/// <summary>The revenue of one paid event, in micro-units of the currency.</summary>
public sealed class AdValue(long valueMicros, string currencyCode, int precision)
{
    public long Value => valueMicros;
    public string CurrencyCode => currencyCode;
    public int Precision => precision;
}

/// <summary>The reward an AdMob rewarded format reports.</summary>
public sealed class AdMobReward(string type, double amount)
{
    public string Type => type;
    public double Amount => amount;
}

/// <summary>AdMob ad positions (values as the network numbers them).</summary>
public enum AdMobAdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>AdMob view sizes in density-independent pixels; the smart size spans the window width.</summary>
public readonly record struct AdMobAdSize(int Width, int Height, bool FullWidth, string Name)
{
    /// <summary>
    /// The banner view tells formats apart by comparing the whole record, Name included, so a
    /// 300x250 size under another name would be loaded as a banner.
    /// </summary>
    public static readonly AdMobAdSize Banner = new(320, 50, false, "banner 320x50");
    /// <summary>
    /// Width is 0 because FullWidth makes the window decide it; only the height of 50 counts.
    /// </summary>
    public static readonly AdMobAdSize SmartBanner = new(0, 50, true, "smart banner");
    public static readonly AdMobAdSize MediumRectangle = new(300, 250, false, "medium rectangle 300x250");
}

/// <summary>The AdMob SDK entry points.</summary>
public static class AdMobSdk
{
    private sealed class State
    {
        public bool Initialized;
        public bool RaiseOnMainThread;
    }

    /// <summary>
    /// Looked up through the current engine on each access, so the flags belong to an engine and
    /// not to the process.
    /// </summary>
    private static State S => Engine.Current.Single(static () => new State());

    public static bool IsInitialized => S.Initialized;

    /// <summary>Asks for events on the main thread (the simulated network raises them there in any case).</summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => S.RaiseOnMainThread;
        set => S.RaiseOnMainThread = value;
    }

    /// <summary>Initialises the SDK; the completion receives a short status text.</summary>
    public static void Initialize(Action<string>? onComplete)
    {
        var sim = AdSimulator.Current;
        // Taken before the delay, so the completion marks the engine that asked, even if another
        // one is current by then.
        var state = S;
        sim.After(0.05, () =>
        {
            // Set before the callback runs, so a handler that reads IsInitialized already sees
            // true; until then it stays false.
            state.Initialized = true;
            onComplete?.Invoke("AdMob (simulated) ready");
        });
    }

    /// <summary>
    /// One dollar is 1,000,000 micros, so 0.0125 gives 12500. Rounding keeps a product that lands
    /// just below a whole number from losing a unit in the cast.
    /// </summary>
    internal static long Micros(double usd) => (long)Math.Round(usd * 1_000_000);
}

/// <summary>An AdMob banner view (banner or medium rectangle) drawn in the overlay. A loaded view is visible unless hidden.</summary>
public sealed class AdMobBannerView
{
    private readonly AdSimulator _sim;
    private readonly AdMobAdSize _size;
    private readonly AdViewSlot _slot;
    private bool _hidden;
    /// <summary>
    /// Set by the first filled load and not cleared afterwards, so a failed refresh leaves the
    /// earlier ad on screen.
    /// </summary>
    private bool _loaded;
    private bool _loading;
    private bool _destroyed;
    /// <summary>
    /// True from a fill until its impression is counted. An ad that fills while hidden is paid on
    /// the next Show, and hiding and showing it again pays nothing more.
    /// </summary>
    private bool _impressionPending;
    private AdLoadOutcome? _current;
    /// <summary>
    /// Number of the latest accepted load. Completions and refresh timers remember the number they
    /// started with and do nothing once it has moved on, which keeps a single refresh chain alive.
    /// </summary>
    private int _generation;

    public AdMobBannerView(string adUnitId, AdMobAdSize size, AdMobAdPosition position)
    {
        _sim = AdSimulator.Current;
        AdUnitId = adUnitId ?? "";
        _size = size;
        Position = position;
        var format = size == AdMobAdSize.MediumRectangle ? "Medium rectangle" : "Banner";
        _slot = _sim.Overlay.CreateView("AdMob " + format, $"TEST AD · AdMob {size.Name}", new Vector2(size.Width, size.Height), size.FullWidth,
            AdOverlay.AnchorOfAdMob((int)position));
    }

    public string AdUnitId { get; }
    public AdMobAdPosition Position { get; private set; }
    public bool IsLoaded => _loaded;
    /// <summary>
    /// Only the caller's wish: false before the first fill too, when nothing is drawn yet.
    /// IsShowing gives the actual state.
    /// </summary>
    public bool IsHidden => _hidden;

    /// <summary>Drawn in the window right now.</summary>
    public bool IsShowing => _slot.Visible;

    public AdViewSlot Slot => _slot;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        // A call during a running load is dropped without an event; the load already under way
        // answers for both.
        if (_destroyed || _loading)
        {
            return;
        }
        _loading = true;
        var generation = ++_generation;
        // The result is settled here, at request time; the delay below only postpones its
        // delivery.
        var outcome = _sim.NextOutcome(AdNetwork.AdMob, _size == AdMobAdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner, AdUnitId);
        _sim.After(outcome.LatencySeconds, () => Complete(outcome, generation));
    }

    private void Complete(AdLoadOutcome outcome, int generation)
    {
        // Destroy does not cancel scheduled callbacks, so each one has to check for itself whether
        // it still matters.
        if (_destroyed || generation != _generation)
        {
            return;
        }
        // Cleared before the events are raised, so that a handler may call LoadAd straight away.
        _loading = false;
        if (!outcome.Filled)
        {
            OnBannerAdLoadFailed?.Invoke(new LoadAdError(outcome.ErrorCode, outcome.ErrorMessage));
        }
        else
        {
            _loaded = true;
            _current = outcome;
            _slot.Label.Value = $"TEST AD · AdMob {_size.Name}";
            _impressionPending = true;
            // The slot must be visible before CountImpression runs, since that checks IsShowing.
            // The loaded event comes in between, so a handler that calls Hide postpones the
            // impression until Show.
            Apply();
            OnBannerAdLoaded?.Invoke();
            CountImpression();
        }
        // Armed after failures as well, which makes the refresh double as a retry; zero or less
        // turns it off. With a refresh of 30 and a latency of 1, a load at 0 completes at 1 and
        // the next starts at 31.
        var refresh = _sim.Settings.BannerRefreshSeconds;
        if (refresh > 0)
        {
            _sim.After(refresh, () =>
            {
                // A LoadAd made by the caller in the meantime has raised the generation, so this
                // older timer ends here and the newer load arms its own.
                if (!_destroyed && generation == _generation)
                {
                    LoadAd(new AdRequest());
                }
            });
        }
    }

    private void Apply() => _slot.SetVisible(_loaded && !_hidden && !_destroyed);

    private void CountImpression()
    {
        if (_impressionPending && IsShowing && _current is not null)
        {
            // Cleared before the event, so a handler that calls Show cannot have the same fill
            // paid twice.
            _impressionPending = false;
            OnAdPaid?.Invoke(new AdValue(AdMobSdk.Micros(_current.RevenueUsd), "USD", 1));
        }
    }

    /// <summary>
    /// May come before the load completes: it then only clears the hidden wish, and Complete makes
    /// the view visible.
    /// </summary>
    public void Show()
    {
        if (_destroyed)
        {
            return;
        }
        _hidden = false;
        Apply();
        CountImpression();
    }

    /// <summary>
    /// Affects drawing only; the refresh timer goes on, and each new fill replaces the one waiting
    /// to be counted.
    /// </summary>
    public void Hide()
    {
        _hidden = true;
        Apply();
    }

    public void SetPosition(AdMobAdPosition position)
    {
        Position = position;
        _slot.SetAnchor(AdOverlay.AnchorOfAdMob((int)position));
    }

    public void Destroy()
    {
        _destroyed = true;
        _slot.Destroy();
    }
}

/// <summary>What the AdMob full-screen formats share: one show per loaded ad, its events, destroy.</summary>
public abstract class AdMobFullScreenAd
{
    private protected readonly AdSimulator Sim;
    private protected readonly AdLoadOutcome Outcome;
    /// <summary>
    /// Set only once the overlay has accepted the ad and not reset, so a show refused because
    /// another ad is open can be tried again.
    /// </summary>
    private bool _shown;

    private protected AdMobFullScreenAd(AdSimulator sim, string adUnitId, AdLoadOutcome outcome)
    {
        Sim = sim;
        AdUnitId = adUnitId;
        Outcome = outcome;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>
    /// Covers this ad's own state only; Present can still fail when the overlay is busy with
    /// another ad.
    /// </summary>
    public bool CanShowAd() => !_shown && !IsDestroyed;

    /// <summary>
    /// Blocks later shows, but does not close an ad that is already open.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    private protected abstract string FormatName { get; }

    /// <summary>Shows a rewarded format: the reward is paid once the ad has run its full length.</summary>
    private protected void PresentRewarded(Action<AdMobReward>? onUserEarnedReward)
        => Present(Math.Max(0.01, Sim.Settings.RewardedDurationSeconds), () => onUserEarnedReward?.Invoke(new AdMobReward("coins", 1)));

    /// <summary>
    /// Formats without a reward pass 0 and null. Rewarded ones pass at least 0.01 seconds, so their
    /// length stays above zero even when the setting is 0.
    /// </summary>
    private protected void Present(double rewardSeconds, Action? onReward)
    {
        if (!CanShowAd())
        {
            // Destruction is tested first, so an ad that was both shown and destroyed reports code
            // 4, not 3.
            var error = new AdError(IsDestroyed ? 4 : 3, IsDestroyed ? "The ad has been destroyed." : "The ad has already been shown.");
            Sim.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        var view = Sim.Overlay.ShowFullScreen($"AdMob {FormatName}", $"Test ad · unit {AdUnitId}", Sim.Settings.CloseDelaySeconds, rewardSeconds, onReward, () =>
        {
            OnAdFullScreenContentClosed?.Invoke();
        });
        if (view is null)
        {
            Sim.Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(5, "Another full-screen ad is being shown.")));
            return;
        }
        // Set before the events, so a handler that calls Show again gets the "already shown"
        // failure and not a second view. Opened, impression and paid are raised in that order
        // before Present returns.
        _shown = true;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(AdMobSdk.Micros(Outcome.RevenueUsd), "USD", 1));
    }

    /// <summary>A player's click on the ad (drivers and tests).</summary>
    public void Click() => OnAdClicked?.Invoke();

    /// <summary>
    /// Calls done once per load, with either an ad or an error and null for the other. The make
    /// function runs only on a fill, and the ad keeps the simulator that was current when the load
    /// began.
    /// </summary>
    private protected static void LoadInto<T>(AdFormat format, string adUnitId, Func<AdSimulator, AdLoadOutcome, T> make, Action<T?, LoadAdError?> done)
        where T : AdMobFullScreenAd
    {
        var sim = AdSimulator.Current;
        var outcome = sim.NextOutcome(AdNetwork.AdMob, format, adUnitId ?? "");
        sim.After(outcome.LatencySeconds, () =>
        {
            if (outcome.Filled)
            {
                done(make(sim, outcome), null);
            }
            else
            {
                done(null, new LoadAdError(outcome.ErrorCode, outcome.ErrorMessage));
            }
        });
    }
}

/// <summary>
/// An interstitial without a reward; the private constructor leaves Load as the only source, so an
/// instance stands for a filled load.
/// </summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    private AdMobInterstitialAd(AdSimulator sim, string unit, AdLoadOutcome o) : base(sim, unit, o) { }

    private protected override string FormatName => "interstitial";

    public static void Load(string adUnitId, AdRequest request, Action<AdMobInterstitialAd?, LoadAdError?> done)
    {
        _ = request;
        // The constructor is private and takes arguments, so the generic helper cannot create the
        // ad itself and gets this lambda to do it.
        LoadInto(AdFormat.Interstitial, adUnitId, (s, o) => new AdMobInterstitialAd(s, adUnitId, o), done);
    }

    public void Show() => Present(0, null);
}

public sealed class AdMobRewardedAd : AdMobFullScreenAd
{
    private AdMobRewardedAd(AdSimulator sim, string unit, AdLoadOutcome o) : base(sim, unit, o) { }

    private protected override string FormatName => "rewarded";

    public static void Load(string adUnitId, AdRequest request, Action<AdMobRewardedAd?, LoadAdError?> done)
    {
        _ = request;
        LoadInto(AdFormat.Rewarded, adUnitId, (s, o) => new AdMobRewardedAd(s, adUnitId, o), done);
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs only when it is watched to the end.</summary>
    public void Show(Action<AdMobReward>? onUserEarnedReward)
        => PresentRewarded(onUserEarnedReward);
}

/// <summary>
/// Behaves like the rewarded ad, through the same PresentRewarded path; only the requested format
/// and the displayed name differ.
/// </summary>
public sealed class AdMobRewardedInterstitialAd : AdMobFullScreenAd
{
    private AdMobRewardedInterstitialAd(AdSimulator sim, string unit, AdLoadOutcome o) : base(sim, unit, o) { }

    private protected override string FormatName => "rewarded interstitial";

    public static void Load(string adUnitId, AdRequest request, Action<AdMobRewardedInterstitialAd?, LoadAdError?> done)
    {
        _ = request;
        LoadInto(AdFormat.RewardedInterstitial, adUnitId, (s, o) => new AdMobRewardedInterstitialAd(s, adUnitId, o), done);
    }

    public void Show(Action<AdMobReward>? onUserEarnedReward)
        => PresentRewarded(onUserEarnedReward);
}

public sealed class AdMobAppOpenAd : AdMobFullScreenAd
{
    private AdMobAppOpenAd(AdSimulator sim, string unit, AdLoadOutcome o) : base(sim, unit, o) { }

    private protected override string FormatName => "app-open ad";

    public static void Load(string adUnitId, AdRequest request, Action<AdMobAppOpenAd?, LoadAdError?> done)
    {
        _ = request;
        LoadInto(AdFormat.AppOpen, adUnitId, (s, o) => new AdMobAppOpenAd(s, adUnitId, o), done);
    }

    /// <summary>
    /// Takes the same path as the interstitial: no reward time and no reward callback.
    /// </summary>
    public void Show() => Present(0, null);
}

/*
 * Simulates the MAX ad network in memory: callers go through static entry points, and results come
 * back later as events. The entry points forward to one state object per engine context, which
 * keeps ad views and full-screen units keyed by format and ad unit identifier. The ad simulator
 * decides how a load ends and runs the delays, while the overlay draws the ads. A full-screen ad
 * must be loaded before it is shown, and a successful show uses the load up. A banner or medium
 * rectangle starts loading when created, reloads on a timer and is drawn only once it is both
 * filled and asked for.
 */
using FarmHaul.Platform.Consent;

namespace FarmHaul.Platform.AdNetworks;

/// <summary>What the MAX network tells about a served ad.</summary>
public sealed class MaxAdInfo(string adUnitIdentifier, string adFormat, string networkName, double revenue, string placement)
{
    public string AdUnitIdentifier => adUnitIdentifier;
    public string AdFormat => adFormat;
    public string NetworkName => networkName;
    public double Revenue => revenue;
    /// <summary>
    /// Empty on a full-screen ad's loaded event, because the placement is known only when the ad is
    /// shown. A view's info takes the placement held when its load finishes, so a later change
    /// appears from the next fill on.
    /// </summary>
    public string Placement => placement;
    public override string ToString() => $"{adFormat} {adUnitIdentifier} by {networkName}";
}

public sealed class MaxErrorInfo(int code, string message)
{
    /// <summary>
    /// 204 for no fill, -1009 for other load failures, -24 for showing an ad that is not ready and
    /// -23 when another full-screen ad is up.
    /// </summary>
    public int Code => code;
    public string Message => message;
    public override string ToString() => $"{message} (code {code})";
}

public sealed class MaxReward(string label, int amount)
{
    public string Label => label;
    public int Amount => amount;
}

/// <summary>The configuration handed to the SDK-initialised handler.</summary>
public sealed class MaxSdkConfiguration(bool isSuccessfullyInitialized)
{
    public bool IsSuccessfullyInitialized => isSuccessfullyInitialized;
}

/// <summary>MAX ad view positions (values as the network numbers them).</summary>
public enum MaxAdViewPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

/// <summary>Events of a MAX ad view format (banner or medium rectangle).</summary>
public sealed class MaxAdViewEvents
{
    /// <summary>
    /// The first argument is the ad unit identifier, since one event set serves all units of its
    /// format.
    /// </summary>
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdExpandedEvent;
    public event Action<string, MaxAdInfo>? OnAdCollapsedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so the state and the views raise through
    /// these methods. Without subscribers a raise does nothing.
    /// </summary>
    internal void Loaded(string u, MaxAdInfo i) => OnAdLoadedEvent?.Invoke(u, i);
    internal void LoadFailed(string u, MaxErrorInfo e) => OnAdLoadFailedEvent?.Invoke(u, e);
    internal void Clicked(string u, MaxAdInfo i) => OnAdClickedEvent?.Invoke(u, i);
    internal void Expanded(string u, MaxAdInfo i) => OnAdExpandedEvent?.Invoke(u, i);
    internal void Collapsed(string u, MaxAdInfo i) => OnAdCollapsedEvent?.Invoke(u, i);
    internal void RevenuePaid(string u, MaxAdInfo i) => OnAdRevenuePaidEvent?.Invoke(u, i);
}

/// <summary>Events of a MAX full-screen format.</summary>
public class MaxFullScreenEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;
    /// <summary>
    /// When nothing was loaded, the info has an empty network name and zero revenue.
    /// </summary>
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string u, MaxAdInfo i) => OnAdLoadedEvent?.Invoke(u, i);
    internal void LoadFailed(string u, MaxErrorInfo e) => OnAdLoadFailedEvent?.Invoke(u, e);
    internal void Displayed(string u, MaxAdInfo i) => OnAdDisplayedEvent?.Invoke(u, i);
    internal void Clicked(string u, MaxAdInfo i) => OnAdClickedEvent?.Invoke(u, i);
    internal void Hidden(string u, MaxAdInfo i) => OnAdHiddenEvent?.Invoke(u, i);
    internal void DisplayFailed(string u, MaxErrorInfo e, MaxAdInfo i) => OnAdDisplayFailedEvent?.Invoke(u, e, i);
    internal void RevenuePaid(string u, MaxAdInfo i) => OnAdRevenuePaidEvent?.Invoke(u, i);
}

/// <summary>
/// Inherits the common events so that the state can treat rewarded ads like other full-screen
/// formats; only the reward itself is raised through this type.
/// </summary>
public sealed class MaxRewardedEvents : MaxFullScreenEvents
{
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    internal void Rewarded(string u, MaxReward r, MaxAdInfo i) => OnAdReceivedRewardEvent?.Invoke(u, r, i);
}

/// <summary>The MAX network's event sets of the current context.</summary>
public static class MaxSdkCallbacks
{
    public static event Action<MaxSdkConfiguration>? OnSdkInitializedEvent
    {
        // The handler is stored in the state of the engine current at this moment, so it must be
        // removed while the same engine is current.
        add => MaxState.Current.SdkInitialized += value;
        remove => MaxState.Current.SdkInitialized -= value;
    }

    public static MaxAdViewEvents Banner => MaxState.Current.BannerEvents;
    public static MaxAdViewEvents MRec => MaxState.Current.MRecEvents;
    public static MaxFullScreenEvents Interstitial => MaxState.Current.InterstitialEvents;
    public static MaxRewardedEvents Rewarded => MaxState.Current.RewardedEvents;
    public static MaxFullScreenEvents AppOpen => MaxState.Current.AppOpenEvents;
}

/// <summary>The MAX SDK entry points (simulated). Units are addressed by their identifier.</summary>
public static class MaxSdk
{
    public static bool IsInitialized => MaxState.Current.Initialized;

    /// <summary>Initialises the SDK with its own key (from the settings); the handler runs when done.</summary>
    public static void InitializeSdk() => MaxState.Current.Initialize();

    /// <summary>Whether the player has given consent (the consent service's answer).</summary>
    public static bool HasUserConsent() => ConsentInformation.HasUserConsent;

    /// <summary>
    /// The cast relies on the enum's numbers matching AdOverlay.AnchorOfMax: BottomCenter is 7,
    /// which gives the anchor (0.5, 1).
    /// </summary>
    public static void CreateBanner(string adUnitId, MaxAdViewPosition position) => MaxState.Current.CreateView(AdFormat.Banner, adUnitId, (int)position);
    /// <summary>
    /// A unit that was never created has no view, so this call and the show and hide calls then do
    /// nothing.
    /// </summary>
    public static void SetBannerPlacement(string adUnitId, string placement) => MaxState.Current.View(AdFormat.Banner, adUnitId)?.SetPlacement(placement);
    public static void ShowBanner(string adUnitId) => MaxState.Current.View(AdFormat.Banner, adUnitId)?.SetShown(true);
    public static void HideBanner(string adUnitId) => MaxState.Current.View(AdFormat.Banner, adUnitId)?.SetShown(false);

    public static void CreateMRec(string adUnitId, MaxAdViewPosition position) => MaxState.Current.CreateView(AdFormat.MediumRectangle, adUnitId, (int)position);
    public static void SetMRecPlacement(string adUnitId, string placement) => MaxState.Current.View(AdFormat.MediumRectangle, adUnitId)?.SetPlacement(placement);
    public static void ShowMRec(string adUnitId) => MaxState.Current.View(AdFormat.MediumRectangle, adUnitId)?.SetShown(true);
    public static void HideMRec(string adUnitId) => MaxState.Current.View(AdFormat.MediumRectangle, adUnitId)?.SetShown(false);

    public static void LoadInterstitial(string adUnitId) => MaxState.Current.Load(AdFormat.Interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => MaxState.Current.IsReady(AdFormat.Interstitial, adUnitId);
    public static void ShowInterstitial(string adUnitId, string? placement = null) => MaxState.Current.Show(AdFormat.Interstitial, adUnitId, placement);

    public static void LoadRewardedAd(string adUnitId) => MaxState.Current.Load(AdFormat.Rewarded, adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => MaxState.Current.IsReady(AdFormat.Rewarded, adUnitId);
    public static void ShowRewardedAd(string adUnitId, string? placement = null) => MaxState.Current.Show(AdFormat.Rewarded, adUnitId, placement);

    public static void LoadAppOpenAd(string adUnitId) => MaxState.Current.Load(AdFormat.AppOpen, adUnitId);
    public static bool IsAppOpenAdReady(string adUnitId) => MaxState.Current.IsReady(AdFormat.AppOpen, adUnitId);
    public static void ShowAppOpenAd(string adUnitId, string? placement = null) => MaxState.Current.Show(AdFormat.AppOpen, adUnitId, placement);

    /// <summary>Whether a MAX ad view of the format is drawn right now (tests and drivers).</summary>
    public static bool IsViewShowing(AdFormat format, string adUnitId) => MaxState.Current.View(format, adUnitId)?.Showing ?? false;
}

/// <summary>State of the simulated MAX network in one engine context.</summary>
internal sealed class MaxState
{
    private readonly AdSimulator _sim;
    private readonly Dictionary<(AdFormat, string), MaxView> _views = new();
    private readonly Dictionary<(AdFormat, string), MaxFullScreenUnit> _units = new();

    private MaxState(AdSimulator sim) => _sim = sim;

    /// <summary>
    /// The factory takes the simulator of the same current engine, so state, timers and overlay
    /// belong to one context.
    /// </summary>
    public static MaxState Current => Engine.Current.Single(static () => new MaxState(AdSimulator.Current));

    public event Action<MaxSdkConfiguration>? SdkInitialized;
    public bool Initialized;
    public readonly MaxAdViewEvents BannerEvents = new();
    public readonly MaxAdViewEvents MRecEvents = new();
    public readonly MaxFullScreenEvents InterstitialEvents = new();
    public readonly MaxRewardedEvents RewardedEvents = new();
    public readonly MaxFullScreenEvents AppOpenEvents = new();

    public static string FormatLabel(AdFormat f) => f switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MediumRectangle => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.RewardedInterstitial => "REWARDED_INTER",
        _ => "APPOPEN",
    };

    public void Initialize()
    {
        // Completion is always delayed, so handlers may be attached just after the call. The flag
        // is set before the event so that a handler reading IsInitialized sees true. Each call
        // schedules its own completion and raises the event again.
        _sim.After(0.1, () =>
        {
            Initialized = true;
            SdkInitialized?.Invoke(new MaxSdkConfiguration(true));
        });
    }

    public void CreateView(AdFormat format, string adUnitId, int position)
    {
        // Null becomes an empty string here, in View and in Unit, so that they all build the same
        // key.
        adUnitId ??= "";
        if (_views.ContainsKey((format, adUnitId)))
        {
            // The existing view stays where it is; the new position is ignored and no second
            // refresh cycle starts.
            return;
        }
        var view = new MaxView(this, _sim, format, adUnitId, position);
        _views[(format, adUnitId)] = view;
        view.Load();
    }

    public MaxView? View(AdFormat format, string adUnitId) => _views.GetValueOrDefault((format, adUnitId ?? ""));

    public MaxAdViewEvents ViewEvents(AdFormat f) => f == AdFormat.Banner ? BannerEvents : MRecEvents;

    public MaxFullScreenEvents Events(AdFormat f) => f switch
    {
        AdFormat.Interstitial => InterstitialEvents,
        AdFormat.Rewarded => RewardedEvents,
        _ => AppOpenEvents,
    };

    /// <summary>
    /// Creates the unit on first use, so even asking whether an unknown identifier is ready adds an
    /// idle entry.
    /// </summary>
    private MaxFullScreenUnit Unit(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        if (!_units.TryGetValue((format, adUnitId), out var u))
        {
            u = new MaxFullScreenUnit(format, adUnitId);
            _units[(format, adUnitId)] = u;
        }
        return u;
    }

    public void Load(AdFormat format, string adUnitId)
    {
        var u = Unit(format, adUnitId);
        // A unit holds one ad at a time: a request made while it is loading, ready or on the
        // screen is dropped without an event.
        if (u.Loading || u.Ready is not null || u.Showing)
        {
            return;
        }
        u.Loading = true;
        // The outcome is drawn when the load starts; only its delivery waits for the latency.
        var outcome = _sim.NextOutcome(AdNetwork.Max, format, u.AdUnitId);
        _sim.After(outcome.LatencySeconds, () =>
        {
            // Cleared before the events, so a failure handler can call Load again without being
            // turned away.
            u.Loading = false;
            var events = Events(format);
            if (outcome.Filled)
            {
                // Stored before the event, so a loaded handler can show the ad at once.
                u.Ready = new MaxAdInfo(u.AdUnitId, FormatLabel(format), outcome.ServingNetwork, outcome.RevenueUsd, "");
                events.Loaded(u.AdUnitId, u.Ready);
            }
            else
            {
                // The simulator's code 3 (no fill) becomes 204; its codes 1 and 2 both become
                // -1009, with the message telling them apart.
                events.LoadFailed(u.AdUnitId, new MaxErrorInfo(outcome.ErrorCode == AdLoadOutcome.NoFillCode ? 204 : -1009, outcome.ErrorMessage));
            }
        });
    }

    /// <summary>
    /// True from a filled load until a successful show, and false while that ad is on the screen.
    /// </summary>
    public bool IsReady(AdFormat format, string adUnitId) => Unit(format, adUnitId).Ready is not null;

    public void Show(AdFormat format, string adUnitId, string? placement)
    {
        var u = Unit(format, adUnitId);
        var events = Events(format);
        if (u.Ready is null)
        {
            var empty = new MaxAdInfo(u.AdUnitId, FormatLabel(format), "", 0, placement ?? "");
            // On the main thread this runs at once, so the handler finishes before Show returns.
            _sim.Raise(() => events.DisplayFailed(u.AdUnitId, new MaxErrorInfo(-24, "Ad not ready"), empty));
            return;
        }
        var loaded = u.Ready;
        var info = new MaxAdInfo(loaded.AdUnitIdentifier, loaded.AdFormat, loaded.NetworkName, loaded.Revenue, placement ?? "");
        var rewarded = format == AdFormat.Rewarded;
        var title = format switch
        {
            AdFormat.Interstitial => "MAX interstitial",
            AdFormat.Rewarded => "MAX rewarded ad",
            _ => "MAX app-open ad",
        };
        // The overlay treats an ad as rewarded only when its reward time is above zero. A duration
        // setting of 0 is therefore raised to 0.01 seconds, so the reward is still granted.
        var view = _sim.Overlay.ShowFullScreen(title, $"Test ad served by {info.NetworkName.Trim()} · unit {u.AdUnitId}", _sim.Settings.CloseDelaySeconds,
            rewarded ? Math.Max(0.01, _sim.Settings.RewardedDurationSeconds) : 0,
            rewarded ? () => RewardedEvents.Rewarded(u.AdUnitId, new MaxReward("coins", 1), info) : null,
            () =>
            {
                // Cleared before the hidden event so that its handler can load the next ad for
                // this unit.
                u.Showing = false;
                events.Hidden(u.AdUnitId, info);
            });
        if (view is null)
        {
            // Ready has not been cleared yet, so the loaded ad is kept for a later attempt.
            _sim.Raise(() => events.DisplayFailed(u.AdUnitId, new MaxErrorInfo(-23, "Another full-screen ad is being shown"), info));
            return;
        }
        // The load is used up before the events go out, so handlers already see the unit as not
        // ready. Revenue is reported on display and does not depend on how long the ad is watched.
        u.Ready = null;
        u.Showing = true;
        events.Displayed(u.AdUnitId, info);
        events.RevenuePaid(u.AdUnitId, info);
    }

    private sealed class MaxFullScreenUnit(AdFormat format, string adUnitId)
    {
        public AdFormat Format { get; } = format;
        public string AdUnitId { get; } = adUnitId;
        public bool Loading;
        public bool Showing;
        public MaxAdInfo? Ready;
    }
}

/// <summary>A MAX banner or medium rectangle: it loads and refreshes on its own, and is drawn only while shown.</summary>
internal sealed class MaxView
{
    private readonly MaxState _state;
    private readonly AdSimulator _sim;
    private readonly AdFormat _format;
    private readonly string _unit;
    private readonly AdViewSlot _slot;
    /// <summary>
    /// The last filled ad. A failed refresh leaves it in place, so a visible view keeps showing it.
    /// </summary>
    private MaxAdInfo? _loaded;
    /// <summary>
    /// What the caller asked for, remembered even while there is nothing to draw.
    /// </summary>
    private bool _shown;
    /// <summary>
    /// Set by each fill and cleared when its revenue is reported. If fills worth 0.0002 and 0.0003
    /// arrive while the view is hidden, showing it reports only 0.0003.
    /// </summary>
    private bool _impressionPending;
    private string _placement = "";

    public MaxView(MaxState state, AdSimulator sim, AdFormat format, string unit, int position)
    {
        _state = state;
        _sim = sim;
        _format = format;
        _unit = unit;
        var mrec = format == AdFormat.MediumRectangle;
        // The slot starts hidden. Sizes are in SDK units, which the overlay multiplies by 1.5, so
        // a 320x50 banner covers 480x75 canvas units.
        _slot = sim.Overlay.CreateView(mrec ? "MAX MRec" : "MAX Banner", mrec ? "TEST AD · MAX medium rectangle 300x250" : "TEST AD · MAX banner 320x50",
            mrec ? new Vector2(300, 250) : new Vector2(320, 50), false, AdOverlay.AnchorOfMax(position));
    }

    public bool Showing => _slot.Visible;

    public void SetPlacement(string placement) => _placement = placement ?? "";

    public void Load()
    {
        var outcome = _sim.NextOutcome(AdNetwork.Max, _format, _unit);
        _sim.After(outcome.LatencySeconds, () =>
        {
            var events = _state.ViewEvents(_format);
            if (outcome.Filled)
            {
                _loaded = new MaxAdInfo(_unit, MaxState.FormatLabel(_format), outcome.ServingNetwork, outcome.RevenueUsd, _placement);
                _slot.Label.Value = $"TEST AD · MAX {(_format == AdFormat.Banner ? "banner" : "medium rectangle")} · {outcome.ServingNetwork.Trim()}";
                _impressionPending = true;
                // Drawn before the loaded event and counted after it, so the loaded event comes
                // ahead of this ad's revenue.
                Apply();
                events.Loaded(_unit, _loaded);
                CountImpression();
            }
            else
            {
                events.LoadFailed(_unit, new MaxErrorInfo(outcome.ErrorCode == AdLoadOutcome.NoFillCode ? 204 : -1009, outcome.ErrorMessage));
            }
            // Runs after success and failure alike, shown or hidden, so a failed load is retried.
            // The wait starts when a load finishes: 30 seconds with a latency of 0.1 gives a load
            // every 30.1 seconds. A setting of zero or less ends the cycle.
            var refresh = _sim.Settings.BannerRefreshSeconds;
            if (refresh > 0)
            {
                _sim.After(refresh, Load);
            }
        });
    }

    /// <summary>
    /// May be called before the first fill; the view then appears when the load completes. Hiding
    /// and showing the same ad again does not report its revenue twice.
    /// </summary>
    public void SetShown(bool shown)
    {
        _shown = shown;
        Apply();
        CountImpression();
    }

    private void Apply() => _slot.SetVisible(_shown && _loaded is not null);

    private void CountImpression()
    {
        if (_impressionPending && Showing && _loaded is not null)
        {
            // Cleared before the event, so a handler that shows the view again cannot count the
            // same impression twice.
            _impressionPending = false;
            _state.ViewEvents(_format).RevenuePaid(_unit, _loaded);
        }
    }
}

using FarmHaul.Platform.Services;

namespace FarmHaul.Platform.AdNetworks;

public enum AdNetwork { AdMob, Max }

public enum AdFormat { Banner, MediumRectangle, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>One load the simulated networks are about to answer.</summary>
public readonly record struct AdLoadRequest(AdNetwork Network, AdFormat Format, string AdUnitId);

/// <summary>
/// How a load ends: filled (with the serving network and the revenue its impression will earn) or failed with a
/// code and a message; after <see cref="LatencySeconds"/> real seconds.
/// </summary>
public sealed record AdLoadOutcome(bool Filled, int ErrorCode, string ErrorMessage, double LatencySeconds, string ServingNetwork, double RevenueUsd)
{
    public const int NoFillCode = 3;
    public const int NetworkErrorCode = 2;

    public static AdLoadOutcome Fill(double latency = 0.1, string servingNetwork = "AdMob", double revenueUsd = 0.002)
        => new(true, 0, "", latency, servingNetwork, revenueUsd);

    public static AdLoadOutcome NoFill(double latency = 0.1) => new(false, NoFillCode, "No fill.", latency, "", 0);

    public static AdLoadOutcome NetworkError(double latency = 0.1) => new(false, NetworkErrorCode, "Network error.", latency, "", 0);
}

/// <summary>
/// The behaviour shared by the simulated ad networks of one engine context: outcomes of loads (fill, latency,
/// serving network, revenue) drawn from a generator seeded by the engine seed, so a run is repeatable; timers in
/// real seconds; the overlay in which ads are drawn; and a script hook through which tests decide outcomes.
/// Every event of the networks is raised on the main thread.
/// </summary>
public sealed class AdSimulator
{
    private static readonly string[] MaxNetworks = ["AppLovin", "Unity Ads", "Meta Audience Network", "ironSource", "Mintegral"];
    private static readonly string[] AdMobThroughMax = ["Google AdMob", "Google AdMob ", "AdMob"];

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly Dictionary<(AdNetwork, AdFormat), Queue<AdLoadOutcome>> _scripted = new();
    private AdOverlay? _overlay;

    private AdSimulator(Engine engine)
    {
        _engine = engine;
        _random = new Random(unchecked(engine.Seed * 7919 + 104729));
    }

    public static AdSimulator For(Engine engine) => engine.GetSingleton<AdSimulator>() ?? engine.Single(() => new AdSimulator(engine));

    public static AdSimulator Current => For(Engine.Current);

    /// <summary>The engine's simulator if one was made, without making one.</summary>
    public static AdSimulator? Peek(Engine engine) => engine.GetSingleton<AdSimulator>();

    /// <summary>The overlay if one was made, without making one.</summary>
    public AdOverlay? CurrentOverlay => _overlay;

    public Engine Engine => _engine;

    public AdNetworkSettings Settings => ServiceEnvironment.For(_engine).Settings.Ads;

    /// <summary>Decides outcomes before the queues and the generator; null leaves the decision to them.</summary>
    public Func<AdLoadRequest, AdLoadOutcome?>? Script { get; set; }

    /// <summary>Loads of every network and format so far (tests; the newest 2000 are kept).</summary>
    public List<AdLoadRequest> Requests { get; } = new();

    private const int RequestHistory = 2000;

    /// <summary>Queues the outcome of the next load of a network's format.</summary>
    public void Enqueue(AdNetwork network, AdFormat format, AdLoadOutcome outcome)
    {
        if (!_scripted.TryGetValue((network, format), out var q))
        {
            q = new Queue<AdLoadOutcome>();
            _scripted[(network, format)] = q;
        }
        q.Enqueue(outcome);
    }

    /// <summary>The overlay canvas; created (persistent) on first use when the scene did not make one.</summary>
    public AdOverlay Overlay
    {
        get
        {
            if (_overlay is null || _overlay.IsDestroyed)
            {
                _overlay = AdOverlay.Create(_engine);
            }
            return _overlay;
        }
    }

    internal void UseOverlay(AdOverlay overlay) => _overlay = overlay;

    /// <summary>Draws how the load of a placement ends.</summary>
    public AdLoadOutcome NextOutcome(AdNetwork network, AdFormat format, string adUnitId)
    {
        var request = new AdLoadRequest(network, format, adUnitId);
        if (Requests.Count >= RequestHistory)
        {
            Requests.RemoveRange(0, RequestHistory / 2);
        }
        Requests.Add(request);
        var scripted = Script?.Invoke(request);
        if (scripted is not null)
        {
            return scripted;
        }
        if (_scripted.TryGetValue((network, format), out var q) && q.Count > 0)
        {
            return q.Dequeue();
        }
        var s = Settings;
        var latency = s.LatencyMinSeconds + _random.NextDouble() * (s.LatencyMaxSeconds - s.LatencyMinSeconds);
        if (_engine.Device.Reachability == NetworkReachability.NotReachable || _random.NextDouble() < s.NetworkErrorRate)
        {
            return AdLoadOutcome.NetworkError(latency);
        }
        if (string.IsNullOrEmpty(adUnitId))
        {
            return new AdLoadOutcome(false, 1, "Invalid ad unit identifier.", latency, "", 0);
        }
        if (_random.NextDouble() >= s.FillRate)
        {
            return AdLoadOutcome.NoFill(latency);
        }
        string serving;
        if (network == AdNetwork.AdMob)
        {
            serving = "AdMob";
        }
        else if (_random.NextDouble() < s.AdMobThroughMaxRate)
        {
            serving = AdMobThroughMax[_random.Next(AdMobThroughMax.Length)];
        }
        else
        {
            serving = MaxNetworks[_random.Next(MaxNetworks.Length)];
        }
        var revenue = s.RevenueMinUsd + _random.NextDouble() * (s.RevenueMaxUsd - s.RevenueMinUsd);
        if (format is AdFormat.Banner or AdFormat.MediumRectangle)
        {
            revenue /= 10; // banners earn far less per impression than full-screen ads
        }
        return new AdLoadOutcome(true, 0, "", latency, serving, Math.Round(revenue, 6));
    }

    /// <summary>Runs <paramref name="call"/> on the main thread after real seconds (0: the next timer pass).</summary>
    public void After(double seconds, Action call) => _engine.Realtime.DelayedCall((float)seconds, call);

    /// <summary>Raises an event on the main thread.</summary>
    public void Raise(Action call)
    {
        if (_engine.IsMainThread)
        {
            call();
        }
        else
        {
            _engine.RunOnMainThread(call);
        }
    }
}

using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Platform.Attribution;

/// <summary>Start-up options of the attribution service; every option left alone is off, empty or none.</summary>
public sealed class AttributionConfig
{
    public bool LogEnabled { get; set; }
    public bool IsDebugModel { get; set; }
    public bool IsGDPRArea { get; set; }
    public bool IsCoppaEnabled { get; set; }
    public bool IsKidsAppEnabled { get; set; }
    public bool Is2GReportingEnabled { get; set; }
    public bool DeferredDeepLinkEnabled { get; set; }

    /// <summary>Called once initialisation has finished, with a code (0: success); may run on a thread of its own.</summary>
    public Action<int>? InitCompletedCallback { get; set; }

    /// <summary>Called with an error code (0: none) and the attribution data; may run on a thread of its own.</summary>
    public Action<int, Dictionary<string, object>?>? AttributionCallback { get; set; }
}

/// <summary>The attribution service's own remote-configuration options.</summary>
public sealed class AttributionRemoteConfig
{
    public bool Enable { get; set; }
    public int MergeType { get; set; }
    public Dictionary<string, object>? CustomIDProperties { get; set; }
    public Dictionary<string, object>? CustomIDEventProperties { get; set; }
    public Dictionary<string, object>? CustomIDUserProperties { get; set; }
}

/// <summary>One ad impression as the attribution service records it (nine fields, in this order).</summary>
public sealed record AdImpressionRecord(
    string AdNetworkPlatform,
    string MediationPlatform,
    string? AdNetworkAppId,
    string AdNetworkAdId,
    int AdType,
    double Ecpm,
    string CurrencyType,
    bool IsRenderSuccess,
    Dictionary<string, object>? CustomProperties);

/// <summary>
/// The attribution service (simulated): start-up and impression reports, written to the event log. The
/// application key is checked for presence only and never written anywhere.
/// </summary>
public static class AttributionSdk
{
    public const int MissingKeyCode = 1001;

    private sealed class State
    {
        public bool PreInitialised;
        public bool Initialised;
        public readonly List<(string Report, AdImpressionRecord Record)> Reports = new();
    }

    private static State S => Engine.Current.Single(static () => new State());

    public static bool IsPreInitialised => S.PreInitialised;
    public static bool IsInitialised => S.Initialised;

    /// <summary>Impression reports of this run: "in_app_ad_impression" or "ad_impression" with the record.</summary>
    public static IReadOnlyList<(string Report, AdImpressionRecord Record)> Reports => S.Reports;

    public static void PreInitSeSDK(string appKey)
    {
        var log = EventLog.Current;
        log.AddSecret(appKey);
        S.PreInitialised = true;
        log.Record("attribution", "pre_init", [new("app_key_present", !string.IsNullOrEmpty(appKey))]);
    }

    /// <summary>Initialises the service; the callbacks of <paramref name="config"/> run on a worker thread.</summary>
    public static void InitSeSDK(string appKey, AttributionConfig config, AttributionRemoteConfig remoteConfig)
    {
        var engine = Engine.Current;
        var log = EventLog.For(engine);
        log.AddSecret(appKey);
        var state = S;
        var ok = !string.IsNullOrEmpty(appKey);
        state.Initialised = ok;
        log.Record("attribution", "init", [
            new("app_key_present", ok),
            new("log_enabled", config.LogEnabled),
            new("debug_mode", config.IsDebugModel),
            new("gdpr_area", config.IsGDPRArea),
            new("coppa", config.IsCoppaEnabled),
            new("kids_app", config.IsKidsAppEnabled),
            new("reporting_2g", config.Is2GReportingEnabled),
            new("deferred_deep_link", config.DeferredDeepLinkEnabled),
            new("remote_config", remoteConfig.Enable),
            new("remote_config_merge_type", remoteConfig.MergeType),
        ]);
        var installTime = engine.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        var task = Task.Run(() =>
        {
            config.InitCompletedCallback?.Invoke(ok ? 0 : MissingKeyCode);
            if (ok)
            {
                config.AttributionCallback?.Invoke(0, new Dictionary<string, object>
                {
                    ["attribution_type"] = "organic",
                    ["channel_id"] = "",
                    ["install_time"] = installTime,
                });
            }
            else
            {
                config.AttributionCallback?.Invoke(MissingKeyCode, null);
            }
        });
        ServiceEnvironment.For(engine).Track(task);
    }

    /// <summary>The in-app-ad impression report.</summary>
    public static void TrackAppImpress(AdImpressionRecord record) => Report("in_app_ad_impression", record);

    /// <summary>The ad impression report.</summary>
    public static void TrackAdImpression(AdImpressionRecord record) => Report("ad_impression", record);

    private static void Report(string report, AdImpressionRecord r)
    {
        S.Reports.Add((report, r));
        EventLog.Current.Record("attribution", report, [
            new("ad_network_platform", r.AdNetworkPlatform),
            new("mediation_platform", r.MediationPlatform),
            new("ad_network_app_id", r.AdNetworkAppId),
            new("ad_network_ad_id", r.AdNetworkAdId),
            new("ad_type", r.AdType),
            new("ecpm", r.Ecpm),
            new("currency_type", r.CurrencyType),
            new("is_render_success", r.IsRenderSuccess),
            new("custom_properties", r.CustomProperties is null ? null : (IReadOnlyDictionary<string, object?>)r.CustomProperties.ToDictionary(k => k.Key, k => (object?)k.Value)),
        ]);
    }
}

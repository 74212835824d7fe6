using System.Text.Json;
using System.Text.Json.Serialization;

namespace FarmHaul.Platform.Services;

/// <summary>Behaviour of the simulated ad networks. Rates are 0..1; times are real seconds.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of loads that fill; the rest fail with "no fill".</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Share of loads that fail with a network error before the fill roll.</summary>
    public double NetworkErrorRate { get; set; } = 0.02;

    public double LatencyMinSeconds { get; set; } = 0.3;
    public double LatencyMaxSeconds { get; set; } = 1.2;

    /// <summary>How long a full-screen ad is up before its close control appears.</summary>
    public double CloseDelaySeconds { get; set; } = 3;

    /// <summary>How long a rewarded ad must be watched before the reward is earned.</summary>
    public double RewardedDurationSeconds { get; set; } = 5;

    /// <summary>Banner refresh interval; 0 switches refreshes off.</summary>
    public double BannerRefreshSeconds { get; set; } = 30;

    /// <summary>Share of MAX impressions served by the AdMob network through MAX.</summary>
    public double AdMobThroughMaxRate { get; set; } = 0.25;

    /// <summary>Revenue of one impression in US dollars, drawn between these bounds.</summary>
    public double RevenueMinUsd { get; set; } = 0.0005;
    public double RevenueMaxUsd { get; set; } = 0.02;

    /// <summary>The MAX SDK key; read by the MAX layer only and never written to a log.</summary>
    public string MaxSdkKey { get; set; } = "";
}

/// <summary>Behaviour of the simulated consent service.</summary>
public sealed class ConsentSettings
{
    /// <summary>Status before the player has answered: "required", "notRequired", "unknown".</summary>
    public string InitialStatus { get; set; } = "required";
    public bool FormAvailable { get; set; } = true;

    /// <summary>
    /// Hashed identifier of this device; debug settings of a request apply only when it is listed among the
    /// request's test devices (the empty default matches a list holding one empty text).
    /// </summary>
    public string DeviceHashedId { get; set; } = "";

    /// <summary>Makes the consent-information update fail (to exercise the error path).</summary>
    public bool FailUpdate { get; set; }

    /// <summary>Makes loading the form fail.</summary>
    public bool FailFormLoad { get; set; }
}

/// <summary>Connectivity probe and remote-configuration source.</summary>
public sealed class RemoteConfigSettings
{
    public string ProbeUrl { get; set; } = "https://www.google.com/generate_204";
    public double ProbeTimeoutSeconds { get; set; } = 4;

    /// <summary>An http(s) address serving a JSON object of key to text, or the name of a JSON file in the profile.</summary>
    public string Source { get; set; } = "remote-config.json";
    public double FetchTimeoutSeconds { get; set; } = 6;

    /// <summary>Outcome of the dependency check: "Available" or another status name.</summary>
    public string DependencyStatus { get; set; } = "Available";
}

/// <summary>The local event log and the optional collector.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>File name of the event log in the profile.</summary>
    public string EventLog { get; set; } = "events.jsonl";

    /// <summary>An http(s) address to which events are also posted in batches; empty for none.</summary>
    public string CollectorUrl { get; set; } = "";
    public int BatchSize { get; set; } = 20;
    public double BatchSeconds { get; set; } = 10;
}

/// <summary>The attribution service.</summary>
public sealed class AttributionSettings
{
    /// <summary>The application key issued by the attribution service; never written to a log.</summary>
    public string AppKey { get; set; } = "";
}

/// <summary>Everything the service layers read from the settings file in the profile ("services.json").</summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public AdNetworkSettings Ads { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public RemoteConfigSettings RemoteConfig { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();

    internal static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Brings out-of-range values back into range; returns a note per value changed.</summary>
    public List<string> Normalise()
    {
        var notes = new List<string>();
        double Rate(double v, string name)
        {
            if (double.IsFinite(v) && v >= 0 && v <= 1)
            {
                return v;
            }
            notes.Add($"{name} must be between 0 and 1 (was {v})");
            return double.IsFinite(v) ? Math.Clamp(v, 0, 1) : 0;
        }
        double NonNegative(double v, double fallback, string name)
        {
            if (double.IsFinite(v) && v >= 0)
            {
                return v;
            }
            notes.Add($"{name} must not be negative (was {v})");
            return fallback;
        }
        Ads ??= new();
        Consent ??= new();
        RemoteConfig ??= new();
        Analytics ??= new();
        Attribution ??= new();
        Ads.FillRate = Rate(Ads.FillRate, "ads.fillRate");
        Ads.NetworkErrorRate = Rate(Ads.NetworkErrorRate, "ads.networkErrorRate");
        Ads.AdMobThroughMaxRate = Rate(Ads.AdMobThroughMaxRate, "ads.adMobThroughMaxRate");
        Ads.LatencyMinSeconds = NonNegative(Ads.LatencyMinSeconds, 0.3, "ads.latencyMinSeconds");
        Ads.LatencyMaxSeconds = Math.Max(Ads.LatencyMinSeconds, NonNegative(Ads.LatencyMaxSeconds, 1.2, "ads.latencyMaxSeconds"));
        Ads.CloseDelaySeconds = NonNegative(Ads.CloseDelaySeconds, 3, "ads.closeDelaySeconds");
        Ads.RewardedDurationSeconds = NonNegative(Ads.RewardedDurationSeconds, 5, "ads.rewardedDurationSeconds");
        Ads.BannerRefreshSeconds = NonNegative(Ads.BannerRefreshSeconds, 30, "ads.bannerRefreshSeconds");
        Ads.RevenueMinUsd = NonNegative(Ads.RevenueMinUsd, 0.0005, "ads.revenueMinUsd");
        Ads.RevenueMaxUsd = Math.Max(Ads.RevenueMinUsd, NonNegative(Ads.RevenueMaxUsd, 0.02, "ads.revenueMaxUsd"));
        Ads.MaxSdkKey ??= "";
        Consent.InitialStatus ??= "required";
        Consent.DeviceHashedId ??= "";
        RemoteConfig.ProbeUrl ??= "";
        RemoteConfig.Source ??= "";
        RemoteConfig.DependencyStatus ??= "Available";
        if (!double.IsFinite(RemoteConfig.ProbeTimeoutSeconds) || RemoteConfig.ProbeTimeoutSeconds <= 0 || RemoteConfig.ProbeTimeoutSeconds > 30)
        {
            notes.Add($"remoteConfig.probeTimeoutSeconds must be in (0, 30] (was {RemoteConfig.ProbeTimeoutSeconds})");
            RemoteConfig.ProbeTimeoutSeconds = 4;
        }
        if (!double.IsFinite(RemoteConfig.FetchTimeoutSeconds) || RemoteConfig.FetchTimeoutSeconds <= 0 || RemoteConfig.FetchTimeoutSeconds > 60)
        {
            notes.Add($"remoteConfig.fetchTimeoutSeconds must be in (0, 60] (was {RemoteConfig.FetchTimeoutSeconds})");
            RemoteConfig.FetchTimeoutSeconds = 6;
        }
        Analytics.EventLog = string.IsNullOrWhiteSpace(Analytics.EventLog) ? "events.jsonl" : Analytics.EventLog;
        Analytics.CollectorUrl ??= "";
        if (Analytics.BatchSize < 1)
        {
            notes.Add($"analytics.batchSize must be at least 1 (was {Analytics.BatchSize})");
            Analytics.BatchSize = 20;
        }
        Analytics.BatchSeconds = NonNegative(Analytics.BatchSeconds, 10, "analytics.batchSeconds");
        Attribution.AppKey ??= "";
        return notes;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Parses settings text; null with a message when it is not a valid settings object.</summary>
    public static ServiceSettings? Parse(string json, out string? error)
    {
        try
        {
            var s = JsonSerializer.Deserialize<ServiceSettings>(json, Json);
            if (s is null)
            {
                error = "the settings file holds no object";
                return null;
            }
            error = null;
            return s;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}

/*
 * Starts attribution once, in Start: it builds the settings with both callbacks in them,
 * pre-initialises the SDK, then initialises it with the same key. Results come back only through
 * the callbacks, which turn them into log lines and keep no state.
 */
using FarmHaul.Platform.Attribution;

namespace FarmHaul.Game;

/// <summary>Starts the attribution service with the game's options.</summary>
public sealed class SolarEngineInit : Behaviour
{
    /// <summary>The attribution service's application key (from the services settings, never from code).</summary>
    public string AppKey = "";

    /// <summary>
    /// AppKey is read here, so a value assigned after Start has run never reaches the SDK.
    /// </summary>
    protected override void Start()
    {
        var config = new AttributionConfig
        {
            LogEnabled = true,
            IsDebugModel = false,
            IsGDPRArea = false,
            IsCoppaEnabled = false,
            IsKidsAppEnabled = false,
            Is2GReportingEnabled = false,
            DeferredDeepLinkEnabled = false,
            AttributionCallback = attributionCallback,
            InitCompletedCallback = onInitCallback,
        };
        var remoteConfig = new AttributionRemoteConfig { Enable = true, MergeType = 0 };
        AttributionSdk.PreInitSeSDK(AppKey);
        AttributionSdk.InitSeSDK(AppKey, config, remoteConfig);
    }

    // the two callbacks may run on a thread of the service: they only write debug lines
    public void onInitCallback(int code) => Write("initialization Success: " + code);

    public void attributionCallback(int errorCode, Dictionary<string, object>? attribution)
    {
        // A nonzero code returns before the dictionary is looked at, so attribution data is logged
        // only for code 0.
        if (errorCode != 0)
        {
            Write("errorCode = " + errorCode);
            return;
        }
        Write("attSuccessCallback =" + AttributionText(attribution));
    }

    public static string AttributionText(Dictionary<string, object>? attribution)
    {
        if (attribution is null)
        {
            return "{}";
        }
        var parts = new List<string>(attribution.Count);
        foreach (var (k, v) in attribution)
        {
            // The invariant culture keeps 1.5 as "1.5" on devices that use a decimal comma; a null
            // value becomes empty text, so a = 1.5, b = null gives "{a: 1.5, b: }".
            parts.Add(k + ": " + Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
        }
        return "{" + string.Join(", ", parts) + "}";
    }

    private void Write(string line) => Engine.Log.Write(LogLevel.Info, line);
}

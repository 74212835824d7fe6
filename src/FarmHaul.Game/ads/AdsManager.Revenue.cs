/*
 * Receives paid-impression events and passes them on by two routes. The AdMob handlers and the
 * per-format MAX handlers build an AdImpressionRecord for AttributionSdk, while
 * OnAdRevenuePaidEvent logs MAX impressions to AnalyticsService. Both kinds of MAX handler can be
 * attached to the same event, so one impression may reach both services. The handlers are attached
 * where each ad is created or initialised.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Attribution;

namespace FarmHaul.Game;

/// <summary>Paid impressions reported to the analytics and attribution services.</summary>
public partial class AdsManager
{
    /// <summary>
    /// Raised by MAX banners and by admobSolarSDKEvent, which also serves the AdMob rectangle and
    /// interstitials, so it isn't a count of banners alone.
    /// </summary>
    public int BannerImpCount;
    public int RewardedImpCount;
    public int InterstitialImpCount;
    public int MRECImpCount;
    public int AppOpenImpCount;

    // ---------------------------------------------------------------- AdMob paid events (attribution only)

    public void onAdmobBanner1AdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobBannerAdUnitId1, adValue);
    public void onAdmobBanner2AdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobBannerAdUnitId2, adValue);
    public void onAdmobBigBannerAdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobMediumRectAdUnitId, adValue);
    public void onAdmobFallBackInterstitialAdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobInterstitialAdUnitId, adValue);
    public void onAdmobInterstitial2AdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobInterstitialAdUnitId2, adValue);
    public void onAdmobInterstitial3AdRevenuePaidEventBothFirebaseSolar(AdValue adValue) => admobSolarSDKEvent(admobInterstitialAdUnitId3, adValue);

    public void admobSolarSDKEvent(string adUnitid, AdValue adInfo)
    {
        BannerImpCount++;
        EditorLogger.Log("Banner ad record an impression" + BannerImpCount);
        // The cast comes before the division, so the fraction is kept: 1500 becomes 1.5. AdMob
        // states values in micros, so the result is a thousandfold amount, the same scale as in
        // MaxSolarReport.
        var record = new AdImpressionRecord("AdMob", "Google", null, adUnitid, 5, (double)adInfo.Value / 1000, "USD", true, null);
        AttributionSdk.TrackAppImpress(record);
    }

    // ---------------------------------------------------------------- MAX revenue events

    /// <summary>The analytics report of a MAX paid impression; impressions filled by AdMob through MAX are left out.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo impressionData)
    {
        var network = impressionData.NetworkName;
        // Exact, case-sensitive matches; one name ends in a space and so needs its own entry. An
        // impression from these networks logs neither event below.
        if (network is "Google AdMob" or "Google AdMob " or "AdMob")
        {
            return;
        }
        KeyValuePair<string, object>[] parameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", network),
            new("ad_unit_name", impressionData.AdUnitIdentifier),
            new("ad_format", impressionData.AdFormat),
            new("value", impressionData.Revenue),
            new("currency", "USD"),
        ];
        AnalyticsService.LogEvent("impressionCall");
        AnalyticsService.LogEvent("ad_impression", parameters);
    }

    public void onBannerAdRevenuePaidEventSolarSDK(string adUnitId, MaxAdInfo adInfo)
    {
        BannerImpCount++;
        EditorLogger.Log("Banner ad record an impression" + BannerImpCount);
        // The ad type number is fixed by each handler and not taken from the event's AdFormat, so
        // a handler must be attached only to its own format.
        MaxSolarReport(adUnitId, adInfo, 5);
    }

    public void onMediumRectangleRevenuePaidEventSolarSDK(string adUnitId, MaxAdInfo adInfo)
    {
        MRECImpCount++;
        EditorLogger.Log("Medium Rectangle ad record an impression" + MRECImpCount);
        MaxSolarReport(adUnitId, adInfo, 10);
    }

    public void onInterstitialRevenuePaidEventSolarSDK(string adUnitId, MaxAdInfo adInfo)
    {
        InterstitialImpCount++;
        EditorLogger.Log("Interstitial ad record an impression" + InterstitialImpCount);
        MaxSolarReport(adUnitId, adInfo, 3);
    }

    public void OnRewardedAdRevenuePaidEventSolarSDK(string adUnitId, MaxAdInfo adInfo)
    {
        RewardedImpCount++;
        EditorLogger.Log("Rewarded ad record an impression" + RewardedImpCount);
        MaxSolarReport(adUnitId, adInfo, 1);
    }

    public void OnAppOpenRevenuePaidEventSolarSDK(string adUnitId, MaxAdInfo adInfo)
    {
        AppOpenImpCount++;
        EditorLogger.Log("AppOpen ad record an impression" + AppOpenImpCount);
        MaxSolarReport(adUnitId, adInfo, 0);
    }

    private static void MaxSolarReport(string adUnitId, MaxAdInfo adInfo, int adType)
    {
        // Revenue is multiplied by 1000, so 0.0015 is sent as 1.5. No network is filtered out
        // here, unlike in OnAdRevenuePaidEvent, so impressions that AdMob fills through MAX are
        // reported too.
        var record = new AdImpressionRecord(adInfo.NetworkName, "MAX", null, adUnitId, adType, adInfo.Revenue * 1000, "USD", true, null);
        AttributionSdk.TrackAdImpression(record);
    }
}

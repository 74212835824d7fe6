/*
 * Checks which ad impressions are reported to the attribution service, which to analytics, and
 * with what figures. A test gives the simulator a fill with a known network name and revenue,
 * shows the ad, then reads AttributionSdk.Reports and the recorded analytics events. Outcomes are
 * queued before the load that should take them, so tests about ads loaded at start hold back the
 * first Step. Revenue is given per impression, while attribution records carry it per thousand.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Attribution;

namespace FarmHaul.Tests.Ads;

public class RevenueTests
{
    /// <summary>
    /// Single throws when the parameter is missing or present twice, so each lookup also checks
    /// that the name is unique.
    /// </summary>
    private static object? Param(FarmHaul.Platform.Analytics.AnalyticsEvent e, string name) => e.Parameters.Single(p => p.Key == name).Value;

    /// <summary>
    /// MAX can mediate an ad that AdMob fills. Such an impression must stay out of analytics under
    /// each of the three spellings, the one with a trailing space included, while the record passes
    /// the name on unchanged.
    /// </summary>
    [Theory]
    [InlineData("Google AdMob ")]
    [InlineData("Google AdMob")]
    [InlineData("AdMob")]
    public void Max_interstitial_filled_by_admob_reaches_only_the_attribution_service(string network)
    {
        using var rig = new AdsRig(start: false);
        rig.Sim.Enqueue(AdNetwork.Max, AdFormat.Interstitial, AdLoadOutcome.Fill(0.1, network, 0.01));
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        rig.Ads.ShowInterstitialWithLoading();
        rig.Run(0.5f);
        Assert.DoesNotContain("ad_impression", rig.EventNames());
        Assert.DoesNotContain("impressionCall", rig.EventNames());
        // Interstitials carry ad type 3; the filter leaves out banner reports that may have been
        // made since the start.
        var (report, record) = Assert.Single(AttributionSdk.Reports, r => r.Record.AdType == 3);
        Assert.Equal("ad_impression", report);
        Assert.Equal("MAX", record.MediationPlatform);
        Assert.Equal(network, record.AdNetworkPlatform);
        Assert.Equal(1, rig.Ads.InterstitialImpCount);
    }

    [Fact]
    public void Max_rewarded_impression_reports_its_value_and_an_ecpm_of_a_thousand_times_it()
    {
        using var rig = new AdsRig(start: false);
        rig.Sim.Enqueue(AdNetwork.Max, AdFormat.Rewarded, AdLoadOutcome.Fill(0.1, "Unity Ads", 0.004));
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        rig.Ads.ShowRewardedWithLoading(null, false);
        rig.Run(0.5f);
        var names = rig.EventNames();
        var at = names.IndexOf("ad_impression");
        // IndexOf gives -1 when the event is missing; the test for at > 0 catches that and keeps
        // at - 1 inside the list. impressionCall must come directly before.
        Assert.True(at > 0 && names[at - 1] == "impressionCall");
        var e = rig.Events.Events[at];
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, e.Parameters.Select(p => p.Key));
        Assert.Equal("AppLovin", Param(e, "ad_platform"));
        Assert.Equal("Unity Ads", Param(e, "ad_source"));
        Assert.Equal("max-test-rewarded", Param(e, "ad_unit_name"));
        Assert.Equal("REWARDED", Param(e, "ad_format"));
        Assert.Equal(0.004, Param(e, "value"));
        Assert.Equal("USD", Param(e, "currency"));
        var record = Assert.Single(AttributionSdk.Reports, r => r.Record.AdType == 1).Record;
        // The eCPM is 0.004 * 1000 = 4.0, while the analytics event above keeps the plain 0.004.
        Assert.Equal(new AdImpressionRecord("Unity Ads", "MAX", null, "max-test-rewarded", 1, 4.0, "USD", true, null), record);
    }

    /// <summary>
    /// Slot 2 impressions are booked like banners: ad type 5 and BannerImpCount. The eCPM is 0.0025
    /// * 1000 = 2.5.
    /// </summary>
    [Fact]
    public void Admob_slot_2_paid_event_is_an_in_app_impression_with_ecpm_in_currency_units()
    {
        using var rig = new AdsRig(a => a.FetchInterstitial2AdData = true);
        // Taken as a base because banners shown since the start may already have been counted.
        var banners = rig.Ads.BannerImpCount;
        rig.Sim.Enqueue(AdNetwork.AdMob, AdFormat.Interstitial, AdLoadOutcome.Fill(0.1, "AdMob", 0.0025));
        rig.Ads.RequestAdMobInterstitial2();
        rig.Run(0.3f);
        var before = rig.Events.Events.Count;
        rig.Ads.ShowAdMobInterstitial2();
        // The newest report is read right after the show call, with no frame between, so the
        // report has to be made during that call.
        var (report, record) = AttributionSdk.Reports[^1];
        Assert.Equal("in_app_ad_impression", report);
        Assert.Equal(new AdImpressionRecord("AdMob", "Google", null, AdsManager.TEST_INTERSTITIAL_ID, 5, 2.5, "USD", true, null), record);
        Assert.Equal(banners + 1, rig.Ads.BannerImpCount);
        Assert.Equal(before, rig.Events.Events.Count); // AdMob revenue never reaches analytics
    }

    /// <summary>
    /// The flag holds back only the attribution report; the analytics event is still sent.
    /// </summary>
    [Fact]
    public void Max_banner_without_banner_data_flag_reports_analytics_only()
    {
        using var rig = new AdsRig(a =>
        {
            a.ShowBannerDataSolar = false;
            a.MAXBannerADSwitch = true;
        }, start: false);
        rig.Sim.Enqueue(AdNetwork.Max, AdFormat.Banner, AdLoadOutcome.Fill(0.1, "AppLovin", 0.0003));
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        rig.Ads.ShowTopBannerWithMediation();
        var e = rig.Events.Events.Single(x => x.Name == "ad_impression");
        Assert.Equal("BANNER", Param(e, "ad_format"));
        // Type 5 alone would not do as a filter, since AdMob impressions are reported under it
        // too.
        Assert.DoesNotContain(AttributionSdk.Reports, r => r.Record.AdType == 5 && r.Record.MediationPlatform == "MAX");
    }

    [Fact]
    public void Admob_rewarded_and_app_open_impressions_are_not_reported()
    {
        using var rig = new AdsRig(a => a.ShowBannerDataSolar = false, start: false);
        // With no MAX ad of any format, AdMob has to serve both the rewarded and the app-open ad.
        rig.Sim.Script = r => r is { Network: AdNetwork.Max } ? AdLoadOutcome.NoFill(0) : null;
        rig.Engine.Step(0f);
        rig.Run(5.5f);
        // Counted before the two ads, so only reports they cause can break the equality below.
        var reports = AttributionSdk.Reports.Count;
        rig.Ads.ShowRewardedWithLoading(null, false);
        rig.Run(0.5f);
        // If the rewarded ad stayed up, the not-null check further down would pass without an
        // app-open ad.
        rig.CloseFullScreen();
        rig.Run(5.5f);
        rig.Engine.SetFocus(false);
        rig.Engine.SetFocus(true);
        Assert.NotNull(rig.FullScreen); // the AdMob app-open ad
        Assert.Equal(reports, AttributionSdk.Reports.Count);
        Assert.Empty(rig.Events.Events);
    }
}

/*
 * Follows rewarded requests from the call to the payout: which network serves the ad, when the
 * callback runs, and what happens without an ad or a connection. A callback that counts its calls
 * shows both missing and double payments. MAX is tried before AdMob, and the request's second
 * argument decides whether the player is paid when neither has an ad. The short Run calls place
 * each check just before or after a known moment, so their lengths matter.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Tests.Ads;

public class RewardedTests
{
    /// <summary>
    /// Works only while an ad is on screen; without one it throws and the test fails there.
    /// </summary>
    private static string Title(AdsRig rig) => rig.FullScreen!.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Max_rewarded_is_preferred_and_pays_only_when_watched_to_the_end()
    {
        using var rig = new AdsRig();
        // Both networks must hold an ad, or the MAX title below would prove no preference.
        Assert.NotNull(rig.Ads.admobRewardedAd);
        var paid = 0;
        rig.Ads.ShowRewardedWithLoading(() => paid++, true);
        rig.Run(0.4f);
        Assert.Equal("MAX rewarded ad", Title(rig));
        // The ad came up within the first 0.4 s, so it has now run for 1.2 to 1.6 s, short of the
        // 2 s it takes to earn the reward. The next second brings it to at least 2.2 s.
        rig.Run(1.2f);
        Assert.Equal(0, paid); // not yet watched to the end
        rig.Run(1f);
        Assert.Equal(1, paid);
        rig.CloseFullScreen();
        Assert.Equal(1, paid);
        Assert.Null(AdsManager.NotifyReward);
    }

    [Fact]
    public void Admob_rewarded_closed_early_pays_nothing()
    {
        using var rig = new AdsRig(start: false);
        // Only MAX rewarded loads fail, retries included, which leaves AdMob as the one network
        // with a rewarded ad.
        rig.Sim.Script = r => r is { Network: AdNetwork.Max, Format: AdFormat.Rewarded } ? AdLoadOutcome.NoFill(0) : null;
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        var paid = 0;
        rig.Ads.ShowRewardedWithLoading(() => paid++, true);
        rig.Run(0.4f);
        Assert.Equal("AdMob rewarded", Title(rig));
        rig.CloseFullScreen(); // the close control shows after 1 s, the reward after 2 s
        Assert.Equal(0, paid);
        Assert.Null(rig.Ads.admobRewardedAd);
        rig.Run(0.5f);
        Assert.NotNull(rig.Ads.admobRewardedAd); // preloaded again after the close
    }

    /// <summary>
    /// With the fallback on, the player is paid without watching and gets an interstitial; with it
    /// off, neither happens. The flag CanShowInterstitialAfterRewardedFallBack must be down again
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Without_any_rewarded_ad_the_fallback_pays_once_and_tries_an_interstitial(bool fallback, int expectedPaid)
    {
        using var rig = new AdsRig(start: false);
        rig.Sim.Script = r => r.Format == AdFormat.Rewarded ? AdLoadOutcome.NoFill(0) : null;
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        var stale = 0;
        // Had the request left this old callback in place, the fallback could pay the wrong one;
        // stale must stay 0.
        AdsManager.NotifyReward = () => stale++; // left by an earlier MAX rewarded ad closed without reward
        var paid = 0;
        rig.Ads.ShowRewardedWithLoading(() => paid++, fallback);
        rig.Run(2f);
        Assert.Equal(expectedPaid, paid);
        Assert.False(rig.Ads.CanShowInterstitialAfterRewardedFallBack);
        Assert.Equal(0, stale);
        Assert.Equal(fallback, rig.FullScreen is not null); // the fallback interstitial (MAX is ready)
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Rewarded_request_without_preload_waits_a_second_and_loads_both_networks()
    {
        using var rig = new AdsRig(a => a.UsePreLoadRewarded = false, start: false);
        // The first MAX rewarded load gets this no-fill; later loads get the simulator's normal
        // answer.
        rig.Sim.Enqueue(AdNetwork.Max, AdFormat.Rewarded, AdLoadOutcome.NoFill(0));
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        Assert.Null(rig.Ads.admobRewardedAd);
        var before = rig.Sim.Requests.Count;
        rig.Ads.ShowRewardedWithLoading(() => { }, false);
        // Read before any frame passes, so both loads must start within the request itself; Skip
        // leaves out the loads made at start.
        var started = rig.Sim.Requests.Skip(before).Select(r => (r.Network, r.Format)).ToList();
        Assert.Contains((AdNetwork.Max, AdFormat.Rewarded), started);
        Assert.Contains((AdNetwork.AdMob, AdFormat.Rewarded), started);
        // 0.9 s and 1.05 s bracket the one-second wait: still loading at the first, ad on screen
        // at the second.
        rig.Run(0.9f);
        Assert.Equal("Loading AD", rig.Ads.AdStatusText.Value);
        rig.Run(0.15f);
        Assert.NotNull(rig.FullScreen);
    }

    /// <summary>
    /// Unlike the interstitial, whose panel appears once per run, each rewarded request brings the
    /// panel back, even with hardly any game time in between. The fallback is on but does not pay
    /// offline.
    /// </summary>
    [Fact]
    public void Offline_rewarded_request_shows_the_panel_every_time_and_pays_nothing()
    {
        using var rig = new AdsRig(online: false);
        var paid = 0;
        for (var i = 0; i < 2; i++)
        {
            rig.Ads.ShowRewardedWithLoading(() => paid++, true);
            Assert.True(rig.Ads.NoInternetPanel.ActiveSelf);
            rig.Run(1.5f);
            rig.Ads.HideNoInternetPanel();
        }
        Assert.Equal(0, paid);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Rewarded_interstitial_with_nothing_loaded_grants_at_the_end_of_the_step()
    {
        using var rig = new AdsRig(a => a.UsePreLoadRewardedInterstitial = true);
        // Drops the preloaded ad by hand, so the step ends with nothing to show and grants the
        // reward itself, between 0.2 and 0.4 s after the request.
        rig.Ads.admobRewardedInterstitialAd = null;
        PlayerPrefs.SetInt(PrefKeys.RemoveAds, 1); // rewarded formats ignore the flag
        var paid = 0;
        rig.Ads.ShowAdRewardedInterstitialWithLoading(() => paid++);
        rig.Run(0.2f);
        Assert.Equal(0, paid);
        rig.Run(0.2f);
        Assert.Equal(1, paid);
        Assert.Null(rig.Ads.AdToCall);
        Assert.Null(rig.FullScreen);
    }
}

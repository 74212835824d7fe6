/*
 * Checks the ad manager over a scripted network: its lifetime, loading, consent and pause
 * behaviour first, then, in BannerTests, which banner view is visible after each call. A test sets
 * switches in the rig's configure callback, which runs before the manager starts, then calls the
 * manager and reads its views, the simulator's overlay or the engine log. Tests that must act
 * before the start pass start: false and do the zero-length step and the half second of loads
 * themselves. Loads fill after 0.1 s, so a 0.3 s run after a call lets a view arrive before it is
 * judged.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Consent;

namespace FarmHaul.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Second_copy_destroys_itself_and_the_first_keeps_its_state()
    {
        using var rig = new AdsRig(a => a.admobInterstitialAdUnitId = "scene-unit");
        var first = rig.Ads;
        // The first manager gets a banner on the screen and a count of 3, so that a reset or
        // tear-down by the copy would show.
        first.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        first.BannerImpCount = 3;
        AdsManager copy;
        using (rig.Engine.BeginSceneBuild())
        {
            copy = SplashSceneBuilder.BuildAdsManager();
        }
        // Four frames give a live copy time to start, so HasStarted still being false shows that
        // it was destroyed before its start.
        rig.Run(0.2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(copy.HasStarted);
        Assert.Same(first, AdsManager.Instance);
        Assert.Equal(3, first.BannerImpCount);
        Assert.NotNull(first.admobBannerView2);
        Assert.True(first.admobBannerView2!.IsShowing);
        Assert.Equal(AdsManager.TEST_INTERSTITIAL_ID, first.admobInterstitialAdUnitId); // test units replace the scene's
        Assert.Equal("max-test-interstitial", first.maxID.InterstitialadUnitId);
    }

    [Fact]
    public void Scene_start_loads_slot_1_always_and_slots_2_and_3_only_when_asked()
    {
        using var rig = new AdsRig(a => a.UseInterstitial3 = true);
        Assert.NotNull(rig.Ads.admobInterstitial);
        Assert.Null(rig.Ads.admobInterstitial2);
        Assert.NotNull(rig.Ads.admobInterstitial3);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message == "Int2: False Int3: True");
        Assert.True(rig.Ads.Android_InternetConnection!.ActiveSelf);
        Assert.False(rig.Ads.IOS_InternetConnection!.ActiveSelf);
    }

    [Fact]
    public void Remove_ads_before_max_starts_keeps_only_the_max_rewarded_ad()
    {
        using var rig = new AdsRig(start: false);
        // The manager must find this key when it starts, so the rig leaves the start to the test,
        // which stores the key and only then steps.
        PlayerPrefs.SetInt(PrefKeys.RemoveAds, 1);
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        // Distinct folds repeated requests, so the check is on which formats were asked of MAX,
        // not how often.
        var max = rig.Sim.Requests.Where(r => r.Network == AdNetwork.Max).Select(r => r.Format).Distinct().ToList();
        Assert.Equal([AdFormat.Rewarded], max);
        Assert.NotNull(rig.Ads.admobInterstitial); // AdMob full-screen formats load in every case
    }

    [Fact]
    public void Remove_ads_clears_every_banner_for_good()
    {
        using var rig = new AdsRig(a => a.MAXMRECADSwitch = true);
        // The rectangle is shown first so that RemoveADs has something to take down; the two show
        // calls after it must then bring nothing back.
        rig.Ads.ShowMediumRect();
        rig.Run(0.3f);
        Assert.True(MaxSdk.IsViewShowing(AdFormat.MediumRectangle, "max-test-mrec"));
        rig.Ads.RemoveADs();
        rig.Ads.ShowTopBannerWithMediation();
        rig.Ads.ShowMediumRect();
        rig.Run(0.3f);
        Assert.DoesNotContain(rig.Sim.Overlay.Root.GetComponentsInChildren<Image>(),
            i => i.GameObject.Name.Contains("Banner") || i.GameObject.Name.Contains("Medium") || i.GameObject.Name.Contains("MRec"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)] // logging switched off
    [InlineData(false, true)] // a device build writes nothing, whatever the switch says
    public void The_ad_managers_diagnostics_reach_the_log_only_in_a_development_build_with_logging_on(bool developmentBuild, bool logging)
    {
        using var rig = new AdsRig(a => a.UseInterstitial3 = true, developmentBuild: developmentBuild, start: false);
        // The Int2 line is written during the start, so logging has to be set before the first
        // step.
        EditorLogger.ToggleLogging(logging);
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        var shown = developmentBuild && logging;
        Assert.Equal(shown, rig.Engine.Log.Entries.Any(e => e.Message == "Int2: False Int3: True"));
        Assert.NotNull(rig.Ads.admobInterstitial3); // the diagnostics change nothing else
    }

    [Fact]
    public void Hiding_the_connectivity_panel_runs_time_at_scale_1_even_after_a_pause()
    {
        using var rig = new AdsRig(online: false);
        Time.Scale = 0f; // the pause menu
        rig.Ads.ShowRewardedWithLoading(null, true);
        Assert.True(rig.Engine.Ui.Click(rig.Ads.NoInternetPanel.Transform.FindDeep("WiFiButton")!.GameObject));
        Assert.False(rig.Ads.NoInternetPanel.ActiveSelf);
        // Hiding the panel sets the scale to 1 and does not restore the 0 it had before.
        Assert.Equal(1f, Time.Scale);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message.StartsWith("Failed to open Wi-Fi settings on Android: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_does_nothing_and_resume_only_tries_an_app_open_ad()
    {
        using var rig = new AdsRig();
        rig.Run(5.5f);
        rig.Engine.SetFocus(false);
        Assert.Null(rig.FullScreen);
        rig.Engine.SetFocus(true);
        // No step lies between regaining focus and this check, so the ad has to come up within the
        // SetFocus call, without the pre-ad panel.
        Assert.NotNull(rig.FullScreen);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
    }

    [Fact]
    public void Required_consent_shows_the_form_again_until_the_status_changes()
    {
        using var rig = new AdsRig(settings: s => s.Consent.DeviceHashedId = "");
        // Changing the device id is enough to make the status Required, although the rig asks for
        // notRequired. The rest of the test depends on this, so it is checked first.
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        var dialog = rig.Sim.Overlay.ConsentDialog;
        Assert.NotNull(dialog);
        Assert.True(rig.Engine.Ui.Click(dialog!.DeclineButton!.GameObject));
        rig.Run(0.5f);
        // Declining is an answer too: the status becomes Obtained, which ends the repeats.
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Null(rig.Sim.Overlay.ConsentDialog); // loaded again, not shown again
        Assert.NotNull(rig.Ads.ConsentFormLoaded);
        Assert.False(rig.Ads.ConsentFormLoaded!.Shown);
        Assert.NotNull(rig.Ads.admobInterstitial); // ads never waited for the answer
    }

    [Fact]
    public void Without_a_consent_form_nothing_is_loaded_or_shown()
    {
        using var rig = new AdsRig(settings: s =>
        {
            s.Consent.DeviceHashedId = "";
            s.Consent.FormAvailable = false;
        });
        Assert.Null(rig.Ads.ConsentFormLoaded);
        Assert.Null(rig.Sim.Overlay.ConsentDialog);
    }
}

public class BannerTests
{
    [Fact]
    public void First_banner_mode_shows_banner_2_while_banner_1_hides_itself_until_the_next_call()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        Assert.False(rig.Ads.admobBannerView1!.IsShowing);
        Assert.True(rig.Ads.admobBannerView2!.IsShowing);
        // Banner 1 has loaded by now, so this call shows it at once, with no step before the
        // check.
        rig.Ads.ShowTopBannerWithMediation();
        Assert.True(rig.Ads.admobBannerView1.IsShowing);
    }

    [Fact]
    public void Medium_rectangle_mode_keeps_banner_2_and_hides_banner_1()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        // The second call brings banner 1 up, so that the rectangle has it to hide.
        rig.Ads.ShowTopBannerWithMediation();
        rig.Ads.ShowMediumRect();
        rig.Run(0.3f);
        Assert.False(rig.Ads.admobBannerView1!.IsShowing);
        Assert.True(rig.Ads.admobBannerView2!.IsShowing);
        Assert.True(rig.Ads.admobMediumRectBannerView!.IsShowing);
        rig.Ads.ShowTopBannerWithMediation();
        Assert.False(rig.Ads.admobMediumRectBannerView.IsShowing);
    }

    [Fact]
    public void Loaded_max_banner_with_its_switch_replaces_the_admob_banners()
    {
        using var rig = new AdsRig(a => a.MAXBannerADSwitch = true);
        rig.Ads.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        Assert.True(MaxSdk.IsViewShowing(AdFormat.Banner, "max-test-banner"));
        Assert.Null(rig.Ads.admobBannerView1);
        // The switch also counts after the start: with it off, the next call drops the MAX banner
        // and goes to AdMob, whose views get 0.3 s to load.
        rig.Ads.MAXBannerADSwitch = false;
        rig.Ads.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        Assert.False(MaxSdk.IsViewShowing(AdFormat.Banner, "max-test-banner"));
        Assert.True(rig.Ads.admobBannerView2!.IsShowing);
    }

    [Fact]
    public void Medium_rectangle_still_loading_when_banner_mode_returns_is_hidden_when_it_loads()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowMediumRect();
        // Called with no step in between, so the rectangle's 0.1 s load is still under way when
        // banner mode returns.
        rig.Ads.ShowTopBannerWithMediation();
        rig.Run(0.3f);
        // True here shows that the load did finish, so the view is hidden and not merely missing.
        Assert.True(rig.Ads.isMediumRectCreated);
        Assert.False(rig.Ads.admobMediumRectBannerView!.IsShowing);
    }

    [Fact]
    public void Master_switch_off_records_the_mode_and_shows_nothing()
    {
        using var rig = new AdsRig(a => a.adSwitchFirebase = false);
        rig.Ads.ShowMediumRect();
        // Three times the load latency: a view requested in spite of the switch would be there by
        // now.
        rig.Run(0.3f);
        Assert.True(rig.Ads.ShowingMediumRectNow);
        Assert.Null(rig.Ads.admobMediumRectBannerView);
        Assert.Null(rig.Ads.admobBannerView2);
    }
}

/*
 * Drives interstitial requests through the ads manager of an AdsRig, with simulated networks in
 * place of real ones, and checks panel, time scale, volume and the ad that ends up on screen. A
 * request is first accepted or refused, then freezes the game behind the loading panel, calls the
 * ad and gives time back. The tests advance the engine by hand, so nothing happens between two
 * Run, Frames or Step calls. Time and AudioListener are static, which is why they are set only
 * after the rig exists. Tests that script start-up loads create the rig with start: false and
 * queue the outcomes before the first Step.
 */
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Tests.Ads;

public class InterstitialTests
{
    /// <summary>
    /// A refused request must leave both the panel and lastAdCallTime untouched. The two gaps
    /// bracket the limit: 3 s after the first request is too early, 5 s is late enough.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(5f, true)]
    public void Cooldown_counts_game_seconds_between_accepted_requests(float gap, bool secondAccepted)
    {
        using var rig = new AdsRig();
        rig.Ads.ShowInterstitialWithLoading();
        var first = rig.Ads.lastAdCallTime;
        Assert.True(rig.Ads.LoadingAdPanel.ActiveSelf);
        // The first panel has to close before the second request, or the ActiveSelf check below
        // would see the old panel. It also lets game time run again, which the wait for the target
        // needs.
        rig.Run(0.5f);
        rig.CloseFullScreen();
        var target = first + gap;
        Assert.True(rig.Engine.RunUntil(() => Time.Now >= target, 400, AdsRig.Frame));
        rig.Ads.ShowInterstitialWithLoading();
        Assert.Equal(secondAccepted, rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.Equal(secondAccepted, rig.Ads.lastAdCallTime > first);
    }

    /// <summary>
    /// The refusal comes before the request is stamped: lastAdCallTime keeps its starting value of
    /// -10. That value also lets a request at time 0 through, since 10 s already seem to have
    /// passed.
    /// </summary>
    [Fact]
    public void Request_with_both_interstitial_switches_off_changes_nothing()
    {
        using var rig = new AdsRig(a =>
        {
            a.AdMobInterstitialADSwitch = false;
            a.MAXInterstitialADSwitch = false;
        });
        rig.Ads.ShowInterstitialWithLoading();
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(-10f, rig.Ads.lastAdCallTime);
    }

    [Fact]
    public void Pre_ad_step_freezes_then_calls_the_ad_and_restores_the_saved_time_scale_and_volume()
    {
        using var rig = new AdsRig();
        // Neither value is 1, so a step that merely reset scale and volume to 1 would fail the
        // checks at the end.
        Time.Scale = 0.5f;
        AudioListener.Volume = 0.7f;
        rig.Ads.ShowInterstitialWithLoading();
        Assert.Equal(0f, Time.Scale);
        Assert.Equal("Loading AD", rig.Ads.AdStatusText.Value);
        Assert.True(rig.Ads.ShowingMediumRectNow); // the medium rectangle stands beside the panel
        // The status text changes when the ad is called, while the panel is still up; stopping on
        // that frame separates the call of the ad from the closing of the panel.
        rig.Engine.RunUntil(() => rig.Ads.AdStatusText.Value == "Back To Game", 100, AdsRig.Frame);
        Assert.NotNull(rig.FullScreen);
        Assert.True(rig.Ads.LoadingAdPanel.ActiveSelf);
        // These are real seconds: the time scale is 0 here, so a step that waited in game time
        // would never finish.
        rig.Run(0.25f);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.Equal(0.5f, Time.Scale);
        Assert.Equal(0.7f, AudioListener.Volume);
        Assert.False(rig.Ads.ShowingMediumRectNow); // back to banner mode, as before the request
        Assert.NotNull(rig.FullScreen); // time runs again while the ad is still up
    }

    /// <summary>
    /// The step brings back the mode it found. Here the rectangle was already showing, so closing
    /// the panel must not switch to the banner as it does when the request starts from banner mode.
    /// </summary>
    [Fact]
    public void Medium_rectangle_that_was_up_stays_up_after_the_panel()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowMediumRect();
        rig.Ads.ShowInterstitialWithLoading();
        rig.Run(1f);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.True(rig.Ads.ShowingMediumRectNow);
    }

    /// <summary>
    /// Later requests arrive while the first step holds the scale at 0. If one of them saved that 0
    /// as the value to restore, the game would stay stopped, so the first request must win and the
    /// others must leave no trace.
    /// </summary>
    [Fact]
    public void Overlapping_with_loading_request_never_leaves_the_game_frozen()
    {
        using var rig = new AdsRig();
        var rewarded = 0;
        rig.Ads.ShowInterstitialWithLoading();
        rig.Frames(1);
        rig.Ads.ShowRewardedWithLoading(() => rewarded++, true); // while the first step waits
        rig.Ads.ShowAdmobInterstitial2WithLoading();
        rig.Run(1.5f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        // The type still belongs to the first request, and the title below rules out both the
        // rewarded ad and the AdMob slot 2 interstitial.
        Assert.Equal(ADType.Interstitial, rig.Ads.AdTypeToCall);
        Assert.Equal(0, rewarded);
        Assert.Equal("MAX interstitial", rig.FullScreen!.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The scale at the moment of the request is 0, and the menu sets it to 1 during the step.
    /// Writing the saved 0 back at the end would undo the resume, so the newer value has to
    /// survive.
    /// </summary>
    [Fact]
    public void Resume_request_from_the_pause_menu_does_not_freeze_the_game_again_when_the_panel_closes()
    {
        using var rig = new AdsRig();
        Time.Scale = 0f;                         // the pause menu
        rig.Ads.ShowInterstitialWithLoading();  // resume asks for its interstitial first...
        Time.Scale = 1f;                         // ...then runs the game again
        rig.Run(1f);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Offline_interstitial_shows_the_connectivity_panel_once_per_run()
    {
        using var rig = new AdsRig(online: false);
        rig.Ads.ShowInterstitialWithLoading();
        Assert.True(rig.Ads.NoInternetPanel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // Two seconds are well beyond the time in which an online request closes its panel, so
        // only the click can end this freeze.
        rig.Run(2f);
        Assert.Equal(0f, Time.Scale); // frozen until the player closes the panel
        Assert.True(rig.Engine.Ui.Click(rig.Ads.NoInternetPanel.Transform.FindDeep("CloseButton")!.GameObject));
        Assert.Equal(1f, Time.Scale);
        Assert.False(rig.Ads.NoInternetPanel.ActiveSelf);

        // Six game seconds exceed the cooldown, so the second request is not refused for coming
        // too early; the missing panel is due to the once-per-run rule alone.
        rig.Run(6f);
        rig.Ads.ShowInterstitialWithLoading();
        Assert.True(rig.Ads.lastAdCallTime > 0); // accepted...
        Assert.False(rig.Ads.NoInternetPanel.ActiveSelf); // ...but nothing shows
        Assert.Equal(1f, Time.Scale);
        Assert.Null(rig.FullScreen);
    }

    /// <summary>
    /// The switch does not keep a MAX interstitial from being loaded at start or shown when ready.
    /// AdMob stays switched on in this test; with both switches off a request is refused.
    /// </summary>
    [Fact]
    public void Ready_max_interstitial_is_shown_even_with_its_switch_off()
    {
        using var rig = new AdsRig(a => a.MAXInterstitialADSwitch = false);
        Assert.True(MaxSdk.IsInterstitialReady(rig.Ads.maxID.InterstitialadUnitId));
        rig.Ads.ShowInterstitialWithLoading();
        rig.Run(0.3f);
        Assert.StartsWith("MAX", rig.FullScreen!.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        rig.CloseFullScreen();
        rig.Run(0.3f);
        Assert.True(MaxSdk.IsInterstitialReady(rig.Ads.maxID.InterstitialadUnitId)); // reloaded after it was hidden
    }

    /// <summary>
    /// Both networks answer their first load with no fill, so the step finds nothing to show. It
    /// must still close the panel and restore time, and it asks MAX for a new load on its way.
    /// </summary>
    [Fact]
    public void Empty_networks_close_the_panel_with_nothing_shown_and_start_a_max_load()
    {
        using var rig = new AdsRig(a => a.MAXInterstitialADSwitch = true, start: false);
        // Queued before the first Step, because that step starts the loads which take these
        // outcomes.
        rig.Sim.Enqueue(AdNetwork.AdMob, AdFormat.Interstitial, AdLoadOutcome.NoFill());
        rig.Sim.Enqueue(AdNetwork.Max, AdFormat.Interstitial, AdLoadOutcome.NoFill());
        rig.Engine.Step(0f);
        rig.Run(0.5f);
        Assert.Null(rig.Ads.admobInterstitial);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message == "AdMob Interstitial Failed to Load: No fill.");
        // Counted shortly after the failed load. The back-off retry waits 2 game seconds, so the
        // one extra load seen half a second later comes from the request and not from the retry.
        var maxLoads = rig.Sim.Requests.Count(r => r is { Network: AdNetwork.Max, Format: AdFormat.Interstitial });
        rig.Ads.ShowInterstitialWithLoading();
        rig.Run(0.5f);
        Assert.Null(rig.FullScreen);
        Assert.False(rig.Ads.LoadingAdPanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(maxLoads + 1, rig.Sim.Requests.Count(r => r is { Network: AdNetwork.Max, Format: AdFormat.Interstitial }));
    }

    /// <summary>
    /// The wait after the n-th failure is 2 to the power of n, with n held at 6: 2, 4, 8 up to 64,
    /// then 64 again. Nine loads give the eight waits compared at the end.
    /// </summary>
    [Fact]
    public void Max_back_off_doubles_to_64_game_seconds_and_stands_still_at_time_scale_0()
    {
        using var rig = new AdsRig(start: false);
        // A script answers each MAX interstitial load, retries included, whereas a queued outcome
        // serves a single load. Null leaves the other requests to the simulator's normal
        // behaviour.
        rig.Sim.Script = r => r is { Network: AdNetwork.Max, Format: AdFormat.Interstitial } ? AdLoadOutcome.NoFill(0) : null;
        rig.Engine.Step(0f);
        var loadTimes = new List<float>();
        var seen = 0;
        void Poll()
        {
            var n = rig.Sim.Requests.Count(r => r is { Network: AdNetwork.Max, Format: AdFormat.Interstitial });
            if (n > seen)
            {
                seen = n;
                loadTimes.Add(Time.Now);
            }
        }
        // Stops at the third load, 2 + 4 = 6 s after the first, so the 8 s wait has just begun
        // when time is frozen.
        for (var i = 0; i < 400 && loadTimes.Count < 3; i++)
        {
            rig.Frames(1);
            Poll();
        }
        // freeze game time for 30 real seconds: the third wait (8 s) does not run out
        Time.Scale = 0f;
        var before = seen;
        for (var i = 0; i < 600; i++)
        {
            rig.Frames(1);
            Poll();
        }
        Assert.Equal(before, seen);
        Time.Scale = 1f;
        // A frame is 0.05 s, as 600 of them make the 30 s above, so this allows 300 s. The
        // remaining waits, 8 + 16 + 32 + 3 * 64, need 248 s.
        for (var i = 0; i < 20 * 300 && loadTimes.Count < 9; i++)
        {
            rig.Frames(1);
            Poll();
        }
        // Load times are noticed only once per frame; rounding to whole seconds removes that
        // error.
        var waits = loadTimes.Zip(loadTimes.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, waits);
        Assert.Equal(9, rig.Ads.retryAttempt); // the ninth load has failed as well
    }

    [Fact]
    public void Slot_2_request_loads_on_demand_and_shows_only_if_loaded_within_4_5_seconds()
    {
        // Equal limits fix the latency at 4 s, so the ad is ready before the 4.5 s wait ends.
        using var rig = new AdsRig(settings: s => s.Ads.LatencyMaxSeconds = s.Ads.LatencyMinSeconds = 4.0);
        Assert.Null(rig.Ads.admobInterstitial2); // not loaded at start without UseInterstitial2
        rig.Ads.ShowAdmobInterstitial2WithLoading();
        // At 4.3 s the ad has loaded but the step still waits; at 4.6 s the wait is over and the
        // ad is up. A ready ad therefore does not shorten the wait.
        rig.Run(4.3f);
        Assert.Null(rig.FullScreen);
        rig.Run(0.3f);
        Assert.NotNull(rig.FullScreen);
        Assert.Contains("AdMob interstitial", rig.FullScreen!.GameObject.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
    }
}

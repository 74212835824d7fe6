/*
 * Takes a rewarded request from the loading panel to the payment of its reward. The request stores
 * its callback in AdToCall, and after the delay PerformAdCallAfterDelay hands it to
 * ShowRewardedWithMediation or ShowAdMobRewardedInterstitial. MAX reports a reward in a separate
 * event, so its callback waits in NotifyReward, while AdMob gets a closure through Show. AdMob ads
 * are either reloaded on closing or requested when needed, depending on the UsePreLoad settings;
 * MAX loads a replacement after each display.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Tweening;

namespace FarmHaul.Game;

/// <summary>Rewarded and rewarded-interstitial ads, with the interstitial fallback.</summary>
public partial class AdsManager
{
    public AdMobRewardedAd? admobRewardedAd;
    public AdMobRewardedInterstitialAd? admobRewardedInterstitialAd;
    public int Reward_retryAttempt;

    /// <summary>A rewarded ad behind the loading panel; <paramref name="onReward"/> runs at most once.</summary>
    public void ShowRewardedWithLoading(Action? onReward, bool CanShowInterstitialOnFallBack)
    {
        // Comes before any state is written: a rejected request must not replace the callback and
        // ad type of the one in progress.
        if (IgnoreOverlappingRequest())
        {
            return;
        }
        CanShowInterstitialAfterRewardedFallBack = CanShowInterstitialOnFallBack;
        AdToCall = onReward;
        AdTypeToCall = ADType.Rewarded;
        var delay = 0.3f;
        if (!MaxSdk.IsRewardedAdReady(maxID.RewardadUnitId))
        {
            // Starts a MAX load for this request or a later one. Without preloading, AdMob is
            // asked as well and the panel lengthened from 0.3 to 1.0 seconds to give the loads
            // time.
            LoadMaxRewardedAd();
            if (!UsePreLoadRewarded)
            {
                RequestAdMobRewarded();
                delay = 1.0f;
            }
        }
        LoadingScreenBeforeAd(delay);
    }

    /// <summary>An AdMob rewarded interstitial behind the loading panel; without one the reward is granted anyway.</summary>
    public void ShowAdRewardedInterstitialWithLoading(Action? onReward)
    {
        if (IgnoreOverlappingRequest())
        {
            return;
        }
        AdToCall = onReward;
        AdTypeToCall = ADType.RewardedInterstitial;
        if (UsePreLoadRewardedInterstitial)
        {
            LoadingScreenBeforeAd(0.3f);
        }
        else
        {
            RequestAdMobRewardedInterstitial();
            LoadingScreenBeforeAd(1.0f);
        }
    }

    public void ShowAdMobRewardedWithLoadingExample()
        => ShowRewardedWithLoading(() => EditorLogger.Log("Rewarded example: reward granted"), false);

    public void ShowAdMobRewardedInterstitialWithLoadingExample()
        => ShowAdRewardedInterstitialWithLoading(() => EditorLogger.Log("Rewarded interstitial example: reward granted"));

    /// <summary>The ad call of a rewarded request: MAX, then AdMob, then (if allowed) the reward and an interstitial.</summary>
    public void ShowRewardedWithMediation(Action? onReward)
    {
        if (MaxSdk.IsRewardedAdReady(maxID.RewardadUnitId))
        {
            ShowMaxRewardedAd(onReward);
        }
        else if (admobRewardedAd is not null)
        {
            ShowADMobRewarded(onReward);
        }
        else if (CanShowInterstitialAfterRewardedFallBack)
        {
            // The reward is paid before the interstitial is tried, whether or not one opens. If
            // this fallback isn't allowed and neither network has an ad, nothing is paid.
            onReward?.Invoke();
            // Drops a callback that an earlier MAX ad may have left when it ended without a reward
            // event.
            NotifyReward = null;
            CanShowInterstitialAfterRewardedFallBack = false;
            ShowInterstitialWithMediation();
        }
        CanShowAppOpenAfterDelay();
    }

    public void ShowMaxRewardedAd(Action? _delegate)
    {
        // Set before the show call, because the reward event carries no callback and
        // OnMaxRewardReceived takes it from here.
        NotifyReward = _delegate;
        MaxSdk.ShowRewardedAd(maxID.RewardadUnitId, MaxPlacement);
    }

    public void ShowADMobRewarded(Action? onRewarded)
    {
        // The closure holds onRewarded itself, so clearing AdToCall on the next line doesn't lose
        // the reward.
        admobRewardedAd?.Show(_ => onRewarded?.Invoke());
        AdToCall = null;
    }

    public void ShowAdMobRewardedInterstitial(Action? onReward)
    {
        if (admobRewardedInterstitialAd is not null)
        {
            admobRewardedInterstitialAd.Show(_ => onReward?.Invoke());
        }
        else
        {
            onReward?.Invoke();
        }
        CanShowAppOpenAfterDelay();
        AdToCall = null;
    }

    public void RequestAdMobRewarded()
    {
        AdMobRewardedAd.Load(admobRewardedAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null && error.GetCode() != 0 || ad is null)
            {
                EditorLogger.LogWarning("AdMob Rewarded Failed to Load: " + error?.GetMessage());
                return;
            }
            admobRewardedAd = ad;
            // Applies to on-demand loads, and only while the panel's ad call is still owed. An ad
            // that arrives after that call stays in the field for a later request.
            if (!UsePreLoadRewarded && AdYetToDisplayed)
            {
                Tween.DelayedCall(1.0f, PerformAdCallAfterDelay);
            }
            ad.OnAdFullScreenContentClosed += () =>
            {
                ad.Destroy();
                // A newer load may have replaced the field while this ad was open; the comparison
                // keeps its closing from discarding the newer ad.
                if (admobRewardedAd == ad)
                {
                    admobRewardedAd = null;
                }
                // Without preloading nothing is requested here; the next rewarded request starts
                // the load if MAX isn't ready.
                if (UsePreLoadRewarded)
                {
                    RequestAdMobRewarded();
                }
            };
        });
    }

    public void RequestAdMobRewardedInterstitial()
    {
        // Same cycle as RequestAdMobRewarded, but governed by UsePreLoadRewardedInterstitial.
        AdMobRewardedInterstitialAd.Load(admobRewardedInterstitialAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null && error.GetCode() != 0 || ad is null)
            {
                EditorLogger.LogWarning("AdMob Rewarded Interstitial Failed to Load: " + error?.GetMessage());
                return;
            }
            admobRewardedInterstitialAd = ad;
            if (!UsePreLoadRewardedInterstitial && AdYetToDisplayed)
            {
                Tween.DelayedCall(1.0f, PerformAdCallAfterDelay);
            }
            ad.OnAdFullScreenContentClosed += () =>
            {
                ad.Destroy();
                if (admobRewardedInterstitialAd == ad)
                {
                    admobRewardedInterstitialAd = null;
                }
                if (UsePreLoadRewardedInterstitial)
                {
                    RequestAdMobRewardedInterstitial();
                }
            };
        });
    }

    // ---------------------------------------------------------------- MAX rewarded

    public void InitializeMaxRewardedAds()
    {
        var events = MaxSdkCallbacks.Rewarded;
        events.OnAdLoadedEvent += (_, _) => Reward_retryAttempt = 0;
        events.OnAdLoadFailedEvent += OnMaxRewardedLoadFailed;
        events.OnAdDisplayedEvent += (_, _) => { };
        events.OnAdClickedEvent += (_, _) => { };
        events.OnAdRevenuePaidEvent += (_, _) => { };
        events.OnAdHiddenEvent += (_, _) => LoadMaxRewardedAd();
        events.OnAdDisplayFailedEvent += (_, _, _) => LoadMaxRewardedAd();
        events.OnAdReceivedRewardEvent += OnMaxRewardReceived;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        events.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEventSolarSDK;
        LoadMaxRewardedAd();
    }

    private void OnMaxRewardedLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        Reward_retryAttempt++;
        // The same doubling wait as for interstitials, with its own count: the third failure in a
        // row waits 8 seconds, the sixth and later ones 64.
        var wait = MathF.Pow(2f, Math.Min(6, Reward_retryAttempt));
        Invoke(nameof(LoadMaxRewardedAd), wait);
    }

    private void OnMaxRewardReceived(string adUnitId, MaxReward reward, MaxAdInfo info)
    {
        var callback = NotifyReward;
        callback?.Invoke();
        // Cleared after the callback has run, so a repeated reward event finds null and pays
        // nothing.
        NotifyReward = null;
    }

    public void LoadMaxRewardedAd() => MaxSdk.LoadRewardedAd(maxID.RewardadUnitId);
}

/*
 * Runs an ad request in two steps. A request method checks the switches and records what to show;
 * LoadingScreenBeforeAd then saves time scale and volume, freezes the game and puts up the panel,
 * and PerformAdCallAfterDelay makes the ad call once the delay ends. OnHideLoading, due 0.2
 * seconds later, gives back time, sound and banner mode. AdTypeToCall, and AdToCall for rewarded
 * ads, must be set before LoadingScreenBeforeAd, and _preAdStepRunning keeps a second request from
 * overwriting them. Closing an AdMob interstitial or hiding a MAX one starts loading its
 * successor.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Tweening;

namespace FarmHaul.Game;

/// <summary>Interstitials of both networks and the pre-ad loading panel they share with rewarded ads.</summary>
public partial class AdsManager
{
    public bool AllowedToShowMediumRectAfterADPanel;
    /// <summary>
    /// Starts below zero so that an early request isn't held back by a cooldown counted from time
    /// 0: at Time.Now 3 the difference is 13, not 3.
    /// </summary>
    public float lastAdCallTime = -10f;
    public bool showedNoInternetOnInterstitial;
    public float CurrentTimeScale = 1f;
    public float CurrentAudioValue = 1f;
    public Action? AdToCall;
    public ADType AdTypeToCall = ADType.Interstitial;
    /// <summary>
    /// True while the ad call of the current panel is still owed. On-demand rewarded loads read it
    /// to decide whether to schedule a call of their own.
    /// </summary>
    public bool AdYetToDisplayed;
    public AdMobInterstitialAd? admobInterstitial;
    public AdMobInterstitialAd? admobInterstitial2;
    public AdMobInterstitialAd? admobInterstitial3;
    public int retryAttempt;

    // From the start of a pre-ad step (or a connectivity panel it put up) until time is given back. A with-loading
    // request made meanwhile is ignored: it would overwrite the pending ad and save the frozen time scale 0.
    private bool _preAdStepRunning;

    /// <summary>A pre-ad step (or its connectivity panel) holds the game frozen right now.</summary>
    public bool PreAdStepRunning => _preAdStepRunning;

    private bool IgnoreOverlappingRequest()
    {
        if (!_preAdStepRunning)
        {
            return false;
        }
        EditorLogger.LogWarning("Ad request ignored: a pre-ad step is already running");
        return true;
    }

    // ---------------------------------------------------------------- requests

    /// <summary>An interstitial behind the loading panel, subject to the cooldown and the switches.</summary>
    public void ShowInterstitialWithLoading()
    {
        // The && binds tighter than ||, so the request stops when both networks' switches are off,
        // not just one. The overlap test comes last and so logs only requests that pass everything
        // else.
        if (Time.Now - lastAdCallTime < adCooldown || RemoveAdsSet || !adSwitchFirebase
            || !MAXInterstitialADSwitch && !AdMobInterstitialADSwitch || IgnoreOverlappingRequest())
        {
            return;
        }
        // Stamped at the request, not when an ad appears, so the cooldown also follows a request
        // that ends without an ad. Interstitials 2 and 3 neither read nor set it.
        lastAdCallTime = Time.Now;
        AdTypeToCall = ADType.Interstitial;
        LoadingScreenBeforeAd(0.2f);
    }

    public void ShowAdmobInterstitial2WithLoading()
    {
        if (RemoveAdsSet || !adSwitchFirebase || !AdMobInterstitialADSwitch || IgnoreOverlappingRequest())
        {
            return;
        }
        AdTypeToCall = ADType.AdmobInterstitial2;
        if (admobInterstitial2 is not null)
        {
            LoadingScreenBeforeAd(2.5f);
        }
        else
        {
            // The slot is empty, so a load starts now and the panel stays 4.5 seconds instead of
            // 2.5 to give it time. An ad that arrives later still waits in the slot for the next
            // request.
            RequestAdMobInterstitial2();
            LoadingScreenBeforeAd(4.5f);
        }
    }

    public void ShowAdmobInterstitial3WithLoading()
    {
        if (RemoveAdsSet || !adSwitchFirebase || !AdMobInterstitialADSwitch || IgnoreOverlappingRequest())
        {
            return;
        }
        AdTypeToCall = ADType.AdmobInterstitial3;
        if (admobInterstitial3 is not null)
        {
            LoadingScreenBeforeAd(2.5f);
        }
        else
        {
            RequestAdMobInterstitial3();
            LoadingScreenBeforeAd(4.5f);
        }
    }

    // ---------------------------------------------------------------- the pre-ad step

    /// <summary>Freezes the game behind the loading panel, then makes the ad call after <paramref name="delay"/> real seconds.</summary>
    public void LoadingScreenBeforeAd(float delay)
    {
        _preAdStepRunning = true;
        // Saved before the freeze below; in the other order 0 would be saved and later restored.
        CurrentTimeScale = Time.Scale;
        CurrentAudioValue = AudioListener.Volume;
        Time.Scale = 0f;
        if (AdTypeToCall is ADType.Rewarded or ADType.RewardedInterstitial)
        {
            if (!HasInternet())
            {
                ShowNoInternetPanel();
                // Leaves with _preAdStepRunning true and time at 0, and with neither the ad call
                // nor OnHideLoading scheduled, so the step stays open behind the connectivity
                // panel.
                return;
            }
        }
        else if (!HasInternet())
        {
            // Interstitials put up the connectivity panel for the first offline request and call
            // HideNoInternetPanel for later ones while this flag stays set. Rewarded requests show
            // the panel each time.
            if (!showedNoInternetOnInterstitial)
            {
                ShowNoInternetPanel();
                showedNoInternetOnInterstitial = true;
            }
            else
            {
                HideNoInternetPanel();
            }
            return;
        }
        // Has to be read before ShowMediumRect, which sets ShowingMediumRectNow to true; read
        // afterwards, OnHideLoading would not go back to the top banners.
        AllowedToShowMediumRectAfterADPanel = ShowingMediumRectNow;
        ShowMediumRect();
        LoadingAdPanel.SetActive(true);
        AdStatusText.Value = "Loading AD";
        AdYetToDisplayed = true;
        Tween.DelayedCall(delay, PerformAdCallAfterDelay);
    }

    /// <summary>The end of the pre-ad step: the ad call (only the first of two scheduled calls acts).</summary>
    public void PerformAdCallAfterDelay()
    {
        // An on-demand rewarded load adds a second call. With a 1.0 second panel and an ad loaded
        // at 0.4, the calls come at 1.0 and 1.4: the first clears the flag and the second returns
        // here.
        if (!AdYetToDisplayed)
        {
            return;
        }
        AdYetToDisplayed = false;
        AdStatusText.Value = "Back To Game";
        // Scheduled whatever the ad type, so the game comes back even when the slot is empty and
        // no ad opens.
        Tween.DelayedCall(0.2f, OnHideLoading);
        switch (AdTypeToCall)
        {
            case ADType.Interstitial:
                ShowInterstitialWithMediation();
                break;
            case ADType.Rewarded:
                ShowRewardedWithMediation(AdToCall);
                break;
            case ADType.RewardedInterstitial:
                ShowAdMobRewardedInterstitial(AdToCall);
                break;
            case ADType.AdmobInterstitial:
                ShowAdMobInterstitial();
                break;
            case ADType.AdmobInterstitial2:
                ShowAdMobInterstitial2();
                break;
            case ADType.AdmobInterstitial3:
                ShowAdMobInterstitial3();
                break;
        }
        CanShowAppOpenAfterDelay();
    }

    private void OnHideLoading()
    {
        // A caller that set the time scale itself while the panel was up (resume sets 1 right after its request,
        // made while the pause menu held the game at 0) keeps its value; otherwise the saved scale returns.
        if (Time.Scale == 0f)
        {
            Time.Scale = CurrentTimeScale;
        }
        AudioListener.Volume = CurrentAudioValue;
        LoadingAdPanel.SetActive(false);
        _preAdStepRunning = false;
        // False means the rectangle was up only for the panel, so banner mode returns.
        if (!AllowedToShowMediumRectAfterADPanel)
        {
            ShowTopBannerWithMediation();
        }
    }

    // ---------------------------------------------------------------- network order

    public void ShowInterstitialWithMediation()
    {
        // MAX goes first when it has an ad. Otherwise AdMob covers this request while MAX loads
        // for a later one; with AdMob switched off, the request only starts that load and shows
        // nothing.
        if (MaxSdk.IsInterstitialReady(maxID.InterstitialadUnitId))
        {
            ShowMaxInterstitial();
        }
        else if (AdMobInterstitialADSwitch)
        {
            if (MAXInterstitialADSwitch)
            {
                LoadMaxInterstitial();
            }
            ShowAdMobInterstitial();
        }
        else if (MAXInterstitialADSwitch)
        {
            LoadMaxInterstitial();
        }
        CanShowAppOpenAfterDelay();
    }

    public void ShowMaxInterstitial() => MaxSdk.ShowInterstitial(maxID.InterstitialadUnitId, MaxPlacement);

    public void ShowAdMobInterstitial() => admobInterstitial?.Show();

    public void ShowAdMobInterstitial2() => admobInterstitial2?.Show();

    public void ShowAdMobInterstitial3() => admobInterstitial3?.Show();

    // ---------------------------------------------------------------- AdMob slots

    public void RequestAdMobInterstitial()
    {
        AdMobInterstitialAd.Load(admobInterstitialAdUnitId, new AdRequest(), (ad, error) =>
        {
            // Groups as (error with a non-zero code) or no ad, so an error object with code 0
            // still counts as success if an ad came with it. A failure leaves the slot as it was
            // and schedules no retry.
            if (error is not null && error.GetCode() != 0 || ad is null)
            {
                EditorLogger.LogWarning("AdMob Interstitial Failed to Load: " + error?.GetMessage());
                return;
            }
            admobInterstitial = ad;
            // Closing destroys the used ad, empties the slot and requests the next one; until that
            // arrives, ShowAdMobInterstitial does nothing.
            ad.OnAdFullScreenContentClosed += () =>
            {
                ad.Destroy();
                admobInterstitial = null;
                RequestAdMobInterstitial();
            };
            if (FetchFallBackInterstitialAdData)
            {
                ad.OnAdPaid += onAdmobFallBackInterstitialAdRevenuePaidEventBothFirebaseSolar;
            }
        });
    }

    public void RequestAdMobInterstitial2()
    {
        // Same cycle as the first slot, with its own unit id, field and paid-event setting, so the
        // slots load and empty independently.
        AdMobInterstitialAd.Load(admobInterstitialAdUnitId2, new AdRequest(), (ad, error) =>
        {
            if (error is not null && error.GetCode() != 0 || ad is null)
            {
                EditorLogger.LogWarning("AdMob Interstitial Failed to Load: " + error?.GetMessage());
                return;
            }
            admobInterstitial2 = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                ad.Destroy();
                admobInterstitial2 = null;
                RequestAdMobInterstitial2();
            };
            if (FetchInterstitial2AdData)
            {
                ad.OnAdPaid += onAdmobInterstitial2AdRevenuePaidEventBothFirebaseSolar;
            }
        });
    }

    public void RequestAdMobInterstitial3()
    {
        AdMobInterstitialAd.Load(admobInterstitialAdUnitId3, new AdRequest(), (ad, error) =>
        {
            if (error is not null && error.GetCode() != 0 || ad is null)
            {
                EditorLogger.LogWarning("AdMob Interstitial Failed to Load: " + error?.GetMessage());
                return;
            }
            admobInterstitial3 = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                ad.Destroy();
                admobInterstitial3 = null;
                RequestAdMobInterstitial3();
            };
            if (FetchInterstitial3AdData)
            {
                ad.OnAdPaid += onAdmobInterstitial3AdRevenuePaidEventBothFirebaseSolar;
            }
        });
    }

    // ---------------------------------------------------------------- MAX interstitial

    public void InitializeMaxInterstitialAds()
    {
        var events = MaxSdkCallbacks.Interstitial;
        events.OnAdLoadedEvent += (_, _) => retryAttempt = 0;
        events.OnAdLoadFailedEvent += OnMaxInterstitialLoadFailed;
        events.OnAdDisplayedEvent += (_, _) => { };
        events.OnAdClickedEvent += (_, _) => { };
        // A failed display is treated like a finished one: either way a replacement is loaded.
        events.OnAdHiddenEvent += (_, _) => LoadMaxInterstitial();
        events.OnAdDisplayFailedEvent += (_, _, _) => LoadMaxInterstitial();
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        events.OnAdRevenuePaidEvent += onInterstitialRevenuePaidEventSolarSDK;
        LoadMaxInterstitial();
    }

    private void OnMaxInterstitialLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        retryAttempt++;
        // The wait doubles and then levels off: 2 seconds after the first failure, 4 after the
        // second, 8 after the third, and 64 from the sixth on. A successful load resets the count.
        var wait = MathF.Pow(2f, Math.Min(6, retryAttempt));
        Invoke(nameof(LoadMaxInterstitial), wait);
    }

    public void LoadMaxInterstitial() => MaxSdk.LoadInterstitial(maxID.InterstitialadUnitId);
}

/*
 * Loads and shows app-open ads from MAX and AdMob, hides banners around them and brings banners
 * back afterwards. ShowAppOpenWithMediation picks the network on return, while
 * ShowAdMobAppOpenAtStart tries AdMob and then registers the MAX handlers. The ad callbacks do the
 * follow-up: a display or impression hides banners, a close loads the next ad and restores
 * banners, and both start a block. AllowedToShowAppOpenAd and AppOpenCalls carry the block between
 * methods.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Tweening;

namespace FarmHaul.Game;

/// <summary>App-open ads of both networks and the five-second block that every full-screen ad starts.</summary>
public partial class AdsManager
{
    public const float AppOpenBlockSeconds = 5f;

    /// <summary>
    /// Holds the loaded AdMob ad until it closes; while it is null, ShowAdMobAppOpen requests an ad
    /// instead of showing one.
    /// </summary>
    public AdMobAppOpenAd? admobAppOpenAd;
    /// <summary>
    /// Number of blocks whose timers are still running.
    /// </summary>
    public int AppOpenCalls;
    public bool ShowBigBannerAfterAppOpen;
    public bool ShowedAppOpenAtStart;

    /// <summary>
    /// Both tests matter because blocks overlap. With blocks started at 0 s and 3 s, the first
    /// timer sets the flag to true at 5 s but leaves the count at 1, so ads stay blocked until 8 s.
    /// </summary>
    private bool AppOpenBlocked => !AllowedToShowAppOpenAd || AppOpenCalls != 0;

    /// <summary>Starts a block: no app-open ad until five real seconds after the last block started.</summary>
    public void CanShowAppOpenAfterDelay()
    {
        AllowedToShowAppOpenAd = false;
        AppOpenCalls++;
        Tween.DelayedCall(AppOpenBlockSeconds, AllowedToShowAppOpenAdNow);
    }

    /// <summary>
    /// Ends one block and must run once per start. An extra call would take the count from 0 to -1,
    /// which AppOpenBlocked also reads as blocked.
    /// </summary>
    public void AllowedToShowAppOpenAdNow()
    {
        AllowedToShowAppOpenAd = true;
        AppOpenCalls--;
    }

    public void StopShowingAppOpenAtInApp() => CanShowAppOpenAfterDelay();

    public void ForceStopAppOpen() => CanShowAppOpenAfterDelay();

    /// <summary>The app-open attempt on return to the game.</summary>
    public void ShowAppOpenWithMediation()
    {
        if (RemoveAdsSet || !adSwitchFirebase || !AllowedToShowAppOpenAd || !HasInternet() || AppOpenCalls != 0)
        {
            return;
        }
        // MAX goes first only when its ad is ready, its switch is on and AdMob has not been asked
        // for; otherwise AdMob gets the attempt.
        if (MaxSdk.IsAppOpenAdReady(maxID.AppOpenAdUnitId) && MAXAppOpenADSwitch && !UseOnlyADMobAppOpen)
        {
            ShowMaxAppOpen();
        }
        else if (ADMobAppOpenADSwitch)
        {
            // Cleared here, so the AdMob-only choice lasts for one AdMob attempt.
            UseOnlyADMobAppOpen = false;
            ShowAdMobAppOpen();
        }
    }

    public void ShowMaxAppOpen()
    {
        if (AppOpenBlocked)
        {
            return;
        }
        CanShowAppOpenAfterDelay();
        MaxSdk.ShowAppOpenAd(maxID.AppOpenAdUnitId);
    }

    public void ShowAdMobAppOpen()
    {
        if (AppOpenBlocked)
        {
            return;
        }
        if (admobAppOpenAd is not null)
        {
            HideBannersOnAppOpenAd();
            CanShowAppOpenAfterDelay();
            admobAppOpenAd.Show();
        }
        else
        {
            RequestAdMobAppOpenAd();
        }
    }

    public void RequestAdMobAppOpenAd()
    {
        AdMobAppOpenAd.Load(admobAppOpenAdUnitId, new AdRequest(), (ad, error) =>
        {
            // An error with code 0 does not count as a failure and falls through to the null
            // check. After a failed load nothing retries here; the next unblocked ShowAdMobAppOpen
            // finds no ad and requests again.
            if (error is not null && error.GetCode() != 0)
            {
                EditorLogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "AdMob App Open Ad Failed to Load: {0} (Code: {1})", error.GetMessage(), error.GetCode()));
                return;
            }
            if (ad is null)
            {
                EditorLogger.LogWarning("AdMob App Open Ad load completed without an ad");
                return;
            }
            // Loading also starts a block, so a fresh ad waits at least five seconds before
            // ShowAdMobAppOpen can show it.
            CanShowAppOpenAfterDelay();
            admobAppOpenAd = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                // Clears the field only if it still holds the closed ad, so a newer loaded ad is
                // kept.
                if (admobAppOpenAd == ad)
                {
                    admobAppOpenAd = null;
                }
                RequestAdMobAppOpenAd();
                ShowBannersAfterAppOpenAd();
                CanShowAppOpenAfterDelay();
            };
            ad.OnAdFullScreenContentFailed += e => EditorLogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "AdMob App Open Ad Failed to Show: {0} (Code: {1})", e.GetMessage(), e.GetCode()));
            ad.OnAdImpressionRecorded += () =>
            {
                HideBannersOnAppOpenAd();
                CanShowAppOpenAfterDelay();
            };
            ad.OnAdClicked += () => EditorLogger.Log("AdMob App Open Ad clicked");
        });
    }

    /// <summary>The app-open attempt at start on later runs, once per run.</summary>
    public void ShowAdMobAppOpenAtStart()
    {
        if (!adSwitchFirebase || ShowedAppOpenAtStart)
        {
            return;
        }
        // Set before the attempt, so a start that finds no ad ready still uses up the run's one
        // try and the handlers are not registered again from here.
        ShowedAppOpenAtStart = true;
        HideAllBanners();
        ShowAdMobAppOpen();
        InitilializedAppOpenAD();
        LoadMaxAppOpen();
    }

    /// <summary>Registers the MAX app-open handlers (each call adds a set), then shows a ready ad or loads one.</summary>
    public void InitilializedAppOpenAD()
    {
        var events = MaxSdkCallbacks.AppOpen;
        events.OnAdHiddenEvent += OnMaxAppOpenDismissed;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        events.OnAdRevenuePaidEvent += OnAppOpenRevenuePaidEventSolarSDK;
        events.OnAdLoadedEvent += (_, _) => { };
        events.OnAdDisplayedEvent += OnMaxAppOpenDisplayed;
        events.OnAdHiddenEvent += OnMaxAppOpenClosed;
        showAppOpen_IfReady();
    }

    public void showAppOpen_IfReady()
    {
        if (RemoveAdsSet)
        {
            return;
        }
        if (!MaxSdk.IsAppOpenAdReady(maxID.AppOpenAdUnitId))
        {
            LoadMaxAppOpen();
        }
        else
        {
            HideMaxBanner();
            MaxSdk.ShowAppOpenAd(maxID.AppOpenAdUnitId);
        }
    }

    public void LoadMaxAppOpen() => MaxSdk.LoadAppOpenAd(maxID.AppOpenAdUnitId);

    private void OnMaxAppOpenDisplayed(string adUnitId, MaxAdInfo info)
    {
        HideBannersOnAppOpenAd();
        CanShowAppOpenAfterDelay();
    }

    private void OnMaxAppOpenDismissed(string adUnitId, MaxAdInfo info)
    {
        Instance?.ShowAdmobTopBanners();
        LoadMaxAppOpen();
    }

    /// <summary>
    /// Runs on the same hidden event as OnMaxAppOpenDismissed. The block started here counts from
    /// the close: an ad closed at 30 s keeps the next one back until 35 s.
    /// </summary>
    private void OnMaxAppOpenClosed(string adUnitId, MaxAdInfo info)
    {
        ShowTopBannerWithMediation();
        CanShowAppOpenAfterDelay();
    }

    public void HideBannersOnAppOpenAd()
    {
        // Reset first, so the flag reflects only whether the medium rectangle is showing at this
        // call; it is read before HideAllBanners runs.
        ShowBigBannerAfterAppOpen = false;
        if (ShowingMediumRectNow)
        {
            ShowBigBannerAfterAppOpen = true;
            if (admobMediumRectBannerView is not null)
            {
                HideADMobMediumRect();
            }
            if (MaxBannerADLoaded)
            {
                HideMaxBanner();
            }
        }
        HideAllBanners();
    }

    /// <summary>
    /// Called when an AdMob ad closes; the MAX close handlers go straight to the top banner without
    /// reading the flag.
    /// </summary>
    public void ShowBannersAfterAppOpenAd()
    {
        if (ShowBigBannerAfterAppOpen)
        {
            ShowMediumRect();
        }
        else
        {
            ShowTopBannerWithMediation();
        }
    }
}

/*
 * Keeps two layouts for banner ads across AdMob and MAX: banner mode (ShowTopBannerWithMediation)
 * and medium-rectangle mode (ShowMediumRect). Both prefer MAX when its latest load succeeded and
 * its switch is on, and otherwise turn to AdMob, whose views are created on first show and then
 * hidden and shown again. A load can finish long after the call that started it, so the AdMob load
 * handlers check the current flags and may hide what has just arrived. The InitializeMax methods
 * create the banner and rectangle that the MAX show and hide calls address, so they have to run
 * first.
 */
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>Banner mode and medium-rectangle mode across both networks.</summary>
public partial class AdsManager
{
    public AdMobBannerView? admobBannerView1;
    public AdMobBannerView? admobBannerView2;
    public AdMobBannerView? admobMediumRectBannerView;
    public bool isBanner1Created;
    public bool isBanner1Hidden;
    public bool isBanner2Created;
    public bool isBanner2Hidden;
    public bool isMediumRectCreated;
    public bool isMediumRectHidden;
    /// <summary>
    /// True from the start of a load until its loaded or failed event, so that repeated show calls
    /// don't destroy a rectangle that is still loading.
    /// </summary>
    public bool isMediumRectCreating;
    /// <summary>
    /// Veto on the AdMob rectangle. HideADMobMediumRect sets it, even before a view exists, and
    /// ShowMediumRect clears it; ShowAdMobMediumRect does nothing while it is set.
    /// </summary>
    public bool HideMediumRectAtAllCost;
    /// <summary>
    /// Follows the latest MAX banner load event, so a failed load sends the next mode call to
    /// AdMob.
    /// </summary>
    public bool MaxBannerADLoaded;
    public bool MaxMRecADLoaded;
    /// <summary>
    /// The mode last asked for, written before the adSwitchFirebase test, so it can be true with no
    /// rectangle on screen. LoadingScreenBeforeAd reads it to know which mode to return to.
    /// </summary>
    public bool ShowingMediumRectNow;

    /// <summary>Banner mode: the top banners, medium rectangles hidden.</summary>
    public void ShowTopBannerWithMediation()
    {
        if (RemoveAdsSet)
        {
            return;
        }
        ShowingMediumRectNow = false;
        if (!adSwitchFirebase)
        {
            return;
        }
        if (MaxBannerADLoaded && MAXBannerADSwitch)
        {
            ShowMaxBanner();
            HideAdMobBanner1();
            HideAdMobBanner2();
        }
        else if (AdMobBannerADSwitch)
        {
            ShowAdMobBanner1();
            ShowAdMobBanner2();
            HideMaxBanner();
        }
        HideADMobMediumRect();
        HideMaxMRECBanner();
    }

    /// <summary>Medium-rectangle mode: a medium rectangle and one banner.</summary>
    public void ShowMediumRect()
    {
        if (RemoveAdsSet)
        {
            return;
        }
        ShowingMediumRectNow = true;
        if (!adSwitchFirebase)
        {
            return;
        }
        // With both AdMob banners in use, banner 1 makes way for the rectangle and banner 2 stays.
        // With only one in use this step is skipped.
        if (UseADMobBanner1 && UseADMobBanner2)
        {
            HideAdMobBanner1();
        }
        if (MaxBannerADLoaded && MAXBannerADSwitch)
        {
            ShowMaxBanner();
            HideAdMobBanner1();
            HideAdMobBanner2();
        }
        else if (AdMobBannerADSwitch)
        {
            ShowAdMobBanner2();
        }
        // Has to come before ShowAdMobMediumRect, which returns at once while this flag is true,
        // as banner mode leaves it.
        HideMediumRectAtAllCost = false;
        if (MAXMRECADSwitch && MaxMRecADLoaded)
        {
            ShowMaxMRECBanner();
        }
        else if (AdMobMRECADSwitch)
        {
            ShowAdMobMediumRect();
        }
    }

    /// <summary>Hides every banner and medium rectangle of both networks.</summary>
    public void HideAllBanners()
    {
        HideAdMobBanner1();
        HideAdMobBanner2();
        HideMaxBanner();
        HideMaxMRECBanner();
        HideADMobMediumRect();
    }

    /// <summary>AdMob banners 1 and 2 shown and the AdMob medium rectangle hidden, without the switch or flag tests.</summary>
    public void ShowAdmobTopBanners()
    {
        // The two show methods still test AdMobBannerADSwitch and their own UseADMobBanner
        // setting. This path leaves out RemoveAdsSet, adSwitchFirebase and the choice of MAX, and
        // ShowingMediumRectNow keeps its value.
        ShowAdMobBanner1();
        ShowAdMobBanner2();
        HideADMobMediumRect();
    }

    public static AdMobAdSize GetAdSizeFromBannerType(BannerType type)
        => type == BannerType.Simple ? AdMobAdSize.Banner : AdMobAdSize.SmartBanner;

    // ---------------------------------------------------------------- AdMob banner 1

    public void ShowAdMobBanner1()
    {
        if (!AdMobBannerADSwitch || !UseADMobBanner1)
        {
            return;
        }
        // Three cases: with no view, one is created and starts loading; a hidden view is shown
        // again at the current banner1Position; a view not marked hidden is left alone.
        if (admobBannerView1 is null)
        {
            CreateAdMobBanner1();
        }
        else if (isBanner1Hidden)
        {
            admobBannerView1.Show();
            admobBannerView1.SetPosition(banner1Position);
            isBanner1Hidden = false;
            HideADMobMediumRect();
        }
    }

    /// <summary>
    /// A second call does nothing, which keeps one view with one set of handlers. The handlers are
    /// attached before LoadAd so that an early event isn't missed.
    /// </summary>
    public void CreateAdMobBanner1()
    {
        if (!UseADMobBanner1 || admobBannerView1 is not null)
        {
            return;
        }
        admobBannerView1 = new AdMobBannerView(admobBannerAdUnitId1, GetAdSizeFromBannerType(banner1Type), banner1Position);
        admobBannerView1.OnBannerAdLoaded += OnBanner1Loaded;
        admobBannerView1.OnBannerAdLoadFailed += e => EditorLogger.LogWarning("AdMob Banner1 Failed to Load: " + e.GetMessage());
        if (ShowBannerDataSolar)
        {
            admobBannerView1.OnAdPaid += onAdmobBanner1AdRevenuePaidEventBothFirebaseSolar;
        }
        admobBannerView1.LoadAd(new AdRequest());
        isBanner1Created = true;
        isBanner1Hidden = false;
    }

    private void OnBanner1Loaded()
    {
        // The load may end after the mode has changed. In medium-rectangle mode the veto is false,
        // so the banner is hidden again; it stays up only if the veto is set and the rectangle is
        // marked hidden.
        if (!(HideMediumRectAtAllCost && isMediumRectHidden))
        {
            HideAdMobBanner1();
        }
    }

    public void HideAdMobBanner1()
    {
        if (!UseADMobBanner1 || admobBannerView1 is null)
        {
            return;
        }
        admobBannerView1.Hide();
        isBanner1Hidden = true;
    }

    // ---------------------------------------------------------------- AdMob banner 2

    public void ShowAdMobBanner2()
    {
        if (!AdMobBannerADSwitch || !UseADMobBanner2)
        {
            return;
        }
        // Unlike banner 1, an existing view is shown and repositioned on each call, hidden or not,
        // and the rectangle is left alone, because ShowMediumRect uses this banner alongside it.
        if (admobBannerView2 is null)
        {
            CreateAdMobBanner2();
        }
        else
        {
            admobBannerView2.Show();
            admobBannerView2.SetPosition(banner2Position);
            isBanner2Hidden = false;
        }
    }

    public void CreateAdMobBanner2()
    {
        if (!UseADMobBanner2 || admobBannerView2 is not null)
        {
            return;
        }
        admobBannerView2 = new AdMobBannerView(admobBannerAdUnitId2, GetAdSizeFromBannerType(banner2Type), banner2Position);
        admobBannerView2.OnBannerAdLoaded += () => EditorLogger.Log("AdMob Banner2 loaded");
        admobBannerView2.OnBannerAdLoadFailed += e => EditorLogger.LogWarning("AdMob Banner2 Failed to Load: " + e.GetMessage());
        if (ShowBannerDataSolar)
        {
            admobBannerView2.OnAdPaid += onAdmobBanner2AdRevenuePaidEventBothFirebaseSolar;
        }
        admobBannerView2.LoadAd(new AdRequest());
        isBanner2Created = true;
        isBanner2Hidden = false;
    }

    public void HideAdMobBanner2()
    {
        if (!UseADMobBanner2 || admobBannerView2 is null)
        {
            return;
        }
        admobBannerView2.Hide();
        isBanner2Hidden = true;
    }

    // ---------------------------------------------------------------- AdMob medium rectangle

    /// <summary>Moves the AdMob medium rectangle (a scene puts it where none of its controls is).</summary>
    public void SetMediumRectPosition(AdMobAdPosition position)
    {
        // Stored as well as applied, so that a rectangle created later starts at this position.
        mediumRectPosition = position;
        admobMediumRectBannerView?.SetPosition(position);
    }

    public void ShowAdMobMediumRect()
    {
        if (HideMediumRectAtAllCost)
        {
            return;
        }
        // The first call creates the view, and calls made during that load don't create another.
        // If the first load fails, both flags are false again and the next call builds a new view.
        if (!isMediumRectCreated && !isMediumRectCreating)
        {
            isMediumRectCreating = true;
            CreateMediumRectBanner();
        }
        else if (isMediumRectHidden && admobMediumRectBannerView is not null)
        {
            admobMediumRectBannerView.Show();
            isMediumRectHidden = false;
            HideAdMobBanner1();
        }
    }

    public void CreateMediumRectBanner()
    {
        // Releases the view left by a failed load before its reference is overwritten.
        admobMediumRectBannerView?.Destroy();
        var view = new AdMobBannerView(admobMediumRectAdUnitId, AdMobAdSize.MediumRectangle, mediumRectPosition);
        admobMediumRectBannerView = view;
        view.OnBannerAdLoaded += OnMediumRectLoaded;
        view.OnBannerAdLoadFailed += e =>
        {
            EditorLogger.LogWarning("AdMob MediumRect Failed to Load: " + e.GetMessage());
            isMediumRectCreating = false;
        };
        if (ShowBannerDataSolar)
        {
            view.OnAdPaid += onAdmobBigBannerAdRevenuePaidEventBothFirebaseSolar;
        }
        view.LoadAd(new AdRequest());
    }

    private void OnMediumRectLoaded()
    {
        isMediumRectCreated = true;
        isMediumRectCreating = false;
        // Covers a switch to banner mode during the load. HideADMobMediumRect could then only set
        // the veto, as isMediumRectCreated was still false, so the hiding is finished here unless
        // banner 1 is marked hidden.
        if (HideMediumRectAtAllCost && !isBanner1Hidden)
        {
            HideADMobMediumRect();
        }
    }

    public void HideADMobMediumRect()
    {
        // Set outside the test so that the veto holds even when nothing has loaded yet.
        HideMediumRectAtAllCost = true;
        if (isMediumRectCreated && admobMediumRectBannerView is not null)
        {
            admobMediumRectBannerView.Hide();
            isMediumRectHidden = true;
        }
    }

    // ---------------------------------------------------------------- MAX banner and medium rectangle

    public void InitializeMaxBannerAds()
    {
        // Call this once: a second call would add the handlers again, and OnAdRevenuePaidEvent
        // would log each impression twice.
        MaxSdk.CreateBanner(maxID.bannerAdUnitId, bannerPosition);
        MaxSdk.SetBannerPlacement(maxID.bannerAdUnitId, MaxPlacement);
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += OnMaxBannerLoaded;
        MaxSdkCallbacks.Banner.OnAdLoadFailedEvent += (_, _) => MaxBannerADLoaded = false;
        MaxSdkCallbacks.Banner.OnAdClickedEvent += (_, _) => { };
        MaxSdkCallbacks.Banner.OnAdExpandedEvent += (_, _) => { };
        MaxSdkCallbacks.Banner.OnAdCollapsedEvent += (_, _) => { };
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        if (ShowBannerDataSolar)
        {
            MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += onBannerAdRevenuePaidEventSolarSDK;
        }
    }

    private void OnMaxBannerLoaded(string adUnitId, MaxAdInfo info)
    {
        HideAdMobBanner1();
        HideAdMobBanner2();
        MaxBannerADLoaded = true;
    }

    public void ShowMaxBanner()
    {
        if (!RemoveAdsSet)
        {
            MaxSdk.ShowBanner(maxID.bannerAdUnitId);
        }
    }

    /// <summary>
    /// Has no RemoveAdsSet test, unlike ShowMaxBanner, so a banner can still be taken down after
    /// ads are removed.
    /// </summary>
    public void HideMaxBanner() => MaxSdk.HideBanner(maxID.bannerAdUnitId);

    public void InitializeMaxMRecAds()
    {
        MaxSdk.CreateMRec(maxID.mrecAdUnitId, MediumRectanglePosition);
        MaxSdk.SetMRecPlacement(maxID.mrecAdUnitId, MaxPlacement);
        // Until MAX has a rectangle, and again after a failed load, ShowMediumRect falls back to
        // AdMob.
        MaxSdkCallbacks.MRec.OnAdLoadedEvent += (_, _) => MaxMRecADLoaded = true;
        MaxSdkCallbacks.MRec.OnAdLoadFailedEvent += (_, _) => MaxMRecADLoaded = false;
        MaxSdkCallbacks.MRec.OnAdClickedEvent += (_, _) => { };
        MaxSdkCallbacks.MRec.OnAdExpandedEvent += (_, _) => { };
        MaxSdkCallbacks.MRec.OnAdCollapsedEvent += (_, _) => { };
        MaxSdkCallbacks.MRec.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        if (ShowBannerDataSolar)
        {
            MaxSdkCallbacks.MRec.OnAdRevenuePaidEvent += onMediumRectangleRevenuePaidEventSolarSDK;
        }
    }

    public void ShowMaxMRECBanner()
    {
        if (MAXMRECADSwitch && !RemoveAdsSet)
        {
            MaxSdk.ShowMRec(maxID.mrecAdUnitId);
        }
    }

    public void HideMaxMRECBanner() => MaxSdk.HideMRec(maxID.mrecAdUnitId);
}

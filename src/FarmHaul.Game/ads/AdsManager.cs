namespace FarmHaul.Game;

/// <summary>
/// The persistent ad manager: every placement of both networks, consent, the connectivity panel and the
/// pre-ad loading panel. Callers look it up when their scene starts and skip every call when there is none.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? Instance
    {
        get => Engine.Current.GetSingleton<AdsManager>();
        set => Engine.Current.SetSingleton(value);
    }

    // switches read before an interstitial at a fixed point of play (written by the remote configuration)
    public bool adSwitchFirebase = true;
    public bool AdMobBannerADSwitch = true;
    public bool AdMobMRECADSwitch = true;
    public bool AdMobInterstitialADSwitch = true;
    public bool ADMobAppOpenADSwitch = true;
    public bool MAXBannerADSwitch;
    public bool MAXMRECADSwitch;
    public bool MAXInterstitialADSwitch;
    public bool MAXAppOpenADSwitch;
    public bool CutSceneBool;
    public bool ChangeflowBool;
    public bool BeforeGamePlayBool = true;
    public bool ResumeAdBool = true;
    public bool EnterBool = true;
    public bool ExitBool = true;
    public bool RewardBackBool = true;
    public bool missionComplete = true;
    public bool GoatPickUpbool = true;
    public bool GaragebtnBool = true;

    public virtual void ShowTopBannerWithMediation() { }
    public virtual void ShowMediumRect() { }
    public virtual void HideAllBanners() { }
    public virtual void ShowInterstitialWithLoading() { }
    public virtual void ShowAdmobInterstitial2WithLoading() { }
    public virtual void ShowAdmobInterstitial3WithLoading() { }
    public virtual void ShowRewardedWithLoading(Action? onReward, bool CanShowInterstitialOnFallBack) { }
    public virtual void ShowAdRewardedInterstitialWithLoading(Action? onReward) { }
    public virtual void InitilializedAppOpenAD() { }
    public virtual void LoadMaxAppOpen() { }
    public virtual void ShowAdMobAppOpenAtStart() { }
    public virtual void ShowAppOpenWithMediation() { }
    public virtual void StopShowingAppOpenAtInApp() { }
    public virtual void ForceStopAppOpen() { }
    public virtual void RemoveADs() { }
}

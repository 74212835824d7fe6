namespace FarmHaul.Game;

/// <summary>Size of an AdMob banner.</summary>
public enum BannerType { Simple = 0, FullWidth = 1, Native = 2 }

/// <summary>The ad a pending pre-ad loading panel will show.</summary>
public enum ADType
{
    Interstitial = 0, Rewarded = 1, RewardedInterstitial = 2, AdmobInterstitial = 3, AdmobInterstitial2 = 4, AdmobInterstitial3 = 5,
    AdmobRewarded = 6,
}

/// <summary>The MAX network's unit identifiers of its five formats.</summary>
public sealed class AdUnitId
{
    public string bannerAdUnitId = "";
    public string mrecAdUnitId = "";
    public string InterstitialadUnitId = "";
    public string RewardadUnitId = "";
    public string AppOpenAdUnitId = "";
}

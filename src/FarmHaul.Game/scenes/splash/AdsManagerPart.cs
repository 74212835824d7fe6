/*
 * Creates the AdsManager component, configures it with test ad units, and builds under it two
 * full-screen panels: the loading notice and the offline dialog. Each panel is put together first,
 * then left inactive and handed to the manager through its fields. The dialog holds two button
 * sets, one for Android and one for iOS, both calling back into this same manager. As the canvas
 * is a child of the manager's object, it is destroyed along with it.
 */
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>
/// The ad manager with its test ad units, and its own canvas under the ad overlay with the loading-ad panel and the
/// no-internet dialog. It survives scene loads; a copy built by a later scene destroys itself.
/// </summary>
internal sealed class AdsManagerPart(Engine engine)
{
    public AdsManager Build()
    {
        var go = new GameObject(engine, "AdsManager");
        var ads = go.AddComponent<AdsManager>();
        ads.TestAd = true;
        ads.UseADMobBanner1 = true;
        ads.UseADMobBanner2 = true;
        ads.banner1Type = BannerType.Simple;
        ads.banner2Type = BannerType.Simple;
        ads.ShowBannerDataSolar = true;
        ads.FetchFallBackInterstitialAdData = true;
        ads.FetchInterstitial2AdData = true;
        ads.FetchInterstitial3AdData = true;
        ads.UsePreLoadRewarded = true;
        ads.bannerPosition = MaxAdViewPosition.TopCenter;
        ads.MediumRectanglePosition = MaxAdViewPosition.CenterLeft;
        ads.Android_Max_ID = new AdUnitId
        {
            bannerAdUnitId = "max-test-banner",
            mrecAdUnitId = "max-test-mrec",
            InterstitialadUnitId = "max-test-interstitial",
            RewardadUnitId = "max-test-rewarded",
            AppOpenAdUnitId = "max-test-app-open",
        };

        // Ten below the ad overlay's order, so that an ad is drawn above these panels.
        var canvas = UiKit.Canvas(go.Transform, "AdsCanvas", AdOverlay.OverlaySortOrder - 10).Transform;
        var middle = new Vector2(0.5f, 0.5f);

        var loading = UiKit.Panel(canvas, "LoadingAdPanel", UiPlace.Fill(), new Color(0.04f, 0.05f, 0.08f, 0.85f)).GameObject;
        ads.AdStatusText = UiKit.Label(loading.Transform, "AdStatusText", UiPlace.At(middle, Vector2.Zero, new Vector2(900, 120)), "Loading AD", 64, bold: true);
        loading.AddComponent<ModalLayer>();
        // Hidden only once the label and the modal layer are in place; the text reference stored
        // in the manager stays usable while the panel is inactive.
        loading.SetActive(false);
        ads.LoadingAdPanel = loading;

        var offline = UiKit.Panel(canvas, "NoInternetPanel", UiPlace.Fill(), new Color(0.04f, 0.05f, 0.08f, 0.9f)).GameObject;
        var box = UiKit.Panel(offline.Transform, "Box", UiPlace.At(middle, Vector2.Zero, new Vector2(1000, 560)), new Color(0.97f, 0.97f, 0.98f), 20f).Transform;
        // y runs downwards from the anchor: the title's 70 lies below the box's top edge, while
        // the bottom anchor used for the buttons needs -80 to go up.
        var top = new Vector2(0.5f, 0f);
        UiKit.Label(box, "Title", UiPlace.At(top, new Vector2(0, 70), new Vector2(900, 80)), "No Internet Connection", 54, new Color(0.12f, 0.12f, 0.16f), bold: true);
        UiKit.Label(box, "Body", UiPlace.At(top, new Vector2(0, 190), new Vector2(860, 120)),
            "Ads need a network connection. Please check your connection and try again.", 32,
            new Color(0.3f, 0.3f, 0.35f));
        var android = UiKit.Rect(box, "Android_InternetConnection", UiPlace.Fill());
        var bottom = new Vector2(0.5f, 1f);
        var buttonSize = new Vector2(360, 96);
        // Offsets of -210 and 210 with a width of 360 span -390 to -30 and 30 to 390 about the
        // middle, a gap of 60 in a 1000-wide box.
        UiKit.Button(android.Transform, "WiFiButton", UiPlace.At(bottom, new Vector2(-210, -80), buttonSize), "Wi-Fi Settings", new Color(0.15f, 0.45f, 0.85f),
            ads.OpenWiFiSettings,
            fontSize: 34, look: DialogButton);
        UiKit.Button(android.Transform, "CloseButton", UiPlace.At(bottom, new Vector2(210, -80), buttonSize), "Close", new Color(0.45f, 0.45f, 0.5f),
            ads.HideNoInternetPanel,
            fontSize: 34, look: DialogButton);
        var ios = UiKit.Rect(box, "IOS_InternetConnection", UiPlace.Fill());
        UiKit.Button(ios.Transform, "OkButton", UiPlace.At(bottom, new Vector2(0, -80), buttonSize), "OK", new Color(0.45f, 0.45f, 0.5f), ads.HideNoInternetPanel,
            fontSize: 34, look: DialogButton);
        // Both sets fill the same box and are left active here, so choosing between them is up to
        // the manager.
        ads.Android_InternetConnection = android;
        ads.IOS_InternetConnection = ios;
        offline.AddComponent<ModalLayer>();
        offline.SetActive(false);
        ads.NoInternetPanel = offline;
        return ads;
    }

    /// <summary>The offline dialog's buttons: a little rounder than the ad networks' own.</summary>
    private static readonly ButtonLook DialogButton = ButtonLook.Flat with { MaxRadius = 14f, CaptionPlace = UiPlace.Fill(10, 3, 10, 3) };
}

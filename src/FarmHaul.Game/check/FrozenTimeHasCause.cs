namespace FarmHaul.Game;

/// <summary>
/// Time stands still only behind something on screen that can end it (a pause menu, an offer, an outcome panel,
/// a dialog, the pre-ad step, a full-screen ad), and the offer's slow motion only under an offer.
/// </summary>
public sealed class FrozenTimeHasCause : Invariant
{
    public override string Name => "frozen time has a cause on screen";

    // panels and the scale change in the same call, but a restore may come from a delayed call
    public override float Grace => 0.5f;

    public override string? Check(CheckContext c)
    {
        var scale = c.Engine.Time.TimeScale;
        if (scale == 1f)
        {
            return null;
        }
        if (scale == MissionCall.OfferTimeScale)
        {
            return OfferShown() is not null ? null : "the time scale is the offer's slow motion with no offer up";
        }
        if (scale == 0f)
        {
            return Cause(c) is not null ? null : "the time scale is 0 with nothing on screen that can end it";
        }
        return null; // the game sets no other scale; a stand-in's own scale is its business
    }

    private static GameObject? OfferShown()
    {
        var mc = MissionCall.instance;
        if (mc is null || mc.IsDestroyed)
        {
            return null;
        }
        foreach (var offer in mc.Missions)
        {
            if (CheckContext.Shown(offer))
            {
                return offer;
            }
        }
        return CheckContext.Shown(mc.RateusPanel) ? mc.RateusPanel : null;
    }

    /// <summary>What on the screen holds the game still, or null.</summary>
    public static string? Cause(CheckContext c)
    {
        if (c.FullScreenAd is { } ad)
        {
            return ad.Name;
        }
        if (c.Overlay?.ConsentDialog is { IsDestroyed: false } consent && consent.GameObject.ActiveInHierarchy)
        {
            return consent.Name;
        }
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed && (CheckContext.Shown(ads.LoadingAdPanel) || CheckContext.Shown(ads.NoInternetPanel)))
        {
            return CheckContext.Shown(ads.LoadingAdPanel) ? ads.LoadingAdPanel.Name : ads.NoInternetPanel.Name;
        }
        if (OfferShown() is { } offer)
        {
            return offer.Name;
        }
        var gc = c.Game;
        if (gc is not null)
        {
            var d = gc.Game_Elements;
            foreach (var panel in (ReadOnlySpan<GameObject?>)[d.PauseMenu, d.LevelComplete, d.LevelFailed, d.LoadingScreen, d.InsufficientCash,
                d.objectivePanel, gc.barnUnlockPanel, gc.AnimalPurchasePanel])
            {
                if (CheckContext.Shown(panel))
                {
                    return panel!.Name;
                }
            }
        }
        return c.Engine.Scenes.IsLoadPending ? "scene load" : null;
    }
}

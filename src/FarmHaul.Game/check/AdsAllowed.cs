/*
 * Walks the direct children of the ad overlay once, sorting the active ones into full-screen views
 * and other ad views, then judges the two groups. The limit of one full-screen ad is tested first
 * and holds whatever the flag says; the remaining tests apply only when the stored "RemoveAds" is
 * 1.
 */
namespace FarmHaul.Game;

/// <summary>
/// With the no-ads flag ("RemoveAds") set, no banner, medium rectangle or full-screen ad other than a rewarded one
/// shows; and never two full-screen ads at once.
/// </summary>
public sealed class AdsAllowed : Invariant
{
    private readonly List<FarmHaul.Platform.AdNetworks.FullScreenAdView> _views = new();

    public override string Name => "ads only where allowed";

    public override string? Check(CheckContext c)
    {
        var overlay = c.Overlay;
        if (overlay is null || overlay.IsDestroyed)
        {
            return null;
        }
        _views.Clear();
        var root = overlay.Root.Transform;
        string? shownView = null;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            if (child.GetComponent<FarmHaul.Platform.AdNetworks.FullScreenAdView>() is { } view)
            {
                _views.Add(view);
            }
            else if (ShownControls.IsAdView(child, overlay))
            {
                // Keeps the first such view only, as one name is enough for the report.
                shownView ??= child.Name;
            }
        }
        if (_views.Count > 1)
        {
            return $"{_views.Count} full-screen ads are up at once ({_views[0].Name}, {_views[1].Name})";
        }
        if (c.Engine.Store.GetInt(PrefKeys.RemoveAds, 0) != 1)
        {
            return null;
        }
        if (shownView is not null)
        {
            return $"the ad view {shownView} shows although \"RemoveAds\" is set";
        }
        // Two or more views have already returned above, so the count here is 0 or 1; a rewarded
        // ad passes even with the flag set.
        if (_views.Count == 1 && !_views[0].Rewarded)
        {
            return $"a full-screen ad that is not rewarded ({_views[0].Name}) shows although \"RemoveAds\" is set";
        }
        return null;
    }
}

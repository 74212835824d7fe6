using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>The clickable controls a player sees: shown, enabled, interactable buttons on shown canvases.</summary>
public static class ShownControls
{
    public static void Collect(Engine engine, List<Button> into)
    {
        into.Clear();
        foreach (var canvas in engine.Render.AllCanvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.Transform, into);
            }
        }
    }

    private static void Walk(Transform t, List<Button> into)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b)
        {
            into.Add(b);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), into);
        }
    }

    /// <summary>The shown children of every shown canvas: the panels and groups a player sees.</summary>
    public static void Panels(Engine engine, List<GameObject> into)
    {
        into.Clear();
        foreach (var canvas in engine.Render.AllCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var t = canvas.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject is { ActiveInHierarchy: true } child)
                {
                    into.Add(child);
                }
            }
        }
    }

    /// <summary>True when the object is a banner or medium rectangle of the simulated networks.</summary>
    public static bool IsAdView(GameObject go, AdOverlay? overlay)
    {
        if (overlay is null || overlay.IsDestroyed)
        {
            return false;
        }
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent == overlay.Root.Transform)
            {
                // the overlay's direct children: banner views, the full-screen ad, the consent dialog
                return t.GameObject.GetComponent<FullScreenAdView>() is null && t.GameObject.GetComponent<ConsentDialogView>() is null;
            }
        }
        return false;
    }

    public static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}

namespace FarmHaul.Game;

/// <summary>Builds the rating prompt's panel for any scene's canvas (the gameplay scene shows it once per install).</summary>
public static class RatePrompt
{
    public const string DefaultStoreUrl = "https://farmhaul.example.com/store";

    /// <summary>A hidden dim panel with five star buttons wired to a <see cref="RateUsControl"/>; show its object to ask.</summary>
    public static RateUsControl Build(Transform canvas, string storeUrl = DefaultStoreUrl)
    {
        var (panel, box) = MenuStyle.Dialog(canvas, "RateUsPanel", "ENJOYING FARM HAUL?", 1000, 520);
        var rate = panel.AddComponent<RateUsControl>();
        rate.RateUsPanel = panel;
        rate.PlayStoreURL = storeUrl;
        UiKit.Label(box, "Text", UiPlace.TopLeft(40, 110, 920, 70), "Tap a star to rate the game.", 36);
        var glows = new GameObject?[5];
        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var star = UiKit.Button(box, "Star" + stars, UiPlace.TopLeft(135 + i * 150, 200, 130, 130), "", new Color(0f, 0f, 0f, 0.35f),
                () => { HB_SoundManager.ButtonSound(); rate.OnStarPressed(stars); }, icon: "icon_star");
            star.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = new Color(0.45f, 0.45f, 0.5f);
            var glow = UiKit.Icon(star.Transform, "Glow", UiPlace.TopLeft(18, 18, 94, 94), "icon_star", MenuStyle.Yellow);
            glow.GameObject.SetActive(false);
            glows[i] = glow.GameObject;
        }
        rate.StarsGlow = glows;
        UiKit.Button(box, "Later", UiPlace.TopLeft(340, 380, 320, 100), "LATER", MenuStyle.Grey, () => { HB_SoundManager.ButtonSound(); rate.ClosePanel(); });
        return rate;
    }
}

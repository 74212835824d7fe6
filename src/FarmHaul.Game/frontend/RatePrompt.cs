namespace FarmHaul.Game;

/// <summary>Builds the rating prompt's panel for any scene's canvas (the gameplay scene shows it once per install).</summary>
public static class RatePrompt
{
    public const string DefaultStoreUrl = "https://farmhaul.example.com/store";

    /// <summary>A hidden dim panel with five star buttons wired to a <see cref="RateUsControl"/>; show its object to ask.</summary>
    public static RateUsControl Build(Transform canvas, string storeUrl = DefaultStoreUrl)
    {
        var (panel, box) = MenuUi.Dialog(canvas, "RateUsPanel", "ENJOYING FARM HAUL?", 1000, 520);
        var rate = panel.AddComponent<RateUsControl>();
        rate.RateUsPanel = panel;
        rate.PlayStoreURL = storeUrl;
        MenuUi.Label(box, "Text", "Tap a star to rate the game.", 40, 110, 920, 70, 36, TextAnchor.MiddleCenter, Color.White);
        var glows = new GameObject?[5];
        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var star = MenuUi.Button(box, "Star" + stars, "", "icon_star", 135 + i * 150, 200, 130, 130, new Color(0f, 0f, 0f, 0.35f),
                () => { HB_SoundManager.ButtonSound(); rate.OnStarPressed(stars); });
            star.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = new Color(0.45f, 0.45f, 0.5f);
            var glow = MenuUi.Icon(star.Transform, "Glow", "icon_star", 18, 18, 94, MenuUi.Yellow);
            glow.GameObject.SetActive(false);
            glows[i] = glow.GameObject;
        }
        rate.StarsGlow = glows;
        MenuUi.Button(box, "Later", "LATER", null, 340, 380, 320, 100, MenuUi.Grey, () => { HB_SoundManager.ButtonSound(); rate.ClosePanel(); }, 40);
        return rate;
    }
}

/*
 * Exercises the rating prompt, both wired by hand and as built by RatePrompt, along with the cross
 * promotion object. Opened addresses are collected through the engine's UrlOpener, and the delayed
 * close is checked by running the engine for short, known spans.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class RateUsTests
{
    /// <summary>
    /// Three stars stay below the threshold and open nothing, while four and five open the store.
    /// The last case has no panel, so closing must cope with a null RateUsPanel and still record
    /// the rating.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    [InlineData(5, true, false)]
    public void StarsLightUpToThePressedOneHighRatingsOpenTheStoreAndThePromptCloses(int stars, bool opened, bool withPanel)
    {
        using var engine = NewEngine();
        var urls = new List<string>();
        engine.UrlOpener = u => { urls.Add(u); return true; };
        var rate = new GameObject(engine, "Rate").AddComponent<RateUsControl>();
        rate.StarsGlow = Objects(engine, "glow", 5);
        rate.RateUsPanel = withPanel ? new GameObject(engine, "panel") : null;
        rate.PlayStoreURL = "https://farmhaul.example.com/store";
        // Starts from a paused game, because the press is expected to set the time scale back to
        // 1.
        Time.Scale = 0f;

        rate.OnStarPressed(stars);
        for (var i = 0; i < 5; i++)
        {
            // Pressing 3 lights indexes 0, 1 and 2 and leaves 3 and 4 dark.
            Assert.Equal(i < stars, rate.StarsGlow[i]!.ActiveSelf);
        }
        Assert.Equal(opened ? 1 : 0, urls.Count);
        Assert.Equal(1f, Time.Scale);
        // Nothing may be stored after 0.45 seconds, but the flag must exist after 0.55, which
        // places the close near half a second.
        engine.RunSeconds(0.45f, 0.05f);
        Assert.False(engine.Store.HasKey("RateUS"));
        engine.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1, engine.Store.GetInt("RateUS"));
        // Keys are case-sensitive: the flag belongs under "RateUS", and a second spelling would
        // split the record.
        Assert.False(engine.Store.HasKey("RateUs"));
        if (withPanel)
        {
            Assert.False(rate.RateUsPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void BuiltPromptClosesAfterAFiveStarClickAndOpensTheStorePage()
    {
        using var engine = NewEngine();
        var urls = new List<string>();
        engine.UrlOpener = u => { urls.Add(u); return true; };
        var canvas = new GameObject(engine, "Canvas");
        canvas.AddComponent<Canvas>();
        var rate = RatePrompt.Build(canvas.Transform);
        rate.RateUsPanel!.SetActive(true);
        engine.Step(0.02f);
        engine.Ui.Click(rate.RateUsPanel.Transform.FindDeep("Star5")!.GameObject);
        // Star names count from one and the array from zero, so Star5 lights index 4.
        Assert.True(rate.StarsGlow[4]!.ActiveSelf);
        Assert.Equal(RatePrompt.DefaultStoreUrl, Assert.Single(urls));
        engine.RunSeconds(0.6f, 0.05f);
        Assert.False(rate.RateUsPanel.ActiveSelf);
        Assert.Equal(1, engine.Store.GetInt("RateUS"));
    }

    [Fact]
    public void CrossPromotionShowsTheFirstObject()
    {
        using var engine = NewEngine();
        var promo = new GameObject(engine, "Promo").AddComponent<CrossPromotion>();
        promo.AdsArray = Objects(engine, "ad", 3);
        promo.CallCrossPromoAd();
        Assert.True(promo.AdsArray[0]!.ActiveSelf);
        Assert.False(promo.AdsArray[1]!.ActiveSelf);
    }
}

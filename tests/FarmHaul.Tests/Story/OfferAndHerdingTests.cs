using FarmHaul.Game;

namespace FarmHaul.Tests.Story;

/// <summary>
/// The story's offers and the bought flock on the real gameplay scene: the story driver plays up to the moment
/// under test, then the test plays on as the player (declining, waiting, accepting).
/// </summary>
public sealed class OfferAndHerdingTests
{
    // the drivers steer at the window's frame rate
    private const float Dt = 1f / 60f;

    private static (Engine Engine, StoryAutoplay Driver) Story(int step, int seed)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = seed });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        if (step > 0)
        {
            // a profile at this step has seen the first Continue
            PlayerPrefs.SetInt(PrefKeys.StoryProgress, step);
            PlayerPrefs.SetInt(PrefKeys.UnlockBarn, 1);
            PlayerPrefs.SetInt(PrefKeys.Coins, 5000);
        }
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        return (engine, (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!);
    }

    private static GameObject Offer(int i) => MissionCall.instance!.Missions[i];

    private static void Click(Engine engine, GameObject offer, string button)
        => Assert.True(engine.Ui.Click(offer.Transform.Find(button)!.GameObject), $"{offer.Name} shows no {button}");

    /// <summary>True when the screen's camera sees the point in front of it, inside the picture.</summary>
    private static bool Sees(Camera? cam, Vector3 point)
    {
        if (cam is null)
        {
            return false;
        }
        var vp = cam.WorldToViewportPoint(point, 16f / 9f);
        return vp.Z > 0.5f && vp.X is > 0f and < 1f && vp.Y is > 0f and < 1f;
    }

    private static void AssertPlayerWalks(HB_GameController gc)
    {
        Assert.True(gc.Character!.ActiveInHierarchy, "no character after the decline");
        Assert.True(gc.CharCanvas!.ActiveInHierarchy, "no walking controls after the decline");
        Assert.Same(gc.CharCam!.GetComponent<Camera>(), Camera.Main);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_bought_flock_is_loaded_once_herded_in_view_and_its_declined_offer_comes_back_as_itself()
    {
        var (engine, driver) = Story(0, 7);
        using var _ = engine;

        // the story from a fresh profile up to the loading at the market: after the trunk has closed the
        // close-trunk button never returns
        Assert.True(engine.RunUntil(() => driver.Current == StoryAutoplay.Stage.ToBarn, 60000, Dt), $"no loading ({driver.Reason})");
        var gc = HB_GameController.instance!;
        var closeShown = false;
        Assert.True(engine.RunUntil(() =>
        {
            closeShown |= gc.CloseTruckBtn!.ActiveInHierarchy;
            return driver.Current == StoryAutoplay.Stage.Herding;
        }, 20000, Dt), $"not at the barn house ({driver.Reason})");
        Assert.False(closeShown, "the close-trunk button came back on the driving controls");

        // herding at the barn house: the screen shows the flock
        engine.Run(2, Dt);
        var flock = gc.barnHouseSheep!.Transform.GetChild(0).Position;
        Assert.True(Sees(Camera.Main, flock), $"the screen's camera ({Camera.Main?.Name ?? "none"}) does not show the flock");

        // the door closes on the flock once and the sheep offer comes once
        var shows = 0;
        var was = false;
        Assert.True(engine.RunUntil(() =>
        {
            var on = Offer(1).ActiveInHierarchy;
            shows += on && !was ? 1 : 0;
            was = on;
            return on;
        }, 4000, Dt), "no sheep offer");
        driver.Enabled = false;
        Assert.True(Sees(Camera.Main, gc.barnHouseSheep.Transform.Parent!.Position), "the barn door is not in the picture behind the offer");

        // declined: the player walks on beside the truck, and no stray door closing brings the offer back
        Click(engine, Offer(1), "Decline");
        engine.RunSeconds(1f, Dt);
        AssertPlayerWalks(gc);
        engine.RunSeconds(10f, Dt);
        Assert.False(Offer(1).ActiveInHierarchy);
        Assert.False(Offer(0).ActiveInHierarchy);

        // the countdown brings back this step's offer: the sheep race, not the horse race
        Assert.True(engine.RunUntil(() => Offer(0).ActiveInHierarchy || Offer(1).ActiveInHierarchy, 4000, Dt), "no offer came back");
        Assert.True(Offer(1).ActiveInHierarchy);
        Assert.False(Offer(0).ActiveInHierarchy);

        // accepted: no offer over the race
        Click(engine, Offer(1), "Accept");
        Assert.True(gc.SheepMission);
        var offerDuringRace = false;
        Assert.True(engine.RunUntil(() =>
        {
            offerDuringRace |= Offer(0).ActiveInHierarchy || Offer(1).ActiveInHierarchy;
            return gc.Game_Elements.LevelComplete!.ActiveInHierarchy || gc.Game_Elements.LevelFailed!.ActiveInHierarchy;
        }, 6000, Dt), "the sheep race did not end");
        Assert.False(offerDuringRace, "an offer was shown over the race");
        Assert.Equal(1, shows);
    }

    [Fact]
    public void Declining_the_first_horse_offer_keeps_the_player_walking_and_brings_the_horse_offer_back()
    {
        var (engine, driver) = Story(5, 17);
        using var _ = engine;
        Assert.True(engine.RunUntil(() => MissionCall.instance is { } mc && mc.Missions[0].ActiveInHierarchy, 20000, Dt), $"no horse offer ({driver.Reason})");
        driver.Enabled = false;
        var gc = HB_GameController.instance!;
        Assert.Equal(10, PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0));

        Click(engine, Offer(0), "Decline");
        engine.RunSeconds(1f, Dt);
        AssertPlayerWalks(gc);

        Assert.True(engine.RunUntil(() => Offer(0).ActiveInHierarchy || Offer(1).ActiveInHierarchy, 4000, Dt), "no offer came back");
        Assert.True(Offer(0).ActiveInHierarchy, "the sheep race was offered at the horse race's step");
        Assert.False(Offer(1).ActiveInHierarchy);
    }
}

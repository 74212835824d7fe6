/*
 * Exercises the barn volume: the unlock panel, payment, the story step that follows, and an animal
 * leg entering it. Most tests use a StoryFixture, move the character or a leg into the volume at
 * the origin, and then check coins, preferences and scene objects. Delayed effects are bracketed
 * by running to just before and just after they are due. The last test builds a small barn of its
 * own, because the unlocked flag has to be stored before the scene starts.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Barns;

public sealed class BarnUnlockTests
{
    private const float Dt = StoryFixture.Dt;

    /// <summary>
    /// The first case has exactly the price, which must be enough and leave 0 coins.
    /// </summary>
    [Theory]
    [InlineData(HB_GameController.BarnUnlockPrice, 0)]
    [InlineData(1000, 1000 - HB_GameController.BarnUnlockPrice)]
    public void Unlocking_with_enough_coins_pays_opens_and_advances_the_story(int coins, int left)
    {
        using var f = new StoryFixture(coins);
        // Shortens the wait for the offer to 5 s. The countdown starts 3 s after the unlock, so
        // the offer is due at 8 s; the runs below add up to 8.1 s.
        f.Missions.SpinTimeRemaining = 5f;
        f.MoveCharacter(Vector3.Zero);
        Assert.True(f.Gc.barnUnlockPanel!.ActiveSelf);
        Assert.Same(f.Barn, f.Gc.currentBarn);

        f.Engine.Ui.Click(f.Gc.unlockButton!.GameObject);

        Assert.Equal(left, f.Coins);
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked_Barn1", 0));
        Assert.False(f.Lock.ActiveSelf);
        Assert.False(f.Gc.barnUnlockPanel.ActiveSelf);
        Assert.True(f.Door.GetBool("BarnDoorOpen"));
        Assert.False(f.Barn.GameObject.ActiveSelf);
        Assert.Null(f.Gc.currentBarn);
        Assert.False(f.Instruction.ActiveSelf);
        Assert.False(f.Gc.sheepBarn_HUD!.ActiveSelf);
        Assert.True(f.Gc.DemoCars[0].ActiveSelf);
        // The story moves from step 5 to 10, the step whose offer is the horse race checked at the
        // end.
        Assert.Equal(10, f.Story);

        // the mission countdown starts 3 s later
        f.Engine.RunSeconds(2.9f, Dt);
        Assert.False(f.Missions.SpinTimerIsRuning);
        f.Engine.RunSeconds(0.2f, Dt);
        Assert.True(f.Missions.SpinTimerIsRuning);
        Assert.False(f.HorseOffer.ActiveSelf);
        f.Engine.RunSeconds(5f, Dt);
        Assert.True(f.HorseOffer.ActiveSelf);
    }

    /// <summary>
    /// One coin below the price is the closest case that must still be refused.
    /// </summary>
    [Theory]
    [InlineData(HB_GameController.BarnUnlockPrice - 1)]
    [InlineData(0)]
    public void Too_few_coins_closes_the_panel_and_shows_the_notice_for_three_seconds_and_changes_nothing_else(int coins)
    {
        using var f = new StoryFixture(coins);
        f.MoveCharacter(Vector3.Zero);
        f.Gc.UnlockBarn();

        Assert.Equal(coins, f.Coins);
        Assert.False(f.Gc.barnUnlockPanel!.ActiveSelf);
        Assert.True(f.Gc.Game_Elements.InsufficientCash!.ActiveSelf);
        Assert.True(f.Lock.ActiveSelf);
        Assert.True(f.Barn.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("Unlocked_Barn1", 0));
        Assert.Equal(5, f.Story);
        Assert.False(f.Gc.DemoCars[0].ActiveSelf);
        f.Engine.RunSeconds(3.1f, Dt);
        Assert.False(f.Gc.Game_Elements.InsufficientCash.ActiveSelf);
        // More than 3 s have passed, so a mission countdown started by the refused unlock would be
        // running by now.
        Assert.False(f.Missions.SpinTimerIsRuning);
    }

    [Fact]
    public void Leaving_the_barn_forgets_it_and_an_unlocked_barn_shows_no_panel()
    {
        using var f = new StoryFixture(5000);
        f.MoveCharacter(Vector3.Zero);
        Assert.True(f.Gc.barnUnlockPanel!.ActiveSelf);
        // Stepping out clears currentBarn, which is why the UnlockBarn call below takes no coins
        // although 5000 are there.
        f.MoveCharacter(new Vector3(0, 0, -20));
        Assert.False(f.Gc.barnUnlockPanel.ActiveSelf);
        Assert.Null(f.Gc.currentBarn);
        f.Gc.UnlockBarn(); // nothing to unlock
        Assert.Equal(5000, f.Coins);
        Assert.Equal(5, f.Story);

        // The preference key is "Unlocked_" followed by the barn's ID. Once it is set, entering no
        // longer registers the barn as current.
        PlayerPrefs.SetInt("Unlocked_Barn1", 1);
        f.MoveCharacter(Vector3.Zero);
        Assert.False(f.Gc.barnUnlockPanel.ActiveSelf);
        Assert.Null(f.Gc.currentBarn);
    }

    [Fact]
    public void An_animal_leg_in_the_volume_closes_the_door_and_offers_the_sheep_race_although_the_barn_is_off()
    {
        using var f = new StoryFixture();
        // Opened first, so that the closing checked below is a real change.
        f.Door.SetBool("BarnDoorOpen", true);
        var leg = new GameObject(f.Engine, "Leg_FL");
        leg.Tag = "GoatLeg";
        leg.Transform.Position = new Vector3(0, 0, -10);
        leg.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.4f, 0.2f);
        leg.AddComponent<Rigidbody>();
        // One step with the leg outside makes the move to the origin an entry into the volume
        // rather than a start inside it.
        f.Engine.Step(Dt);
        leg.Transform.Position = Vector3.Zero;

        // The entry is still on after 1.4 s and off after 1.6 s, which brackets a delay of about
        // 1.5 s.
        f.Engine.RunSeconds(1.4f, Dt);
        Assert.True(f.BarnEntry.ActiveSelf);
        f.Engine.RunSeconds(0.2f, Dt);
        Assert.False(f.BarnEntry.ActiveSelf);
        Assert.False(f.Gc.AnimalControlBtn!.ActiveSelf);
        Assert.False(f.Door.GetBool("BarnDoorOpen"));
        Assert.False(f.SheepOffer.ActiveSelf);

        // The entry object is already off here, so the wait for the offer must go on without it
        // being active.
        f.Engine.RunSeconds(3.1f, Dt);
        Assert.True(f.SheepOffer.ActiveSelf);
        Assert.True(f.Engine.Log.Contains("Sheep inside the barn"));
    }

    [Fact]
    public void A_barn_unlocked_before_the_scene_starts_keeps_its_lock_off_door_open_and_volume_off()
    {
        using var engine = new Engine();
        PlayerPrefs.SetInt("Unlocked_Barn2", 1);
        BarnUnlock barn;
        GameObject padlock;
        Animator door;
        // The barn's references are all assigned inside this scope, before the first step runs.
        using (engine.BeginSceneBuild())
        {
            var root = new GameObject(engine, "Barn2");
            door = root.AddComponent<Animator>();
            padlock = new GameObject("Lock", root.Transform);
            barn = new GameObject("Volume", root.Transform).AddComponent<BarnUnlock>();
            barn.barnID = "Barn2";
            barn.lockObject = padlock;
            barn.DoorAnimmation = door;
            // The component sits on the root and not on the volume, so switching the volume off
            // does not switch off its own object.
            root.AddComponent<BarnStartState>().barn = barn;
        }
        engine.Step(Dt);
        Assert.False(padlock.ActiveSelf);
        Assert.True(door.GetBool("BarnDoorOpen"));
        Assert.False(barn.GameObject.ActiveSelf);
    }
}

/*
 * Plays races to their end by placing runners on the finish line and checks which outcome the
 * first contact brings. Each test takes a story fixture with the finish, the runners and the
 * game's result texts and panels, moves a runner into contact, then lets game time pass. Outcomes
 * appear with a delay, so most checks wait about 1.6 seconds for a text, and longer where the
 * failure panel or a wrongly started second outcome could still follow.
 */
using FarmHaul.Game;
using FarmHaul.Tests.Barns;

namespace FarmHaul.Tests.Race;

public sealed class FinishTests
{
    private const float Dt = StoryFixture.Dt;

    /// <summary>
    /// Puts the runner straight onto the line at z = 100, keeping its lane on x, so the test
    /// depends on contact and not on running there.
    /// </summary>
    private static void Cross(StoryFixture f, GameObject runner)
    {
        var p = runner.Transform.Position;
        runner.Transform.Position = new Vector3(p.X, 0, 100);
        f.Engine.Run(2, Dt); // at least one physics step sees it
    }

    [Fact]
    public void The_players_runner_first_completes_once_and_a_later_computer_contact_is_ignored()
    {
        using var f = new StoryFixture(story: 10);
        // Both horses are set running first, so that finding them stopped after the finish means
        // something.
        f.Horses[0].run = f.Horses[1].run = true;
        Cross(f, f.PlayerRunner);
        Assert.True(f.Finish.raceEnded);
        Assert.True(f.Finish.RaceCam!.ActiveSelf);
        Assert.False(f.Horses[0].run || f.Horses[1].run);

        Cross(f, f.Horses[0].GameObject); // beaten: ignored
        // The two waits bracket the delay: the text must still be hidden after about 1.4 seconds
        // and shown after about 1.6. By then the race flag must also have dropped.
        f.Engine.RunSeconds(1.4f, Dt);
        Assert.False(f.Gc.Game_Elements.levelCompleteText!.ActiveSelf);
        f.Engine.RunSeconds(0.2f, Dt);
        Assert.True(f.Gc.Game_Elements.levelCompleteText.ActiveSelf);
        Assert.False(f.Finish.raceEnded);
        // The extra time would let a failure started by the late horse show itself.
        f.Engine.RunSeconds(2f, Dt);
        Assert.False(f.Gc.Game_Elements.levelFailedText!.ActiveSelf);
        Assert.False(f.Gc.Game_Elements.LevelFailed!.ActiveSelf);
    }

    [Fact]
    public void A_computer_runner_first_fails_the_race()
    {
        using var f = new StoryFixture(story: 10);
        Cross(f, f.Horses[1].GameObject);
        Cross(f, f.PlayerRunner);
        f.Engine.RunSeconds(1.6f, Dt);
        Assert.True(f.Gc.Game_Elements.levelFailedText!.ActiveSelf);
        Assert.False(f.Gc.Game_Elements.levelCompleteText!.ActiveSelf);
        // The failure panel comes after the text, and is expected by about 2.7 seconds in total.
        f.Engine.RunSeconds(1.1f, Dt);
        Assert.True(f.Gc.Game_Elements.LevelFailed!.ActiveSelf);
    }

    [Fact]
    public void Two_runners_in_one_physics_step_the_first_reported_decides()
    {
        using var f = new StoryFixture(story: 10);
        f.PlayerRunner.Transform.Position = new Vector3(0, 0, 100);
        f.Horses[0].Transform.Position = new Vector3(-3, 0, 100);
        f.Engine.Step(Dt);
        f.Engine.RunSeconds(1.6f, Dt);
        var completed = f.Gc.Game_Elements.levelCompleteText!.ActiveSelf;
        var failed = f.Gc.Game_Elements.levelFailedText!.ActiveSelf;
        // The order in which contacts of one step are reported is left open, so the test asks only
        // that one outcome, and not both, came about.
        Assert.True(completed ^ failed, "exactly one outcome");
    }

    [Fact]
    public void Any_other_tag_changes_nothing()
    {
        using var f = new StoryFixture(story: 10);
        f.Horses[0].run = true;
        var stray = new GameObject(f.Engine, "Dog");
        stray.Tag = "Untagged";
        // With a collider and a body the stray can touch the line as a runner would, which leaves
        // its tag as the deciding difference.
        stray.AddComponent<BoxCollider>();
        stray.AddComponent<Rigidbody>();
        f.Engine.Step(Dt);
        Cross(f, stray);
        Assert.False(f.Finish.raceEnded);
        Assert.False(f.Finish.RaceCam!.ActiveSelf);
        Assert.True(f.Horses[0].run);
        f.Engine.RunSeconds(2f, Dt);
        Assert.False(f.Gc.Game_Elements.levelCompleteText!.ActiveSelf);
        Assert.False(f.Gc.Game_Elements.levelFailedText!.ActiveSelf);
    }

    [Fact]
    public void The_finish_stops_only_the_computer_horses_and_a_delivered_win_stands_against_later_runners()
    {
        using var f = new StoryFixture(story: 20);
        foreach (var r in f.Sheep)
        {
            r.run = true;
        }
        Cross(f, f.PlayerRunner);
        // The sheep were running at the finish and must still be running, while the horses in the
        // first test were stopped.
        Assert.True(f.Sheep[0].run && f.Sheep[1].run);
        f.Engine.RunSeconds(1.6f, Dt);
        Assert.True(f.Gc.Game_Elements.levelCompleteText!.ActiveSelf);
        Assert.False(f.Finish.raceEnded);

        // the computer sheep still running reach the line after the outcome: the win stands, nothing is paid twice
        var coins = HB_SaveData.instance.Coins;
        Cross(f, f.Sheep[0].GameObject);
        Assert.False(f.Finish.raceEnded);
        // Three seconds outlast the time a failure needs for both its text and its panel, so a
        // late one would be caught. The coin count was taken after the win text appeared.
        f.Engine.RunSeconds(3f, Dt);
        Assert.False(f.Gc.Game_Elements.levelFailedText!.ActiveSelf);
        Assert.False(f.Gc.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(coins, HB_SaveData.instance.Coins);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Switched_on_again_for_a_new_race_the_finish_decides_again()
    {
        using var f = new StoryFixture(story: 20);
        Cross(f, f.Sheep[0].GameObject);
        f.Engine.RunSeconds(1.6f, Dt);
        Assert.True(f.Gc.Game_Elements.levelFailedText!.ActiveSelf);
        f.Engine.RunSeconds(1f, Dt);
        // The rest of the test needs game time to pass, so the scale is set to 1 whatever the
        // failure left behind.
        Time.Scale = 1f;
        f.Gc.Game_Elements.levelFailedText.SetActive(false);

        // moving back and crossing again in the same race changes nothing
        f.PlayerRunner.Transform.Position = Vector3.Zero;
        // Two steps away from the line end the old contact, so the next crossing is a new one and
        // is ignored because the race is already decided.
        f.Engine.Run(2, Dt);
        Cross(f, f.PlayerRunner);
        Assert.False(f.Finish.raceEnded);

        // a new race, accepted from its offer: the runners back at the start, the line switched off and on with its level
        f.Gc.SheepMissionAccept();
        f.PlayerRunner.Transform.Position = Vector3.Zero;
        // The sheep still stands on the line from the first race and must leave before the finish
        // is switched on again, or it could be the first contact of the new race.
        f.Sheep[0].Transform.Position = new Vector3(-6, 0, 0);
        // Steps run both while the line is off and after it is back on, so the engine goes through
        // both states before anyone crosses.
        f.Finish.GameObject.SetActive(false);
        f.Engine.Run(2, Dt);
        f.Finish.GameObject.SetActive(true);
        f.Engine.Run(2, Dt);
        Cross(f, f.PlayerRunner);
        Assert.True(f.Finish.raceEnded);
        f.Engine.RunSeconds(1.6f, Dt);
        Assert.True(f.Gc.Game_Elements.levelCompleteText!.ActiveSelf);
    }
}

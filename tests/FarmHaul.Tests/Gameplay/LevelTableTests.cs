/*
 * Tests the validation of the level table by damaging one known good level at a time and checking
 * the error, then loads the shipped table. Parse puts the damaged level behind an intact one, so
 * that errors must point at the right entry.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

public sealed class LevelTableTests
{
    /// <summary>
    /// The test rows cut pieces out of this text by exact match, so a change in its spacing or
    /// values has to be carried over to them.
    /// </summary>
    private const string Good = """
        { "name": "Meadow", "objective": "Load the sheep", "timed": true, "minutes": 2, "seconds": 30,
          "isRewardBase": true, "coinReward": 100, "gemReward": 2,
          "spawn": { "x": 1, "z": 2 }, "pickUp": { "x": 3, "z": 4 }, "finish": { "x": 5, "z": 6 }, "character": { "x": 7, "z": 8 },
          "animals": [ { "kind": "sheep", "count": 3 } ] }
        """;

    /// <summary>
    /// The intact level takes index 0 and the given one index 1, which is why the expected messages
    /// say level 1.
    /// </summary>
    private static LevelTable Parse(string level)
        => LevelTable.Validate(ContentLoader.Parse<LevelTable>("{ \"levels\": [ " + Good + ", " + level + " ] }", "levels.json"), "levels.json");

    /// <summary>
    /// Each row names the text to find, what replaces it and part of the expected message. Several
    /// values lie just past a limit, such as -801 against -800. The number 1e39 is beyond the float
    /// range, and its message is matched only up to the value.
    /// </summary>
    [Theory]
    [InlineData("\"finish\": { \"x\": 5, \"z\": 6 }, ", "", "missing finish point")]
    [InlineData("\"spawn\": { \"x\": 1, \"z\": 2 }, ", "", "missing truck spawn point")]
    [InlineData("\"character\": { \"x\": 7, \"z\": 8 },", "", "missing character spawn point")]
    [InlineData("\"minutes\": 2", "\"minutes\": -1", "level 1 'Broken': minutes is -1, must be 0 to 60")]
    [InlineData("\"minutes\": 2", "\"minutes\": 2147483647", "level 1 'Broken': minutes is 2147483647, must be 0 to 60")]
    [InlineData("\"seconds\": 30", "\"seconds\": 75", "level 1 'Broken': seconds is 75, must be 0 to 59")]
    [InlineData("\"coinReward\": 100", "\"coinReward\": -5", "level 1 'Broken': coinReward is -5")]
    [InlineData("\"gemReward\": 2", "\"gemReward\": -1", "level 1 'Broken': gemReward is -1")]
    [InlineData("\"coinReward\": 100", "\"coinReward\": 2000000000", "level 1 'Broken': coinReward is 2000000000")]
    [InlineData("\"kind\": \"sheep\"", "\"kind\": \"llama\"", "animals[0].kind 'llama' is unknown")]
    [InlineData("\"count\": 3", "\"count\": 0", "animals[0].count is 0, must be 1 to 20")]
    [InlineData("\"count\": 3", "\"count\": 100000", "animals[0].count is 100000")]
    [InlineData("\"spawn\": { \"x\": 1", "\"spawn\": { \"x\": 1e39", "level 1 'Broken': spawn.x is")]
    [InlineData("\"pickUp\": { \"x\": 3, \"z\": 4", "\"pickUp\": { \"x\": 3, \"z\": -801", "pickUp.z is -801, must be -800 to 800")]
    [InlineData("\"finish\": { \"x\": 5", "\"finish\": { \"yaw\": 1000, \"x\": 5", "finish.yaw is 1000")]
    [InlineData("\"minutes\": 2, \"seconds\": 30", "\"minutes\": 0, \"seconds\": 0", "needs a time limit")]
    [InlineData("\"objective\": \"Load the sheep\"", "\"objective\": \" \"", "missing objective")]
    public void A_bad_level_is_a_clear_error_naming_it(string part, string replacement, string message)
    {
        // The rename comes first so the error can be traced by name. If a part is not found,
        // Replace leaves the level valid, nothing is thrown and the row fails.
        var bad = Good.Replace("\"Meadow\"", "\"Broken\"").Replace(part, replacement);
        var ex = Assert.Throws<ContentException>(() => Parse(bad));
        Assert.Contains("level 1 'Broken'", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void The_shipped_table_is_valid_and_has_timed_and_untimed_levels()
    {
        var table = LevelTable.Load();
        Assert.True(table.Levels.Count >= 6);
        Assert.Contains(table.Levels, l => l.Timed);
        Assert.Contains(table.Levels, l => !l.Timed);
        // The undamaged level passes twice over, which shows that the failures above come from the
        // replacements and not from the sample itself.
        Assert.Equal(2, Parse(Good).Levels.Count);
    }
}

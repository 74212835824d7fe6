/*
 * Walks the real menu from the daily reward to the career level list and checks that its buttons
 * match the level table, including a table made longer for the test. The table has to be edited
 * before it is loaded and before the menu is built, since the buttons come from it.
 */
using System.Text.Json.Nodes;
using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>The career level list of the real menu scene, built from the level table.</summary>
public sealed class LevelListSceneTests
{
    /// <summary>
    /// Each click depends on the panel opened by the one before, so the order is fixed. The daily
    /// reward must be showing at the start, which holds for a store without a claim.
    /// </summary>
    private static void OpenLevelList(MenuScene m)
    {
        m.Click("DailyRewardPanel/Box/Close");
        m.Click("MainMenuPanel/PlayButton");
        m.Click("GaragePanel/Play");
        m.Click("CareerCard/PlayCareer");
        m.Click("ReadyPanel/Box/Continue");
        Assert.True(m.Shown("LevelSelection"));
    }

    [Theory]
    [InlineData(0)] // the shipped table
    [InlineData(1)]
    [InlineData(6)] // a third row of buttons
    public void Every_level_of_the_table_has_a_button_and_the_last_one_can_be_played(int added)
    {
        using var content = new ContentCopy();
        content.Edit(LevelTable.File, root =>
        {
            var levels = root["levels"]!.AsArray();
            for (var i = 0; i < added; i++)
            {
                // A JSON node can have only one parent, so the last level is cloned before it is
                // appended.
                var copy = levels[^1]!.DeepClone();
                copy["name"] = "Added level " + i;
                levels.Add(copy);
            }
        });
        var count = LevelTable.Load().Levels.Count;
        var last = count - 1;
        var store = new MemoryPreferenceStore();
        store.SetInt("HasOpenedBefore", 1);
        // Holds a zero-based index, so the last level is open and highlighted, with none left
        // locked.
        store.SetInt(PrefKeys.UnlockedLevel, last);
        using var m = new MenuScene(store);
        OpenLevelList(m);

        for (var i = 0; i < count; i++)
        {
            Assert.True(m.Shown("LevelSelection/Level" + i), $"level {i} of {count} has no button");
            // Object names count from 0 while the printed numbers count from 1.
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), m.TextOf("Level" + i + "/Number"));
        }
        // Rules out a surplus button just past the end of the table.
        Assert.Null(m.Find("LevelSelection/Level" + count));
        Assert.True(m.Shown("Highlight" + last));
        Assert.False(m.Shown("Level" + last + "/Lock"));

        m.Click("LevelSelection/Level" + last);
        Assert.Equal(last, store.GetInt(PrefKeys.SelectedLevel));
        // The click only begins loading, so the engine runs on until the scene changes.
        Assert.True(m.Engine.RunUntil(() => m.Engine.Scenes.ActiveScene!.Name == nameof(Scenes.GamePlay), 400));
    }

    /// <summary>
    /// Uses an empty profile, where level 0 is the open one. Level6 is the seventh button.
    /// </summary>
    [Fact]
    public void A_locked_level_beyond_the_sixth_cannot_be_picked()
    {
        using var m = new MenuScene();
        OpenLevelList(m);
        Assert.True(m.Shown("Level6/Lock"));
        Assert.False(m.Get("LevelSelection/Level6").GetComponent<Button>()!.Interactable);
        Assert.True(m.Shown("Highlight0"));
    }
}

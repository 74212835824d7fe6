/*
 * Drives the controls screen and the on-screen controls choice as a player would, by clicking
 * paths in the real menu scene and feeding in key names. The helpers close the daily reward panel,
 * end the input frame after an action and read a row's caption. The store is created by the test
 * and not by the helper, so a second engine can open the same profile and show what was kept.
 */
using FarmHaul.Game;
using FarmHaul.Platform.TouchInput;

namespace FarmHaul.Tests.Frontend;

/// <summary>The settings' on-screen controls choice and the controls screen, clicked through on the real menu scene.</summary>
public sealed class ControlsSettingsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The daily reward panel opens with the menu and is closed here, so the tests start with the
    /// settings button within reach.
    /// </summary>
    private static Engine Menu(MemoryPreferenceStore store)
    {
        var engine = FrontEndFixture.ReturningPlayersMenu(store);
        Click(engine, "DailyRewardPanel/Box/Close");
        return engine;
    }

    private static GameObject Find(Engine engine, string path) => FrontEndFixture.Get(engine, path);

    /// <summary>
    /// Ending the input frame keeps this click from carrying over into the next action.
    /// </summary>
    private static void Click(Engine engine, string path)
    {
        FrontEndFixture.Click(engine, path);
        engine.Input.EndFrame();
    }

    /// <summary>
    /// The order matters: the name is set, the step lets the screen read it, and EndFrame then
    /// closes that input before another key is pressed.
    /// </summary>
    private static void Press(Engine engine, string keyName)
    {
        engine.Input.PressedKeyName = keyName;
        engine.Step(Dt);
        engine.Input.EndFrame();
    }

    private static string KeyShown(Engine engine, int row) => Find(engine, $"ControlsDialog/Box/Key{row}/Caption").GetComponent<Text>()!.Value;

    /// <summary>
    /// Finds an action by its Key, which stays the same after a rebind: the row for F is still
    /// found when it shows G. The index is also the number in the dialog's object names. An unknown
    /// key gives -1 and a path that does not exist.
    /// </summary>
    private static int Row(Key key) => Array.FindIndex(KeyBindings.Actions, a => a.Key == key);

    [Fact]
    public void The_controls_screen_lists_every_binding_rebinds_a_clicked_key_refuses_a_taken_one_and_resets()
    {
        var store = new MemoryPreferenceStore();
        using (var engine = Menu(store))
        {
            Click(engine, "SettingsButton");
            Click(engine, "SettingsDialog/Box/Keys");
            var message = Find(engine, "ControlsDialog/Box/Message").GetComponent<Text>()!;
            for (var i = 0; i < KeyBindings.Actions.Length; i++)
            {
                Assert.Equal(KeyBindings.Actions[i].Caption, Find(engine, $"ControlsDialog/Box/Action{i}").GetComponent<Text>()!.Value);
                Assert.Equal(KeyBindings.DisplayName(KeyBindings.Actions[i].DefaultKey), KeyShown(engine, i));
            }

            var getIn = Row(Key.F);
            Click(engine, $"ControlsDialog/Box/Key{getIn}");
            // The dots mean that the row is waiting for a key, so the next press is taken as the
            // new binding.
            Assert.Equal("...", KeyShown(engine, getIn));
            Press(engine, "G");
            Assert.Equal("G", KeyShown(engine, getIn));
            Assert.Contains("now on G", message.Value);

            // a key another action has is refused, and the old key stays
            var reset = Row(Key.R);
            Click(engine, $"ControlsDialog/Box/Key{reset}");
            Press(engine, "W");
            Assert.Equal("W is already used for \"Forward / throttle\".", message.Value);
            Assert.Equal("R", KeyShown(engine, reset));
            // The row is clicked again so that it is waiting when Escape arrives. Escape ends the
            // wait without becoming the binding, and R stays.
            Click(engine, $"ControlsDialog/Box/Key{reset}");
            Press(engine, "Escape");
            Assert.Equal("R", KeyShown(engine, reset));
            Click(engine, "ControlsDialog/Box/Back");
            Assert.False(Find(engine, "ControlsDialog").ActiveInHierarchy);
        }

        // kept in the profile for the next run, until reset
        using (var engine = Menu(store))
        {
            Click(engine, "SettingsButton");
            Click(engine, "SettingsDialog/Box/Keys");
            Assert.Equal("G", KeyShown(engine, Row(Key.F)));
            Click(engine, "ControlsDialog/Box/Reset");
            Assert.Equal("F", KeyShown(engine, Row(Key.F)));
            // Reset removes the stored entry and does not write the defaults into it.
            Assert.False(store.HasKey(KeyBindings.PrefKey));
        }
    }

    [Fact]
    public void The_on_screen_controls_choice_is_stored_and_shown_selected()
    {
        var store = new MemoryPreferenceStore();
        using var engine = Menu(store);
        Click(engine, "SettingsButton");
        // Nothing is stored yet, so this is the choice a new profile starts with.
        Assert.True(Find(engine, "SettingsDialog/Box/TouchAUTO/Selected").ActiveInHierarchy);
        Click(engine, "SettingsDialog/Box/TouchOFF");
        Assert.Equal(OnScreenControlsMode.Off, OnScreenControls.ModeOf(engine));
        Assert.True(Find(engine, "SettingsDialog/Box/TouchOFF/Selected").ActiveInHierarchy);
        Assert.False(Find(engine, "SettingsDialog/Box/TouchAUTO/Selected").ActiveInHierarchy);
        Click(engine, "SettingsDialog/Box/TouchON");
        // On is stored as 1. The fallback of 0 makes a missing entry fail the check.
        Assert.Equal(1, store.GetInt(OnScreenControls.PrefKey, 0));
    }
}

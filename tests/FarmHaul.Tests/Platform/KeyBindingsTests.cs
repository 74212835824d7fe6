/*
 * Tests rebinding, refusal, saving and resetting of keys against an in-memory preference store. An
 * action is identified by its default key, so Key.F still means the same action after it has moved
 * to G. A second KeyBindings built over the same store shows what a later session would read.
 */
namespace FarmHaul.Tests.Platform;

/// <summary>The player's key bindings as kept in the profile.</summary>
public sealed class KeyBindingsTests
{
    [Fact]
    public void A_rebound_key_is_kept_in_the_profile_a_taken_key_is_refused_by_name_and_reset_brings_the_defaults_back()
    {
        var store = new MemoryPreferenceStore();
        var keys = new KeyBindings(store);
        Assert.Equal("F", keys.KeyOf(Key.F));
        Assert.True(keys.TryBind(Key.F, "G", out _));
        Assert.Equal(Key.F, keys.ActionOf("G"));
        Assert.Equal(Key.None, keys.ActionOf("F"));

        Assert.False(keys.TryBind(Key.R, "W", out var refusal));
        Assert.Equal("W is already used for \"Forward / throttle\".", refusal);
        Assert.Equal("R", keys.KeyOf(Key.R));
        // G became taken through the rebinding above, so the check has to go by the current keys
        // and not by the defaults.
        Assert.False(keys.TryBind(Key.R, "G", out refusal));
        Assert.Contains("Get in or out", refusal);

        var again = new KeyBindings(store);
        Assert.Equal("G", again.KeyOf(Key.F));
        Assert.Equal("Esc", again.HintOf(Key.Escape));
        again.ResetToDefaults();
        Assert.Equal("F", again.KeyOf(Key.F));
        // Reset removes the stored value instead of writing the defaults out.
        Assert.False(store.HasKey(KeyBindings.PrefKey));
        Assert.Equal("F", new KeyBindings(store).KeyOf(Key.F));
    }

    [Theory]
    [InlineData("F=W")]                  // takes forward's key while forward keeps it
    [InlineData("F=G;R=G")]              // one key for two actions
    [InlineData("Nonsense=G")]
    [InlineData("F=")]
    public void A_stored_value_that_does_not_make_sense_leaves_every_default_key(string stored)
    {
        using var engine = new Engine();
        var store = new MemoryPreferenceStore();
        store.SetString(KeyBindings.PrefKey, stored);
        var keys = new KeyBindings(store);
        // Looking at all actions shows that the value is dropped as a whole: with "F=G;R=G", F
        // must not keep G from the first entry.
        foreach (var a in KeyBindings.Actions)
        {
            Assert.Equal(a.DefaultKey, keys.KeyOf(a.Key));
        }
    }
}

/*
 * Checks that a balance label shows the stored coins or gems and follows later writes, and that it
 * listens only while it is switched on. The tests build a label on a bare engine with an in-memory
 * store, step one frame so that it starts, then write balances through HB_SaveData and read both
 * the texts and the listener counts. The counts matter because a label that forgot to unsubscribe
 * would still be called after its scene had gone.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Core;

public sealed class CashUpdateTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Store = new MemoryPreferenceStore() });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The object is created inactive and switched on last, so the label has its texts and flags
    /// before it is first enabled. The "unset" texts tell a label that wrote nothing from one that
    /// wrote a zero.
    /// </summary>
    private (HB_CashUpdate Label, Text Coins, Text Gems) MakeLabel(bool cash, bool gems)
    {
        var go = new GameObject(_engine, "balance", null, active: false);
        go.AddComponent<RectTransform>();
        var coins = new GameObject("coins", go.Transform).AddComponent<Text>();
        var gemsText = new GameObject("gems", go.Transform).AddComponent<Text>();
        coins.Value = "unset";
        gemsText.Value = "unset";
        var label = go.AddComponent<HB_CashUpdate>();
        label.CashText = coins;
        label.GemsText = gemsText;
        label.cash = cash;
        label.gems = gems;
        go.SetActive(true);
        return (label, coins, gemsText);
    }

    /// <summary>
    /// With both flags set, cash wins: there is one cash listener, no gem listener, and the gems
    /// text stays untouched. The -20 shows that a negative balance is displayed as it is.
    /// </summary>
    [Theory]
    // cash, gems, coins label after start and after writes, gems label, cash listeners, gem listeners
    [InlineData(true, false, "-20", "unset", 1, 0)]
    [InlineData(false, true, "unset", "4", 0, 1)]
    [InlineData(true, true, "-20", "unset", 1, 0)]
    [InlineData(false, false, "unset", "unset", 0, 0)]
    public void A_label_shows_and_follows_only_the_balance_it_is_set_for(bool cash, bool gems, string coinsShown, string gemsShown, int cashListeners, int gemListeners)
    {
        HB_SaveData.Instance.Coins = 10;
        HB_SaveData.Instance.Gems = 2;
        var (label, coins, gemsText) = MakeLabel(cash, gems);
        _engine.Step(1f / 60f);
        Assert.Same(HB_SaveData.Instance, label.database);
        Assert.Equal(cashListeners, HB_SaveData.Instance.CashListenerCount);
        Assert.Equal(gemListeners, HB_SaveData.Instance.GemsListenerCount);

        // No frame is stepped after these writes, so a changed text can only come from the
        // notification.
        HB_SaveData.Instance.Coins = -20;
        HB_SaveData.Instance.Gems = 4;

        Assert.Equal(coinsShown, coins.Value);
        Assert.Equal(gemsShown, gemsText.Value);
    }

    [Fact]
    public void A_label_enabled_after_a_write_shows_the_stored_balance_at_its_first_frame()
    {
        HB_SaveData.Instance.Coins = 750;
        Assert.Equal(750, _engine.Store.GetInt("coins"));
        var (_, coins, _) = MakeLabel(cash: true, gems: false);
        // Enabling alone writes nothing; the stored 750 appears with the first step.
        Assert.Equal("unset", coins.Value);
        _engine.Step(1f / 60f);
        Assert.Equal("750", coins.Value);
    }

    [Fact]
    public void Switching_a_label_off_and_on_leaves_exactly_one_listener_and_an_off_label_stays_still()
    {
        var (label, coins, _) = MakeLabel(cash: true, gems: false);
        _engine.Step(1f / 60f);
        // Both ways of switching off are tried, through the object and through the component. A
        // cycle that subscribed without unsubscribing would push the count above one.
        for (var i = 0; i < 3; i++)
        {
            label.GameObject.SetActive(false);
            label.GameObject.SetActive(true);
        }
        label.Enabled = false;
        label.Enabled = true;
        Assert.Equal(1, HB_SaveData.Instance.CashListenerCount);

        label.GameObject.SetActive(false);
        HB_SaveData.Instance.Coins = 33;
        // The text still holds the 0 from its first frame, because the write of 33 came while the
        // label was off.
        Assert.Equal("0", coins.Value);
        Assert.Equal(0, HB_SaveData.Instance.CashListenerCount);

        label.GameObject.SetActive(true);
        HB_SaveData.Instance.Coins = 34;
        Assert.Equal("34", coins.Value);
    }

    [Fact]
    public void Labels_of_an_unloaded_scene_stop_listening()
    {
        // The label is built inside the scene's own builder, so it belongs to that scene and goes
        // when "Other" is loaded.
        _engine.Scenes.Register("Menu", _ => MakeLabel(cash: true, gems: true));
        _engine.Scenes.Register("Other", _ => { });
        _engine.Scenes.LoadScene("Menu");
        _engine.Step(1f / 60f);
        Assert.Equal(1, HB_SaveData.Instance.CashListenerCount);

        _engine.Scenes.LoadScene("Other");
        _engine.Step(1f / 60f);
        Assert.Equal(0, HB_SaveData.Instance.CashListenerCount);
        // A last write with the label gone: a listener left behind would be called here.
        HB_SaveData.Instance.Coins = 1;
    }
}

/*
 * Pins down how the player's data and its preference keys behave: defaults, which key a property
 * uses, who is told about a write, what outlives a scene load, and how keys are spelled and typed.
 * The tests reach the data through HB_SaveData, which belongs to the current engine, and look at
 * the same values from the other side through the raw store. The last tests cover the key
 * catalogue, where a wrong letter or type would separate players from their saved progress.
 */
using System.Globalization;
using FarmHaul.Game;

namespace FarmHaul.Tests.Core;

public sealed class SaveDataTests : IDisposable
{
    /// <summary>
    /// Kept apart from the engine so that tests can read and write raw keys without going through
    /// HB_SaveData.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly Engine _engine;

    public SaveDataTests() => _engine = new Engine(new EngineOptions { Store = _store });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looked up again on each use, so it follows Engine.Current and does not hold on to one
    /// engine's data.
    /// </summary>
    private static HB_SaveData Data => HB_SaveData.Instance;

    [Fact]
    public void A_fresh_profile_reads_the_catalogue_defaults()
    {
        Assert.Same(HB_SaveData.instance, HB_SaveData.Instance);
        Assert.Equal(0, Data.Coins);
        Assert.Equal(0, Data.Gems);
        Assert.Equal(0, Data.finalPlayer);
        Assert.Equal(0, Data.checkAd);
        Assert.Equal(1, Data.Level);
        Assert.Equal(1, Data.ModeID);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(0, Data.CurrentPlayer);
        // Reading a default must not store it; the profile stays empty until something is written.
        Assert.Empty(_store.Snapshot());
    }

    /// <summary>
    /// The keys are written as literals because several differ from their property, such as
    /// finalPlayer, which is kept under "selectedPlayer".
    /// </summary>
    public static TheoryData<string, string> Properties => new()
    {
        { nameof(HB_SaveData.Coins), "coins" },
        { nameof(HB_SaveData.Gems), "gems" },
        { nameof(HB_SaveData.finalPlayer), "selectedPlayer" },
        { nameof(HB_SaveData.checkAd), "removeads" },
        { nameof(HB_SaveData.Level), "Level" },
        { nameof(HB_SaveData.ModeID), "playMode" },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_property_reads_and_writes_its_own_int_key_unclamped(string property, string key)
    {
        var p = typeof(HB_SaveData).GetProperty(property)!;
        p.SetValue(Data, -42);
        Assert.Equal(-42, _store.GetInt(key));
        // Comparing the whole snapshot shows that the write touched no other key. The -42 comes
        // back unchanged, so nothing limits the value at zero.
        Assert.Equal([(key, PrefKind.Int, (object)(-42))], _store.Snapshot());

        // Changes the store behind the property's back; reading 9 proves the property keeps no
        // copy of its own.
        _store.SetInt(key, 9);
        Assert.Equal(9, p.GetValue(Data));
    }

    [Fact]
    public void Coin_and_gem_writes_notify_their_own_listeners_in_the_order_added()
    {
        var calls = new List<string>();
        Action a = () => calls.Add($"a{Data.Coins}");
        Action b = () => calls.Add($"b{Data.Coins}");
        Action g = () => calls.Add($"g{Data.Gems}");
        // b is added before a, so the expected order cannot be confused with an alphabetical one.
        HB_SaveData.allCashUpdate += b;
        HB_SaveData.allCashUpdate += a;
        HB_SaveData.allGemsUpdate += g;

        // The listeners read Data.Coins themselves and get 500, so the value is stored before they
        // are called. The gem listener stays silent until the gem write.
        Data.Coins = Data.Coins + 500;
        Data.Gems = 3;
        Assert.Equal(["b500", "a500", "g3"], calls);

        // removal is by identity; removing one that is not there changes nothing
        HB_SaveData.allCashUpdate -= b;
        HB_SaveData.allCashUpdate -= b;
        // This lambda is a new delegate that was never added, so removing it has to leave the list
        // alone.
        HB_SaveData.allCashUpdate -= () => calls.Add("never added");
        calls.Clear();
        Data.Coins = 1;
        Assert.Equal(["a1"], calls);

        // a write of the same value is still a write and still notifies
        Data.Coins = 1;
        Assert.Equal(["a1", "a1"], calls);
        HB_SaveData.allCashUpdate -= a;
        HB_SaveData.allGemsUpdate -= g;
        Assert.Equal(0, Data.CashListenerCount);
    }

    [Fact]
    public void A_listener_removing_itself_during_a_notification_does_not_skip_the_others()
    {
        var calls = new List<string>();
        // Declared before it is assigned, because the lambda refers to its own variable in order
        // to remove itself.
        Action? first = null;
        first = () =>
        {
            calls.Add("first");
            HB_SaveData.allCashUpdate -= first!;
        };
        Action second = () => calls.Add("second");
        HB_SaveData.allCashUpdate += first;
        HB_SaveData.allCashUpdate += second;

        // The first write reaches both listeners and the second only the one that is left, three
        // calls in all. If the removal disturbed the walk through the list, "second" would be
        // missing from the first round.
        Data.Coins = 5;
        Data.Coins = 6;

        Assert.Equal(["first", "second", "second"], calls);
        HB_SaveData.allCashUpdate -= second;
    }

    [Fact]
    public void The_player_data_and_its_listeners_survive_scene_loads_and_current_level_is_not_stored()
    {
        _engine.Scenes.Register("A", _ => { });
        _engine.Scenes.Register("B", _ => { });
        var before = HB_SaveData.Instance;
        var heard = 0;
        Action listener = () => heard++;
        HB_SaveData.allGemsUpdate += listener;
        // 4 is used for nothing else in this test, so finding it in the store later would mean
        // that CurrentLevel had been saved.
        before.CurrentLevel = 4;

        _engine.Scenes.LoadScene("A");
        _engine.Step(0.02f);
        _engine.Scenes.LoadScene("B");
        _engine.Step(0.02f);
        // Heard once by a listener added before two scene loads, so the loads neither drop it nor
        // add it twice.
        Data.Gems = 2;

        Assert.Same(before, HB_SaveData.Instance);
        Assert.Equal(1, heard);
        Assert.Equal(4, Data.CurrentLevel);
        // The pattern matches a stored int of 4 under whatever key. CurrentLevel lives in memory
        // only, while the Gems write stores a 2.
        Assert.DoesNotContain(_store.Snapshot(), s => s.Value is 4);
        HB_SaveData.allGemsUpdate -= listener;
    }

    [Fact]
    public void Each_engine_context_has_its_own_player_data()
    {
        var mine = HB_SaveData.Instance;
        // Creating an engine makes it the current one, so inside this block Instance belongs to
        // the new engine.
        using (var other = new Engine())
        {
            Assert.NotSame(mine, HB_SaveData.Instance);
            Assert.Equal(1, HB_SaveData.Instance.CurrentLevel);
        }
        // Points Current back at this test's engine, after which Instance leads to its data again.
        Engine.Current = _engine;
        Assert.Same(mine, HB_SaveData.Instance);
    }

    [Fact]
    public void Similar_keys_of_different_case_are_separate_values()
    {
        _store.SetInt(PrefKeys.RateUs, 1);
        _store.SetInt(PrefKeys.RemoveAds, 1);
        // Writing "RateUs" leaves "RateUS" absent, and "RemoveAds" does not show through checkAd,
        // which reads "removeads". Changing the case of a key would therefore lose the stored
        // value.
        Assert.Equal(0, _store.GetInt(PrefKeys.RateUS));
        Assert.False(_store.HasKey(PrefKeys.RateUS));
        Assert.Equal(0, Data.checkAd);
        Data.checkAd = 1;
        Assert.Equal(["RateUs", "RemoveAds", "removeads"], _store.Snapshot().Select(s => s.Key));
    }

    [Fact]
    public void Composite_keys_join_their_pieces_in_plain_decimal_whatever_the_culture()
    {
        // The culture belongs to the thread, so it is put back in the finally block even when an
        // assertion fails; otherwise later tests could run under it.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // a culture whose minus sign is not the ASCII hyphen
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            Assert.Equal("UnlockedPlayer3", PrefKeys.UnlockedPlayer(3));
            Assert.Equal("Unlocked_Barn1", PrefKeys.Unlocked("Barn1"));
            // The two numbers are joined with no separator between them: 3 and 1 give 31, 12 and 0
            // give 120.
            Assert.Equal("colorPurchased31", PrefKeys.ColorPurchased(3, 1));
            Assert.Equal("tyrePurchased120", PrefKeys.TyrePurchased(12, 0));
            Assert.Equal("spoilerPurchased05", PrefKeys.SpoilerPurchased(0, 5));
            Assert.Equal("decalsPurchased22", PrefKeys.DecalsPurchased(2, 2));
            Assert.Equal("PlayerColor3playerStats", PrefKeys.PlayerColor(3));
            // The one negative number in the list. Formatting by the Swedish culture would write a
            // different minus character and so a different key.
            Assert.Equal("PlayerTyres-1", PrefKeys.PlayerTyres(-1));
            Assert.Equal("PlayerSpoilers4", PrefKeys.PlayerSpoilers(4));
            Assert.Equal("PlayerDecals4", PrefKeys.PlayerDecals(4));
            Assert.Equal("Day6", PrefKeys.Day(6));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A null kind means the catalogue does not keep the key. The composite keys need all their
    /// pieces: a name after "Unlocked_", a number after "UnlockedPlayer", two digits after
    /// "colorPurchased", and both number and suffix for "PlayerColor". Days run from 0 to 6, so
    /// "Day7" is unknown, and matching respects case, so "Coins" is unknown too.
    /// </summary>
    [Theory]
    [InlineData("coins", PrefKind.Int)]
    [InlineData("GameMode", PrefKind.String)]
    [InlineData("MusicPlay", PrefKind.Float)]
    [InlineData("Timepassed", PrefKind.Float)]
    [InlineData("sound", PrefKind.String)]
    [InlineData("LastClaimed", PrefKind.String)]
    [InlineData("LeaveTimeData", PrefKind.String)]
    [InlineData("RateUS", PrefKind.Int)]
    [InlineData("UnlockedLevel", PrefKind.Int)]
    [InlineData("UnlockedPlayer3", PrefKind.String)]
    [InlineData("Unlocked_Barn1", PrefKind.Int)]
    [InlineData("colorPurchased31", PrefKind.Int)]
    [InlineData("PlayerColor3playerStats", PrefKind.Int)]
    [InlineData("PlayerSpoilers12", PrefKind.Int)]
    [InlineData("Day0", PrefKind.Int)]
    [InlineData("Day6", PrefKind.Int)]
    [InlineData("Coins", null)]
    [InlineData("RATEUS", null)]
    [InlineData("UnlockedPlayer", null)]
    [InlineData("UnlockedPlayerX", null)]
    [InlineData("Unlocked_", null)]
    [InlineData("colorPurchased3", null)]
    [InlineData("PlayerColor3", null)]
    [InlineData("PlayerColorplayerStats", null)]
    [InlineData("PlayerTyresA", null)]
    [InlineData("Day7", null)]
    [InlineData("Day", null)]
    [InlineData("Daylight", null)]
    [InlineData("", null)]
    public void The_catalogue_knows_the_kind_of_every_key_it_keeps_and_no_other(string key, PrefKind? kind)
        => Assert.Equal(kind, PrefKeys.KindOf(key));

    [Fact]
    public void The_fixed_keys_are_exactly_those_the_game_keeps_each_with_its_kind()
    {
        // written out here, not taken from the code: a key added, dropped, renamed or retyped shows up
        var expected = new Dictionary<string, PrefKind>(StringComparer.Ordinal)
        {
            ["coins"] = PrefKind.Int, ["gems"] = PrefKind.Int, ["selectedPlayer"] = PrefKind.Int, ["removeads"] = PrefKind.Int,
            ["RemoveAds"] = PrefKind.Int, ["Level"] = PrefKind.Int, ["playMode"] = PrefKind.Int, ["GameMode"] = PrefKind.String,
            ["SelectedLevel"] = PrefKind.Int, ["CareerLevel"] = PrefKind.Int, ["UnlockedLevel"] = PrefKind.Int,
            ["missionProgress"] = PrefKind.Int, ["MissionSelectByOP"] = PrefKind.Int, ["StoryProgress"] = PrefKind.Int,
            ["UnlockBarn"] = PrefKind.Int, ["openWorld_Parking"] = PrefKind.Int, ["CleanText"] = PrefKind.Int,
            ["RateUs"] = PrefKind.Int, ["RateUS"] = PrefKind.Int, ["cnt"] = PrefKind.Int, ["MusicPlay"] = PrefKind.Float,
            ["sound"] = PrefKind.String, ["QualityLevel"] = PrefKind.Int, ["notification"] = PrefKind.Int,
            ["HasOpenedBefore"] = PrefKind.Int, ["lastClaimedDay"] = PrefKind.Int, ["clicked"] = PrefKind.Int,
            ["LastClaimed"] = PrefKind.String, ["Timepassed"] = PrefKind.Float, ["LeaveTimeData"] = PrefKind.String,
            ["OnScreenControls"] = PrefKind.Int, ["KeyBindings"] = PrefKind.String,
            ["WindowMode"] = PrefKind.Int, ["FrameCap"] = PrefKind.Int, ["VSync"] = PrefKind.Int, ["Antialiasing"] = PrefKind.Int, ["UiScale"] = PrefKind.Int,
            ["WindowX"] = PrefKind.Int, ["WindowY"] = PrefKind.Int, ["WindowWidth"] = PrefKind.Int, ["WindowHeight"] = PrefKind.Int,
        };
        var keys = PrefKeys.FixedKeys.ToHashSet(StringComparer.Ordinal);
        // The two differences are taken separately so that a failure lists the keys concerned:
        // first those the game added, then those it dropped.
        Assert.Empty(keys.Except(expected.Keys));
        Assert.Empty(expected.Keys.Except(keys));
        Assert.All(expected, e => Assert.Equal(e.Value, PrefKeys.KindOf(e.Key)));
    }
}

/*
 * Checks a preference store that keeps ints, floats and strings in one JSON file: values across a
 * restart, the timing of writes, what is salvaged from damage, and failed writes. xUnit builds a
 * new instance of the class for each test, so tests share no folder, log or clock. A test opens a
 * store on the folder, changes values, then moves the manual clock, flushes or disposes to cause a
 * write. While a store is open, WaitForWrites has to come before a look at its write counts or its
 * file.
 */
using System.Text;
using System.Text.Json;

namespace FarmHaul.Tests.Store;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly DebugLog _log = new();
    private readonly ManualTimeProvider _time = new();

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// The one second delay runs on the manual clock, so no delayed write comes due until a test
    /// calls Advance.
    /// </summary>
    private JsonFilePreferenceStore Open() => new(_profile.Dir, _log, TimeSpan.FromSeconds(1), _time);

    private JsonFilePreferenceStore Reopen(JsonFilePreferenceStore old)
    {
        // Disposing comes first because it writes what is still pending; opening the new store
        // earlier would load the older file.
        old.Dispose();
        return Open();
    }

    private int WarningCount => _log.Entries.Count(e => e.Level != LogLevel.Info);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds_apart_and_keys_case_sensitive()
    {
        var store = Open();
        // Three kinds share one key here, so a store that kept a single table by name would lose
        // two of the values.
        store.SetInt("Timepassed", 3);
        store.SetFloat("Timepassed", 2.5f);
        store.SetString("Timepassed", "x");
        store.SetInt("RateUs", 1);
        store.SetInt("RateUS", 7);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tiny", 1e-30f);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("quote \"and\" \\ slash", "line\nbreak, tab\t, é, 日本, \u0001");
        store.SetString("empty", "");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        var before = store.Snapshot();

        store = Reopen(store);

        Assert.Equal(before, store.Snapshot());
        Assert.Equal(3, store.GetInt("Timepassed"));
        Assert.Equal(2.5f, store.GetFloat("Timepassed"));
        Assert.Equal("x", store.GetString("Timepassed"));
        Assert.Equal(1, store.GetInt("RateUs"));
        Assert.Equal(7, store.GetInt("RateUS"));
        // This spelling was never set, so 0 is the default; a lookup that ignored case would find
        // 1 or 7.
        Assert.Equal(0, store.GetInt("rateus"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.False(store.HasKey("gone"));
        Assert.Equal(0, WarningCount);
        store.Dispose();
    }

    [Fact]
    public void Changes_are_written_behind_once_a_second_and_at_every_flush()
    {
        using var store = Open();
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("coins", i);
        }
        store.WaitForWrites();
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(_profile.PrefsPath));

        _time.Advance(TimeSpan.FromSeconds(0.99));
        store.WaitForWrites();
        Assert.Equal(0, store.WriteCount);

        // 0.99 s and 0.02 s add up to 1.01 s, just past the delay, and the single write holds the
        // last value, 99.
        _time.Advance(TimeSpan.FromSeconds(0.02));
        store.WaitForWrites();
        Assert.Equal(1, store.WriteCount);
        Assert.Contains("\"coins\": 99", File.ReadAllText(_profile.PrefsPath));

        // nothing changed: neither the timer nor a flush writes again
        _time.Advance(TimeSpan.FromSeconds(5));
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(1, store.WriteCount);

        store.SetInt("coins", 100);
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(2, store.WriteCount);
        Assert.Contains("\"coins\": 100", File.ReadAllText(_profile.PrefsPath));
    }

    [Fact]
    public void Scene_loads_focus_loss_quit_and_dispose_all_save()
    {
        // The store has no using of its own because the engine disposes it. The clock is never
        // advanced in this test, so each write counted below comes from an engine event and not
        // from the timer.
        var store = Open();
        using (var engine = new Engine(new EngineOptions { Store = store, Log = _log }))
        {
            store.Attach(engine);
            engine.Scenes.Register("A", _ => { });

            store.SetInt("a", 1);
            engine.Scenes.LoadScene("A");
            engine.Step(1f / 60f);
            store.WaitForWrites();
            Assert.Equal(1, store.WriteCount);

            store.SetInt("b", 2);
            engine.SetFocus(false);
            store.WaitForWrites();
            Assert.Equal(2, store.WriteCount);

            store.SetInt("c", 3);
            engine.Quit();
            store.WaitForWrites();
            Assert.Equal(3, store.WriteCount);

            store.SetInt("d", 4);
        }
        // the engine disposed the store, which wrote the last change before it stopped
        using var again = Open();
        Assert.Equal(4, again.GetInt("d"));
    }

    [Fact]
    public void A_value_written_at_every_physics_step_for_a_minute_costs_a_bounded_number_of_writes()
    {
        var store = Open();
        using var engine = new Engine(new EngineOptions { Store = store, Log = _log });
        var ticker = new GameObject(engine, "ticker", null, active: false);
        ticker.AddComponent<StepWriter>();
        ticker.SetActive(true);
        // 3600 frames of 1/60 s make one minute, or about 3000 physics steps of 0.02 s. The engine
        // and the store's clock are separate, so both are moved by the same amount in each frame.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            engine.Step(1f / 60f);
            _time.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
        }
        store.WaitForWrites();

        Assert.True(StepWriter.Steps >= 2999, $"{StepWriter.Steps} physics steps");
        // one write per second of changes at most, against some 3000 changes
        Assert.InRange(store.WriteCount, 1, 61);
        // The last changes can be younger than the delay and still be only in memory, so they are
        // flushed before the file is compared with the final step count.
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(StepWriter.Steps * 0.02f, JsonFloat("Timepassed"), 2);
    }

    private sealed class StepWriter : Behaviour
    {
        public static int Steps;

        protected override void Awake() => Steps = 0;

        protected override void FixedUpdate()
        {
            Steps++;
            PlayerPrefs.SetFloat("Timepassed", Steps * 0.02f);
        }
    }

    /// <summary>
    /// Reads the file without going through the store, so the layout on disk is checked too: a
    /// missing floats section or key throws.
    /// </summary>
    private float JsonFloat(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_profile.PrefsPath));
        return doc.RootElement.GetProperty("floats").GetProperty(key).GetSingle();
    }

    /// <summary>
    /// The damaged cases are cut and replaced from this exact text. With other spacing a Replace
    /// would match nothing and hand an undamaged file to the test.
    /// </summary>
    private const string Good = "{\"format\":\"FarmHaul.prefs\",\"version\":1,\"ints\":{\"coins\":7,\"gems\":3},\"floats\":{\"MusicPlay\":0.5},\"strings\":{\"sound\":\"off\"}}";

    /// <summary>
    /// The first case ends at MusicPlay without its closing quote, so the ints section is complete
    /// and no float can be read. The second ends after the letters ge, which leaves coins as the
    /// one finished entry. A bad value costs only its own key, and a bad section only its own keys.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        // name, content, keys expected to survive
        { "cut short", Good[..(Good.IndexOf("\"floats\"", StringComparison.Ordinal) + 20)], ["coins", "gems"] },
        { "cut inside a key", Good[..(Good.IndexOf("gems", StringComparison.Ordinal) + 2)], ["coins"] },
        { "one value of the wrong kind", Good.Replace("\"gems\":3", "\"gems\":\"three\"", StringComparison.Ordinal), ["coins", "MusicPlay", "sound"] },
        { "an int that is not whole", Good.Replace("\"gems\":3", "\"gems\":3.5", StringComparison.Ordinal), ["coins", "MusicPlay", "sound"] },
        { "a section of the wrong shape", Good.Replace("\"strings\":{\"sound\":\"off\"}", "\"strings\":[1]", StringComparison.Ordinal), ["coins", "gems", "MusicPlay"] },
        { "no format marker", Good.Replace("\"format\":\"FarmHaul.prefs\",", "", StringComparison.Ordinal), ["coins", "gems", "MusicPlay", "sound"] },
        { "garbage", "\u0000\u0001not json at all", [] },
        { "empty", "", [] },
        { "a foreign array", "[1,2,3]", [] },
        { "a foreign object", "{\"name\":\"someone else's\",\"items\":[1,2]}", [] },
        { "data after the end", Good + "{}", ["coins", "gems", "MusicPlay", "sound"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_reported_once_and_what_could_be_read_is_kept(string name, string content, string[] survivors)
    {
        File.WriteAllText(_profile.PrefsPath, content, new UTF8Encoding(false));

        var store = Open();

        var bad = _profile.PrefsPath + ".bad";
        Assert.True(File.Exists(bad), name);
        Assert.Equal(content, File.ReadAllText(bad));
        Assert.Equal(bad, store.BadCopyPath);
        var warnings = _log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        Assert.Single(warnings);
        Assert.Contains(JsonFilePreferenceStore.FileName, warnings[0].Message);
        Assert.DoesNotContain('\n', warnings[0].Message);
        var kept = store.Snapshot().Select(s => s.Key).ToHashSet();
        Assert.Equal(survivors.ToHashSet(), kept);
        if (kept.Contains("coins"))
        {
            Assert.Equal(7, store.GetInt("coins"));
        }
        // defaults for the rest
        Assert.Equal(1f, store.GetFloat("missing", 1f));

        // the salvage replaces the damaged file, so the next start is clean and the copy stays alone
        _log.Clear();
        store = Reopen(store);
        Assert.Equal(survivors.ToHashSet(), store.Snapshot().Select(s => s.Key).ToHashSet());
        Assert.Equal(0, WarningCount);
        // A second copy would get this name, so its absence shows that the restart set nothing
        // aside.
        Assert.False(File.Exists(_profile.PrefsPath + ".1.bad"));
        store.Dispose();
    }

    [Fact]
    public void A_second_damaged_start_keeps_the_first_copy()
    {
        File.WriteAllText(_profile.PrefsPath, "first");
        Open().Dispose();
        File.WriteAllText(_profile.PrefsPath, "second");
        Open().Dispose();
        Assert.Equal("first", File.ReadAllText(_profile.PrefsPath + ".bad"));
        Assert.Equal("second", File.ReadAllText(_profile.PrefsPath + ".1.bad"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_moved_aside_and_the_profile_works()
    {
        Directory.CreateDirectory(_profile.PrefsPath);
        // The file inside proves that the folder is moved with its contents and not deleted or
        // replaced by an empty one.
        File.WriteAllText(Path.Combine(_profile.PrefsPath, "inside.txt"), "keep me");

        var store = Open();
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(File.Exists(Path.Combine(_profile.PrefsPath + ".bad", "inside.txt")));

        store.SetInt("coins", 5);
        store = Reopen(store);
        Assert.Equal(5, store.GetInt("coins"));
        store.Dispose();
    }

    [Fact]
    public void A_profile_that_cannot_be_written_logs_one_line_and_keeps_the_values_in_memory()
    {
        // the profile folder's place is taken by a file: no folder can be made there
        var blocked = Path.Combine(_profile.Dir, "blocked");
        File.WriteAllText(blocked, "a file");
        using var store = new JsonFilePreferenceStore(blocked, _log, TimeSpan.FromSeconds(1), _time);

        // Each round waits for its own attempt to end, so three flushes give exactly three
        // failures, while the log may hold just one error for them.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("coins", i);
            store.Flush();
            store.WaitForWrites();
        }

        Assert.Equal(3, store.FailedWriteCount);
        Assert.Equal(0, store.WriteCount);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(2, store.GetInt("coins"));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_last_whole_file()
    {
        var store = Open();
        store.SetInt("coins", 10);
        store = Reopen(store);
        // what a crash in the middle of the next write leaves behind
        File.WriteAllText(_profile.PrefsPath + ".tmp", "{\"format\":\"FarmHaul.prefs\",\"ints\":{\"coins\":2");

        // The old store has no unsaved changes here, so disposing it writes nothing, and the new
        // store must take 10 from the real file without a warning about the leftover.
        store = Reopen(store);
        Assert.Equal(10, store.GetInt("coins"));
        Assert.Equal(0, WarningCount);

        store.SetInt("coins", 11);
        store = Reopen(store);
        Assert.Equal(11, store.GetInt("coins"));
        Assert.False(File.Exists(_profile.PrefsPath + ".tmp"));
        store.Dispose();
    }

    [Fact]
    public void Every_written_file_is_whole_json_even_while_values_keep_changing()
    {
        using var store = Open();
        var seen = 0;
        // The count goes up only after the parse succeeds, so a partly written file would leave
        // seen below WriteCount. Interlocked is used because the event may be raised on a thread
        // other than the test's.
        store.FileWritten += () =>
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_profile.PrefsPath));
            Interlocked.Increment(ref seen);
        };
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("k" + (i % 20), i);
            // Flushing at every tenth change without waiting lets later changes arrive while a
            // write is under way.
            if (i % 10 == 0)
            {
                store.Flush();
            }
        }
        store.Flush();
        store.WaitForWrites();
        Assert.True(seen >= 1);
        Assert.Equal(seen, store.WriteCount);
        using var reopened = new JsonFilePreferenceStore(_profile.Dir, _log);
        // The last pass has i = 199, and 199 % 20 is 19, so k19 must hold 199.
        Assert.Equal(199, reopened.GetInt("k19"));
    }
}

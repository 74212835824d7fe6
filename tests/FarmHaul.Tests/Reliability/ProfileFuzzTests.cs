/*
 * Writes damaged profile files, opens JsonFilePreferenceStore on them and checks what it keeps,
 * what it logs and what the next start finds. The damage comes from cutting a real profile at each
 * length, from seeded random changes, from crafted JSON and from folders or unreadable files in
 * the profile's place. OpenWith puts the bytes in a new folder and opens a store there.
 * AssertSetAsideOnce then checks the .bad copy and the log, and AssertNextStartClean closes the
 * store, which writes the file, and opens the same folder again.
 */
using System.Text;
using System.Text.Json;
using FarmHaul.Game;
using FarmHaul.Tests.Store;

namespace FarmHaul.Tests.Reliability;

/// <summary>
/// The profile store fed damaged files: it always opens, keeps what it could read (and only what was there),
/// sets the bad file aside with one log line, and the next start is clean with nothing further lost.
/// Seeded; FARMHAUL_LONG=1 runs many more random cases.
/// </summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private readonly string _root = ReliabilityEnv.NewTempDir("fh-fuzz-");
    /// <summary>
    /// Numbers the case folders, so that a .bad file left by one case is never seen by another.
    /// </summary>
    private int _caseNo;

    public void Dispose() => ReliabilityEnv.TryDelete(_root);

    /// <summary>
    /// Record equality compares key, kind and boxed value, so an int 1 and a float 1 differ. It
    /// uses Equals, under which NaN equals NaN, so the stored NaN can be found again in a set.
    /// </summary>
    private readonly record struct Entry(string Key, PrefKind Kind, object Value);

    /// <summary>
    /// Keeps a store together with its own log and folder. Problems and Values are worked out anew
    /// at each call, so a test that needs the state before closing has to take it before Dispose.
    /// </summary>
    private sealed class Opened(JsonFilePreferenceStore store, DebugLog log, string dir)
    {
        public JsonFilePreferenceStore Store { get; } = store;
        public DebugLog Log { get; } = log;
        public string Dir { get; } = dir;
        public string PrefsPath => Path.Combine(Dir, JsonFilePreferenceStore.FileName);
        public List<LogEntry> Problems => Log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        public HashSet<Entry> Values => Store.Snapshot().Select(s => new Entry(s.Key, s.Kind, s.Value)).ToHashSet();
    }

    private string NewDir()
    {
        var dir = Path.Combine(_root, (_caseNo++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static Opened Open(string dir)
    {
        // A new log for each opening, so that Problems holds the lines of this start alone.
        var log = new DebugLog();
        // write-behind only at dispose: the test decides when the file is written
        var store = new JsonFilePreferenceStore(dir, log, TimeSpan.FromHours(1), new ManualTimeProvider());
        return new Opened(store, log, dir);
    }

    /// <summary>
    /// The bytes have to be on disk before the store is made, since the store is expected to have
    /// loaded them once it is open.
    /// </summary>
    private Opened OpenWith(byte[] content)
    {
        var dir = NewDir();
        File.WriteAllBytes(Path.Combine(dir, JsonFilePreferenceStore.FileName), content);
        return Open(dir);
    }

    /// <summary>A full profile as the game leaves it: known keys of every kind, odd texts, extreme numbers.</summary>
    private static byte[] RealProfile(out List<Entry> entries)
    {
        // A folder of its own, apart from the case folders, because it is needed just until the
        // bytes have been read back.
        var dir = ReliabilityEnv.NewTempDir("fh-real-");
        try
        {
            var store = new JsonFilePreferenceStore(dir, null, TimeSpan.FromHours(1), new ManualTimeProvider());
            store.SetInt(PrefKeys.Coins, 123456);
            store.SetInt(PrefKeys.Gems, 789);
            store.SetInt(PrefKeys.SelectedPlayer, 2);
            store.SetInt(PrefKeys.SelectedLevel, 7);
            store.SetInt(PrefKeys.StoryProgress, 4);
            store.SetInt(PrefKeys.Cnt, 3);
            store.SetInt(PrefKeys.LastClaimedDay, 5);
            store.SetInt(PrefKeys.QualityLevel, 1);
            store.SetInt(PrefKeys.MusicPlay, 1);
            store.SetInt(PrefKeys.UnlockedLevel, 12);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // The values differ by vehicle and by part, so a mix-up of keys would show: vehicle 1
            // gets colour 2, tyres 1, spoiler 2 and decal 11.
            for (var p = 0; p < 4; p++)
            {
                store.SetInt(PrefKeys.UnlockedPlayer(p), 1);
                store.SetInt(PrefKeys.PlayerColor(p), p + 1);
                store.SetInt(PrefKeys.PlayerTyres(p), p);
                store.SetInt(PrefKeys.PlayerSpoilers(p), 3 - p);
                store.SetInt(PrefKeys.PlayerDecals(p), 10 + p);
            }
            store.SetFloat(PrefKeys.Timepassed, 86399.5f);
            // These four floats test the written form: a fraction with no exact decimal, a very
            // small negative number, and two values for which JSON has no number.
            store.SetFloat("third", 1f / 3f);
            store.SetFloat("tiny", -1.5e-30f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.PositiveInfinity);
            store.SetString(PrefKeys.LastClaimed, "2026-12-29T10:11:12.0000000Z");
            store.SetString(PrefKeys.LeaveTimeData, "12/29/2026 10:11:12");
            store.SetString("quote \"q\" \\ /", "line\nbreak\ttab é 日本 \u0001");
            store.SetString("empty", "");
            // The snapshot has to be taken while the store is open. Dispose then writes the file,
            // so the bytes can be read only after it.
            entries = store.Snapshot().Select(s => new Entry(s.Key, s.Kind, s.Value)).ToList();
            store.Dispose();
            return File.ReadAllBytes(Path.Combine(dir, JsonFilePreferenceStore.FileName));
        }
        finally
        {
            ReliabilityEnv.TryDelete(dir);
        }
    }

    /// <summary>Offset just past each stored value's token in <paramref name="file"/>.</summary>
    private static Dictionary<(string, PrefKind), long> ValueEnds(byte[] file)
    {
        // For {"ints":{"coins":5}} the result is coins, Int, 18: the 5 is the eighteenth byte, so
        // the offset just past it is 18.
        var ends = new Dictionary<(string, PrefKind), long>();
        var reader = new Utf8JsonReader(file);
        PrefKind? section = null;
        string? key = null;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName when reader.CurrentDepth == 1:
                    // Names at depth 1 are the root's own properties. Any that is not one of the
                    // three sections, such as format or version, sets the section to null, so
                    // nothing under it is recorded.
                    section = reader.GetString() switch { "ints" => PrefKind.Int, "floats" => PrefKind.Float, "strings" => PrefKind.String, _ => null };
                    break;
                case JsonTokenType.PropertyName when reader.CurrentDepth == 2:
                    key = reader.GetString();
                    break;
                case JsonTokenType.Number or JsonTokenType.String when reader.CurrentDepth == 2 && section is { } s:
                    // A text token counts in any section, because NaN and infinity among the
                    // floats cannot be written as JSON numbers. BytesConsumed is the offset right
                    // after the token just read.
                    ends[(key!, s)] = reader.BytesConsumed;
                    break;
            }
        }
        return ends;
    }

    /// <summary>
    /// The copy is compared byte for byte with the damaged input, so a .bad file holding merely the
    /// salvaged values would fail. The one problem line has to name the profile file and stay on a
    /// single line.
    /// </summary>
    private static void AssertSetAsideOnce(Opened o, byte[] content, string what)
    {
        var bad = o.PrefsPath + ".bad";
        Assert.True(o.Store.BadCopyPath == bad, $"{what}: bad copy at {o.Store.BadCopyPath ?? "(none)"}");
        Assert.True(File.Exists(bad), $"{what}: no .bad file");
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(bad)), $"{what}: the .bad copy differs from the damaged file");
        var problems = o.Problems;
        Assert.True(problems.Count == 1, $"{what}: {problems.Count} problem lines: {string.Join(" | ", problems.Select(p => p.Message))}");
        Assert.Contains(JsonFilePreferenceStore.FileName, problems[0].Message);
        Assert.DoesNotContain('\n', problems[0].Message);
    }

    /// <summary>Closing writes the salvage; the next start is clean and holds exactly the same values.</summary>
    private static void AssertNextStartClean(Opened o, string what)
    {
        // Taken before Dispose, as the values to find again after the restart.
        var before = o.Values;
        o.Store.Dispose();
        var again = Open(o.Dir);
        try
        {
            Assert.True(again.Problems.Count == 0, $"{what}: next start reports {string.Join(" | ", again.Problems.Select(p => p.Message))}");
            Assert.Null(again.Store.BadCopyPath);
            Assert.True(before.SetEquals(again.Values), $"{what}: values changed across the restart");
            // A second damaged load in this folder would leave a copy under this name.
            Assert.False(File.Exists(o.PrefsPath + ".1.bad"), $"{what}: a second bad copy");
        }
        finally
        {
            // Closed even when a check fails, so that the store does not outlive the case.
            again.Store.Dispose();
        }
    }

    [Fact]
    public void A_profile_cut_short_at_every_length_keeps_every_whole_value_and_no_altered_one()
    {
        var full = RealProfile(out var entries);
        var ends = ValueEnds(full);
        // Makes sure that each stored entry has a known end offset. Without it, a missing one
        // would surface later as a failed dictionary lookup.
        Assert.Equal(entries.Count, ends.Count);
        var original = entries.ToHashSet();
        // This counts characters but is compared with byte lengths, so it holds as long as the
        // store writes the non-ASCII texts as ASCII escapes.
        var wholeLength = Encoding.UTF8.GetString(full).TrimEnd().Length;
        // Faults are collected over all the cuts, so that one run shows the first ten and not just
        // the first.
        var failures = new List<string>();

        // Starts at zero, so the empty file is one of the cases and has to be set aside like any
        // other cut. The full file itself is not among them.
        for (var length = 0; length < full.Length; length++)
        {
            var cut = full[..length];
            var what = $"cut at {length} of {full.Length}";
            var o = OpenWith(cut);
            if (length >= wholeLength)
            {
                // only trailing white space is missing: a whole file
                Assert.Empty(o.Problems);
                Assert.True(original.SetEquals(o.Values), what);
                o.Store.Dispose();
                continue;
            }
            AssertSetAsideOnce(o, cut, what);
            var kept = o.Values;
            foreach (var v in kept)
            {
                // Guards against half numbers: 123456 cut after three digits still parses as 123,
                // which was never stored.
                if (!original.Contains(v))
                {
                    failures.Add($"{what}: kept an altered value {v.Key}={v.Value} ({v.Kind})");
                }
            }
            // With an end offset of 18, a cut of 19 bytes or more must keep the value. A cut of
            // exactly 18 may drop it, since the next byte could have been another digit.
            foreach (var e in entries)
            {
                // a value is known whole once a byte after it is in the file (a number cut short still parses)
                if (ends[(e.Key, e.Kind)] < length && !kept.Contains(e))
                {
                    failures.Add($"{what}: lost {e.Key}={e.Value} though it was whole in the file");
                }
            }
            // The restart check writes and reads the profile once more, so it runs on one cut in
            // five; the other cuts are just closed.
            if (length % 5 == 0)
            {
                AssertNextStartClean(o, what);
            }
            else
            {
                o.Store.Dispose();
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} faults, first: " + string.Join(Environment.NewLine, failures.Take(10)));
    }

    /// <summary>
    /// These are inserted as characters and encoded afterwards, so "\xFF" ends up as two valid
    /// UTF-8 bytes. Raw invalid bytes come from the other kinds of round.
    /// </summary>
    private static readonly string[] Splinters =
        ["{", "}", "[", "]", "\"", ",", ":", "-", "1e999", "99999999999", "null", "true", "\\", "\0", "\xFF", "\uFFFD", "/*", "//", "\n"];

    [Fact]
    public void Random_and_mutated_files_always_open_and_the_next_start_is_clean()
    {
        var full = RealProfile(out _);
        var rounds = ReliabilityEnv.Rounds(1500, 50_000);
        // With a fixed seed a failing round can be run again. All rounds draw from this one
        // generator, so adding or moving a draw changes the cases that come after it.
        var random = new Random(20261229);
        for (var round = 0; round < rounds; round++)
        {
            byte[] content;
            // The four kinds take turns, so 1500 rounds give 375 of each.
            var kind = round % 4;
            switch (kind)
            {
                case 0:
                    // random bytes, sometimes starting like JSON
                    content = new byte[random.Next(0, 600)];
                    random.NextBytes(content);
                    if (content.Length > 0 && random.Next(2) == 0)
                    {
                        content[0] = (byte)'{';
                    }
                    break;
                case 1:
                    // a few bytes of a real profile changed, dropped or added
                    var bytes = full.ToList();
                    // One to eight changes, as the upper bound of Next is exclusive. The count is
                    // checked because bytes can be removed, and an empty list has no position to
                    // change.
                    for (var n = random.Next(1, 9); n > 0 && bytes.Count > 0; n--)
                    {
                        var at = random.Next(bytes.Count);
                        switch (random.Next(3))
                        {
                            case 0: bytes[at] = (byte)random.Next(256); break;
                            case 1: bytes.RemoveAt(at); break;
                            default: bytes.Insert(at, (byte)random.Next(256)); break;
                        }
                    }
                    content = bytes.ToArray();
                    break;
                case 2:
                    // JSON splinters dropped into a real profile
                    var text = Encoding.UTF8.GetString(full);
                    // One to three splinters. The position is always below the text's length, so a
                    // splinter lands before some character and never after the last.
                    for (var n = random.Next(1, 4); n > 0; n--)
                    {
                        text = text.Insert(random.Next(text.Length), Splinters[random.Next(Splinters.Length)]);
                    }
                    content = Encoding.UTF8.GetBytes(text);
                    break;
                default:
                    // a real profile with a stretch swapped for random bytes
                    content = (byte[])full.Clone();
                    var start = random.Next(content.Length);
                    // Up to 39 bytes, shortened near the end of the file: from a start five bytes
                    // before the end, at most five are replaced.
                    var len = Math.Min(random.Next(1, 40), content.Length - start);
                    random.NextBytes(content.AsSpan(start, len));
                    break;
            }

            var what = $"round {round} (kind {kind}, seed 20261229)";
            Opened o;
            try
            {
                o = OpenWith(content);
            }
            catch (Exception ex)
            {
                Assert.Fail($"{what}: the store threw {ex}");
                // The compiler does not treat Assert.Fail as leaving the method when it checks
                // that o is assigned, so the return is needed.
                return;
            }
            // Random damage can leave a valid file, so both outcomes are allowed, but they must
            // agree: no bad copy means no problem line, and a bad copy means exactly one. The
            // values are not compared with the real profile, because a changed byte may make
            // another valid value.
            if (o.Store.BadCopyPath is null)
            {
                Assert.True(o.Problems.Count == 0, $"{what}: a clean load that reports {string.Join(" | ", o.Problems.Select(p => p.Message))}");
            }
            else
            {
                AssertSetAsideOnce(o, content, what);
            }
            AssertNextStartClean(o, what);
        }
    }

    /// <summary>
    /// Leaves the root object open, so each text built on it has to add its sections and the
    /// closing brace, unless the lack of it is part of the damage.
    /// </summary>
    private const string Head = "{\"format\":\"FarmHaul.prefs\",\"version\":1,";

    /// <summary>
    /// Expected values are separated by spaces, so no key or value listed there may contain one. A
    /// value of the wrong kind or out of range costs just itself, and the ones after it are still
    /// read. Nesting that is too deep ends the reading: coins before it is kept, the text s after
    /// it is not.
    /// </summary>
    public static TheoryData<string, string, string, bool> Crafted => new()
    {
        // name, file, values expected afterwards ("key=int", "key:float", "key~string"), damaged
        {
            "wrong kinds for known keys",
            Head + "\"ints\":{\"coins\":\"lots\",\"gems\":1.5,\"selectedPlayer\":true,\"SelectedLevel\":null,\"cnt\":[1],\"lastClaimedDay\":{\"a\":1},\"Level\":3}," +
            "\"floats\":{\"Timepassed\":\"soon\",\"ok\":2.5},\"strings\":{\"LastClaimed\":42,\"sound\":\"on\"}}",
            "Level=3 ok:2.5 sound~on", true
        },
        {
            "huge numbers",
            Head + "\"ints\":{\"coins\":99999999999999999999,\"gems\":-1e400,\"cnt\":2147483648,\"Level\":2147483647}," +
            "\"floats\":{\"big\":1e39,\"ok\":-0.25},\"strings\":{}}",
            "Level=2147483647 ok:-0.25", true
        },
        {
            "duplicate keys: the last one counts",
            Head + "\"ints\":{\"coins\":1,\"coins\":2},\"floats\":{},\"strings\":{\"s\":\"a\",\"s\":\"b\"}}",
            "coins=2 s~b", false
        },
        {
            "a section given twice: both are read",
            Head + "\"ints\":{\"coins\":1},\"ints\":{\"gems\":2},\"floats\":{},\"strings\":{}}",
            "coins=1 gems=2", false
        },
        {
            "deep nesting after good values",
            Head + "\"ints\":{\"coins\":5},\"junk\":" + new string('[', 5000) + new string(']', 5000) + ",\"strings\":{\"s\":\"x\"}}",
            "coins=5", true
        },
        {
            "deep nesting inside a value",
            Head + "\"ints\":{\"coins\":5,\"gems\":" + new string('{', 3000) + "}}",
            "coins=5", true
        },
        {
            "a text at the length limit and an empty key",
            Head + "\"ints\":{\"\":1},\"floats\":{},\"strings\":{\"long\":\"" + new string('x', JsonFilePreferenceStore.MaxTextLength) + "\"}}",
            "=1 long~" + new string('x', JsonFilePreferenceStore.MaxTextLength), false
        },
        {
            "a text past the length limit",
            Head + "\"ints\":{\"coins\":1},\"floats\":{},\"strings\":{\"long\":\"" + new string('x', 200_000) + "\"}}",
            "coins=1", true
        },
        {
            "a key past the length limit",
            Head + "\"ints\":{\"coins\":1,\"" + new string('k', JsonFilePreferenceStore.MaxKeyLength + 1) + "\":2},\"floats\":{},\"strings\":{}}",
            "coins=1", true
        },
        {
            "byte order mark and comments",
            "\uFEFF" + Head + "/* note */\"ints\":{\"coins\":9 // nine\n},\"floats\":{},\"strings\":{}}",
            "coins=9", false
        },
        {
            "escaped text that is not valid",
            Head + "\"ints\":{\"coins\":4},\"floats\":{},\"strings\":{\"a\":\"\\uD800\",\"b\":\"\\q\"}}",
            "coins=4", true
        },
        {
            "a future version",
            "{\"format\":\"FarmHaul.prefs\",\"version\":2,\"ints\":{\"coins\":4},\"floats\":{},\"strings\":{}}",
            "coins=4", true
        },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void Crafted_damage_keeps_the_readable_values(string name, string file, string expected, bool damaged)
    {
        // GetBytes adds no byte order mark of its own; the case that has one carries it as the
        // first character of its text.
        var content = Encoding.UTF8.GetBytes(file);
        var o = OpenWith(content);
        if (damaged)
        {
            AssertSetAsideOnce(o, content, name);
        }
        else
        {
            Assert.True(o.Problems.Count == 0, $"{name}: {string.Join(" | ", o.Problems.Select(p => p.Message))}");
            Assert.Null(o.Store.BadCopyPath);
        }
        var want = new HashSet<Entry>();
        foreach (var item in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first separator splits key from value and tells the kind. "ok:-0.25" gives the
            // float ok, and "=1" gives an int whose key is empty, because the separator stands at
            // position 0.
            var at = item.IndexOfAny(['=', ':', '~']);
            var key = item[..at];
            var value = item[(at + 1)..];
            want.Add(item[at] switch
            {
                '=' => new Entry(key, PrefKind.Int, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
                ':' => new Entry(key, PrefKind.Float, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
                _ => new Entry(key, PrefKind.String, value),
            });
        }
        // Sets are compared both ways, so an extra value fails the case just as a lost one does.
        Assert.True(want.SetEquals(o.Values), $"{name}: kept {string.Join(", ", o.Values.Select(v => $"{v.Key}({v.Kind})").Take(20))}");
        AssertNextStartClean(o, name);
    }

    [Fact]
    public void A_folder_or_an_unreadable_file_in_the_profile_place_starts_with_defaults_and_is_moved_aside()
    {
        var dir = NewDir();
        var path = Path.Combine(dir, JsonFilePreferenceStore.FileName);
        // The inner folder makes the one in the profile's place non-empty, so a plain delete of an
        // empty folder would not clear the way. It has to turn up under the .bad name.
        Directory.CreateDirectory(Path.Combine(path, "inner"));
        var o = Open(dir);
        Assert.Empty(o.Values);
        Assert.Single(o.Problems);
        Assert.True(Directory.Exists(path + ".bad"));
        // Shows that the place is free again: the value reaches disk at Dispose and the next start
        // reads it.
        o.Store.SetInt(PrefKeys.Coins, 10);
        o.Store.Dispose();
        var again = Open(dir);
        Assert.Equal(10, again.Store.GetInt(PrefKeys.Coins));
        Assert.Empty(again.Problems);
        again.Store.Dispose();

        // no read permission (root reads it anyway: then it is simply a good file)
        var dir2 = NewDir();
        var path2 = Path.Combine(dir2, JsonFilePreferenceStore.FileName);
        File.WriteAllText(path2, Head + "\"ints\":{\"coins\":3},\"floats\":{},\"strings\":{}}");
        // Whether the file can be read is tried out rather than assumed. On Windows the mode is
        // left unchanged, and an account such as root can read the file whatever its mode.
        var readable = true;
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path2, UnixFileMode.None);
        }
        try
        {
            File.ReadAllBytes(path2);
        }
        catch (UnauthorizedAccessException)
        {
            // From here the store is expected to start empty, with one problem line and the file
            // moved aside. On Unix a rename needs rights on the folder and not on the file, so the
            // move can work without read permission.
            readable = false;
        }
        var o2 = Open(dir2);
        if (readable)
        {
            Assert.Equal(3, o2.Store.GetInt(PrefKeys.Coins));
            Assert.Empty(o2.Problems);
        }
        else
        {
            Assert.Empty(o2.Values);
            Assert.Single(o2.Problems);
            Assert.True(File.Exists(path2 + ".bad"));
        }
        o2.Store.Dispose();
    }

    [Fact]
    public void A_folder_in_the_profile_place_at_every_start_never_stops_the_game()
    {
        // more damaged starts than there are numbered .bad names
        var dir = NewDir();
        var path = Path.Combine(dir, JsonFilePreferenceStore.FileName);
        for (var start = 0; start < 13; start++)
        {
            // Closing the store in the last round may have written a profile file here, and
            // CreateDirectory throws if a file has the name. If the folder is still in place,
            // CreateDirectory leaves it as it is.
            if (File.Exists(path))
            {
                File.Delete(path);
            }
            Directory.CreateDirectory(path);
            var o = Open(dir);
            Assert.Empty(o.Values);
            // The .bad copy is not checked here, since the names can run out within the 13 starts.
            // What must hold each time is an empty store and a single problem line.
            Assert.Single(o.Problems);
            // A value is set so that closing has something to write, even when the folder could
            // not be moved out of the way. Neither call may throw.
            o.Store.SetInt(PrefKeys.Coins, start);
            o.Store.Dispose();
        }
    }
}

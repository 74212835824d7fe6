/*
 * Starts scenes on a copy of the content folder in which one table has been damaged, and checks
 * that the scene stays playable and how many log lines name the table. Check does the work: it
 * damages the file, points ContentLoader.Folder at the copy, can begin a read ahead, loads the
 * scene on a new engine and runs it, then sorts the log. It returns the lines about the table, so
 * tests can compare two runs. ContentLoader.Folder is static, so the constructor's copy and the
 * reset in Dispose keep the real tables whole and other tests unaffected.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using FarmHaul.Game;

namespace FarmHaul.Tests.Reliability;

/// <summary>
/// A designer table that is missing, not JSON, or holds a value out of range: every scene still starts with
/// its fallback and the problem is told in one log line naming the file.
/// </summary>
public sealed class MalformedContentTests : IDisposable
{
    /// <summary>
    /// Captured when the test object is created, before Check changes the static folder. It is the
    /// source for the copies and the value that Dispose puts back.
    /// </summary>
    private readonly string _originalFolder = ContentLoader.Folder;
    private readonly string _folder = ReliabilityEnv.NewTempDir("fh-content-");

    public MalformedContentTests()
    {
        // All the tables are copied, so that the one damaged later is the sole difference from the
        // real content.
        foreach (var f in Directory.GetFiles(_originalFolder, "*.json"))
        {
            File.Copy(f, Path.Combine(_folder, Path.GetFileName(f)));
        }
    }

    public void Dispose()
    {
        // The static folder is put back first, so that it no longer names the temporary folder
        // when that is deleted.
        ContentLoader.Folder = _originalFolder;
        ReliabilityEnv.TryDelete(_folder);
    }

    /// <summary>How a table is damaged: a function of its real text, or null to remove it.</summary>
    private static Func<string, string?> Damage(string how) => how switch
    {
        "missing" => static _ => null,
        "not JSON" => static t => t[..(t.Length / 2)],
        "wrong shape" => static _ => "[1, 2, 3]",
        "empty object" => static _ => "{}",
        "value out of range" => static t => t
            .Replace("\"speed\": ", "\"speed\": -5", StringComparison.OrdinalIgnoreCase)
            .Replace("\"minutes\": ", "\"minutes\": -", StringComparison.OrdinalIgnoreCase)
            .Replace("\"price\": ", "\"price\": -", StringComparison.OrdinalIgnoreCase)
            .Replace("\"radius\": ", "\"radius\": -", StringComparison.OrdinalIgnoreCase)
            .Replace("\"playerSpeed\": ", "\"playerSpeed\": -", StringComparison.OrdinalIgnoreCase),
        // numbers that parse but make no sense: a clock that overflows, a place past the edge of the world
        "impossible numbers" => static t => Regex.Replace(t, "\"(minutes|x|maxSpeed|width|price)\": *-?[0-9.]+",
            m => m.Groups[1].Value switch
            {
                "minutes" or "price" => $"\"{m.Groups[1].Value}\": 2147483647",
                _ => $"\"{m.Groups[1].Value}\": 1e39",
            }),
        "too many entries" => static t => RepeatFirstList(t, 200),
        "repeated 20,000 times" => static t => RepeatFirstList(t, 20_000),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    // the table's first list (at the top, else the first one inside an entry), its entries repeated until it holds count of them
    private static string RepeatFirstList(string text, int count)
    {
        // Comments in the table are skipped, as the parser would otherwise throw on them. The root
        // must be an object, or AsObject throws.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        // If no property of the root is a list, the first object directly under it that holds one
        // is taken. First throws when there is none, so this damage suits tables with a list at
        // one of those two levels.
        var owner = root.Any(p => p.Value is JsonArray) ? root : root.Select(p => p.Value).OfType<JsonObject>().First(o => o.Any(p => p.Value is JsonArray));
        var key = owner.First(p => p.Value is JsonArray).Key;
        var items = owner[key]!.AsArray();
        var repeated = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            // A JsonNode can have one parent at a time, so the entry has to be cloned before it is
            // added to the new array. The index wraps round: with 3 entries, i = 3 takes entry 0
            // again. An empty list would divide by zero here.
            repeated.Add(items[i % items.Count]!.DeepClone());
        }
        owner[key] = repeated;
        return root.ToJsonString();
    }

    /// <summary>The tables each scene reads.</summary>
    private static bool Reads(string scene, string file) => (scene, file) switch
    {
        ("MainMenu", "vehicles.json" or "levels.json" or "customization.json") => true,
        ("GamePlay", "vehicles.json" or "levels.json" or "customization.json" or "world.json" or "races.json") => true,
        _ => false,
    };

    /// <summary>
    /// Five tables, nine kinds of damage and three starts give 135 cases. A start is a scene name,
    /// with the game mode after a colon where there is one. "a pipe" has no arm in Damage, because
    /// Check handles it itself.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var file in new[] { "vehicles.json", "levels.json", "customization.json", "world.json", "races.json" })
        {
            foreach (var how in new[] { "missing", "not JSON", "wrong shape", "empty object", "value out of range", "impossible numbers", "too many entries", "repeated 20,000 times", "a pipe" })
            {
                foreach (var scene in new[] { "MainMenu", "GamePlay:" + PrefKeys.CareerMode, "GamePlay:" + PrefKeys.OpenWorld })
                {
                    data.Add(file, how, scene);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_table_gives_a_fallback_and_one_log_line(string file, string how, string start) => Check(file, how, start);

    public static TheoryData<string, string> AheadCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "vehicles.json", "levels.json", "customization.json", "world.json", "races.json" })
        {
            foreach (var how in new[] { "missing", "not JSON", "value out of range", "a pipe" })
            {
                data.Add(file, how);
            }
        }
        return data;
    }

    // the program reads the tables on workers from its start: the scene that takes such a read meets a damaged
    // table exactly as one that reads the file itself
    [Theory]
    [MemberData(nameof(AheadCases))]
    public void A_damaged_table_read_ahead_gives_the_same_fallback_and_line(string file, string how)
    {
        var start = "GamePlay:" + PrefKeys.CareerMode;
        var read = Check(file, how, start);
        var path = Path.Combine(_folder, file);
        // Damage is worked out from the text now in the file, so the real table has to be back
        // before the second run. Otherwise "not JSON" would halve a half, and "missing" would find
        // nothing to read. The delete comes first because File.Copy does not overwrite.
        File.Delete(path);
        File.Copy(Path.Combine(_originalFolder, file), path);
        var ahead = Check(file, how, start, readAhead: true);
        Assert.Equal(read, ahead);
    }

    [Theory]
    [InlineData("vehicles.json")]
    [InlineData("levels.json")]
    [InlineData("customization.json")]
    [InlineData("world.json")]
    [InlineData("races.json")]
    public async Task A_table_read_ahead_is_taken_by_the_first_scene_that_needs_it_and_read_again_after(string file)
    {
        // Awaited so that the read is over before the file is deleted.
        await ReadAhead(file);
        // gone after it was read: the first engine plays with what was read, the next one reads the folder
        File.Delete(Path.Combine(_folder, file));
        // Zero lines are expected although the file is gone, since this engine takes the table
        // read ahead. The next call finds that read used up, goes to the folder and must report
        // the missing file once.
        Assert.Empty(Check(file, "as it is", "GamePlay:" + PrefKeys.CareerMode, lines: 0));
        Assert.Contains("is missing", Assert.Single(Check(file, "as it is", "GamePlay:" + PrefKeys.CareerMode)));
    }

    /// <summary>
    /// The type argument has to fit the file, so a new table needs its own arm here: any other name
    /// is read as a RaceTable.
    /// </summary>
    private Task ReadAhead(string file) => file switch
    {
        "vehicles.json" => ContentLoader.ReadAhead<VehicleTable>(file, _folder),
        "levels.json" => ContentLoader.ReadAhead<LevelTable>(file, _folder),
        "customization.json" => ContentLoader.ReadAhead<CustomizationTable>(file, _folder),
        "world.json" => ContentLoader.ReadAhead<WorldTable>(file, _folder),
        _ => ContentLoader.ReadAhead<RaceTable>(file, _folder),
    };

    // the lines of the run's log that name the table
    private List<string> Check(string file, string how, string start, bool readAhead = false, int? lines = null)
    {
        var path = Path.Combine(_folder, file);
        // For these two kinds the empty text is never written; the branches below go by the name
        // of the damage. A null from Damage means that the file is to be deleted.
        var damaged = how is "a pipe" or "as it is" ? "" : Damage(how)(File.ReadAllText(path));
        if (how == "as it is")
        {
        }
        else if (how == "a pipe")
        {
            // reading a pipe that no one writes to would wait for ever
            File.Delete(path);
            // Needs a mkfifo command on the machine that runs the tests.
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else if (damaged is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, damaged);
        }
        ContentLoader.Folder = _folder;
        if (readAhead)
        {
            // The task is not awaited, so the scene may ask for the table while the read is still
            // going on.
            ReadAhead(file);
        }

        using var engine = new Engine(new EngineOptions { Seed = 5 });
        CheckedGame.Register(engine);
        var parts = start.Split(':');
        // Starts without a colon leave the stored game mode alone. The mode has to be stored
        // before the scene is loaded, or the scene could not start in it.
        if (parts.Length > 1)
        {
            engine.Store.SetString(PrefKeys.GameMode, parts[1]);
        }
        var what = $"{file} {how} in {start}";
        try
        {
            engine.Scenes.LoadScene(parts[0]);
            // Sixty frames of a thirtieth of a second are two seconds of play, so trouble that
            // shows up after loading is caught as well.
            engine.Run(60, 1f / 30f);
        }
        catch (Exception ex)
        {
            Assert.Fail($"{what}: the scene threw {ex}");
        }

        Assert.Equal(parts[0], engine.Scenes.ActiveScene?.Name);
        var buttons = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.True(buttons.Count > 0, $"{what}: no button to play on with");
        var problems = engine.Log.Entries.Where(e => e.Level != LogLevel.Info && !OutOfRangeStoredValueTests.IsSimulatedAdFailure(e.Message)).ToList();
        // Warnings and errors that name the table are counted against the expected number. Errors
        // that do not name it fail the case at once, while warnings that do not name it are let
        // through.
        var aboutFile = problems.Where(e => e.Message.Contains(file, StringComparison.Ordinal)).ToList();
        var errors = problems.Where(e => e.Level == LogLevel.Error && !e.Message.Contains(file, StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"{what}: other errors: {string.Join(Environment.NewLine, errors.Select(e => e.Message))}");
        // The default follows the tables a scene reads: a damaged world.json gives no line in
        // MainMenu and one in GamePlay. The lines argument overrides this for a file that is read
        // ahead.
        var expected = lines ?? (Reads(parts[0], file) ? 1 : 0);
        Assert.True(aboutFile.Count == expected, $"{what}: {aboutFile.Count} lines name the table: {string.Join(" | ", aboutFile.Select(e => e.Message))}");
        Assert.All(aboutFile, e => Assert.DoesNotContain('\n', e.Message));
        return aboutFile.Select(e => e.Message).ToList();
    }
}

/*
 * Checks that the profile's files are read and written within limits, whatever has been put in
 * their place. One group plants pipes, links and oversized files where preferences are read and
 * expects the store to open in time with defaults. Another pushes values past the store's limits,
 * from a file and through its setters. The last group plants links where files are written and
 * damages the remote config file; in each case the good content must end up at the proper path.
 */
using System.Diagnostics;
using System.Text;
using FarmHaul.Game;
using FarmHaul.Platform.Services;
using FarmHaul.Tests.Reliability;

namespace FarmHaul.Tests.Store;

/// <summary>
/// Odd things in place of the profile's files: a pipe, a link to an endless device, a file far too large, more
/// values than any profile holds, links planted where a save writes. The store opens at once, sets the thing
/// aside with one line, keeps to its limits, and never writes through a link.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileProfileFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees what another
    /// has planted.
    /// </summary>
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// Wraps the given sections in the header of a preferences file, so a planted file is refused
    /// for its size or key count and not for its format.
    /// </summary>
    private static string Profile(string sections) => "{\"format\":\"FarmHaul.prefs\",\"version\":1," + sections + "}";

    /// <summary>
    /// For a count of 2 the ints section becomes {"k0":0,"k1":1}; the other two sections stay empty
    /// but present.
    /// </summary>
    private static string ManyInts(int count)
    {
        var sb = new StringBuilder("\"ints\":{");
        for (var i = 0; i < count; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append("\":").Append(i);
        }
        return sb.Append("},\"floats\":{},\"strings\":{}").ToString();
    }

    /// <summary>
    /// The texts label the cases and also select the branch in Plant, so both places must change
    /// together.
    /// </summary>
    public static TheoryData<string> Hostile() => new() { "a pipe", "a link to /dev/zero", "a link to a pipe", "a file of 2 MiB", "a million keys" };

    private void Plant(string what)
    {
        var path = _profile.PrefsPath;
        switch (what)
        {
            case "a pipe":
                // Opening a pipe for reading normally blocks until a writer appears, and none does
                // here.
                ReliabilityEnv.MakeFifo(path);
                break;
            case "a link to /dev/zero":
                // Reading this device never reaches an end, so a read up to the end of the file
                // would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to a pipe":
                ReliabilityEnv.MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "a file of 2 MiB":
                // The content is well formed and holds coins, yet the test expects that key to be
                // absent: a file this large is refused whole, not read in part.
                File.WriteAllText(path, Profile("\"ints\":{\"coins\":5},\"floats\":{},\"strings\":{\"pad\":\"" + new string('x', 2 << 20) + "\"}"));
                break;
            case "a million keys":
                // About 17 MB of text. Such a file is set aside whole, unlike one just 50 keys
                // over the limit, which is loaded and trimmed.
                File.WriteAllText(path, Profile(ManyInts(1_000_000)));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Something_that_is_no_profile_is_set_aside_at_once_with_one_line(string what)
    {
        Plant(what);
        var log = new DebugLog();
        // The store opens on another thread so that a blocked read fails the test after 20 s
        // instead of hanging it. Leaving the using block closes the store, and the value 9 must
        // have been saved by then.
        var open = Task.Run(() =>
        {
            using var store = new JsonFilePreferenceStore(_profile.Dir, log);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 9);
        });
        // a read that blocks or takes the whole device never comes back
        await open.WaitAsync(TimeSpan.FromSeconds(20));
        var lines = log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        Assert.True(lines.Count == 1, $"{what}: {string.Join(" | ", lines.Select(e => e.Message))}");
        Assert.Contains("prefs.json", lines[0].Message);
        // File.Exists follows links, so the second check accepts a link that was moved aside but
        // whose target cannot be reached.
        Assert.True(File.Exists(_profile.PrefsPath + ".bad") || new FileInfo(_profile.PrefsPath + ".bad").LinkTarget is not null, $"{what}: not set aside");

        // the next start reads the save of this one, cleanly
        var again = new DebugLog();
        using var reopened = new JsonFilePreferenceStore(_profile.Dir, again);
        Assert.Equal(9, reopened.GetInt("coins"));
        Assert.DoesNotContain(again.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Values_past_the_key_limit_are_dropped_and_reported()
    {
        // With 50 keys too many the file is still accepted: exactly MaxKeys values stay, and the
        // report names the 50 that went.
        File.WriteAllText(_profile.PrefsPath, Profile(ManyInts(JsonFilePreferenceStore.MaxKeys + 50)));
        var log = new DebugLog();
        using var store = new JsonFilePreferenceStore(_profile.Dir, log);
        Assert.Equal(JsonFilePreferenceStore.MaxKeys, store.Snapshot().Count);
        Assert.Contains(log.Entries, e => e.Message.Contains("50 were dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_cannot_store_past_the_limits_either()
    {
        var log = new DebugLog();
        using (var store = new JsonFilePreferenceStore(_profile.Dir, log))
        {
            // This text is exactly at the limit and must be kept; the next one is far over its
            // limit and the key after that is one character too long, so both are refused.
            store.SetString("note", new string('n', JsonFilePreferenceStore.MaxTextLength));
            store.SetString("huge", new string('h', 100_000_000));
            store.SetInt(new string('k', JsonFilePreferenceStore.MaxKeyLength + 1), 1);
            // The note already takes one place, so MaxKeys - 1 of these fit and the last 11 are
            // refused.
            for (var i = 0; i < JsonFilePreferenceStore.MaxKeys + 10; i++)
            {
                store.SetInt("n" + i, i);
            }
            Assert.Equal(JsonFilePreferenceStore.MaxKeys, store.Snapshot().Count);
            Assert.False(store.HasKey("huge"));
            // Thirteen writes were refused, the long text, the long key and 11 surplus values, but
            // only three warnings appear, so a loop of refused writes does not flood the log.
            Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
        }
        // what was kept is saved and read back whole
        var again = new DebugLog();
        using var reopened = new JsonFilePreferenceStore(_profile.Dir, again);
        Assert.Equal(JsonFilePreferenceStore.MaxKeys, reopened.Snapshot().Count);
        Assert.Equal(JsonFilePreferenceStore.MaxTextLength, reopened.GetString("note").Length);
        Assert.True(new FileInfo(_profile.PrefsPath).Length <= JsonFilePreferenceStore.MaxFileBytes);
        Assert.DoesNotContain(again.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>Where each writer of the profile creates its file, and how to make it write.</summary>
    public static TheoryData<string> Writers() => new() { "prefs.json.tmp", "services.json.tmp", "remote-config.json.tmp", "farmhaul.log" };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_link_planted_where_a_file_is_written_is_never_followed(string planted)
    {
        // The planted link points here, so a writer that followed it would overwrite this text.
        // Each case also checks that the content reached its proper file, since a writer that gave
        // up would leave the victim intact too.
        var victim = Path.Combine(_profile.Dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(Path.Combine(_profile.Dir, planted), victim);
        var log = new DebugLog();
        switch (planted)
        {
            case "prefs.json.tmp":
                using (var store = new JsonFilePreferenceStore(_profile.Dir, log))
                {
                    store.SetInt("coins", 3);
                    store.Flush();
                    // Flush alone does not show that the file is on disk, so the test waits for
                    // the writes before reading it.
                    Assert.True(store.WaitForWrites());
                }
                Assert.Contains("\"coins\": 3", File.ReadAllText(_profile.PrefsPath));
                break;
            case "services.json.tmp":
                ServiceEnvironment.WritePrivate(Path.Combine(_profile.Dir, ServiceSettings.FileName), "{}", log);
                Assert.Equal("{}", File.ReadAllText(Path.Combine(_profile.Dir, ServiceSettings.FileName)));
                if (!OperatingSystem.IsWindows())
                {
                    // The settings file must be readable and writable by its owner only.
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_profile.Dir, ServiceSettings.FileName)));
                }
                break;
            case "remote-config.json.tmp":
                GameServices.EnsureRemoteConfigFile(Path.Combine(_profile.Dir, GameServices.RemoteConfigFileName), log);
                Assert.Contains("adSwitchFirebase", File.ReadAllText(Path.Combine(_profile.Dir, GameServices.RemoteConfigFileName)));
                break;
            case "farmhaul.log":
                // The sink is closed at the end of this block, before its file is read.
                using (new LogFileSink(log, _profile.Dir, console: null))
                {
                    log.Write(LogLevel.Info, "a line");
                }
                Assert.Contains("a line", File.ReadAllText(Path.Combine(_profile.Dir, LogFileSink.FileName)));
                break;
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A null text leaves the file out, and "/" is a marker for creating a folder at its path;
    /// other texts become the file's content.
    /// </summary>
    public static TheoryData<string, string?> RemoteConfigFiles() => new()
    {
        { "missing", null },
        { "cut short", "{\"adSwitchFirebase\": \"tr" },
        { "not an object", "[1, 2]" },
        { "empty", "" },
        { "a folder", "/" },
    };

    [Theory]
    [MemberData(nameof(RemoteConfigFiles))]
    public void A_damaged_remote_config_file_is_set_aside_and_written_again(string name, string? text)
    {
        var path = Path.Combine(_profile.Dir, GameServices.RemoteConfigFileName);
        if (text == "/")
        {
            Directory.CreateDirectory(path);
        }
        else if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        var log = new DebugLog();
        GameServices.EnsureRemoteConfigFile(path, log);
        Assert.True(File.Exists(path), name);
        var written = File.ReadAllText(path);
        Assert.True(FarmHaul.Platform.RemoteConfig.RemoteConfigService.IsValidValues(written, out var error), $"{name}: {error}");
        var lines = log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        // A missing file is normal on a first start and is created without a warning, while
        // something unusable in its place earns exactly one.
        Assert.Equal(text is null ? 0 : 1, lines.Count);
        if (text is not null)
        {
            Assert.Contains("kept aside as remote-config.json.bad", lines[0].Message);
            // A folder keeps its kind when it is moved aside, so either check may be the one that
            // holds.
            Assert.True(File.Exists(path + ".bad") || Directory.Exists(path + ".bad"), name);
        }

        // a good file is left as it is, without a word
        var again = new DebugLog();
        GameServices.EnsureRemoteConfigFile(path, again);
        Assert.Equal(written, File.ReadAllText(path));
        // Stricter than the count above: a valid file may not cause even an informational line.
        Assert.Empty(again.Entries);
    }
}

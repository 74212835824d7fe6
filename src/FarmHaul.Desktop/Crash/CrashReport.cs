using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace FarmHaul.Desktop;

/// <summary>What a crash report holds besides the exception.</summary>
public sealed record CrashFacts(
    string Where,
    Exception Error,
    string? Scene,
    int Seed,
    int Frame,
    IReadOnlyList<LogEntry> Log,
    IReadOnlyList<(string Key, PrefKind Kind, object Value)> Stored,
    Action<Utf8JsonWriter>? WriteRecording = null);

/// <summary>
/// Writes crash reports into the profile's "crashes" folder: one JSON file each, with the time, the version,
/// where it happened, the exception, the last log lines, the scene, the seed, the stored values (secrets left
/// out) and, when the run was recorded, the recording of its last minutes (which --replay plays back).
/// </summary>
public static partial class CrashReport
{
    public const string FolderName = "crashes";
    public const int LogLines = 200;
    public const string LeftOut = "(left out)";

    /// <summary>Writes the report and returns its path.</summary>
    public static string Write(string profileDir, CrashFacts facts, DateTime? now = null)
    {
        var time = now ?? DateTime.UtcNow;
        var dir = Path.Combine(profileDir, FolderName);
        Directory.CreateDirectory(dir);
        var stem = "crash-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ".json");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dir, $"{stem}-{n}.json");
        }
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("version", BuildInfo.Version);
            w.WriteString("where", facts.Where);
            w.WriteString("exception", facts.Error.ToString());
            w.WriteString("scene", facts.Scene);
            w.WriteNumber("seed", facts.Seed);
            w.WriteNumber("frame", facts.Frame);
            w.WriteStartArray("log");
            for (var i = Math.Max(0, facts.Log.Count - LogLines); i < facts.Log.Count; i++)
            {
                var e = facts.Log[i];
                w.WriteStringValue($"{e.Level.ToString().ToLowerInvariant()} {e.Message}");
            }
            w.WriteEndArray();
            w.WriteStartObject("stored");
            foreach (var (key, _, value) in facts.Stored)
            {
                if (IsSecret(key))
                {
                    w.WriteString(key, LeftOut);
                    continue;
                }
                PrefsDump.WriteValue(w, key, value);
            }
            w.WriteEndObject();
            if (facts.WriteRecording is { } recording)
            {
                w.WritePropertyName("recording");
                recording(w);
            }
            w.WriteEndObject();
        }
        File.Move(temp, path);
        return path;
    }

    /// <summary>True for a stored key whose value must not leave the machine (tokens, passwords, keys, ids).</summary>
    public static bool IsSecret(string key) => SecretName().IsMatch(key);

    [GeneratedRegex(@"token|secret|passw|apikey|api_key|auth|credential|session|advertis|(^|[^a-z])(ad|device|user|install)_?id($|[^a-z])|idfa|gaid", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretName();
}

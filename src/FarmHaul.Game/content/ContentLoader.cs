using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace FarmHaul.Game;

/// <summary>A designer table that is missing a value or holds one out of range.</summary>
public sealed class ContentException(string message) : Exception(message);

/// <summary>Reads the designer tables shipped in content/ beside the game assembly.</summary>
public static class ContentLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Largest table read (the shipped ones are under 5 KiB).</summary>
    public const int MaxTableBytes = 256 * 1024;

    /// <summary>The folder shipped next to the game.</summary>
    public static string ShippedFolder { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    // like the engine context, a folder set by a test holds for the code flowing from it and for no other test
    private static readonly AsyncLocal<string?> FolderHere = new();

    /// <summary>Folder of the tables (the shipped one unless the running code pointed it elsewhere).</summary>
    public static string Folder
    {
        get => FolderHere.Value ?? ShippedFolder;
        set => FolderHere.Value = value;
    }

    public static string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>Parses a table; a missing file or malformed JSON is a clear error naming the file.</summary>
    public static T Load<T>(string file) => LoadFrom<T>(Folder, file);

    private static T LoadFrom<T>(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        var read = ProfileFile.ReadText(path, MaxTableBytes, out var text);
        return read.Status switch
        {
            ProfileReadStatus.Read => Parse<T>(text!, file),
            ProfileReadStatus.Missing => throw new ContentException($"content table {file} is missing (looked in {folder})"),
            _ => throw new ContentException($"content table {file} {read.Problem}"),
        };
    }

    // tables being read ahead, by path: the first LoadOrBuiltIn of each takes the outcome instead of reading
    private static readonly ConcurrentDictionary<string, Task<object?>> Ahead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading a table of a folder (the shipped one by default) on a worker, so the scene that first needs
    /// it does not wait for the file and the parser. The first <see cref="LoadOrBuiltIn"/> of that table in that
    /// folder takes what was read, or the error it met, as if it had read the file itself. The task ends when the
    /// table is read (never with an error: that is kept for the reader).
    /// </summary>
    public static Task ReadAhead<T>(string file, string? folder = null)
    {
        var from = folder ?? ShippedFolder;
        var read = Ahead.GetOrAdd(Path.Combine(from, file), _ => Task.Run(() => (object?)LoadFrom<T>(from, file)));
        return read.ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    /// <summary>Starts reading every designer table of the shipped folder ahead (see <see cref="ReadAhead"/>).</summary>
    public static void ReadAllAhead()
    {
        ReadAhead<WorldTable>(WorldTable.File);
        ReadAhead<LevelTable>(LevelTable.File);
        ReadAhead<VehicleTable>(VehicleTable.File);
        ReadAhead<CustomizationTable>(CustomizationTable.File);
        ReadAhead<RaceTable>(RaceTable.File);
    }

    private static T LoadOrTakeAhead<T>(string file)
        => Ahead.TryRemove(PathOf(file), out var ahead) ? (T)ahead.GetAwaiter().GetResult()! : Load<T>(file);

    /// <summary>
    /// Reads and validates a table; when the copy on disk is missing, malformed or out of range, one log line
    /// names the table and the problem and the copy shipped inside the game is used instead.
    /// </summary>
    public static T LoadOrBuiltIn<T>(string file, Func<T, string, T> validate)
    {
        try
        {
            return validate(LoadOrTakeAhead<T>(file), file);
        }
        catch (ContentException ex)
        {
            Debug.LogError($"{ex.Message}; using the table shipped with the game");
            return validate(Parse<T>(BuiltIn(file), file), file);
        }
    }

    /// <summary>The text of a table as shipped inside the game assembly.</summary>
    public static string BuiltIn(string file)
    {
        using var stream = typeof(ContentLoader).Assembly.GetManifestResourceStream("content/" + file)
            ?? throw new ContentException($"content table {file} is not shipped with the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static T Parse<T>(string json, string file)
    {
        try
        {
            var value = ContentJson.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> info
                ? JsonSerializer.Deserialize(json, info)
                : JsonSerializer.Deserialize<T>(json, Options);
            return value ?? throw new ContentException($"content table {file} is empty");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"content table {file} is malformed: {ex.Message}");
        }
    }
}

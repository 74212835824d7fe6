using System.Text.Json;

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

    /// <summary>Folder of the tables; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>Parses a table; a missing file or malformed JSON is a clear error naming the file.</summary>
    public static T Load<T>(string file)
    {
        var path = PathOf(file);
        if (!File.Exists(path))
        {
            throw new ContentException($"content table {file} is missing (looked in {Folder})");
        }
        return Parse<T>(File.ReadAllText(path), file);
    }

    public static T Parse<T>(string json, string file)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new ContentException($"content table {file} is empty");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"content table {file} is malformed: {ex.Message}");
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace FarmHaul.Desktop;

/// <summary>One recorded frame: the delta handed to the engine, the wall-clock time of its start, its input.</summary>
public struct RecordedFrame
{
    public float Delta;
    public long ClockTicks;
    public InputFrame Input;
}

/// <summary>An outside answer and the frame at whose start it ran.</summary>
public sealed record RecordedAnswer(int Frame, string Label, string? Content);

/// <summary>
/// A run as --record writes it and --replay reads it: the seed, the first scene, the play-through driver, the
/// profile at the start, then every frame (delta, clock, input) and every outside answer with its frame.
/// A crash report carries one under "recording"; one that lost its first frames to the ring buffer is not
/// complete and cannot be replayed.
/// </summary>
public sealed class Recording
{
    public const int FormatVersion = 1;

    public string GameVersion { get; init; } = BuildInfo.Version;
    public int Seed { get; init; } = 1;
    public string Scene { get; init; } = "";
    public string? Autoplay { get; init; }

    /// <summary>True when the host ended every frame's input after the frame (the window does; a headless run does not).</summary>
    public bool Window { get; init; }

    /// <summary>True when the frames start at the run's first frame.</summary>
    public bool Complete { get; init; } = true;

    /// <summary>Number of the first frame kept (1 for a complete recording).</summary>
    public int FirstFrame { get; init; } = 1;

    public DateTimeKind ClockKind { get; init; } = DateTimeKind.Local;
    public IReadOnlyList<(string Key, PrefKind Kind, object Value)> Profile { get; init; } = [];
    public IReadOnlyList<RecordedFrame> Frames { get; init; } = [];
    public IReadOnlyList<RecordedAnswer> Answers { get; init; } = [];

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteString("version", GameVersion);
        w.WriteNumber("seed", Seed);
        w.WriteString("scene", Scene);
        w.WriteString("autoplay", Autoplay);
        w.WriteBoolean("window", Window);
        w.WriteBoolean("complete", Complete);
        w.WriteNumber("firstFrame", FirstFrame);
        w.WriteString("clockKind", ClockKind.ToString());
        w.WriteStartArray("profile");
        foreach (var (key, kind, value) in Profile)
        {
            w.WriteStartArray();
            w.WriteStringValue(key);
            w.WriteStringValue(kind.ToString());
            switch (value)
            {
                case int i: w.WriteNumberValue(i); break;
                case float f: w.WriteStringValue(f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: w.WriteStringValue((string)value); break;
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
        // one array per frame: delta, clock ticks, keys, taps, buttons, mouse x y, screen w h, device, the first
        // key name pressed, then the axes
        w.WriteStartArray("frames");
        foreach (var f in Frames)
        {
            w.WriteStartArray();
            w.WriteNumberValue(f.Delta);
            w.WriteNumberValue(f.ClockTicks);
            w.WriteNumberValue(f.Input.Keys);
            w.WriteNumberValue(f.Input.Taps);
            w.WriteNumberValue(f.Input.Buttons);
            w.WriteNumberValue(f.Input.Mouse.X);
            w.WriteNumberValue(f.Input.Mouse.Y);
            w.WriteNumberValue(f.Input.Screen.X);
            w.WriteNumberValue(f.Input.Screen.Y);
            w.WriteNumberValue((int)f.Input.Device);
            if (f.Input.PressedKeyName is { } name)
            {
                w.WriteStringValue(name);
            }
            else
            {
                w.WriteNullValue();
            }
            for (var i = 0; i < InputFrame.AxisNames.Length; i++)
            {
                w.WriteNumberValue(f.Input.Axis(i));
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("answers");
        foreach (var a in Answers)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", a.Frame);
            w.WriteString("label", a.Label);
            if (a.Content is not null)
            {
                w.WriteString("content", a.Content);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Writes the recording to a file, in one step (temporary file, then rename).</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
        }
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new Utf8JsonWriter(stream))
        {
            Write(w);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a recording file, or the recording inside a crash report.</summary>
    /// <exception cref="InvalidDataException">The file holds no readable recording.</exception>
    public static Recording Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("recording", out var inner))
        {
            root = inner;
        }
        try
        {
            return Read(root);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} holds no readable recording ({ex.Message})", ex);
        }
    }

    private static Recording Read(JsonElement r)
    {
        if (r.GetProperty("format").GetInt32() != FormatVersion)
        {
            throw new FormatException($"recording format {r.GetProperty("format").GetInt32()} is not {FormatVersion}");
        }
        var profile = new List<(string, PrefKind, object)>();
        foreach (var e in r.GetProperty("profile").EnumerateArray())
        {
            var kind = Enum.Parse<PrefKind>(e[1].GetString()!);
            object value = kind switch
            {
                PrefKind.Int => e[2].GetInt32(),
                PrefKind.Float => float.Parse(e[2].GetString()!, CultureInfo.InvariantCulture),
                _ => e[2].GetString()!,
            };
            profile.Add((e[0].GetString()!, kind, value));
        }
        var frames = new List<RecordedFrame>();
        foreach (var e in r.GetProperty("frames").EnumerateArray())
        {
            var f = new RecordedFrame
            {
                Delta = e[0].GetSingle(),
                ClockTicks = e[1].GetInt64(),
                Input = new InputFrame
                {
                    Keys = e[2].GetInt32(),
                    Taps = e[3].GetInt32(),
                    Buttons = e[4].GetInt32(),
                    Mouse = new Vector2(e[5].GetSingle(), e[6].GetSingle()),
                    Screen = new Vector2(e[7].GetSingle(), e[8].GetSingle()),
                    Device = (InputDevice)e[9].GetInt32(),
                    PressedKeyName = e[10].ValueKind == JsonValueKind.Null ? null : e[10].GetString(),
                },
            };
            for (var i = 0; i < InputFrame.AxisNames.Length; i++)
            {
                f.Input.SetAxis(i, e[11 + i].GetSingle());
            }
            frames.Add(f);
        }
        var answers = new List<RecordedAnswer>();
        foreach (var e in r.GetProperty("answers").EnumerateArray())
        {
            answers.Add(new RecordedAnswer(e.GetProperty("frame").GetInt32(), e.GetProperty("label").GetString()!,
                e.TryGetProperty("content", out var c) ? c.GetString() : null));
        }
        return new Recording
        {
            GameVersion = r.GetProperty("version").GetString() ?? "",
            Seed = r.GetProperty("seed").GetInt32(),
            Scene = r.GetProperty("scene").GetString() ?? "",
            Autoplay = r.GetProperty("autoplay").GetString(),
            Window = r.GetProperty("window").GetBoolean(),
            Complete = r.GetProperty("complete").GetBoolean(),
            FirstFrame = r.GetProperty("firstFrame").GetInt32(),
            ClockKind = Enum.Parse<DateTimeKind>(r.GetProperty("clockKind").GetString()!),
            Profile = profile,
            Frames = frames,
            Answers = answers,
        };
    }
}

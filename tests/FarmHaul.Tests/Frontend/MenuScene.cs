using System.Text.Json.Nodes;
using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>
/// The real menu scene built by its builder, on a given store and clock, pressed as a player would: a click
/// lands on the centre of a shown control and only counts when that control is the top-most thing there.
/// Wrapped round an engine that already runs a scene, it presses that scene's controls the same way.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public static readonly Vector2 Window = new(1920, 1080);

    public MenuScene(Engine engine)
    {
        Engine = engine;
        Store = engine.Store;
        Clock = engine.Clock as ManualClock ?? new ManualClock(FrontEndFixture.Start);
    }

    public MenuScene(IPreferenceStore? store = null, ManualClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = clock ?? new ManualClock(FrontEndFixture.Start);
        Engine = FrontEndFixture.NewEngine(Store, Clock);
        FrontEndFixture.RegisterFrontEnd(Engine);
        Engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        Engine.Step(1f / 60);
        Engine.Step(1f / 60);
    }

    public Engine Engine { get; }
    public IPreferenceStore Store { get; }
    public ManualClock Clock { get; }

    /// <summary>An object by the tail of its path ("Box/Close" is a Close whose parent is a Box), shown ones first.</summary>
    public GameObject? Find(string path) => Find(Engine, path);

    /// <summary>An object of <paramref name="engine"/> by the tail of its path, shown ones first.</summary>
    public static GameObject? Find(Engine engine, string path)
    {
        var parts = path.Split('/');
        GameObject? hidden = null;
        foreach (var go in engine.Objects)
        {
            var t = go.Transform;
            var ok = !go.IsDestroyed;
            for (var i = parts.Length - 1; ok && i >= 0; i--)
            {
                ok = t is not null && t.GameObject.Name == parts[i];
                t = t?.Parent!;
            }
            if (ok)
            {
                if (go.ActiveInHierarchy)
                {
                    return go;
                }
                hidden ??= go;
            }
        }
        return hidden;
    }

    public GameObject Get(string path) => Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    public bool Shown(string path) => Find(path) is { ActiveInHierarchy: true };

    public string TextOf(string path) => Get(path).GetComponent<Text>()?.Value ?? throw new Xunit.Sdk.XunitException($"{path} has no text");

    private static Canvas CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }
        throw new Xunit.Sdk.XunitException($"{go.Name} is on no canvas");
    }

    /// <summary>The object a click at the centre of the control reaches, or null when nothing takes it.</summary>
    public GameObject? TopmostAt(GameObject control)
    {
        var rect = UiSystem.RectOf(control, Window);
        return Engine.Ui.HitTest(rect.Center * CanvasOf(control).ScaleFor(Window), Window, out _, out _);
    }

    /// <summary>Clicks the control where the player sees it; fails when it is hidden, off the screen or covered.</summary>
    public void Click(string path) => Click(Get(path), path);

    public void Click(GameObject go, string path)
    {
        Assert.True(go.ActiveInHierarchy, $"{path} is not shown");
        var rect = UiSystem.RectOf(go, Window);
        var size = CanvasOf(go).SizeFor(Window);
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= size.X + 0.5f && rect.Y + rect.Height <= size.Y + 0.5f, $"{path} lies off the screen at {rect}");
        var hit = TopmostAt(go);
        var reached = false;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            reached |= t.GameObject == go;
        }
        Assert.True(reached, $"a click on {path} lands on {hit?.Name ?? "nothing"}");
        var button = go.GetComponent<Button>();
        Assert.True(button is null || button.Interactable, $"{path} does not take clicks");
        Engine.Ui.Click(go);
        Engine.Step(StepSeconds);
    }

    /// <summary>Frame length after a click.</summary>
    public float StepSeconds { get; set; } = 1f / 60;

    public void Dispose() => Engine.Dispose();
}

/// <summary>
/// A copy of the shipped designer tables that a test may change; the game reads the copy until disposed.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    private static readonly System.Text.Json.JsonDocumentOptions Lenient = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _original = ContentLoader.Folder;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fh-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        Directory.CreateDirectory(_folder);
        foreach (var f in Directory.GetFiles(_original, "*.json"))
        {
            File.Copy(f, Path.Combine(_folder, Path.GetFileName(f)));
        }
        ContentLoader.Folder = _folder;
    }

    /// <summary>Rewrites one table of the copy.</summary>
    public void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(_folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient)!.AsObject();
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Dispose()
    {
        ContentLoader.Folder = _original;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using FarmHaul.Game;
using FarmHaul.Platform;
using Transform = FarmHaul.Platform.Transform;

namespace FarmHaul.Desktop;

/// <summary>
/// Names the screenshots of a run for --shots DIR. With a play-through driver, a picture is taken of every moment
/// it passes (the scene, the driver's stage and the panels shown) once the moment has held for a short while.
/// Without one, the scene is toured: shown as it starts, then each hidden panel and dialog shown alone in turn,
/// after which the run ends.
/// </summary>
public sealed class ShotTour(Engine engine, string folder, Func<string?>? stage)
{
    private const int Settle = 20;
    private const int StartFrames = 90;
    private const int MaxShots = 80;

    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private readonly List<GameObject> _switched = new();
    private readonly List<GameObject> _closeAfterFirst = new();
    private List<GameObject>? _hidden;
    private int _next;
    private int _frames;
    private string? _moment;
    private int _held;
    private string? _scene;

    public string Folder { get; } = folder;

    /// <summary>True when a tour has shown every panel (the run may end).</summary>
    public bool Done { get; private set; }

    /// <summary>Called once a frame after the game's step: the file to save this frame's picture to, or null.</summary>
    public string? AfterStep()
    {
        _frames++;
        if (Done || _taken.Count >= MaxShots)
        {
            return null;
        }
        return stage is null ? Tour() : Moment();
    }

    private string? Moment()
    {
        var key = $"{Scene()}-{stage!() ?? ""}-{string.Join('+', ShownPanels())}";
        if (key != _moment)
        {
            _moment = key;
            _held = 0;
            return null;
        }
        if (++_held != Settle || !_taken.Add(key))
        {
            return null;
        }
        var panels = ShownPanels();
        return File($"{Scene()}-{stage() ?? "start"}" + (panels.Count > 0 ? "-" + panels[^1] : ""));
    }

    private string? Tour()
    {
        if (_hidden is null)
        {
            if (_frames < StartFrames)
            {
                return null;
            }
            _scene = Scene();
            _hidden = new List<GameObject>();
            foreach (var canvas in engine.Render.AllCanvases.ToList())
            {
                if (canvas.IsActiveAndEnabled)
                {
                    Collect(canvas.Transform, _hidden, top: true);
                }
            }
            // a dialog open at the start (the daily reward) gets a picture of its own and is closed for the others
            foreach (var open in _hidden.Where(p => p.ActiveInHierarchy && p.Transform.Find("Box") is not null).ToList())
            {
                _closeAfterFirst.Add(open);
            }
            _hidden.RemoveAll(p => p.ActiveSelf && !_closeAfterFirst.Contains(p));
            _frames = 0;
            _taken.Add(Scene());
            return File(Scene());
        }
        if (Scene() != _scene)
        {
            // a panel that starts a scene load (the loading screen) ends the tour
            Done = true;
            return null;
        }
        if (_frames == 1)
        {
            foreach (var open in _closeAfterFirst)
            {
                open.SetActive(false);
            }
            _closeAfterFirst.Clear();
            Restore();
            if (_next >= _hidden.Count)
            {
                Done = true;
                return null;
            }
            for (var t = _hidden[_next].Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    t.GameObject.SetActive(true);
                    _switched.Add(t.GameObject);
                }
            }
            return null;
        }
        if (_frames < Settle)
        {
            return null;
        }
        var name = $"{Scene()}-{_hidden[_next].Name}";
        _next++;
        _frames = 0;
        return _taken.Add(name) ? File(name) : null;
    }

    private void Restore()
    {
        foreach (var go in _switched)
        {
            if (!go.IsDestroyed)
            {
                go.SetActive(false);
            }
        }
        _switched.Clear();
    }

    /// <summary>A canvas's own panels, and every dialog (a backdrop holding a box) inside them.</summary>
    public static void Collect(Transform t, List<GameObject> panels, bool top)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<RectTransform>() is null)
            {
                continue;
            }
            if (top || child.Find("Box") is not null)
            {
                panels.Add(child.GameObject);
            }
            Collect(child, panels, top: false);
        }
    }

    private List<string> ShownPanels()
    {
        var shown = new List<string>();
        foreach (var canvas in engine.Render.AllCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var t = canvas.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (child.ActiveInHierarchy && child.Transform.Find("Box") is not null)
                {
                    shown.Add(child.Name);
                }
            }
        }
        return shown;
    }

    private string Scene() => engine.Scenes.ActiveScene?.Name ?? "NoScene";

    private string File(string name)
    {
        var clean = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_').ToArray());
        return Path.Combine(Folder, $"{_taken.Count:00}-{clean}.png");
    }
}

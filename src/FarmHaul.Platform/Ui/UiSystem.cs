namespace FarmHaul.Platform;

/// <summary>
/// Routes the pointer to interface objects: the topmost active raycast target under the pointer is hit and
/// the first object from it up the hierarchy with a pointer handler receives down, drag, up and click.
/// Keyboard shortcuts of shown buttons are clicked too: the topmost button with the key, and a key held down
/// before its button shows presses it once it does.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _sorted = new();
    private readonly List<IPointerDownHandler> _downs = new();
    private readonly List<Button> _shortcutButtons = new();
    private readonly List<Canvas> _shortcutCanvases = new();
    private readonly Button?[] _shortcutTargets = new Button?[(int)Key.Count];
    private readonly bool[] _waiting = new bool[(int)Key.Count];
    private readonly List<ModalLayer> _modals = new();
    private ModalLayer? _topModal;
    private bool _modalsDirty;

    internal UiSystem(Engine engine) => _engine = engine;

    public const float MinScale = 0.9f;
    public const float MaxScale = 1.5f;
    private float _scale = 1f;

    /// <summary>
    /// The player's interface scale (0.9 to 1.5): every canvas grows or shrinks about the window's centre; above 1
    /// a canvas grows only as far as its shown controls stay inside the window.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>The object whose handlers the pointer is over (hover look).</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>The object pressed and not yet released.</summary>
    public GameObject? PressedObject { get; private set; }

    /// <summary>True when the pointer is over an interface raycast target (world input should ignore it).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The shown modal layer that takes keys and clicks now, or null when none is shown.</summary>
    public ModalLayer? TopModal
    {
        get
        {
            if (_modalsDirty)
            {
                _modalsDirty = false;
                _topModal = null;
                for (var i = 0; i < _modals.Count; i++)
                {
                    if (_topModal is null || IsAbove(_modals[i], _topModal))
                    {
                        _topModal = _modals[i];
                    }
                }
            }
            return _topModal;
        }
    }

    internal void AddModal(ModalLayer layer)
    {
        if (!_modals.Contains(layer))
        {
            _modals.Add(layer);
        }
        _modalsDirty = true;
        _engine.Input.GameInputHeld = true;
    }

    internal void RemoveModal(ModalLayer layer)
    {
        _modals.Remove(layer);
        _modalsDirty = true;
        _engine.Input.GameInputHeld = _modals.Count > 0;
    }

    // drawn later means on top: a higher canvas, or later in the same hierarchy
    private static bool IsAbove(ModalLayer a, ModalLayer b)
    {
        var ca = CanvasOf(a.GameObject);
        var cb = CanvasOf(b.GameObject);
        var sa = ca?.SortOrder ?? int.MinValue;
        var sb = cb?.SortOrder ?? int.MinValue;
        if (sa != sb || ca != cb)
        {
            return sa > sb;
        }
        Transform? x = a.Transform, y = b.Transform;
        var dx = Depth(x);
        var dy = Depth(y);
        while (dx > dy)
        {
            x = x!.Parent;
            dx--;
        }
        while (dy > dx)
        {
            y = y!.Parent;
            dy--;
        }
        if (x == y)
        {
            // one holds the other: the inner one is drawn over its holder
            return Depth(a.Transform) > Depth(b.Transform);
        }
        while (x!.Parent != y!.Parent)
        {
            x = x.Parent;
            y = y.Parent;
        }
        return x.SiblingIndex > y.SiblingIndex;
    }

    private static int Depth(Transform? t)
    {
        var d = 0;
        for (; t is not null; t = t.Parent)
        {
            d++;
        }
        return d;
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }
        return false;
    }

    internal void ResetPointer()
    {
        HoveredObject = null;
        PressedObject = null;
    }

    /// <summary>Processes this frame's pointer and shortcut input.</summary>
    internal void Update()
    {
        var input = _engine.Input;
        var screen = input.ScreenSize;
        FitScale(screen);
        var hit = HitTest(input.MousePosition, screen, out var canvasPoint, out var handlerRect);
        PointerOverUi = hit is not null;
        var target = hit is null ? null : HandlerObject(hit);
        var modal = TopModal;
        if (target is not null && modal is not null && !IsUnder(target, modal.GameObject))
        {
            // under a modal layer only the layer itself takes clicks
            target = null;
        }
        HoveredObject = target;

        if (input.RawMouseButtonDown(0) && target is not null)
        {
            PressedObject = target;
            SendDown(target, new PointerEvent(canvasPoint, handlerRect));
        }
        else if (input.RawMouseButton(0) && PressedObject is not null)
        {
            var rect = RectOf(PressedObject, screen);
            var pt = ToCanvas(PressedObject, input.MousePosition, screen);
            var comps = PressedObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IDragHandler d && comps[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    d.OnDrag(new PointerEvent(pt, rect));
                }
            }
        }
        if (input.RawMouseButtonUp(0) && PressedObject is not null)
        {
            var pressed = PressedObject;
            PressedObject = null;
            var rect = RectOf(pressed, screen);
            var pt = ToCanvas(pressed, input.MousePosition, screen);
            SendUp(pressed, new PointerEvent(pt, rect));
            if (target == pressed)
            {
                SendClick(pressed, new PointerEvent(pt, rect));
            }
        }
        if (PressedObject is not null && !PressedObject.ActiveInHierarchy)
        {
            // a control switched off while held lets go
            var pressed = PressedObject;
            PressedObject = null;
            SendUp(pressed, default);
        }
        RunShortcuts(input);
    }

    // an interface scale above 1 grows each canvas only as far as every shown control stays inside the window
    private void FitScale(Vector2 screen)
    {
        foreach (var canvas in _engine.Render.Canvases)
        {
            if (_scale <= 1f || !canvas.IsActiveAndEnabled)
            {
                canvas.FittingScale = float.MaxValue;
                continue;
            }
            var size = canvas.SizeFor(screen);
            var box = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
            ControlBounds(canvas.Transform, new UiRect(0, 0, size.X, size.Y), size, isCanvas: true, ref box);
            var c = size * 0.5f;
            var fit = float.MaxValue;
            if (box.Min.X <= box.Max.X)
            {
                fit = MathF.Min(Room(c.X, c.X - box.Min.X), Room(c.X, box.Max.X - c.X));
                fit = MathF.Min(fit, MathF.Min(Room(c.Y, c.Y - box.Min.Y), Room(c.Y, box.Max.Y - c.Y)));
            }
            canvas.FittingScale = fit;
        }
    }

    private static float Room(float half, float reach) => reach > 0.5f ? half / reach : float.MaxValue;

    // the bounds of the controls a pointer can reach, in drawing order: a backdrop over the whole canvas that takes
    // the pointer hides every control drawn before it
    private static void ControlBounds(Transform t, UiRect parentRect, Vector2 size, bool isCanvas, ref (Vector2 Min, Vector2 Max) box)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !isCanvas && go.GetComponent<Canvas>() is not null)
        {
            return;
        }
        var rect = parentRect;
        var rt = isCanvas ? null : go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = rt.Resolve(parentRect);
            if (rect.X <= 0.5f && rect.Y <= 0.5f && rect.Width >= size.X - 1f && rect.Height >= size.Y - 1f
                && go.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true })
            {
                box = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            }
            if (go.GetComponent<Button>() is { IsActiveAndEnabled: true })
            {
                box.Min = Vector2.Min(box.Min, new Vector2(rect.X, rect.Y));
                box.Max = Vector2.Max(box.Max, new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            ControlBounds(t.GetChild(i), rect, size, isCanvas: false, ref box);
        }
    }

    // A key press clicks the topmost shown button with that shortcut (one button per key and press). A press no
    // shown button took stays waiting while the key is held: the first button with that key to show takes it.
    private void RunShortcuts(InputState input)
    {
        var any = input.AnyKeyDown;
        for (var k = 1; k < _waiting.Length; k++)
        {
            // the interface reads the keys as pressed, modal layer or not
            if (input.RawKeyDown((Key)k))
            {
                _waiting[k] = true;
            }
            else if (_waiting[k] && !input.RawKey((Key)k))
            {
                _waiting[k] = false;
            }
            any |= _waiting[k];
        }
        if (!any)
        {
            return;
        }
        Array.Clear(_shortcutTargets);
        var modal = TopModal;
        if (modal is not null)
        {
            // only the top-most modal layer takes keys
            CollectShortcuts(modal.Transform);
        }
        else
        {
            SortCanvases(_shortcutCanvases);
            // lowest sort order first, so a later match lies on top and replaces an earlier one
            for (var i = _shortcutCanvases.Count - 1; i >= 0; i--)
            {
                CollectShortcuts(_shortcutCanvases[i].Transform);
            }
        }
        _shortcutButtons.Clear();
        for (var k = 1; k < _shortcutTargets.Length; k++)
        {
            if (_shortcutTargets[k] is { } b)
            {
                _waiting[k] = false;
                _shortcutButtons.Add(b);
            }
        }
        for (var i = 0; i < _shortcutButtons.Count; i++)
        {
            var b = _shortcutButtons[i];
            if (b.IsActiveAndEnabled && b.Interactable)
            {
                Click(b.GameObject);
            }
        }
    }

    private void CollectShortcuts(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var b = t.GameObject.GetComponent<Button>();
        if (b is not null && b.Shortcut != Key.None && _waiting[(int)b.Shortcut] && b.IsActiveAndEnabled && b.Interactable)
        {
            _shortcutTargets[(int)b.Shortcut] = b;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectShortcuts(t.GetChild(i));
        }
    }

    /// <summary>Shown canvases, highest sort order first (allocation-free insertion sort).</summary>
    private void SortCanvases(List<Canvas> sorted)
    {
        sorted.Clear();
        foreach (var c in _engine.Render.Canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                sorted.Add(c);
            }
        }
        for (var i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortOrder < x.SortOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = x;
        }
    }

    // ---- scripted pointer, for tests and play-through drivers

    /// <summary>Presses and releases on the object, as a player's click on it would (only if it is shown).</summary>
    public bool Click(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }
        SendDown(go, default);
        SendUp(go, default);
        SendClick(go, default);
        return true;
    }

    public bool PointerDown(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }
        PressedObject = go;
        SendDown(go, default);
        return true;
    }

    public void PointerUp(GameObject go)
    {
        if (PressedObject == go)
        {
            PressedObject = null;
        }
        SendUp(go, default);
    }

    private static void SendDown(GameObject go, PointerEvent e)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is IPointerDownHandler h && c is Behaviour { IsActiveAndEnabled: true })
            {
                h.OnPointerDown(e);
            }
        }
    }

    private static void SendUp(GameObject go, PointerEvent e)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is IPointerUpHandler h && c is Behaviour { IsActiveAndEnabled: true })
            {
                h.OnPointerUp(e);
            }
        }
    }

    private static void SendClick(GameObject go, PointerEvent e)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is IPointerClickHandler h && c is Behaviour { IsActiveAndEnabled: true })
            {
                h.OnPointerClick(e);
            }
        }
    }

    // ---- hit-testing

    /// <summary>The topmost shown raycast target under a window point, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint, Vector2 screen, out Vector2 canvasPoint, out UiRect handlerRect)
        => HitTest(screenPoint, screen, null, out canvasPoint, out handlerRect);

    /// <summary>The topmost shown raycast target under a window point with one canvas left out, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint, Vector2 screen, Canvas? leftOut, out Vector2 canvasPoint, out UiRect handlerRect)
    {
        _sorted.Clear();
        foreach (var c in _engine.Render.Canvases)
        {
            if (c.IsActiveAndEnabled && c != leftOut)
            {
                _sorted.Add(c);
            }
        }
        // highest sort order first; insertion sort keeps it allocation-free
        for (var i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder < x.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
        foreach (var canvas in _sorted)
        {
            var size = canvas.SizeFor(screen);
            var p = canvas.ToCanvas(screenPoint, screen);
            var root = new UiRect(0, 0, size.X, size.Y);
            var hit = HitNode(canvas.Transform, root, p, isCanvas: true);
            if (hit is not null)
            {
                canvasPoint = p;
                var handler = HandlerObject(hit);
                handlerRect = RectOf(handler, screen);
                return hit;
            }
        }
        canvasPoint = default;
        handlerRect = default;
        return null;
    }

    private static GameObject? HitNode(Transform t, UiRect parentRect, Vector2 p, bool isCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        var rect = parentRect;
        var rt = isCanvas ? null : go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = rt.Resolve(parentRect);
        }
        // later children draw on top, so they are hit first
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var h = HitNode(t.GetChild(i), rect, p, isCanvas: false);
            if (h is not null)
            {
                return h;
            }
        }
        if (rt is not null && rect.Contains(p))
        {
            var g = go.GetComponent<Graphic>();
            if (g is not null && g.RaycastTarget && g.IsActiveAndEnabled)
            {
                return go;
            }
        }
        return null;
    }

    private static GameObject HandlerObject(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler)
                {
                    return t.GameObject;
                }
            }
        }
        return hit;
    }

    private static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The object's rectangle in its canvas's units for a window size.</summary>
    public static UiRect RectOf(GameObject go, Vector2 screen)
    {
        var canvas = CanvasOf(go);
        var rt = go.GetComponent<RectTransform>();
        if (canvas is null || rt is null)
        {
            return default;
        }
        return rt.WorldRect(canvas.SizeFor(screen));
    }

    private static Vector2 ToCanvas(GameObject go, Vector2 screenPoint, Vector2 screen)
    {
        var canvas = CanvasOf(go);
        return canvas is null ? screenPoint : canvas.ToCanvas(screenPoint, screen);
    }
}

namespace FarmHaul.Platform.AdNetworks;

/// <summary>
/// The window surface of the simulated networks: a persistent canvas above every game interface, holding the
/// banner and medium-rectangle views, the full-screen ads and the consent dialog, all plainly labelled as test
/// ads. It is built from the engine's interface model, so the host's interface renderer draws it.
/// </summary>
public sealed class AdOverlay
{
    public const int OverlaySortOrder = 30000;

    /// <summary>Canvas units per SDK size unit (density-independent pixels).</summary>
    public const float Density = 1.5f;

    private AdOverlay(GameObject root, Canvas canvas)
    {
        Root = root;
        Canvas = canvas;
    }

    public GameObject Root { get; }
    public Canvas Canvas { get; }
    public bool IsDestroyed => Root.IsDestroyed;

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public FullScreenAdView? FullScreen { get; private set; }

    /// <summary>The consent dialog on the screen, if any.</summary>
    public ConsentDialogView? ConsentDialog { get; private set; }

    /// <summary>Creates the overlay under <paramref name="parent"/> (or as a persistent root).</summary>
    public static AdOverlay Create(Engine engine, Transform? parent = null)
    {
        var canvas = parent is null ? UiKit.Canvas(engine, "AdOverlay", OverlaySortOrder) : UiKit.Canvas(parent, "AdOverlay", OverlaySortOrder);
        var root = canvas.GameObject;
        if (parent is null)
        {
            GameObject.DontDestroyOnLoad(root);
        }
        var overlay = new AdOverlay(root, canvas);
        AdSimulator.For(engine).UseOverlay(overlay);
        return overlay;
    }

    /// <summary>Anchor (0..1, top left origin) of an AdMob position value (Top 0 … Center 6).</summary>
    public static Vector2 AnchorOfAdMob(int position) => position switch
    {
        0 => new(0.5f, 0f),
        1 => new(0.5f, 1f),
        2 => new(0f, 0f),
        3 => new(1f, 0f),
        4 => new(0f, 1f),
        5 => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>Anchor of a MAX position value (TopLeft 0 … BottomRight 8).</summary>
    public static Vector2 AnchorOfMax(int position) => position switch
    {
        0 => new(0f, 0f),
        1 => new(0.5f, 0f),
        2 => new(1f, 0f),
        3 => new(0.5f, 0.5f),
        4 => new(0f, 0.5f),
        5 => new(1f, 0.5f),
        6 => new(0f, 1f),
        7 => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>A banner-like view: a labelled rectangle at an anchor, hidden until shown.</summary>
    public AdViewSlot CreateView(string name, string label, Vector2 size, bool fullWidth, Vector2 anchor)
    {
        // placed by the slot's anchor below
        var image = UiKit.Panel(Root.Transform, name, UiPlace.At(anchor, Vector2.Zero, size * Density), new Color(0.96f, 0.93f, 0.72f), 4f, active: false);
        var go = image.GameObject;
        var text = UiKit.Label(go.Transform, "Label", UiPlace.Fill(6, 4, 6, 4), label, 22, new Color(0.2f, 0.2f, 0.25f));
        var slot = new AdViewSlot(go, image.Rect, text, size * Density, fullWidth);
        slot.SetAnchor(anchor);
        return slot;
    }

    /// <summary>Puts a full-screen ad over the window; null when one is already up.</summary>
    public FullScreenAdView? ShowFullScreen(string title, string detail, double closeDelay, double rewardSeconds, Action? onRewardEarned, Action onClosed)
    {
        if (FullScreen is not null)
        {
            return null;
        }
        var go = UiKit.Panel(Root.Transform, "FullScreenAd", UiPlace.Fill(), new Color(0.08f, 0.09f, 0.12f, 0.97f), active: false).GameObject;
        // the game stands still behind the ad, as a device pauses it; the ad's own countdown runs on real time
        go.AddComponent<ModalLayer>().HoldsTime = true;
        var view = go.AddComponent<FullScreenAdView>();
        view.Build(title, detail, closeDelay, rewardSeconds, onRewardEarned, () =>
        {
            FullScreen = null;
            onClosed();
        });
        FullScreen = view;
        go.SetActive(true);
        return view;
    }

    /// <summary>Shows the consent dialog; <paramref name="onChoice"/> receives true for consent.</summary>
    public ConsentDialogView? ShowConsentDialog(Action<bool> onChoice)
    {
        if (ConsentDialog is not null)
        {
            return null;
        }
        var go = UiKit.Panel(Root.Transform, "ConsentDialog", UiPlace.Fill(), new Color(0, 0, 0, 0.6f), active: false).GameObject;
        go.AddComponent<ModalLayer>();
        var view = go.AddComponent<ConsentDialogView>();
        view.Build(choice =>
        {
            ConsentDialog = null;
            onChoice(choice);
        });
        ConsentDialog = view;
        go.SetActive(true);
        return view;
    }
}

/// <summary>One banner or medium-rectangle view in the overlay.</summary>
public sealed class AdViewSlot
{
    private readonly RectTransform _rect;
    private readonly Vector2 _size;
    private readonly bool _fullWidth;

    internal AdViewSlot(GameObject go, RectTransform rect, Text label, Vector2 size, bool fullWidth)
    {
        Object = go;
        _rect = rect;
        Label = label;
        _size = size;
        _fullWidth = fullWidth;
    }

    public GameObject Object { get; }
    public Text Label { get; }
    public bool Visible => Object.ActiveSelf;
    public Vector2 Anchor { get; private set; }

    public void SetAnchor(Vector2 anchor)
    {
        Anchor = anchor;
        if (_fullWidth)
        {
            _rect.AnchorMin = new Vector2(0, anchor.Y);
            _rect.AnchorMax = new Vector2(1, anchor.Y);
            _rect.Pivot = new Vector2(0.5f, anchor.Y);
            _rect.AnchoredPosition = Vector2.Zero;
            _rect.SizeDelta = new Vector2(0, _size.Y);
        }
        else
        {
            _rect.Place(anchor, Vector2.Zero, _size);
        }
    }

    public void SetVisible(bool visible)
    {
        if (!Object.IsDestroyed && Object.ActiveSelf != visible)
        {
            Object.SetActive(visible);
        }
    }

    public void Destroy()
    {
        if (!Object.IsDestroyed)
        {
            GameObject.Destroy(Object);
        }
    }
}

/// <summary>A full-screen test ad: title, countdown, and a close control after a few seconds.</summary>
public sealed class FullScreenAdView : Behaviour
{
    private Text? _status;
    private double _closeDelay;
    private double _rewardSeconds;
    private Action? _onReward;
    private Action? _onClosed;
    private double _elapsed;
    private int _shownSecond = -1;
    private bool _closed;

    /// <summary>The close control (shown once the close delay has passed).</summary>
    public Button? CloseButton { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>True for a rewarded format (the reward comes after its seconds).</summary>
    public bool Rewarded => _rewardSeconds > 0;

    public bool CanClose => CloseButton is not null && CloseButton.GameObject.ActiveSelf;

    internal void Build(string title, string detail, double closeDelay, double rewardSeconds, Action? onReward, Action onClosed)
    {
        _closeDelay = closeDelay;
        _rewardSeconds = rewardSeconds;
        _onReward = onReward;
        _onClosed = onClosed;
        var top = new Vector2(0.5f, 0f);
        var mid = new Vector2(0.5f, 0.5f);
        var t = Transform;
        UiKit.Label(t, "Badge", UiPlace.At(top, new Vector2(0, 40), new Vector2(400, 50)), "TEST AD", 30, new Color(1f, 0.8f, 0.2f), bold: true);
        UiKit.Label(t, "Title", UiPlace.At(mid, new Vector2(0, -80), new Vector2(1400, 100)), title, 64, Color.White, bold: true);
        UiKit.Label(t, "Detail", UiPlace.At(mid, new Vector2(0, 20), new Vector2(1400, 60)), detail, 32, new Color(0.8f, 0.85f, 0.9f));
        _status = UiKit.Label(t, "Status", UiPlace.At(mid, new Vector2(0, 100), new Vector2(1200, 50)), "", 30, new Color(0.7f, 0.9f, 0.7f));
        CloseButton = UiKit.Button(t, "Close", UiPlace.At(new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(200, 80)), "Close X",
            new Color(0.75f, 0.2f, 0.2f), Close, fontSize: 28, look: ButtonLook.Flat);
        CloseButton.Shortcut = Key.Enter;
        CloseButton.GameObject.SetActive(closeDelay <= 0 && rewardSeconds <= 0);
        Refresh();
    }

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }
        _elapsed += Time.UnscaledDelta;
        if (!RewardEarned && _rewardSeconds > 0 && _elapsed >= _rewardSeconds)
        {
            RewardEarned = true;
            _onReward?.Invoke();
        }
        if (CloseButton is not null && !CloseButton.GameObject.ActiveSelf && _elapsed >= _closeDelay)
        {
            CloseButton.GameObject.SetActive(true);
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_status is null)
        {
            return;
        }
        var left = _rewardSeconds > 0 && !RewardEarned ? _rewardSeconds - _elapsed : _closeDelay - _elapsed;
        var second = (int)Math.Ceiling(Math.Max(0, left));
        if (second == _shownSecond)
        {
            return;
        }
        _shownSecond = second;
        if (_rewardSeconds > 0)
        {
            _status.Value = RewardEarned ? "Reward earned - you may close the ad" : $"Reward in {second} s (closing early forfeits it)";
        }
        else
        {
            _status.Value = second > 0 ? $"You can close this ad in {second} s" : "You can close this ad";
        }
    }

    /// <summary>Closes the ad (the close control; also usable by drivers once it is shown).</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        GameObject.Destroy(GameObject);
        _onClosed?.Invoke();
    }
}

/// <summary>The consent dialog: the player consents or declines; either answer completes the form.</summary>
public sealed class ConsentDialogView : Behaviour
{
    private Action<bool>? _onChoice;
    private bool _done;

    public Button? ConsentButton { get; private set; }
    public Button? DeclineButton { get; private set; }

    internal void Build(Action<bool> onChoice)
    {
        _onChoice = onChoice;
        var box = UiKit.Panel(Transform, "Box", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 420)), new Color(0.97f, 0.97f, 0.98f), 18f).Transform;
        var top = new Vector2(0.5f, 0f);
        UiKit.Label(box, "Title", UiPlace.At(top, new Vector2(0, 36), new Vector2(1000, 70)), "Your privacy choices", 48, new Color(0.1f, 0.1f, 0.15f), bold: true);
        UiKit.Label(box, "Body", UiPlace.At(top, new Vector2(0, 120), new Vector2(960, 160)),
            "FarmHaul and its ad partners would like to use data from this device to show you personalised ads. (Test consent form)", 28, new Color(0.25f, 0.25f, 0.3f));
        var bottom = new Vector2(0.5f, 1f);
        ConsentButton = UiKit.Button(box, "Consent", UiPlace.At(bottom, new Vector2(220, -40), new Vector2(380, 90)), "Consent", new Color(0.15f, 0.45f, 0.85f),
            () => Choose(true), fontSize: 28, look: ButtonLook.Flat);
        DeclineButton = UiKit.Button(box, "DoNotConsent", UiPlace.At(bottom, new Vector2(-220, -40), new Vector2(380, 90)), "Do not consent", new Color(0.45f, 0.45f, 0.5f),
            () => Choose(false), fontSize: 28, look: ButtonLook.Flat);
    }

    public void Choose(bool consent)
    {
        if (_done)
        {
            return;
        }
        _done = true;
        GameObject.Destroy(GameObject);
        _onChoice?.Invoke(consent);
    }
}

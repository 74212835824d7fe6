namespace FarmHaul.Game;

/// <summary>
/// The controls screen of the settings: every binding with its key; a click on a key waits for the next key
/// pressed and binds it (a key already in use is refused with a message, Esc gives up the wait); reset puts
/// every key back to its default. Bindings are kept in the profile at once.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    /// <summary>One row per rebindable action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public Text?[] KeyLabels = [];
    public Text? Message;

    /// <summary>The row waiting for a key, or −1.</summary>
    public int Waiting { get; private set; } = -1;

    private int _shownVersion = -1;

    protected override void OnEnable()
    {
        Waiting = -1;
        SetMessage("Click a key to change it.");
        Refresh(force: true);
    }

    /// <summary>Starts waiting for the key of row <paramref name="row"/>.</summary>
    public void BeginRebind(int row)
    {
        if (row < 0 || row >= KeyBindings.Actions.Length)
        {
            return;
        }
        HB_SoundManager.ButtonSound();
        Waiting = row;
        Refresh(force: true);
        SetMessage($"Press a key for \"{KeyBindings.Actions[row].Caption}\" (Esc to keep the old one).");
    }

    public void ResetToDefaults()
    {
        HB_SoundManager.ButtonSound();
        Waiting = -1;
        KeyBindings.Of(Engine).ResetToDefaults();
        SetMessage("Every key is back on its default.");
        Refresh(force: true);
    }

    protected override void Update()
    {
        if (Waiting >= 0 && Engine.Input.PressedKeyName is { } name)
        {
            var row = Waiting;
            Waiting = -1;
            var action = KeyBindings.Actions[row];
            if (name == "Escape" && action.Key != Key.Escape)
            {
                SetMessage("Kept " + KeyBindings.Of(Engine).HintOf(action.Key) + ".");
            }
            else if (KeyBindings.Of(Engine).TryBind(action.Key, name, out var refusal))
            {
                SetMessage($"\"{action.Caption}\" is now on {KeyBindings.DisplayName(name)}.");
            }
            else
            {
                SetMessage(refusal);
            }
            Refresh(force: true);
            return;
        }
        Refresh(force: false);
    }

    private void Refresh(bool force)
    {
        var bindings = KeyBindings.Of(Engine);
        if (!force && bindings.Version == _shownVersion)
        {
            return;
        }
        _shownVersion = bindings.Version;
        for (var i = 0; i < KeyLabels.Length && i < KeyBindings.Actions.Length; i++)
        {
            if (KeyLabels[i] is { } label)
            {
                label.Value = i == Waiting ? "..." : bindings.HintOf(KeyBindings.Actions[i].Key);
            }
        }
    }

    private void SetMessage(string text)
    {
        if (Message is not null)
        {
            Message.Value = text;
        }
    }
}

/// <summary>The three choices of the on-screen controls setting; the stored one is shown selected.</summary>
public sealed class OnScreenControlsChoice : Behaviour
{
    /// <summary>Selected and plain looks of auto, on and off.</summary>
    public GameObject?[][] Looks = [];

    protected override void OnEnable() => Show();

    public void Choose(int mode)
    {
        HB_SoundManager.ButtonSound();
        FarmHaul.Platform.TouchInput.OnScreenControls.SetMode(Engine, (FarmHaul.Platform.TouchInput.OnScreenControlsMode)mode);
        Show();
    }

    private void Show()
    {
        var mode = (int)FarmHaul.Platform.TouchInput.OnScreenControls.ModeOf(Engine);
        for (var i = 0; i < Looks.Length; i++)
        {
            if (Looks[i] is [{ } on, { } off])
            {
                on.SetActive(i == mode);
                off.SetActive(i != mode);
            }
        }
    }
}

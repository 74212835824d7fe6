namespace FarmHaul.Game;

/// <summary>
/// The small key chip on an on-screen control: shows the keyboard key bound to the control's key, or the pad
/// button while a gamepad is in use, and follows the bindings when the player changes them.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public Key Key;
    public Text? Label;

    private int _version = -1;
    private bool _pad;

    /// <summary>The pad button that presses a key, or null when the pad has none.</summary>
    public static string? PadName(Key key) => key switch
    {
        Key.Space or Key.Enter => "A",
        Key.F => "X",
        Key.Escape => "B",
        Key.R => "Y",
        Key.T => "RB",
        Key.LeftShift => "LB",
        _ => null,
    };

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (Label is null)
        {
            return;
        }
        var bindings = KeyBindings.Of(Engine);
        var pad = Engine.Input.LastDevice == InputDevice.Gamepad && PadName(Key) is not null;
        if (!force && bindings.Version == _version && pad == _pad)
        {
            return;
        }
        _version = bindings.Version;
        _pad = pad;
        Label.Value = pad ? PadName(Key)! : bindings.HintOf(Key);
    }

    /// <summary>Gives a control its key: a button is clicked by it, a hold control held by it; a chip shows it.</summary>
    public static KeyHint Attach(GameObject control, Key key, bool hold = false)
    {
        var button = control.GetComponent<Button>();
        if (hold)
        {
            (control.GetComponent<KeyHold>() ?? control.AddComponent<KeyHold>()).Key = key;
        }
        else if (button is not null)
        {
            button.Shortcut = key;
        }
        // a chip astride the control's top-right corner, clear of its caption
        var chip = new GameObject("KeyHint", control.Transform);
        var crt = chip.AddComponent<RectTransform>();
        crt.Place(new Vector2(1f, 0f), new Vector2(6f, 0f), new Vector2(64f, 32f), pivot: new Vector2(0.8f, 0.5f));
        var bg = chip.AddComponent<Image>();
        bg.Color = new Color(0.08f, 0.09f, 0.12f, 0.85f);
        bg.Sprite = "button";
        bg.RaycastTarget = false;
        var textGo = new GameObject("Key", chip.Transform);
        textGo.AddComponent<RectTransform>().Stretch();
        var text = textGo.AddComponent<Text>();
        text.FontSize = 22;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var hint = chip.AddComponent<KeyHint>();
        hint.Key = key;
        hint.Label = text;
        hint.Refresh(force: true);
        return hint;
    }
}

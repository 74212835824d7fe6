namespace FarmHaul.Platform;

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A clickable control: click listeners, and pointer down/up for hold controls on the same object.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state.</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>Keyboard or gamepad key that clicks the button while it is shown.</summary>
    public Key Shortcut { get; set; } = Key.None;

    public ButtonState State
    {
        get
        {
            if (!Interactable)
            {
                return ButtonState.Disabled;
            }
            var ui = Engine.Ui;
            if (ui.PressedObject == GameObject)
            {
                return ButtonState.Pressed;
            }
            return ui.HoveredObject == GameObject ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    public Color Tint => State switch
    {
        ButtonState.Highlighted => HighlightedTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    protected override void Awake() => TargetGraphic ??= GetComponent<Image>();

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}

/*
 * Turns a pointer press or drag into a number within a range and draws it. Both pointer events go
 * through Drag to the Value setter, while code can also set the value silently. Either way Set
 * limits, stores and redraws it before any listener runs.
 */
namespace FarmHaul.Platform;

/// <summary>A horizontal slider dragged with the pointer; it moves its fill image and handle.</summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Image whose fill amount shows the value.</summary>
    public Image? FillImage { get; set; }

    /// <summary>Handle placed at the value along the slider.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which avoids dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without raising the change notification.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // NaN and both infinities become MinValue, so positive infinity does not land on MaxValue.
        var v = Mathf.Clamp(float.IsFinite(value) ? value : MinValue, MinValue, MaxValue);
        if (WholeNumbers)
        {
            // Halves round to the even number: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillImage is not null)
        {
            FillImage.FillAmount = n;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }

    protected override void Start() => UpdateVisuals();

    public void OnPointerDown(PointerEvent e) => Drag(e);

    public void OnDrag(PointerEvent e) => Drag(e);

    private void Drag(PointerEvent e)
    {
        // A default event, as scripted clicks send, has zero width and leaves the value alone.
        if (!Interactable || e.TargetRect.Width <= 0)
        {
            return;
        }
        // With the rectangle at X 100, width 200, a pointer at 150 gives 0.25; past either end it
        // stays at 0 or 1.
        var t = Mathf.Clamp01((e.Position.X - e.TargetRect.X) / e.TargetRect.Width);
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}

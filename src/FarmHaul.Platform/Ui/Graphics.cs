namespace FarmHaul.Platform;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Base of drawn interface elements.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes part in hit-testing (blocks clicks to what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no RectTransform");
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The shown text; setting the same text again changes nothing.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!ReferenceEquals(_value, value) && _value != value)
            {
                _value = value;
                Version++;
            }
        }
    }

    public int FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>Interprets &lt;color=#hex&gt;, &lt;b&gt; and &lt;size=n&gt; tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool BestFit { get; set; } = true;

    /// <summary>A dark outline around the glyphs for readability over the world.</summary>
    public bool Outline { get; set; }

    /// <summary>Bumped when the text changes, so the host lays it out again only then.</summary>
    public int Version { get; private set; }

    public Text() => RaycastTarget = false;
}

/// <summary>A filled rectangle or a named sprite, with an optional fill amount.</summary>
public sealed class Image : Graphic
{
    /// <summary>Name of a sprite the host draws ("panel", "button", "round", "icon_coin"...); null is a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Corner radius in canvas units for rounded panels and buttons.</summary>
    public float CornerRadius { get; set; }
}

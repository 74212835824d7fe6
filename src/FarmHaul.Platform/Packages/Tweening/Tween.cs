namespace FarmHaul.Platform.Tweening;

/// <summary>Small tweens: typing a text into a label over a duration, and real-time delayed calls.</summary>
public static class Tween
{
    /// <summary>Types <paramref name="text"/> into the label letter by letter over <paramref name="duration"/> seconds of game time.</summary>
    public static TypeTextTween TypeText(Text label, string text, float duration)
    {
        var runner = label.GetComponent<TypeTextTween>() ?? label.GameObject.AddComponent<TypeTextTween>();
        runner.Begin(label, text, duration);
        return runner;
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> real seconds, whatever the time scale.</summary>
    public static int DelayedCall(float seconds, Action call) => Engine.Current.Realtime.DelayedCall(seconds, call);

    public static void Kill(int delayedCallId) => Engine.Current.Realtime.Cancel(delayedCallId);
}

/// <summary>The running text-typing tween of a label.</summary>
public sealed class TypeTextTween : Behaviour
{
    private Text? _label;
    private string _text = "";
    private float _duration;
    private float _elapsed;
    private int _shown = -1;

    public bool IsPlaying { get; private set; }

    internal void Begin(Text label, string text, float duration)
    {
        _label = label;
        _text = text ?? "";
        _duration = MathF.Max(0f, duration);
        _elapsed = 0f;
        _shown = -1;
        IsPlaying = true;
        label.Value = "";
        Step(0f);
    }

    protected override void Update() => Step(Time.Delta);

    private void Step(float dt)
    {
        if (!IsPlaying || _label is null)
        {
            return;
        }
        _elapsed += dt;
        var n = _duration <= 0f ? _text.Length : (int)MathF.Floor(_text.Length * Mathf.Clamp01(_elapsed / _duration));
        if (n != _shown)
        {
            _shown = n;
            _label.Value = n >= _text.Length ? _text : _text[..n];
        }
        if (n >= _text.Length)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Complete()
    {
        if (_label is not null)
        {
            _label.Value = _text;
        }
        IsPlaying = false;
    }
}

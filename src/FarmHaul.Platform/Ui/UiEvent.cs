namespace FarmHaul.Platform;

/// <summary>
/// A list of listeners called in the order added; changes made during a call apply to the next one
/// (the list is replaced whole, so a running call keeps the list it started with).
/// </summary>
public sealed class UiEvent : ICopyableEvent
{
    object ICopyableEvent.Copy() => new UiEvent { _listeners = _listeners };

    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes every listener equal to this one (same object and operation); absent ones change nothing.</summary>
    public void RemoveListener(Action listener)
    {
        if (Array.IndexOf(_listeners, listener) < 0)
        {
            return;
        }
        var copy = new List<Action>(_listeners);
        copy.RemoveAll(l => l.Equals(listener));
        _listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        foreach (var l in _listeners)
        {
            l();
        }
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UiEvent<T> : ICopyableEvent
{
    object ICopyableEvent.Copy() => new UiEvent<T> { _listeners = _listeners };

    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes every listener equal to this one (same object and operation); absent ones change nothing.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (Array.IndexOf(_listeners, listener) < 0)
        {
            return;
        }
        var copy = new List<Action<T>>(_listeners);
        copy.RemoveAll(l => l.Equals(listener));
        _listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (var l in _listeners)
        {
            l(value);
        }
    }
}

/// <summary>An event list a copied component gets its own copy of.</summary>
internal interface ICopyableEvent
{
    object Copy();
}

namespace FarmHaul.Platform;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => _gameObject?.Name ?? GetType().Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }
    public bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Called when the component is attached, before any life-cycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the owner's activity in the hierarchy changes.</summary>
    internal virtual void OnOwnerActivityChanged(bool active) { }

    internal virtual void OnRemoved() { }

    /// <summary>A field-by-field copy, not yet attached (see <see cref="GameObject.Instantiate(GameObject, Transform?)"/>).</summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.IsDestroyed = false;
        return c;
    }

    /// <summary>Resets engine bookkeeping and unshares mutable state after <see cref="ShallowCopy"/>.</summary>
    internal virtual void ResetForCopy() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/*
 * Keeps a scene object's components in one list and its cached activity in step with its
 * ancestors. Construction attaches the transform, registers with the engine and only then places
 * the object under its parent or works out its activity. Changes of the active flag or the parent
 * end in RefreshActivity, which walks the subtree and reports each real change to the engine.
 * Component lookups scan the list directly and skip destroyed entries, while static searches go
 * through the current engine.
 */
namespace FarmHaul.Platform;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed partial class GameObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActive. It starts false, so an object created active counts as a
    /// change on its first refresh and is reported to the engine, while one created inactive raises
    /// nothing.
    /// </summary>
    private bool _activeInHierarchy;

    private string _name;

    public string Name
    {
        get => _name;
        set
        {
            // Id is still 0 until RegisterObject has returned in the constructor, so a rename
            // before that, or after destruction, changes the name without telling the engine.
            if (Id != 0 && !IsDestroyed)
            {
                Engine.OnObjectRenamed(_name, value);
            }
            _name = value;
        }
    }
    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Layer 0..31, used by cameras' cut-off distances and by physics masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Engine Engine { get; }

    /// <summary>The scene that owns this object; null once it survives loads.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Separate from IsDestroyed: the checks in this class read only IsDestroyed, so an object with
    /// just this flag set can still be searched and given components.
    /// </summary>
    internal bool PendingDestroy { get; set; }

    /// <summary>Set by the engine when the object is registered (runtime id, stable for the run).</summary>
    public int Id { get; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's engine.</summary>
    public GameObject(string name, Transform parent, bool active = true)
        : this(parent.GameObject.Engine, name, parent, active)
    {
    }

    public GameObject(Engine engine, string name, Transform? parent = null, bool active = true)
    {
        Engine = engine;
        _name = name;
        _activeSelf = active;
        // The transform goes in before registration, so the engine receives an object that already
        // has one, and it takes index 0 of the component list.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Id = engine.RegisterObject(this);
        engine.OnComponentAdded(Transform);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            RefreshActivity();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object {Name}");
        }
        // Attaching and listing come before any callback, so code run from OnAttached or the
        // engine can already find the component through its owner.
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        Engine.HierarchyVersion++;
        component.OnAttached();
        // Behaviours are handed to the engine here; other components are told the owner's present
        // activity directly, since no activity change may follow to tell them.
        if (component is Behaviour b)
        {
            Engine.OnBehaviourAdded(b);
        }
        else
        {
            component.OnOwnerActivityChanged(_activeInHierarchy);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // Matches in the order added, and T may be an interface or a base class; asking for
            // Component itself therefore gives the transform first.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which GetComponentsInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch, as nothing below it can be active in
        // the hierarchy. Otherwise the search is depth first, the object itself before its
        // children.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts with this object, then climbs to the root; activity is not checked on the way.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Under an inactive parent only this flag changes: ComputeActive stays false, so the
        // refresh reports nothing until the parent wakes.
        _activeSelf = value;
        RefreshActivity();
    }

    /// <summary>Calls every component's operation of that name that takes no argument (animation events, messages).</summary>
    public void SendMessage(string methodName)
    {
        // Indexed rather than foreach, because a called method may add components, which would
        // invalidate an enumerator. Inactive behaviours are called too.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && !b.IsDestroyed)
            {
                MethodCache.TryCall(b, methodName);
            }
        }
    }

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Panel").</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.FindObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is not null)
        {
            go.Engine.QueueDestroy(go);
        }
    }

    public static void Destroy(Component? component)
    {
        // A request to destroy a transform is silently ignored, since the object's hierarchy and
        // activity depend on it.
        if (component is not null && component is not FarmHaul.Platform.Transform)
        {
            component.GameObject.Engine.QueueDestroy(component);
        }
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Engine.MarkPersistent(root);
    }

    internal void OnParentChanged(bool wasActive)
    {
        // An object moved to the top level keeps the scene it had.
        if (Transform.Parent is not null)
        {
            Scene = Transform.Parent.GameObject.Scene;
        }
        if (wasActive != ComputeActive())
        {
            RefreshActivity();
        }
    }

    /// <summary>
    /// Reads only the parent's cached flag, so the parent must be refreshed before its children.
    /// </summary>
    private bool ComputeActive()
        => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy);

    internal void RefreshActivity()
    {
        var now = ComputeActive();
        // Stopping here is enough for the subtree too, because children depend on this object only
        // through the unchanged flag.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Stored before callbacks and children, which read it. Example: switching off P with
        // children A (on) and B (off) clears P's flag, reports A, skips B as already inactive,
        // then reports P.
        _activeInHierarchy = now;
        if (now)
        {
            // parents wake before children, like a scene's hierarchy
            Engine.OnObjectActivated(this);
            foreach (var child in Transform.Children.ToArray())
            {
                child.GameObject.RefreshActivity();
            }
        }
        else
        {
            // Iterates over a snapshot so that callbacks may reparent or add children; children
            // are reported before their parent, the reverse of waking.
            foreach (var child in Transform.Children.ToArray())
            {
                child.GameObject.RefreshActivity();
            }
            Engine.OnObjectDeactivated(this);
        }
    }

    internal void RemoveComponentInternal(Component c)
    {
        // Removing a component that is no longer listed does nothing, so the engine is not
        // notified twice.
        if (_components.Remove(c))
        {
            Engine.OnComponentRemoved(c);
            Engine.HierarchyVersion++;
        }
    }

    /// <summary>
    /// Only sets the flag; the cached activity stays as it was until RefreshActivity next runs,
    /// when ComputeActive yields false.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    public override string ToString() => Name;
}

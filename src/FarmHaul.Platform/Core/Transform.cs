/*
 * Stores an object's pose relative to its parent and derives the world pose from it on demand.
 * Local values are the source of truth: world setters convert to local ones, and each local setter
 * calls Invalidate, which marks this transform and its descendants dirty and tells their
 * colliders. World getters call Refresh, which brings the ancestors up to date first and then
 * rebuilds the cache. SetParent changes the hierarchy and can convert the pose so that the object
 * stays in place.
 */
namespace FarmHaul.Platform;

/// <summary>Position, rotation and scale of an object, local to its parent, and the hierarchy.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // world cache, invalidated down the hierarchy on change
    private bool _dirty = true;
    /// <summary>
    /// These three are current only while _dirty is false, so call Refresh before reading them.
    /// </summary>
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // colliders of this object in the physics world, told when the world pose leaves its cached state
    private List<Collider>? _colliders;

    /// <summary>
    /// Changes whenever the world pose may differ from what it was when last read (a change of this transform
    /// or of an ancestor); physics compares it.
    /// </summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// This is the live list, so re-parenting children inside a foreach over it throws; walk a copy
    /// or go by index backwards.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on each write so that rounding in repeated rotations cannot build up into a
        // drift from unit length.
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Vec.ToEuler(_localRotation);
        set => LocalRotation = Vec.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                // Undoes the steps of Refresh in reverse: subtract the parent's position,
                // unrotate, unscale. With an unrotated parent at x = 10 and scale 2, setting x =
                // 14 stores a local x of 2.
                var inv = Quaternion.Inverse(_parent.Rotation);
                var local = Vector3.Transform(value - _parent.Position, inv);
                var s = _parent.LossyScale;
                LocalPosition = new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to recover
        // the local part.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Vec.ToEuler(Rotation);
        set => Rotation = Vec.Euler(value);
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vec.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Vec.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Vec.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so its length stays in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Vec.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // axes.
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vec.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // With the point at this position there is no direction to look in, so the rotation stays
        // as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Vec.LookRotation(dir, up);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, then rotate, then move. InverseTransformPoint undoes this in the opposite order,
        // whereas the direction methods apply rotation alone.
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(local.X, _lossyScale.X), Div(local.Y, _lossyScale.Y), Div(local.Z, _lossyScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // With row vectors the leftmost factor acts first, giving the same scale, rotate, move
            // order as TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation)
                * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
        {
            return;
        }
        // Walks up from the new parent before anything is changed. A cycle would make Root and
        // Refresh recurse without end.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent {Name} under its own descendant {parent!.Name}");
            }
        }
        // World pose and active state must be read while the old parent is still set, because both
        // can depend on it. Reading the pose also cleans the cache, so the next Invalidate really
        // walks down to children and colliders.
        var pos = Position;
        var rot = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.Engine.HierarchyVersion++;
        // Position and rotation are converted to the new parent, but local scale is left alone, so
        // the world scale changes if the parents' scales differ.
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
        }
        // Without keepWorld no setter has run, so this is what marks the world pose stale under
        // the new parent.
        Invalidate();
        GameObject.OnParentChanged(wasActive);
    }

    public int SiblingIndex => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        // A root has no sibling list here, so the call does nothing.
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent._children.Add(this);
        }
    }

    public void SetAsFirstSibling()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent._children.Insert(0, this);
        }
    }

    /// <summary>Finds a descendant by name or by a slash-separated path ("Body/Wheel").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Each path part is matched against direct children only, and the first match is
            // final: with two children named Body, "Body/Wheel" looks only in the first.
            foreach (var c in current._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child is tested before its own subtree and before later siblings, so a deep match
        // under the first child wins over a direct second child. This transform itself is not
        // tested.
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void DetachFromParentInternal()
    {
        _parent?._children.Remove(this);
        _parent = null;
        GameObject.Engine.HierarchyVersion++;
    }

    // A dirty transform has dirty descendants (a refresh cleans the ancestors first), each bumped and its
    // colliders told when it turned dirty, so the walk down stops at one that is dirty already.
    private void Invalidate()
    {
        // Counted before the early return, so a second change without a read in between still
        // gives a new version.
        Version++;
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        if (_colliders is { } colliders)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].PoseChanged();
            }
        }
        var children = _children;
        // The recursion relies on a clean transform having only clean ancestors, which Refresh
        // guarantees by refreshing the parent first.
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    internal void AddCollider(Collider c) => (_colliders ??= new List<Collider>(1)).Add(c);

    internal void RemoveCollider(Collider c) => _colliders?.Remove(c);

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
            // The offset is scaled and rotated by the parent only; this object's own scale and
            // rotation do not move it. With a parent at x = 10 and scale 2, a local x of 2 lands
            // at 14.
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._worldRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// An axis scaled to about zero cannot be undone, so the value passes through undivided instead
    /// of turning into infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

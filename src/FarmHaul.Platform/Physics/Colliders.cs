namespace FarmHaul.Platform;

/// <summary>A physics volume. Triggers report enter/stay/exit; solid colliders block ray casts and push kinematic movers out.</summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private int _shapeVersion;
    private int _cachedShapeVersion = -1;
    private int _cachedTransformVersion = -1;
    private Vector3 _cachedMin;
    private Vector3 _cachedMax;

    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Called by the shapes when a size changes, so cached bounds are computed again.</summary>
    protected void ShapeChanged()
    {
        _shapeVersion++;
        PoseChanged();
    }

    internal bool InWorld;
    internal int WorldIndex = -1;
    // the world's copy of the bounds may be out of date (queued for the next query or step)
    internal bool BoundsStale;

    internal void PoseChanged()
    {
        if (InWorld && !BoundsStale)
        {
            BoundsStale = true;
            Engine.Physics.MarkStale(this);
        }
    }

    // broad-phase state, refreshed at every physics step
    internal int PhysicsId;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    internal Rigidbody? CachedBody;
    // the step by whose start the bounds were last computed, and whether a stay reaches any behaviour
    internal int MovedStep;
    internal int StayReceiversVersion = -1;
    internal bool HasStayReceivers;

    /// <summary>The rigid body on this object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal override void OnOwnerActivityChanged(bool active)
    {
        if (active && IsActiveAndEnabled)
        {
            Engine.Physics.Add(this);
        }
        else if (!active)
        {
            Engine.Physics.Remove(this);
        }
    }

    internal override void OnRemoved() => Engine.Physics.Remove(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        InWorld = false;
        WorldIndex = -1;
        BoundsStale = false;
        StayReceiversVersion = -1;
        PhysicsId = 0;
        CachedBody = null;
        _cachedTransformVersion = -1;
    }

    /// <summary>World-space axis-aligned bounds (kept until the transform or the shape changes).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var version = Transform.Version;
        if (version != _cachedTransformVersion || _shapeVersion != _cachedShapeVersion)
        {
            (_cachedMin, _cachedMax) = ComputeWorldBounds();
            _cachedTransformVersion = version;
            _cachedShapeVersion = _shapeVersion;
        }
        return (_cachedMin, _cachedMax);
    }

    protected abstract (Vector3 Min, Vector3 Max) ComputeWorldBounds();

    /// <summary>World bounds computed now, past every cache (for checks of the caches).</summary>
    internal (Vector3 Min, Vector3 Max) FreshWorldBounds() => ComputeWorldBounds();

    /// <summary>The closest point of the volume to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 world);
}

/// <summary>An oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Half extents in world units (object scale applied).</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * Transform.LossyScale) * 0.5f;

    protected override (Vector3 Min, Vector3 Max) ComputeWorldBounds()
    {
        var c = WorldCenter;
        var h = WorldHalfExtents;
        var r = Transform.Rotation;
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0, 0), r));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, h.Y, 0), r));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, h.Z), r));
        var e = ax + ay + az;
        return (c - e, c + e);
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var c = WorldCenter;
        var h = WorldHalfExtents;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(world - c, inv);
        var clamped = Vector3.Clamp(local, -h, h);
        return c + Vector3.Transform(clamped, Transform.Rotation);
    }
}

/// <summary>A sphere; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    protected override (Vector3 Min, Vector3 Max) ComputeWorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var c = WorldCenter;
        var d = world - c;
        var r = WorldRadius;
        return d.LengthSquared() <= r * r ? world : c + Vector3.Normalize(d) * r;
    }
}

/// <summary>A capsule along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, s.Z);
        }
    }

    /// <summary>The two end points of the capsule's core segment in world space.</summary>
    public (Vector3 A, Vector3 B) WorldSegment()
    {
        var half = MathF.Max(0f, Height * 0.5f * MathF.Abs(Transform.LossyScale.Y) - WorldRadius);
        var c = Transform.TransformPoint(Center);
        var up = Transform.Up * half;
        return (c - up, c + up);
    }

    protected override (Vector3 Min, Vector3 Max) ComputeWorldBounds()
    {
        var (a, b) = WorldSegment();
        var r = new Vector3(WorldRadius);
        return (Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var (a, b) = WorldSegment();
        var core = PhysicsMath.ClosestOnSegment(a, b, world);
        var d = world - core;
        var r = WorldRadius;
        return d.LengthSquared() <= r * r ? world : core + Vector3.Normalize(d) * r;
    }
}

/// <summary>Marks an object as a moving body. Kinematic bodies are moved by code; others fall with gravity.</summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic { get; set; } = true;
    public bool UseGravity { get; set; }
    public bool Interpolate { get; set; }
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;

    /// <summary>Position the body had at the previous physics step (for interpolation).</summary>
    public Vector3 PreviousPosition { get; internal set; }

    protected override void FixedUpdate()
    {
        PreviousPosition = Transform.Position;
        if (!IsKinematic)
        {
            if (UseGravity)
            {
                Velocity += new Vector3(0, -9.81f, 0) * Time.Delta;
            }
            Transform.Position += Velocity * Time.Delta;
        }
    }

    /// <summary>Moves the body to a position (teleport for kinematic movers).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
}

internal static class PhysicsMath
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        var t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }
}

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// What one camera sees in a frame, without touching the graphics library: mesh renderers culled by layer,
/// per-layer cut-off, view volume and size on screen, gathered into batches by mesh and material (opaque ones
/// sorted small to large), and the line renderers to draw. Static renderers are sorted once into square cells
/// of the ground with their placement worked out, and culled a cell at a time.
/// Quality 0 draws 60 % as far, 1 draws 85 % as far, 2 the full distance.
/// </summary>
public sealed class SceneVisibility
{
    /// <summary>Instances of one mesh with one material, as column-vector matrices ready for the GPU.</summary>
    public sealed class Batch
    {
        /// <summary>Index of the mesh: the primitive, plus <see cref="PrimitiveMeshes.Count"/> for its coarse form.</summary>
        public int Mesh;
        public Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public Matrix4x4[] Casters = new Matrix4x4[16];
        public Vector3[] CasterCentres = new Vector3[16];
        public float[] CasterRadii = new float[16];
        public int Count;
        public int CasterCount;
        public int Frame;

        /// <summary>Bounding radius of the largest instance.</summary>
        public float Largest;

        public void Add(in Matrix4x4 m, Vector3 centre, float radius, bool casts)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
            }
            Transforms[Count++] = m;
            if (casts)
            {
                if (CasterCount == Casters.Length)
                {
                    Array.Resize(ref Casters, CasterCount * 2);
                    Array.Resize(ref CasterCentres, CasterCount * 2);
                    Array.Resize(ref CasterRadii, CasterCount * 2);
                }
                CasterCentres[CasterCount] = centre;
                CasterRadii[CasterCount] = radius;
                Casters[CasterCount++] = m;
            }
        }
    }

    /// <summary>A static renderer with its placement worked out once (static objects never move).</summary>
    internal struct StaticEntry
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Transform;
        public Vector3 Position;
        public float Radius;
        public bool ReceiverOnly;
    }

    /// <summary>The static renderers in one square of the ground, culled as a whole before one by one.</summary>
    public sealed class StaticCell
    {
        internal StaticEntry[] Entries = new StaticEntry[8];
        public int Count { get; internal set; }
        internal Vector3 Min = new(float.MaxValue);
        internal Vector3 Max = new(float.MinValue);
        public Vector3 Centre { get; internal set; }
        public float Radius { get; internal set; }

        /// <summary>The renderer of entry <paramref name="i"/>.</summary>
        public MeshRenderer this[int i] => Entries[i].Renderer;
    }

    /// <summary>Side of a static cell, in metres.</summary>
    public const float CellSize = 40f;

    // objects covering fewer pixels than this (bounding radius on screen) use the coarse round meshes
    private const float CoarseBelowPixels = 28f;

    // things under about three pixels across are not drawn
    private const float DetailPixels = 1.5f;

    private readonly List<StaticCell> _cells = new();
    private RenderSettings? _staticFor;
    private int _staticVersion = -1;
    private readonly Dictionary<long, Batch> _batches = new();
    private readonly List<Batch> _opaque = new();
    private readonly List<Batch> _transparent = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly Stack<Batch> _spare = new(64);
    private int _frame;

    // the view of the current frame
    private Camera _cam = null!;
    private Vector3 _camPos;
    private Quaternion _invRot;
    private float _distScale, _minRadius, _tanX, _tanY, _pixelsPerUnit;

    public static float DrawDistanceScale(int quality) => quality <= 0 ? 0.6f : quality == 1 ? 0.85f : 1f;

    /// <summary>Opaque batches of the last collection, smallest largest-instance first.</summary>
    public IReadOnlyList<Batch> Opaque => _opaque;

    public IReadOnlyList<Batch> Transparent => _transparent;

    /// <summary>Line renderers with at least two points on a layer the camera draws.</summary>
    public IReadOnlyList<LineRenderer> Lines => _lines;

    /// <summary>The static cells as last sorted.</summary>
    public IReadOnlyList<StaticCell> Cells => _cells;

    /// <summary>Objects kept by the last collection.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Times the static renderers were sorted into cells again (a static object shown, hidden, added or removed).</summary>
    public int StaticRebuilds { get; private set; }

    /// <summary>Whether the last view was orthographic.</summary>
    public bool Orthographic { get; private set; }

    /// <summary>Far distance of the last view (the camera's far clip scaled by quality).</summary>
    public float Far { get; private set; }

    public float Aspect { get; private set; }

    /// <summary>Collects what <paramref name="cam"/> shows in a view of the given size.</summary>
    /// <param name="minRadius">Objects smaller than this (bounding radius in metres) are left out, as on a map.</param>
    public void Collect(RenderSettings rs, Camera cam, int width, int height, bool forceOrthographic = false, float minRadius = 0f)
    {
        _frame++;
        _opaque.Clear();
        _transparent.Clear();
        _lines.Clear();
        var quality = Math.Clamp(rs.QualityLevel, 0, 2);
        _distScale = DrawDistanceScale(quality);
        Aspect = height > 0 ? (float)width / height : 1f;
        Far = MathF.Max(cam.FarClip * _distScale, cam.NearClip + 1f);
        Orthographic = forceOrthographic || cam.Orthographic;
        _cam = cam;
        _camPos = cam.Transform.Position;
        _invRot = Quaternion.Inverse(cam.Transform.Rotation);
        _minRadius = minRadius;
        _tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * Aspect;
        _pixelsPerUnit = height * 0.5f / MathF.Max(_tanY, 1e-4f);
        var drawn = 0;

        EnsureCells(rs);
        for (var c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            if (!Visible(cell.Centre, cell.Radius, Far, out _))
            {
                continue;
            }
            var entries = cell.Entries;
            for (var i = 0; i < cell.Count; i++)
            {
                ref var e = ref entries[i];
                if (e.Renderer.IsActiveAndEnabled && Consider(e.Renderer, e.Transform, e.Position, e.Radius, e.ReceiverOnly))
                {
                    drawn++;
                }
            }
        }

        var all = rs.AllRenderers;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r is MeshRenderer { IsStatic: true } || !r.IsActiveAndEnabled)
            {
                continue;
            }
            if (r is LineRenderer lr)
            {
                if (lr.PositionCount >= 2 && Shows(r.GameObject.Layer))
                {
                    _lines.Add(lr);
                }
                continue;
            }
            if (r is not MeshRenderer mr)
            {
                continue;
            }
            var t = r.Transform;
            var radius = BoundingRadius(t.LossyScale);
            if (radius < minRadius)
            {
                continue;
            }
            var world = t.LocalToWorld;
            // the GPU takes column-vector matrices: the transpose of System.Numerics' row-vector form
            if (Consider(mr, Matrix4x4.Transpose(world), world.Translation, radius, Receives(mr.Mesh, world, radius)))
            {
                drawn++;
            }
        }
        DrawnObjects = drawn;
        // small things first, ground and roads last: hidden ground pixels then fail the depth test early
        for (var i = 1; i < _opaque.Count; i++)
        {
            var x = _opaque[i];
            var j = i - 1;
            while (j >= 0 && _opaque[j].Largest > x.Largest)
            {
                _opaque[j + 1] = _opaque[j];
                j--;
            }
            _opaque[j + 1] = x;
        }
        if (_batches.Count > 4096)
        {
            PruneBatches();
        }
    }

    /// <summary>Height below which a wide object only receives shadows, in metres.</summary>
    public const float FlatHeight = 0.3f;

    /// <summary>
    /// Whether an object is a wide flat slab (ground, field, road, pond): it lies on the ground, so its shadow
    /// falls on nothing but itself, and drawing it into the shadow map would only fill it.
    /// </summary>
    public static bool Receives(PrimitiveMesh mesh, in Matrix4x4 world, float radius)
    {
        if (radius < 3f)
        {
            return false;
        }
        // vertical extent of the unit primitive: the world y of its three scaled axes (a plane has no local y)
        var height = MathF.Abs(world.M12) + MathF.Abs(world.M32) + (mesh == PrimitiveMesh.Plane ? 0f : MathF.Abs(world.M22));
        return height < FlatHeight;
    }

    /// <summary>
    /// Whether a sphere reaches into a shadow box: <paramref name="local"/> is its centre in the light's frame
    /// (x right, y up, z along the light), the box <paramref name="half"/> each way across and near..far deep.
    /// </summary>
    public static bool InShadowBox(Vector3 local, float radius, float half, float near, float far)
        => MathF.Abs(local.X) <= half + radius && MathF.Abs(local.Y) <= half + radius && local.Z >= near - radius && local.Z <= far + radius;

    /// <summary>Bounding radius of a unit primitive scaled by <paramref name="scale"/>.</summary>
    public static float BoundingRadius(Vector3 scale) => 0.5f * scale.Length();

    private bool Shows(int layer) => (_cam.CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Whether a sphere lies inside the view and within <paramref name="cut"/>; z is its depth.</summary>
    private bool Visible(Vector3 centre, float radius, float cut, out float z)
    {
        var local = Vector3.Transform(centre - _camPos, _invRot);
        z = local.Z;
        if (local.LengthSquared() > (cut + radius) * (cut + radius))
        {
            return false;
        }
        if (Orthographic)
        {
            return MathF.Abs(local.X) <= _cam.OrthographicSize * Aspect + radius && MathF.Abs(local.Y) <= _cam.OrthographicSize + radius;
        }
        if (local.Z < -radius)
        {
            return false;
        }
        var d = MathF.Max(local.Z, 0f);
        return MathF.Abs(local.X) <= d * _tanX + radius * 1.5f && MathF.Abs(local.Y) <= d * _tanY + radius * 1.5f;
    }

    /// <summary>Culls one mesh renderer (size, layer, cut-off, view, size on screen) and adds it to its batch.</summary>
    private bool Consider(MeshRenderer r, in Matrix4x4 transform, Vector3 pos, float radius, bool receiverOnly)
    {
        if (radius < _minRadius)
        {
            return false;
        }
        var layer = r.GameObject.Layer;
        if (!Shows(layer))
        {
            return false;
        }
        var cut = MathF.Min(_cam.CutOffFor(layer) * _distScale, Far);
        if (!Visible(pos, radius, cut, out var z))
        {
            return false;
        }
        if (!Orthographic && radius * _pixelsPerUnit < MathF.Max(z, 0f) * DetailPixels)
        {
            return false;
        }
        var meshIndex = (int)r.Mesh;
        if (Orthographic || radius * _pixelsPerUnit < MathF.Max(z, 0.01f) * CoarseBelowPixels)
        {
            meshIndex += PrimitiveMeshes.Count;
        }
        var mat = r.Material;
        var key = ((long)mat.Id << 4) | (long)meshIndex;
        if (!_batches.TryGetValue(key, out var b))
        {
            // a pruned batch is taken again before a new one is made: traffic coming and going allocates nothing
            b = _spare.Count > 0 ? _spare.Pop() : new Batch();
            b.Mesh = meshIndex;
            b.Material = mat;
            b.Frame = -1;
            _batches[key] = b;
        }
        if (b.Frame != _frame)
        {
            b.Frame = _frame;
            b.Count = 0;
            b.CasterCount = 0;
            b.Largest = 0f;
            (mat.IsTransparent ? _transparent : _opaque).Add(b);
        }
        b.Add(transform, pos, radius, r.CastShadows && !mat.IsTransparent && !receiverOnly);
        b.Largest = MathF.Max(b.Largest, radius);
        return true;
    }

    /// <summary>
    /// Sorts the static mesh renderers into cells with their placement worked out, whenever the engine reports
    /// that the set of static renderers changed.
    /// </summary>
    private void EnsureCells(RenderSettings rs)
    {
        if (ReferenceEquals(_staticFor, rs) && _staticVersion == rs.StaticVersion)
        {
            return;
        }
        _staticFor = rs;
        _staticVersion = rs.StaticVersion;
        StaticRebuilds++;
        _cells.Clear();
        var byCell = new Dictionary<(int, int), StaticCell>();
        var all = rs.AllRenderers;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer { IsStatic: true } mr)
            {
                continue;
            }
            // switched-off objects are kept too: showing or hiding one comes back here anyway
            var world = mr.Transform.LocalToWorld;
            var radius = BoundingRadius(mr.Transform.LossyScale);
            var pos = world.Translation;
            var key = ((int)MathF.Floor(pos.X / CellSize), (int)MathF.Floor(pos.Z / CellSize));
            if (!byCell.TryGetValue(key, out var cell))
            {
                cell = new StaticCell();
                byCell[key] = cell;
                _cells.Add(cell);
            }
            if (cell.Count == cell.Entries.Length)
            {
                Array.Resize(ref cell.Entries, cell.Count * 2);
            }
            cell.Entries[cell.Count++] = new StaticEntry
            {
                Renderer = mr, Transform = Matrix4x4.Transpose(world), Position = pos, Radius = radius, ReceiverOnly = Receives(mr.Mesh, world, radius),
            };
            cell.Min = Vector3.Min(cell.Min, pos - new Vector3(radius));
            cell.Max = Vector3.Max(cell.Max, pos + new Vector3(radius));
        }
        foreach (var cell in _cells)
        {
            cell.Centre = (cell.Min + cell.Max) * 0.5f;
            cell.Radius = (cell.Max - cell.Min).Length() * 0.5f;
        }
        ReserveBatches(all);
    }

    // one batch ready for every mesh and material the scene holds (fine and coarse), so a car first seen
    // minutes into play, or more batches in view than ever before, draw without allocating
    private void ReserveBatches(IReadOnlyList<Renderer> all)
    {
        var keys = new HashSet<long>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is MeshRenderer mr)
            {
                keys.Add(((long)mr.Material.Id << 4) | (long)mr.Mesh);
                keys.Add(((long)mr.Material.Id << 4) | ((long)mr.Mesh + PrimitiveMeshes.Count));
            }
        }
        // room for every batch to be put back at once, to be in use at once, or to be drawn in one frame
        _spare.EnsureCapacity(keys.Count + _batches.Count);
        _batches.EnsureCapacity(keys.Count);
        _opaque.EnsureCapacity(keys.Count);
        _transparent.EnsureCapacity(keys.Count);
        for (var n = _batches.Count + _spare.Count; n < keys.Count; n++)
        {
            _spare.Push(new Batch());
        }
    }

    private void PruneBatches()
    {
        // removing while enumerating is allowed for a dictionary, and needs no list of keys that could grow
        foreach (var kv in _batches)
        {
            if (_frame - kv.Value.Frame > 120)
            {
                _batches.Remove(kv.Key);
                kv.Value.Material = null!;
                _spare.Push(kv.Value);
            }
        }
    }
}

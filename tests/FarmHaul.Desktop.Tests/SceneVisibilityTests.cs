using System.Numerics;
using FarmHaul.Desktop.Rendering;
using FarmHaul.Platform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// What a camera keeps for drawing: a camera at the origin looking along +z (60° vertical field, 1280x720,
/// far clip 1000 m) over a small world of primitives.
/// </summary>
public sealed class SceneVisibilityTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly Camera _cam;
    private readonly SceneVisibility _view = new();

    public SceneVisibilityTests()
    {
        _cam = new GameObject(_engine, "cam").AddComponent<Camera>();
        _cam.FarClip = 1000f;
    }

    private MeshRenderer Put(Vector3 at, float size = 1f, int layer = 0, Material? material = null, bool isStatic = false, PrimitiveMesh mesh = PrimitiveMesh.Box)
    {
        var go = new GameObject(_engine, "thing") { Layer = layer };
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        if (material is not null)
        {
            r.Material = material;
        }
        r.IsStatic = isStatic;
        return r;
    }

    private int Kept(int quality = 1)
    {
        _engine.Render.QualityLevel = quality;
        _view.Collect(_engine.Render, _cam, 1280, 720);
        return _view.DrawnObjects;
    }

    [Theory]
    // x, y, z, size, layer, quality, kept
    [InlineData(0f, 0f, 10f, 1f, 0, 1, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, 0, 1, false)] // behind
    [InlineData(0f, 0f, -0.4f, 2f, 0, 1, true)] // behind, but reaching past the camera
    [InlineData(30f, 0f, 10f, 1f, 0, 1, false)] // right of the view
    [InlineData(0f, 12f, 10f, 1f, 0, 1, false)] // above the view
    [InlineData(10f, 0f, 10f, 1f, 0, 1, true)] // near the right edge (60° high at 16:9 is about 91° across)
    [InlineData(0f, 0f, 800f, 60f, 0, 1, true)] // within medium's 850 m
    [InlineData(0f, 0f, 950f, 60f, 0, 1, false)] // past medium's 850 m
    [InlineData(0f, 0f, 950f, 60f, 0, 2, true)] // high draws the full 1000 m
    [InlineData(0f, 0f, 700f, 60f, 0, 0, false)] // past low's 600 m
    [InlineData(0f, 0f, 400f, 0.2f, 0, 2, false)] // a few centimetres at 400 m: under three pixels
    [InlineData(0f, 0f, 150f, 1f, 9, 2, true)] // within layer 9's cut-off of 200 m
    [InlineData(0f, 0f, 250f, 1f, 9, 2, false)] // past it
    [InlineData(0f, 0f, 180f, 1f, 9, 1, false)] // medium scales the cut-off too (170 m)
    [InlineData(0f, 0f, 10f, 1f, 4, 2, false)] // a layer the camera does not draw
    public void The_view_keeps_what_is_in_front_within_the_cut_off_and_large_enough(float x, float y, float z, float size, int layer, int quality, bool kept)
    {
        _cam.LayerCullDistances[9] = 200f;
        _cam.CullingMask = ~(1 << 4);
        Put(new Vector3(x, y, z), size, layer);
        Assert.Equal(kept ? 1 : 0, Kept(quality));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Static_and_moving_renderers_are_culled_alike_and_hidden_ones_are_left_out(bool isStatic)
    {
        Put(new Vector3(0, 0, 10), isStatic: isStatic);
        Put(new Vector3(0, 0, -10), isStatic: isStatic);
        var hidden = Put(new Vector3(1, 0, 12), isStatic: isStatic);
        hidden.GameObject.SetActive(false);
        var off = Put(new Vector3(-1, 0, 12), isStatic: isStatic);
        off.Enabled = false;
        Assert.Equal(1, Kept());
        hidden.GameObject.SetActive(true);
        off.Enabled = true;
        Assert.Equal(3, Kept());
    }

    [Fact]
    public void An_orthographic_view_keeps_its_square_only_and_uses_the_coarse_meshes()
    {
        _cam.Orthographic = true;
        _cam.OrthographicSize = 20f;
        _cam.Transform.SetPositionAndRotation(new Vector3(0, 100, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        var inside = Put(new Vector3(30, 0, 15), 2f, mesh: PrimitiveMesh.Sphere);
        Put(new Vector3(0, 0, 25), 2f);
        Put(new Vector3(45, 0, 0), 2f);
        _view.Collect(_engine.Render, _cam, 256, 144);
        Assert.Equal(1, _view.DrawnObjects);
        Assert.Equal((int)inside.Mesh + PrimitiveMeshes.Count, Assert.Single(_view.Opaque).Mesh);
        // a map leaves out props under its detail size
        _view.Collect(_engine.Render, _cam, 256, 144, minRadius: 2f);
        Assert.Equal(0, _view.DrawnObjects);
    }

    [Fact]
    public void Renderers_batch_by_mesh_and_material_small_ones_first_with_shadow_casters_apart()
    {
        var hay = new Material("hay", new Color(0.9f, 0.8f, 0.3f));
        var glass = new Material("glass", new Color(0.6f, 0.8f, 1f, 0.4f));
        Put(new Vector3(0, 0, 10), 1f, material: hay);
        Put(new Vector3(2, 0, 10), 1f, material: hay).CastShadows = false;
        Put(new Vector3(-2, 0, 10), 1f, material: hay, isStatic: true);
        var ground = Put(new Vector3(0, -1, 40), 30f, isStatic: true);
        Put(new Vector3(1, 0, 20), 1f, material: glass);
        Put(new Vector3(0, 0, 300), 4f, material: hay, mesh: PrimitiveMesh.Sphere);
        Put(new Vector3(0, 0, 12), 1f, material: hay, mesh: PrimitiveMesh.Sphere);

        Assert.Equal(7, Kept());
        var opaque = _view.Opaque;
        var hayBoxes = opaque.Single(b => b.Material == hay && b.Mesh == (int)PrimitiveMesh.Box);
        Assert.Equal((3, 2), (hayBoxes.Count, hayBoxes.CasterCount));
        // the far ball is small on screen: the coarse sphere, in a batch of its own
        Assert.Single(opaque, b => b.Material == hay && b.Mesh == (int)PrimitiveMesh.Sphere);
        Assert.Single(opaque, b => b.Material == hay && b.Mesh == (int)PrimitiveMesh.Sphere + PrimitiveMeshes.Count);
        Assert.Equal(ground.Material, opaque[^1].Material);
        Assert.True(opaque.Zip(opaque.Skip(1)).All(p => p.First.Largest <= p.Second.Largest), "opaque batches smallest first");
        var clear = Assert.Single(_view.Transparent);
        Assert.Equal((glass, 1, 0), (clear.Material, clear.Count, clear.CasterCount));

        // the next frame starts its batches afresh
        ground.GameObject.SetActive(false);
        Assert.Equal(6, Kept());
        Assert.Equal(3, _view.Opaque.Single(b => b.Material == hay && b.Mesh == (int)PrimitiveMesh.Box).Count);
    }

    [Fact]
    public void More_meshes_and_materials_in_view_than_ever_before_are_collected_without_allocating()
    {
        // behind the camera at first; two of them are seen once so every path has run
        var things = Enumerable.Range(0, 150)
            .Select(i => Put(new Vector3(i, 0, -50), material: new Material("m" + i, new Color(i / 150f, 0.5f, 0.5f))))
            .ToList();
        things[0].Transform.Position = things[1].Transform.Position = new Vector3(0, 0, 40);
        Assert.Equal(2, Kept());
        things[0].Transform.Position = things[1].Transform.Position = new Vector3(0, 0, -50);
        Assert.Equal(0, Kept());

        for (var i = 0; i < things.Count; i++)
        {
            things[i].Transform.Position = new Vector3(i % 15 - 7, i / 15 - 5, 40);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var kept = Kept();
        Assert.Equal((150, 0L), (kept, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void Static_renderers_sort_into_ground_cells_once_until_the_scenery_changes()
    {
        // a cell in view holding two, one off to the side of the view, one behind
        Put(new Vector3(5, 0, 5), isStatic: true);
        Put(new Vector3(30, 0, 38), isStatic: true);
        Put(new Vector3(45, 0, 10), isStatic: true);
        var behind = Put(new Vector3(5, 0, -60), isStatic: true);
        Put(new Vector3(0, 0, 20)); // moving: in no cell

        Assert.Equal(3, Kept());
        Assert.Equal(1, _view.StaticRebuilds);
        Assert.Equal([2, 1, 1], _view.Cells.Select(c => c.Count).OrderDescending());
        var near = _view.Cells.Single(c => c.Count == 2);
        Assert.InRange(near.Centre.X, 5f, 30f);
        Assert.True(near.Radius > Vector3.Distance(new Vector3(5, 0, 5), new Vector3(30, 0, 38)) / 2, $"cell radius {near.Radius}");

        for (var i = 0; i < 5; i++)
        {
            Kept();
        }
        Assert.Equal(1, _view.StaticRebuilds);
        // hiding scenery keeps it in its cell (showing it again needs no new cell), but the cells are sorted again
        behind.GameObject.SetActive(false);
        Kept();
        Assert.Equal(2, _view.StaticRebuilds);
        Assert.Equal(4, _view.Cells.Sum(c => c.Count));
        // a static renderer added later, in a cell of its own
        Put(new Vector3(-60, 0, 90), 4f, isStatic: true);
        Assert.Equal(4, Kept());
        Assert.Equal((3, 4), (_view.StaticRebuilds, _view.Cells.Count));
    }

    [Theory]
    // mesh, size x, y, z, tilt about x (degrees), receives only
    [InlineData(PrimitiveMesh.Box, 200f, 0.1f, 200f, 0f, true)] // the ground
    [InlineData(PrimitiveMesh.Box, 8f, 0.05f, 120f, 0f, true)] // a road
    [InlineData(PrimitiveMesh.Plane, 30f, 1f, 30f, 0f, true)] // a field: a plane has no height whatever its y scale
    [InlineData(PrimitiveMesh.Box, 0.2f, 0.05f, 0.3f, 0f, false)] // a small flat thing still casts
    [InlineData(PrimitiveMesh.Box, 12f, 5f, 20f, 0f, false)] // a barn
    [InlineData(PrimitiveMesh.Box, 12f, 0.2f, 10f, 60f, false)] // a roof slab, tilted up
    [InlineData(PrimitiveMesh.Plane, 10f, 1f, 10f, 90f, false)] // a plane stood up is a wall
    public void Wide_flat_slabs_only_receive_shadows(PrimitiveMesh mesh, float x, float y, float z, float tilt, bool receivesOnly)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationX(tilt * MathF.PI / 180f);
        Assert.Equal(receivesOnly, SceneVisibility.Receives(mesh, world, SceneVisibility.BoundingRadius(new Vector3(x, y, z))));
    }

    [Fact]
    public void Flat_slabs_are_drawn_but_kept_out_of_the_shadow_casters()
    {
        Put(new Vector3(0, -0.5f, 60), 1f).Transform.LocalScale = new Vector3(200f, 0.1f, 200f);
        Put(new Vector3(0, 0, 10), 2f);
        Assert.Equal(2, Kept(2));
        Assert.Equal((2, 1), (_view.Opaque.Sum(b => b.Count), _view.Opaque.Sum(b => b.CasterCount)));
    }

    [Theory]
    // centre in the light's frame, radius, inside
    [InlineData(0f, 0f, 100f, 1f, true)]
    [InlineData(30.5f, 0f, 100f, 1f, true)] // reaching over the side
    [InlineData(32f, 0f, 100f, 1f, false)]
    [InlineData(0f, -32f, 100f, 1f, false)]
    [InlineData(0f, 0f, 0.5f, 1f, true)] // just before the near plane, reaching past it
    [InlineData(0f, 0f, -1f, 1f, false)] // behind the light
    [InlineData(0f, 0f, 262f, 1f, false)] // past the far plane
    public void Casters_are_kept_when_they_reach_into_the_shadow_box(float x, float y, float z, float radius, bool inside)
        => Assert.Equal(inside, SceneVisibility.InShadowBox(new Vector3(x, y, z), radius, 30f, 1f, 260f));

    public void Dispose() => _engine.Dispose();
}

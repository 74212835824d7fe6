using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Geometry of the primitive meshes, generated once. Every primitive fits the unit cube centred on the object's
/// origin, so the object's scale is its size in metres:
/// Box 1x1x1; Cylinder and Capsule 1 across, 1 tall along Y; Sphere 1 across; Plane 1x1 in XZ at y=0 facing up;
/// Wedge a ramp on a 1x1 base rising from y=-0.5 at z=-0.5 to y=+0.5 at z=+0.5; Cone base 1 across at y=-0.5,
/// apex at y=+0.5.
/// </summary>
public static class PrimitiveMeshes
{
    public const int Count = 7;

    // low-poly on purpose: software GL processes vertices on one thread, and the farm is low-poly by design

    /// <summary>CPU copy of one mesh: positions, normals, texture coordinates, triangle indices.</summary>
    public sealed class Geometry
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle whose front side faces where the normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            // engine space is left-handed: front faces wind clockwise seen from the front
            var pa = Positions[a];
            var n = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
            var avg = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(n, avg) > 0)
            {
                (b, c) = (c, b);
            }
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i0 = Vertex(a, n, new Vector2(0, 1));
            var i1 = Vertex(b, n, new Vector2(1, 1));
            var i2 = Vertex(c, n, new Vector2(1, 0));
            var i3 = Vertex(d, n, new Vector2(0, 0));
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            Triangle(Vertex(a, n, new Vector2(0, 1)), Vertex(b, n, new Vector2(1, 1)), Vertex(c, n, new Vector2(0.5f, 0)));
        }
    }

    /// <summary>The coarse version of a round mesh, for things far away (flat-sided meshes are unchanged).</summary>
    public static Geometry BuildCoarse(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cylinder => Cylinder(7),
        PrimitiveMesh.Sphere => Sphere(5, 7),
        PrimitiveMesh.Cone => Cone(7),
        PrimitiveMesh.Capsule => Capsule(2, 7),
        _ => Build(mesh),
    };

    public static Geometry Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Cylinder => Cylinder(12),
        PrimitiveMesh.Sphere => Sphere(8, 12),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Wedge => Wedge(),
        PrimitiveMesh.Cone => Cone(12),
        PrimitiveMesh.Capsule => Capsule(4, 12),
        _ => Box(),
    };

    private static Geometry Box()
    {
        var g = new Geometry();
        const float h = 0.5f;
        g.Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY);
        g.Quad(new(-h, -h, h), new(h, -h, h), new(h, -h, -h), new(-h, -h, -h), -Vector3.UnitY);
        g.Quad(new(h, -h, -h), new(h, -h, h), new(h, h, h), new(h, h, -h), Vector3.UnitX);
        g.Quad(new(-h, -h, h), new(-h, -h, -h), new(-h, h, -h), new(-h, h, h), -Vector3.UnitX);
        g.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        g.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        return g;
    }

    private static Geometry Plane()
    {
        var g = new Geometry();
        g.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return g;
    }

    private static Geometry Wedge()
    {
        var g = new Geometry();
        const float h = 0.5f;
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));
        g.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, h, h), new(-h, h, h), slope);
        g.Quad(new(-h, -h, h), new(h, -h, h), new(h, -h, -h), new(-h, -h, -h), -Vector3.UnitY);
        g.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        g.Tri(new(h, -h, -h), new(h, -h, h), new(h, h, h), Vector3.UnitX);
        g.Tri(new(-h, -h, h), new(-h, -h, -h), new(-h, h, h), -Vector3.UnitX);
        return g;
    }

    private static void Disc(Geometry g, int segments, float y, float radius, Vector3 normal)
    {
        var centre = g.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = g.Positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (s, c) = MathF.SinCos(a);
            g.Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            g.Triangle(centre, first + i, first + i + 1);
        }
    }

    private static Geometry Cylinder(int segments)
    {
        var g = new Geometry();
        const float r = 0.5f;
        var first = g.Positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (s, c) = MathF.SinCos(a);
            var n = new Vector3(c, 0, s);
            g.Vertex(new Vector3(c * r, -0.5f, s * r), n, new Vector2((float)i / segments, 1));
            g.Vertex(new Vector3(c * r, 0.5f, s * r), n, new Vector2((float)i / segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            var b = first + i * 2;
            g.Triangle(b, b + 2, b + 1);
            g.Triangle(b + 1, b + 2, b + 3);
        }
        Disc(g, segments, 0.5f, r, Vector3.UnitY);
        Disc(g, segments, -0.5f, r, -Vector3.UnitY);
        return g;
    }

    private static Geometry Cone(int segments)
    {
        var g = new Geometry();
        const float r = 0.5f;
        var slant = MathF.Atan2(r, 1f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var am = (a0 + a1) * 0.5f;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var (sm, cm) = MathF.SinCos(am);
            var ny = MathF.Sin(slant);
            var nr = MathF.Cos(slant);
            var p0 = g.Vertex(new Vector3(c0 * r, -0.5f, s0 * r), new Vector3(c0 * nr, ny, s0 * nr), new Vector2((float)i / segments, 1));
            var p1 = g.Vertex(new Vector3(c1 * r, -0.5f, s1 * r), new Vector3(c1 * nr, ny, s1 * nr), new Vector2((float)(i + 1) / segments, 1));
            var apex = g.Vertex(new Vector3(0, 0.5f, 0), new Vector3(cm * nr, ny, sm * nr), new Vector2((i + 0.5f) / segments, 0));
            g.Triangle(p0, p1, apex);
        }
        Disc(g, segments, -0.5f, r, -Vector3.UnitY);
        return g;
    }

    private static Geometry Sphere(int rings, int segments) => Rounded(rings, segments, 0.5f, 0f);

    private static Geometry Capsule(int ringsPerCap, int segments)
    {
        // radius 0.5 would leave no straight part in a 1-tall capsule; a radius of a quarter keeps the classic look
        return Rounded(ringsPerCap * 2, segments, 0.25f, 0.25f, widthScale: 2f);
    }

    /// <summary>A sphere of <paramref name="radius"/>, optionally split at the equator by a straight part of half-height <paramref name="half"/>.</summary>
    private static Geometry Rounded(int rings, int segments, float radius, float half, float widthScale = 1f)
    {
        var g = new Geometry();
        var rows = rings + 1 + (half > 0 ? 1 : 0);
        var row = 0;
        for (var ring = 0; ring <= rings; ring++)
        {
            var phi = MathF.PI * ring / rings; // 0 top .. pi bottom
            var (sp, cp) = MathF.SinCos(phi);
            var emit = half > 0 && ring == rings / 2 ? 2 : 1;
            for (var k = 0; k < emit; k++)
            {
                var offset = half <= 0 ? 0 : ring < rings / 2 || ring == rings / 2 && k == 0 ? half : -half;
                for (var i = 0; i <= segments; i++)
                {
                    var th = i * MathF.Tau / segments;
                    var (st, ct) = MathF.SinCos(th);
                    var n = new Vector3(ct * sp, cp, st * sp);
                    var p = new Vector3(n.X * radius * widthScale, n.Y * radius + offset, n.Z * radius * widthScale);
                    g.Vertex(p, Vector3.Normalize(new Vector3(n.X / widthScale, n.Y, n.Z / widthScale)), new Vector2((float)i / segments, (float)row / rows));
                }
                row++;
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < row - 1; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = r * stride + i;
                var b = a + stride;
                if (g.Positions[a] != g.Positions[a + 1])
                {
                    g.Triangle(a, b, a + 1);
                }
                if (g.Positions[b] != g.Positions[b + 1])
                {
                    g.Triangle(a + 1, b, b + 1);
                }
            }
        }
        return g;
    }

    /// <summary>Copies a geometry into a native mesh and uploads it to the GPU.</summary>
    public static unsafe Mesh Upload(Geometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.Positions.Count; i++)
        {
            v[i] = g.Positions[i];
            n[i] = g.Normals[i];
            t[i] = g.Uvs[i];
        }
        for (var i = 0; i < g.Indices.Count; i++)
        {
            idx[i] = g.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

namespace FarmHaul.Game;

/// <summary>Materials and primitive props of the front end's farmyard and garage.</summary>
internal static class MenuProps
{
    public static Material Mat(string name, Color c, string? texture = null) => new(name, c) { Texture = texture };

    /// <summary>A primitive placed in its parent (or at the root of the engine's scene).</summary>
    public static GameObject Prim(Engine engine, Transform? parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Material mat,
        Quaternion? rot = null, bool isStatic = true)
    {
        var go = new GameObject(engine, name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        if (rot is { } r)
        {
            go.Transform.LocalRotation = r;
        }
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = mat;
        mr.IsStatic = isStatic;
        return go;
    }
}

namespace FarmHaul.Platform;

public enum PrimitiveMesh { Box, Cylinder, Sphere, Plane, Wedge, Cone, Capsule }

/// <summary>Base of everything drawn in the world.</summary>
public abstract class Renderer : Behaviour
{
    private Material _material = DefaultMaterial;
    private bool _isStatic;

    public static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>The material; shared between renderers that were given the same instance.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? DefaultMaterial;
    }

    /// <summary>Never moves after the scene is built; the host may merge static renderers into batches.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            _isStatic = value;
            if (IsAttached)
            {
                GameObject.Engine.Render.StaticVersion++;
            }
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Gives this renderer a material of its own (copy on first call), as classic engines do.</summary>
    public Material OwnMaterial()
    {
        if (!_ownsMaterial)
        {
            _material = new Material(_material);
            _ownsMaterial = true;
        }
        return _material;
    }

    private bool _ownsMaterial;

    internal override void OnAttached() => Engine.Render.Renderers.Add(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _ownsMaterial = false; // a copy shares the material until it asks for its own
    }

    internal override void OnRemoved()
    {
        Engine.Render.Renderers.Remove(this);
        if (_isStatic)
        {
            Engine.Render.StaticVersion++;
        }
    }

    internal override void OnOwnerActivityChanged(bool active)
    {
        if (_isStatic)
        {
            Engine.Render.StaticVersion++;
        }
    }
}

/// <summary>Draws one primitive mesh with the object's transform (scale gives the size).</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;
}

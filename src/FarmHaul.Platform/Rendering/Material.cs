namespace FarmHaul.Platform;

/// <summary>Surface look: colour, optional named texture with offset and tiling, and named properties.</summary>
public sealed class Material
{
    private static int _nextId;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(Material source)
        : this(source.Name, source.Color)
    {
        Texture = source.Texture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Emission = source.Emission;
        Unlit = source.Unlit;
        if (source._floats is not null)
        {
            _floats = new(source._floats);
        }
        if (source._colors is not null)
        {
            _colors = new(source._colors);
        }
    }

    /// <summary>Unique per material instance; renderers batch by it.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Name of a procedural texture the host knows ("grass", "water", "road", "stripes"...), or null.</summary>
    public string? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (markers, route lines, effects).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public void SetFloat(string name, float value) => (_floats ??= new(StringComparer.Ordinal))[name] = value;
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Whether the material has the named property; every material has its main colour "_Color" and texture "_MainTex".</summary>
    public bool HasProperty(string name)
        => name is "_Color" or "_MainTex" || (_floats?.ContainsKey(name) ?? false) || (_colors?.ContainsKey(name) ?? false);

    /// <summary>Sets a texture's offset; "_MainTex" is the main texture.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex")
        {
            TextureOffset = offset;
        }
    }
    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            Color = value;
            return;
        }
        (_colors ??= new(StringComparer.Ordinal))[name] = value;
    }
    public Color GetColor(string name) => name == "_Color" ? Color : _colors is not null && _colors.TryGetValue(name, out var v) ? v : Color.Black;

    public override string ToString() => Name;
}

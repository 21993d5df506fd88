namespace Frostline.Engine.Rendering;

/// <summary>
/// A shader name with named colour, float and texture properties ("_Color", "_MatCap", "_EmissionColor" ...).
/// Renderers share a material until one asks for its own <see cref="Renderer.material"/> copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";
    public const string MatCapProperty = "_MatCap";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public string name { get; set; }
    public string shader { get; set; }
    /// <summary>Changes on every write, so a renderer can cache what it derived from the material.</summary>
    public int version { get; private set; }

    public Material(string name, Color color, string shader = "Standard")
    {
        this.name = name;
        this.shader = shader;
        _colors[ColorProperty] = color;
    }

    public Material(string name = "Material", string shader = "Standard") : this(name, Color.white, shader) { }

    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Light the surface gives off itself; black (the default) is none.</summary>
    public Color emission
    {
        get => _colors.TryGetValue(EmissionProperty, out var c) ? c : Color.black;
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>Drawn blended: a colour with alpha below 1 or a shader named as transparent.</summary>
    public bool isTransparent => color.a < 0.999f || shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase);

    public bool HasProperty(string property)
        => _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        version++;
    }

    /// <summary>The colour under the name; white when the material has none (as an unset tint).</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        version++;
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetTexture(string property, Texture? value)
    {
        _textures[property] = value;
        version++;
    }

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public override string ToString() => $"{name} ({shader})";
}

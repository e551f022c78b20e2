namespace Countersteer.Engine;

/// <summary>
/// A shader with named properties ("_Color", "_Metallic", "_MainTex" ...). Materials are shared objects:
/// writing one changes everything drawn with it. Copy with the copy constructor for an own instance.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture?> _textures = new();

    public Material(string name, string shader = ShaderNames.Lit) { Name = name; Shader = shader; }

    /// <summary>An independent copy of another material.</summary>
    public Material(Material source)
    {
        Name = source.Name; Shader = source.Shader; Transparent = source.Transparent; DoubleSided = source.DoubleSided;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public string Shader { get; set; }
    /// <summary>Drawn after opaque objects with alpha blending.</summary>
    public bool Transparent { get; set; }
    /// <summary>Drawn from both sides.</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Grows on every property write that changes a value, so the backend can cache uniform values.</summary>
    public int Version { get; private set; }

    // A write of the value already held (every frame: brake discs, the sky's turn) leaves the version alone, so the
    // backend does not read the material again for nothing.
    public void SetColor(string property, Color value)
    {
        if (_colors.TryGetValue(property, out var old) && old == value) return;
        _colors[property] = value;
        Version++;
    }
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetFloat(string property, float value)
    {
        if (_floats.TryGetValue(property, out var old) && old.Equals(value)) return;
        _floats[property] = value;
        Version++;
    }
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetTexture(string property, Texture? value)
    {
        if (_textures.TryGetValue(property, out var old) && ReferenceEquals(old, value)) return;
        _textures[property] = value;
        Version++;
    }
    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;
    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    /// <summary>Colour of the light the surface gives off: the renderer draws it times <see cref="EmissionStrength"/>.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Strength (a float) of the emission colour; 1 when not set.</summary>
    public const string EmissionStrength = "_Emission";

    /// <summary>
    /// The light the surface gives off as the renderer draws it: the colour "_EmissionColor" times the strength
    /// "_Emission" when a float is stored under it (1 otherwise); none without an emission colour.
    /// </summary>
    public System.Numerics.Vector3 Emission
    {
        get
        {
            if (!_colors.TryGetValue(EmissionColorProperty, out var c)) return System.Numerics.Vector3.Zero;
            float k = _floats.TryGetValue(EmissionStrength, out var f) ? f : 1f;
            return new System.Numerics.Vector3(c.r, c.g, c.b) * k;
        }
    }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public override string ToString() => Name;
}

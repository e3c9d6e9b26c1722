namespace Cabbie.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader kind, a colour, textures and highlight values. Renderers share a material by
/// reference, so changing it changes every surface that uses it (paint a car's body material and all its panels
/// change); <see cref="Copy"/> makes one to change alone.
/// </summary>
/// <remarks>
/// The host draws from <see cref="Shader"/>, <see cref="Color"/>, <see cref="MainTexture"/>, <see cref="MaskTexture"/>,
/// <see cref="Metallic"/> and <see cref="Glossiness"/>, and rebuilds what it keeps for a material when
/// <see cref="Version"/> differs from the one it last saw (a texture's own pixels carry their own version).
/// Named values (<see cref="SetFloat"/>, <see cref="SetTexture"/>) hold whatever else game code keeps on a material;
/// the host does not draw them.
/// </remarks>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private ShaderKind _shader;
    private Color _color;
    private Texture2D? _mainTexture;
    private Texture2D? _maskTexture;
    private float _metallic;
    private float _glossiness = 0.5f;

    /// <summary>A plain material of one colour.</summary>
    public Material(string name, Color color, ShaderKind shader = ShaderKind.Plain)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _color = color;
        _shader = shader;
    }

    /// <summary>A plain white material.</summary>
    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>Raised by every change the host draws.</summary>
    public int Version { get; private set; }

    /// <summary>How the host shades the surface.</summary>
    public ShaderKind Shader
    {
        get => _shader;
        set => Change(ref _shader, value);
    }

    /// <summary>The main colour (the tint of the main texture).</summary>
    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>The picture on the surface, or null for the colour alone.</summary>
    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set => ChangeTexture(ref _mainTexture, value);
    }

    /// <summary>For <see cref="ShaderKind.Custom"/>: where the colour paints over the main texture (red channel 1 = paint), or null for everywhere.</summary>
    public Texture2D? MaskTexture
    {
        get => _maskTexture;
        set => ChangeTexture(ref _maskTexture, value);
    }

    /// <summary>How metallic the surface looks, 0..1.</summary>
    public float Metallic
    {
        get => _metallic;
        set => Change(ref _metallic, Unit(value));
    }

    /// <summary>How glossy the surface looks, 0 (matt) ..1 (mirror).</summary>
    public float Glossiness
    {
        get => _glossiness;
        set => Change(ref _glossiness, Unit(value));
    }

    /// <summary>Stores a named number.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    /// <summary>A named number, or <paramref name="fallback"/> when none is stored.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Stores a named texture (null clears it).</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        _textures[name] = texture;
    }

    /// <summary>A named texture, or null.</summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a named number or texture is stored under <paramref name="name"/>.</summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>A separate material with the same look and named values.</summary>
    public Material Copy(string? name = null)
    {
        var copy = new Material(name ?? Name, _color, _shader)
        {
            _mainTexture = _mainTexture,
            _maskTexture = _maskTexture,
            _metallic = _metallic,
            _glossiness = _glossiness,
        };
        foreach (var (key, value) in _floats)
        {
            copy._floats[key] = value;
        }

        foreach (var (key, value) in _textures)
        {
            copy._textures[key] = value;
        }

        return copy;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({_shader})";

    private static float Unit(float value) => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Version++;
    }

    private void ChangeTexture(ref Texture2D? field, Texture2D? value)
    {
        if (ReferenceEquals(field, value))
        {
            return;
        }

        field = value;
        Version++;
    }
}

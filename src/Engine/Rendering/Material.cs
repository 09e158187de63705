using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A shader name and its property values by id (<see cref="Shader.PropertyToID"/>). Copies are
/// independent. <see cref="Version"/> grows on every change.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<int, Color> _colors;
    private readonly Dictionary<int, float> _floats;
    private readonly Dictionary<int, Vector4> _vectors;
    private readonly Dictionary<int, Texture2D?> _textures;

    /// <summary>A material of <paramref name="shaderName"/> whose base colour is white.</summary>
    public Material(string shaderName)
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        ShaderName = shaderName;
        Name = shaderName;
        _colors = new() { [MaterialProperties.BaseColor] = Color.White };
        _floats = [];
        _vectors = [];
        _textures = [];
    }

    /// <summary>A copy of <paramref name="other"/>: same shader, same values, changed separately from then on.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ShaderName = other.ShaderName;
        Name = other.Name;
        _colors = new(other._colors);
        _floats = new(other._floats);
        _vectors = new(other._vectors);
        _textures = new(other._textures);
    }

    public string Name { get; set; }

    public string ShaderName { get; }

    public int Version { get; private set; }

    /// <summary>The "_BaseColor" property.</summary>
    public Color Color
    {
        get => GetColor(MaterialProperties.BaseColor);
        set => SetColor(MaterialProperties.BaseColor, value);
    }

    public IReadOnlyDictionary<int, Color> ColorProperties => _colors;

    public IReadOnlyDictionary<int, float> FloatProperties => _floats;

    public IReadOnlyDictionary<int, Vector4> VectorProperties => _vectors;

    public IReadOnlyDictionary<int, Texture2D?> TextureProperties => _textures;

    public bool HasProperty(int id) =>
        _colors.ContainsKey(id) || _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public void SetColor(int id, Color value) => Set(_colors, id, value);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>The colour property, or transparent black when it was never set.</summary>
    public Color GetColor(int id) => _colors.GetValueOrDefault(id);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public void SetFloat(int id, float value) => Set(_floats, id, value);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public void SetVector(int id, Vector4 value) => Set(_vectors, id, value);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>The vector property, or zero when it was never set.</summary>
    public Vector4 GetVector(int id) => _vectors.GetValueOrDefault(id);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public void SetTexture(int id, Texture2D? value) => Set(_textures, id, value);

    public void SetTexture(string name, Texture2D? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>The texture property, or none when it was never set.</summary>
    public Texture2D? GetTexture(int id) => _textures.GetValueOrDefault(id);

    public Texture2D? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public override string ToString() => $"{Name} ({ShaderName})";

    private void Set<T>(Dictionary<int, T> properties, int id, T value)
    {
        properties[id] = value;
        Version++;
    }
}

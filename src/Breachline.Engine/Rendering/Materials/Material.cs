using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A shader and its named properties (floats, colours, vectors, textures with offset/scale, keywords). Renderers
/// share materials unless they ask for their own instance (<see cref="Renderer.Material"/>). Reading a property
/// that was never set gives the shader's default (white colour, 0 float, no texture, scale 1).
/// </summary>
public sealed class Material
{
    private static Material? _default;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? Shader.Standard;
        Name = _shader.Name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName))
    {
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
        _renderQueue = source._renderQueue;
    }

    /// <summary>The shared white lit material of new primitives. Editing it changes every object that uses it.</summary>
    public static Material Default => _default ??= new Material(Shader.Standard) { Name = "Default-Material" };

    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? Shader.Standard;
    }

    /// <summary>Goes up on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Draw order: the shader's queue unless set. 3000 and above draw blended after all opaque objects.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    public Color Color
    {
        get => GetColor(MaterialProperties.Color);
        set => SetColor(MaterialProperties.Color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MaterialProperties.MainTex);
        set => SetTexture(MaterialProperties.MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MaterialProperties.MainTex);
        set => SetTextureOffset(MaterialProperties.MainTex, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MaterialProperties.MainTex);
        set => SetTextureScale(MaterialProperties.MainTex, value);
    }

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    /// <summary>Sets a float property; NaN and infinities are stored as 0 so a bad value cannot poison a shader.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = float.IsFinite(value) ? value : 0f;
        Version++;
    }

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var slot) ? slot.Texture : null;

    public void SetTexture(string name, Texture? texture)
    {
        var slot = Slot(name);
        slot.Texture = texture;
        _textures[name] = slot;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => _textures.TryGetValue(name, out var slot) ? slot.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var slot = Slot(name);
        slot.Offset = Finite(offset, Vector2.Zero);
        _textures[name] = slot;
        Version++;
    }

    public Vector2 GetTextureScale(string name) => _textures.TryGetValue(name, out var slot) ? slot.Scale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var slot = Slot(name);
        slot.Scale = Finite(scale, Vector2.One);
        _textures[name] = slot;
        Version++;
    }

    /// <summary>The whole slot (texture, offset, scale) in one look-up, for the renderer.</summary>
    public TextureSlot GetTextureSlot(string name) => _textures.TryGetValue(name, out var slot) ? slot : TextureSlot.Empty;

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Copies every property and keyword of <paramref name="other"/> (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        _floats.Clear();
        _colors.Clear();
        _vectors.Clear();
        _textures.Clear();
        _keywords.Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
        foreach (var k in other._keywords) _keywords.Add(k);
        Version++;
    }

    public override string ToString() => $"{Name} ({_shader.Name})";

    private TextureSlot Slot(string name) => _textures.TryGetValue(name, out var slot) ? slot : TextureSlot.Empty;

    private static Vector2 Finite(Vector2 v, Vector2 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}

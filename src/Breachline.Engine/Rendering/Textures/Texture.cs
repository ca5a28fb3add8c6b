namespace Breachline.Engine.Rendering;

/// <summary>
/// Base of the pixel sources a material or a raw image can show. The desktop uploads a texture when it first
/// draws it and again whenever <see cref="Version"/> changes; headless runs keep the data only.
/// </summary>
public abstract class Texture
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    protected Texture(int width, int height)
    {
        Width = Math.Clamp(width, 1, MaxSize);
        Height = Math.Clamp(height, 1, MaxSize);
    }

    /// <summary>Largest side accepted; bigger requests are clamped so a bad size cannot exhaust memory.</summary>
    public const int MaxSize = 8192;

    public string Name { get; set; } = string.Empty;

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set
        {
            if (_filterMode == value) return;
            _filterMode = value;
            Version++;
        }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            if (_wrapMode == value) return;
            _wrapMode = value;
            Version++;
        }
    }

    /// <summary>Goes up whenever the pixels, size or sampling change, so a cached upload can tell it is stale.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({GetType().Name} {Width}x{Height})";
}

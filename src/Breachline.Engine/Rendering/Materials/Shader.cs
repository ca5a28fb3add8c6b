namespace Breachline.Engine.Rendering;

/// <summary>
/// A shader by name. The desktop has a few programs (lit, unlit, particles, screen overlay); <see cref="Kind"/> says
/// which one a name maps to, so content may use descriptive names ("Standard", "Mobile/Diffuse", "Unlit/Color",
/// "Particles/Additive") and an unknown name still draws, lit.
/// </summary>
public sealed class Shader
{
    public const string StandardName = "Standard";
    public const string UnlitName = "Unlit/Color";
    public const string TransparentName = "Transparent/Diffuse";
    public const string ParticlesName = "Particles/Alpha Blended";
    public const string AdditiveName = "Particles/Additive";
    public const string OverlayName = "Hidden/ScreenOverlay";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
        Kind = Classify(name);
        Blend = BlendOf(name, Kind);
        RenderQueue = Blend == ShaderBlend.Opaque ? 2000 : 3000;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    public ShaderBlend Blend { get; }

    /// <summary>Opaque shaders draw at 2000, blended ones at 3000 (after every opaque, back to front).</summary>
    public int RenderQueue { get; }

    public bool IsTransparent => Blend != ShaderBlend.Opaque;

    public static Shader Standard => Find(StandardName);

    /// <summary>The shader of that name (one instance per name). Empty or missing names give <see cref="Standard"/>.</summary>
    public static Shader Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) name = StandardName;
        if (!Known.TryGetValue(name, out var shader))
        {
            shader = new Shader(name);
            Known[name] = shader;
        }

        return shader;
    }

    public static ShaderKind Classify(string name)
    {
        if (name.StartsWith("Hidden/", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Overlay;
        if (name.Contains("Particle", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Particles;
        if (name.Contains("Unlit", StringComparison.OrdinalIgnoreCase) ||
            name.StartsWith("UI/", StringComparison.OrdinalIgnoreCase) ||
            name.StartsWith("Sprites/", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Unlit;
        return ShaderKind.Lit;
    }

    private static ShaderBlend BlendOf(string name, ShaderKind kind)
    {
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase)) return ShaderBlend.Additive;
        if (kind is ShaderKind.Particles or ShaderKind.Overlay) return ShaderBlend.Alpha;
        if (name.Contains("Transparent", StringComparison.OrdinalIgnoreCase) ||
            name.Contains("Fade", StringComparison.OrdinalIgnoreCase) ||
            name.StartsWith("UI/", StringComparison.OrdinalIgnoreCase) ||
            name.StartsWith("Sprites/", StringComparison.OrdinalIgnoreCase)) return ShaderBlend.Alpha;
        return ShaderBlend.Opaque;
    }

    public override string ToString() => Name;
}

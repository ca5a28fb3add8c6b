using System.Numerics;

namespace Breachline.Engine.Rendering;

/// <summary>A material's texture property with its tiling: uv' = uv × Scale + Offset.</summary>
public struct TextureSlot
{
    public Texture? Texture;
    public Vector2 Offset;
    public Vector2 Scale;

    public static TextureSlot Empty => new() { Scale = Vector2.One };
}

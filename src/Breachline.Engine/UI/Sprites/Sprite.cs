using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A picture for images: a rectangle of a texture, or a procedural <see cref="VectorShape"/> that the renderer
/// paints into a texture of <see cref="Rect"/>'s size once. <see cref="Border"/> (left, bottom, right, top, in
/// pixels) marks the parts that do not stretch in sliced images. Plain data; share freely.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Rect rect, object? texture = null, VectorShape? vector = null, Vector4 border = default,
        Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name ?? string.Empty;
        Rect = rect;
        Texture = texture;
        Vector = vector;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
    }

    public string Name { get; }

    /// <summary>The texture the rectangle is cut from (a rendering texture, e.g. a Texture2D), or null for a vector sprite.</summary>
    public object? Texture { get; }

    public VectorShape? Vector { get; }

    /// <summary>Pixel rectangle in the texture (origin bottom-left), or the painted size of a vector sprite.</summary>
    public Rect Rect { get; }

    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public static Sprite Create(object texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f,
        Vector4 border = default, string name = "") =>
        new(name, rect, texture, null, border, pivot, pixelsPerUnit);

    public static Sprite FromShape(string name, VectorShape shape, int width, int height, Vector4 border = default) =>
        new(name, new Rect(0, 0, Math.Max(1, width), Math.Max(1, height)), null, shape, border);

    public override string ToString() => $"Sprite '{Name}'";
}

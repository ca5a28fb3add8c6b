using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// One graphic to draw, in window pixels with the origin at the top-left (y down). <see cref="Rect"/> is the
/// rectangle before rotation; the picture is turned by <see cref="Rotation"/> degrees (clockwise on screen) around
/// <see cref="Pivot"/>. With Raylib: dest = (Pivot.X, Pivot.Y, Rect.Width, Rect.Height), origin = Pivot - Rect
/// position, rotation = <see cref="Rotation"/>. When <see cref="Clipped"/>, nothing outside <see cref="ClipRect"/>
/// may show (a scissor box).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>The component drawn (for renderers that cache per graphic).</summary>
    public Graphic Source;

    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;

    /// <summary>Screen pixels per canvas unit along x and y (scales sprite borders and font sizes).</summary>
    public Vector2 Scale;

    /// <summary>Final colour: the graphic's colour × its cross-fade tint × the canvas groups' alpha.</summary>
    public Color Color;

    /// <summary>Cross-fade tint × canvas-group alpha alone: multiply it with a text run's own colour.</summary>
    public Color Tint;

    public bool Clipped;
    public Rect ClipRect;

    /// <summary>Sprite of an image (null: a plain rectangle of <see cref="Color"/>).</summary>
    public Sprite? Sprite;

    /// <summary>Texture of a raw image.</summary>
    public object? Texture;

    /// <summary>Raw image UV rectangle (0..1, origin bottom-left).</summary>
    public Rect UvRect;

    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public bool FillCenter;
    public bool PreserveAspect;

    /// <summary>Laid-out text (offsets in canvas units from the rectangle's top-left; scale by <see cref="Scale"/>).</summary>
    public TextLayout? Text;

    /// <summary>Sorting order of the canvas the item belongs to.</summary>
    public int SortingOrder;

    /// <summary>The colour to draw a text run in.</summary>
    public readonly Color RunColor(TextLayoutRun run) => run.HasColor ? run.Color * Tint : Color;

    /// <summary>Where a text run's top-left lies before rotation, in window pixels.</summary>
    public readonly Vector2 RunPosition(TextLayoutRun run) => Rect.Position + run.Offset * Scale;
}

using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// One recorded immediate-mode draw, in window pixels (y down), with the GUI matrix already applied: the rectangle
/// before rotation, turned by <see cref="Rotation"/> degrees (clockwise) around <see cref="Pivot"/> — the same
/// convention as <see cref="UiDrawItem"/>.
/// </summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;

    /// <summary>Pixels per GUI unit along x and y from the matrix (scales font sizes).</summary>
    public Vector2 Scale;

    /// <summary>The GUI colour (for labels: × the style's text colour).</summary>
    public Color Color;

    public object? Texture;
    public Sprite? Sprite;

    /// <summary>Laid-out text; offsets in GUI units from the rectangle's top-left.</summary>
    public TextLayout? Text;

    /// <summary>The colour of a run: its own colour × the GUI colour's alpha where it has one.</summary>
    public readonly Color RunColor(TextLayoutRun run) =>
        run.HasColor ? run.Color with { A = run.Color.A * Color.A } : Color;

    public readonly Vector2 RunPosition(TextLayoutRun run) => Rect.Position + run.Offset * Scale;
}

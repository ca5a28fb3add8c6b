namespace Breachline.Engine.UI;

/// <summary>A piece (or part of one) placed on a line at <see cref="X"/>.</summary>
internal readonly record struct TextPlaced(int Run, int Start, int Length, float X, float Width, TextPieceKind Kind, float Size);

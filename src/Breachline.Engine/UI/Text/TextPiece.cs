namespace Breachline.Engine.UI;

/// <summary>A word, a run of spaces or a line break of one markup run, measured.</summary>
internal readonly record struct TextPiece(int RunIndex, int Start, int Length, float Width, TextPieceKind Kind, float Size);

/*
 * Tells line layout whether to place, trim or break at a piece.
 */
namespace Breachline.Engine.UI;

internal enum TextPieceKind
{
    Word,
    Space,
    Break,
}

/*
 * Tells apart four kinds of published value; Integer is the zero default.
 */
namespace Breachline.Game.Core;

public enum PublishedKind
{
    Integer,
    Number,
    Flag,
    Text,
}

/*
 * Selects which PublishedValue field is read; flags are kept in Integer as 0 or 1.
 */
namespace Breachline.Game.Probes.Values;

public enum PublishedKind
{
    Integer,
    Number,
    Flag,
    Text,
}

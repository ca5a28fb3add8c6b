/*
 * Adds a delta to a stored property value by the runtime types of both, without keeping state.
 */
namespace Breachline.Net.Protocol;

/// <summary>The atomic add of number properties, shared by the server and the offline room.</summary>
public static class PropertyMath
{
    /// <summary>current + delta, keeping the stored kind where it can hold the result; null when either is not a number.</summary>
    public static object? Add(object? current, object delta)
    {
        switch (current)
        {
            // A missing value counts as zero: the delta itself becomes the result, in its own
            // kind.
            case null:
                return delta is int or long or float or double ? delta : null;
            case byte or short or int:
            {
                // Small kinds widen to int, so a stored byte 250 plus int 10 gives int 260.
                // Integer sums wrap: int.MaxValue plus 1 gives int.MinValue. The null arm matters
                // for typing: without it the switch would take double as its common type, and
                // every result would be boxed as a double.
                var c = Convert.ToInt32(current);
                return delta switch
                {
                    int d => unchecked(c + d),
                    long d => unchecked(c + d),
                    float d => c + d,
                    double d => c + d,
                    _ => null,
                };
            }
            case long c:
                return delta switch
                {
                    int d => unchecked(c + d),
                    long d => unchecked(c + d),
                    float d => (double)c + d,
                    double d => c + d,
                    _ => null,
                };
            case float c:
                return delta switch
                {
                    int d => c + d,
                    long d => c + d,
                    float d => c + d,
                    double d => c + d,
                    _ => null,
                };
            case double c:
                return delta switch
                {
                    int d => c + d,
                    long d => c + d,
                    float d => c + d,
                    double d => c + d,
                    _ => null,
                };
            default:
                return null;
        }
    }
}

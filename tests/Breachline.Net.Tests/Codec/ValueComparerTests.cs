/*
 * Runs ValueComparer.AreEqual over a table of value pairs, where equality means the same runtime
 * type and the same contents, arrays and dictionaries included.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Tests.Codec;

public class ValueComparerTests
{
    /// <summary>
    /// A key holding null differs from a missing key, so a map with only a = 1 must not equal one
    /// that also has b = null.
    /// </summary>
    public static TheoryData<object?, object?, bool> Pairs => new()
    {
        { 1, 1, true },
        { 1, 1L, false },
        { "Delta", "delta", false },
        { new[] { 1, 2 }, new[] { 1, 2 }, true },
        { new[] { 1, 2 }, new[] { 2, 1 }, false },
        { new[] { 1 }, new long[] { 1 }, false },
        { new Dictionary<string, object?> { ["a"] = new[] { "x" } }, new Dictionary<string, object?> { ["a"] = new[] { "x" } }, true },
        { new Dictionary<string, object?> { ["a"] = 1 }, new Dictionary<string, object?> { ["a"] = 1, ["b"] = null }, false },
        { null, null, true },
        { null, 0, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equality_is_structural_and_type_strict(object? a, object? b, bool equal)
    {
        Assert.Equal(equal, ValueComparer.AreEqual(a, b));
        Assert.Equal(equal, ValueComparer.AreEqual(b, a));
    }
}

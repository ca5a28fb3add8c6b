/*
 * Tables how NetArgs.TryConvert turns a decoded argument into a parameter's type, or reports that
 * it cannot.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Tests.Client;

public class NetArgsTests
{
    public enum Team
    {
        None,
        Delta,
        Recon,
    }

    /// <summary>
    /// Each row holds the value, the target type, whether it converts, and the result. Enum names
    /// must match in case, and "1" is refused although the number 2 gives Recon. Numbers convert
    /// only if they fit: 7L becomes 7, but 300 is too large for a byte. One bad element fails a
    /// whole array, and null suits string and int? but not int.
    /// </summary>
    public static TheoryData<object?, Type, bool, object?> Cases => new()
    {
        { "Recon", typeof(Team), true, Team.Recon },
        { "recon", typeof(Team), false, null },
        { "Spectator", typeof(Team), false, null },
        { "1", typeof(Team), false, null },
        { 2, typeof(Team), true, Team.Recon },
        { 5, typeof(float), true, 5f },
        { 2.5, typeof(int), false, null },
        { 2.0f, typeof(double), true, 2.0 },
        { 7L, typeof(int), true, 7 },
        { long.MaxValue, typeof(int), false, null },
        { 300, typeof(byte), false, null },
        { (byte)7, typeof(int), true, 7 },
        { new object?[] { 1, 2 }, typeof(int[]), true, new[] { 1, 2 } },
        { new object?[] { "Delta", "None" }, typeof(Team[]), true, new[] { Team.Delta, Team.None } },
        { new object?[] { 1, "x" }, typeof(int[]), false, null },
        { null, typeof(string), true, null },
        { null, typeof(int), false, null },
        { null, typeof(int?), true, null },
        { 1.5f, typeof(string), true, "1.5" },
        { "text", typeof(int), false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decoded_arguments_convert_to_parameter_types_or_say_they_cannot(object? value, Type target, bool ok, object? expected)
    {
        Assert.Equal(ok, NetArgs.TryConvert(value, target, out var converted));
        // The result is compared only on success; failing rows say nothing about it.
        if (ok) Assert.Equal(expected, converted);
    }
}

namespace Breachline.Net.Codec;

/// <summary>
/// Bounds every decoder checks. Shared by client and server so a message one side accepts the other accepts too.
/// </summary>
public sealed record NetLimits
{
    public static readonly NetLimits Default = new();

    /// <summary>Largest encoded message in bytes, header included.</summary>
    public int MaxMessageSize { get; init; } = 64 * 1024;

    /// <summary>Largest string in UTF-8 bytes.</summary>
    public int MaxStringLength { get; init; } = 8 * 1024;

    /// <summary>Most entries in one property or nested table.</summary>
    public int MaxPropertyCount { get; init; } = 256;

    /// <summary>Most arguments of one remote call.</summary>
    public int MaxArgumentCount { get; init; } = 32;

    /// <summary>Most elements of one array.</summary>
    public int MaxArrayLength { get; init; } = 16 * 1024;

    /// <summary>Deepest nesting of arrays and tables.</summary>
    public int MaxDepth { get; init; } = 8;
}

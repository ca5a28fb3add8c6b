namespace Breachline.Harness;

/// <summary>
/// How a <see cref="ClientHarness"/> finds its clients and where they keep data.
/// <see cref="AssemblyFolder"/> defaults to the host's base directory (which must hold Breachline.Game.dll);
/// <see cref="DataRoot"/> defaults to a fresh temporary folder that the harness deletes when disposed.
/// </summary>
public sealed record HarnessOptions
{
    public string? AssemblyFolder { get; init; }

    public string? DataRoot { get; init; }

    /// <summary>Full name of the client entry type inside the game assembly.</summary>
    public string ClientTypeName { get; init; } = "Breachline.Game.GameClientApp";

    public string ClientAssemblyName { get; init; } = "Breachline.Game";

    /// <summary>How many collect-and-wait rounds a disposed client gets before its context counts as leaked.</summary>
    public int UnloadAttempts { get; init; } = 20;
}

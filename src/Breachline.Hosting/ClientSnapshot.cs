namespace Breachline.Hosting;

/// <summary>
/// A client's state as plain data. <see cref="Values"/> holds what the client's probes read or published by name; each value is a
/// long, a double, a bool or a string. <see cref="Log"/> keeps the most recent lines (up to a fixed cap) while
/// <see cref="WarningCount"/> and <see cref="ErrorCount"/> count every line since start.
/// </summary>
public sealed record ClientSnapshot(
    int ClientIndex,
    string Scene,
    int Frame,
    double Time,
    IReadOnlyList<ClientLogLine> Log,
    int WarningCount,
    int ErrorCount,
    IReadOnlyDictionary<string, object> Values);

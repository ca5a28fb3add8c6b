using Breachline.Backend.Service;
using Breachline.Net.Server.Settings;

namespace Breachline.Harness;

/// <summary>
/// How a <see cref="ClientHarness"/> finds its clients, where they keep data and what it hosts for them.
/// <see cref="AssemblyFolder"/> defaults to the host's base directory (which must hold Breachline.Game.dll);
/// <see cref="DataRoot"/> defaults to a fresh temporary folder that the harness deletes when disposed.
/// </summary>
public sealed record HarnessOptions
{
    public string? AssemblyFolder { get; init; }

    public string? DataRoot { get; init; }

    /// <summary>Full name of the client entry type inside <see cref="ClientAssemblyName"/>.</summary>
    public string ClientTypeName { get; init; } = "Breachline.Game.Probes.ProbeClientApp";

    public string ClientAssemblyName { get; init; } = "Breachline.Game.Probes";

    /// <summary>How many collect-and-wait rounds a disposed client gets before its context counts as leaked.</summary>
    public int UnloadAttempts { get; init; } = 20;

    /// <summary>
    /// After <see cref="UnloadAttempts"/> rounds, how long collection goes on before the context counts as leaked.
    /// The runtime can keep a released context alive for a while after its last reference is gone (hundreds of
    /// milliseconds on a busy machine), so a round count alone makes the leak check depend on machine speed.
    /// </summary>
    public TimeSpan UnloadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Host one in-process room server and one backend service (data in <c>DataRoot/backend</c>) for every client,
    /// stepped with the clients on the harness's clock. Off for hosts that pass their own far ends.
    /// </summary>
    public bool HostServices { get; init; } = true;

    /// <summary>The hosted room server's settings; null for the defaults.</summary>
    public RoomServerSettings? RoomServerSettings { get; init; }

    /// <summary>The hosted backend's settings; null reads <c>backend-settings.json</c> from its data folder, or takes the defaults.</summary>
    public BackendSettings? BackendSettings { get; init; }

    /// <summary>The wall-clock moment the hosted backend sees at harness time 0; it moves on with the harness's frames.</summary>
    public DateTimeOffset BackendEpoch { get; init; } = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Frame length of the stepping helpers (<see cref="ClientHarness.StepUntil"/>, <see cref="ClientHarness.StepUntilQuiet"/>, the lobby script).</summary>
    public float FrameTime { get; init; } = 0.02f;

    /// <summary>Fail the frame (or the start) in which a client writes an error log line that no allowed fragment matches.</summary>
    public bool ThrowOnErrorLog { get; init; } = true;

    /// <summary>Fragments of error lines a test expects; a line containing any of them does not fail the run.</summary>
    public IReadOnlyList<string> AllowedErrorLogs { get; init; } = [];

    /// <summary>Receives the hosted room server's and backend's own log lines (the harness also keeps the latest).</summary>
    public Action<string>? ServiceLog { get; init; }
}

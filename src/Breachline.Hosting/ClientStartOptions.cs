namespace Breachline.Hosting;

/// <summary>
/// What a host gives a client when it starts. <see cref="Services"/> carries the far ends a client talks to
/// (the loopback link to the room server, the backend channel, …) under string keys that the network and backend
/// layers define next to their own Contracts interfaces. Values must be Contracts interfaces or framework types,
/// never engine or game types, because they cross load contexts.
/// </summary>
public sealed record ClientStartOptions(int ClientIndex, string DataFolder)
{
    private static readonly IReadOnlyDictionary<string, object> NoServices = new Dictionary<string, object>();

    public IReadOnlyDictionary<string, object> Services { get; init; } = NoServices;

    /// <summary>Seeds the client's random numbers so runs repeat.</summary>
    public int RandomSeed { get; init; }

    /// <summary>Receives every log line as it is written (on the stepping thread); null to keep them only in snapshots.</summary>
    public Action<ClientLogLine>? LogSink { get; init; }

    /// <summary>The service under <paramref name="key"/> when it exists and has the requested type.</summary>
    public T? GetService<T>(string key)
        where T : class =>
        Services.TryGetValue(key, out var service) ? service as T : null;
}

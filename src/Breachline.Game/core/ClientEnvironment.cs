namespace Breachline.Game.Core;

/// <summary>
/// What the host told this client when it started: its index, its data folder and the service endpoints
/// (network link, backend channel) that the online code wires itself to. Set once by the client entry before
/// any scene runs; read on the main thread.
/// </summary>
public static class ClientEnvironment
{
    private static readonly IReadOnlyDictionary<string, object> NoServices = new Dictionary<string, object>();

    public static int ClientIndex { get; private set; }

    /// <summary>Null until a host starts the client.</summary>
    public static string? DataFolder { get; private set; }

    public static IReadOnlyDictionary<string, object> Services { get; private set; } = NoServices;

    /// <summary>The service under <paramref name="key"/> when the host passed one of that type.</summary>
    public static T? GetService<T>(string key)
        where T : class =>
        Services.TryGetValue(key, out var service) ? service as T : null;

    public static void Set(int clientIndex, string dataFolder, IReadOnlyDictionary<string, object> services)
    {
        ClientIndex = clientIndex;
        DataFolder = dataFolder;
        Services = services;
    }

    public static void Clear()
    {
        ClientIndex = 0;
        DataFolder = null;
        Services = NoServices;
    }
}

using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// Wires this client's backend client: the platform sign-in keeps its device identity in the client's data folder,
/// the backend is the one the host passed in the services (an HTTP address or the in-process channel), and the
/// answers are pumped once per frame on the main thread. Without either the client stays unconfigured and every
/// request is answered with an error. Main thread only.
/// </summary>
public static class BackendSetup
{
    private static readonly BackendPump Pump = new();

    /// <summary>True when the host passed a backend.</summary>
    public static bool Install(IReadOnlyDictionary<string, object> services, string? dataFolder)
    {
        if (dataFolder is not null) PlatformSignIn.Configure(dataFolder);
        var configured = BackendApi.ConfigureFrom(services);
        if (!configured) Log.Info("No backend was given to this client; its requests will be refused.");
        EngineLoop.AddSystem(Pump);
        return configured;
    }

    /// <summary>Stops pumping and closes the backend client; answers still queued are dropped.</summary>
    public static void Shutdown()
    {
        EngineLoop.RemoveSystem(Pump);
        BackendApi.Reset();
        PlatformSignIn.Reset();
    }

    /// <summary>Requests sent whose handlers have not run yet.</summary>
    public static int PendingRequests => BackendApi.Client.InFlight + BackendApi.Client.PendingAnswers;
}

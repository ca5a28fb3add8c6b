using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// Hooks this client's backend client into the frame loop: the platform sign-in keeps its device identity in the
/// client's data folder, and the backend is the one the host passed (an HTTP address or the in-process channel).
/// Without either the client stays unconfigured and every request is answered with an error. Main thread only.
/// </summary>
public static class BackendSetup
{
    private static readonly BackendPump Pump = new();

    public static void Install()
    {
        ResetState();
        if (ClientEnvironment.DataFolder is { } folder) PlatformSignIn.Configure(folder);
        BackendApi.ConfigureFrom(ClientEnvironment.Services);

        EngineLoop.AddSystem(Pump);
    }

    /// <summary>Stops pumping and closes the backend client.</summary>
    public static void Shutdown()
    {
        EngineLoop.RemoveSystem(Pump);
        BackendApi.Reset();
        PlatformSignIn.Reset();
        ResetState();
    }

    /// <summary>Installs only the pump, for hosts and tests that configure the backend client themselves.</summary>
    public static void InstallPump() => EngineLoop.AddSystem(Pump);

    /// <summary>Forgets the class-level state of the backend manager, the store, the catalogue and the clans.</summary>
    public static void ResetState()
    {
        BackendManager.ResetState();
        DBManager.ResetState();
        IAPManager.ResetState();
        ClanController.ResetState();
    }
}

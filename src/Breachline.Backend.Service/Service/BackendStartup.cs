using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service;

/// <summary>
/// One call for a host that runs the game in its own process (the desktop): points the platform sign-in at the data
/// folder and the static client at the backend — the in-process service by default, or a server when an address is
/// given. Dispose the result on shutdown.
/// </summary>
public static class BackendStartup
{
    /// <param name="dataFolder">Holds the device identity and, in-process, "backend.db" and "backend-settings.json".</param>
    /// <param name="serverAddress">A backend served over HTTP (e.g. http://host:5080/); null for the in-process service.</param>
    /// <param name="log">Receives the service's warnings, and the reason when it cannot start.</param>
    public static IDisposable Start(string dataFolder, Uri? serverAddress = null, Action<string>? log = null)
    {
        PlatformSignIn.Configure(dataFolder);
        if (serverAddress is not null)
        {
            BackendApi.UseHttp(serverAddress);
            return new Stopper(null);
        }

        try
        {
            var service = new BackendService(dataFolder, log: log);
            BackendApi.UseInProcess(service);
            return new Stopper(service);
        }
        catch (StoreOpenException e)
        {
            // The game then gets the "not configured" error on its login and shows it; the database stays as it was.
            log?.Invoke(e.Message);
            BackendApi.Reset();
            return new Stopper(null);
        }
    }

    private sealed class Stopper(BackendService? service) : IDisposable
    {
        public void Dispose()
        {
            BackendApi.Reset();
            PlatformSignIn.Reset();
            service?.Dispose();
        }
    }
}

using Breachline.Backend.Service;
using Breachline.Backend.Storage;
using Breachline.Hosting;
using Breachline.Hosting.Net;
using Breachline.Net.Server.Loopback;

namespace Breachline.Harness;

/// <summary>
/// The far ends a harness hosts in the default load context for all its clients: one in-process room server and one
/// backend service, both on the harness's clock. A backend whose store cannot open is left out with a clear line in
/// the service log; its clients then get the "not configured" answer and the database stays as it was.
/// </summary>
public sealed class HostedServices : IDisposable
{
    public const string BackendFolderName = "backend";

    public HostedServices(HarnessOptions options, string dataRoot, Func<double> clock, Action<string> log)
    {
        RoomServer = new LoopbackRoomServer(options.RoomServerSettings, clock, line => log("room server: " + line));
        try
        {
            Backend = new BackendService(
                Path.Combine(dataRoot, BackendFolderName),
                options.BackendSettings,
                new HarnessTimeProvider(options.BackendEpoch, clock),
                line => log("backend: " + line));
        }
        catch (StoreOpenException e)
        {
            BackendProblem = e.Message;
            log("backend: the in-process backend could not start; clients will be refused: " + e.Message);
        }
    }

    public LoopbackRoomServer RoomServer { get; }

    /// <summary>Null when it could not start (see <see cref="BackendProblem"/>).</summary>
    public BackendService? Backend { get; }

    public string? BackendProblem { get; }

    /// <summary>Adds the room link and the backend channel under their keys, leaving keys the caller already set alone.</summary>
    public void AddTo(IDictionary<string, object> services)
    {
        services.TryAdd(RoomLinkServices.Key, RoomServer.Link);
        if (Backend is not null && !services.ContainsKey(BackendServiceKeys.HttpAddress)) services.TryAdd(BackendServiceKeys.Channel, Backend);
    }

    public void Dispose() => Backend?.Dispose();
}

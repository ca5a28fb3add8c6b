using Breachline.Backend.Requests;
using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>Where requests go before the host has chosen a backend: each is answered with a clear error.</summary>
public sealed class UnconfiguredTransport : IBackendTransport
{
    public void Send(string requestName, string body, Func<string?> ticket, Action<BackendChannelReply> complete) =>
        complete(TransportErrors.Reply(503, ErrorCodes.NotConfigured, "No backend is configured for this client."));

    public void Dispose()
    {
    }
}

using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>Runs each request on the service in this process at once, on the caller's thread.</summary>
public sealed class InProcessTransport : IBackendTransport
{
    private readonly IBackendChannel _channel;

    public InProcessTransport(IBackendChannel channel)
    {
        _channel = channel;
    }

    public void Send(string requestName, string body, Func<string?> ticket, Action<BackendChannelReply> complete)
    {
        BackendChannelReply reply;
        try
        {
            reply = _channel.Call(requestName, body, ticket());
        }
        catch (Exception e)
        {
            // The channel answers every request itself; only a broken far end gets here.
            reply = TransportErrors.Reply(0, Requests.ErrorCodes.ConnectionFailed, "The backend could not be reached: " + e.Message);
        }

        complete(reply);
    }

    public void Dispose()
    {
    }
}

using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>
/// Carries requests to the service. Requests of one transport are run one after another in the order sent, so a
/// session's writes are never reordered.
/// </summary>
public interface IBackendTransport : IDisposable
{
    /// <summary>
    /// Starts a request. <paramref name="ticket"/> is asked for when the request actually goes out, so a request
    /// queued behind a login carries that login's ticket. <paramref name="complete"/> runs exactly once, on any
    /// thread, possibly before this returns.
    /// </summary>
    void Send(string requestName, string body, Func<string?> ticket, Action<BackendChannelReply> complete);
}

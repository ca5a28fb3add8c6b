namespace Breachline.Hosting;

/// <summary>
/// The in-process road to the backend service. The service lives in the host's default load context and each game
/// client in its own, so only texts and numbers cross: the request name, its JSON body and the session ticket go in,
/// an HTTP-like status and a JSON body come back. Safe to call from any thread; the call runs the request to the end
/// before it returns (the client, not the channel, defers the answer to its next pump).
/// </summary>
public interface IBackendChannel
{
    /// <summary>Runs one request. <paramref name="sessionTicket"/> is null for the login and for anonymous calls.</summary>
    BackendChannelReply Call(string requestName, string requestJson, string? sessionTicket);
}

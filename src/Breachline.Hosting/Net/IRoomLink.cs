namespace Breachline.Hosting.Net;

/// <summary>
/// The in-process room server as a game client sees it. The server side lives in the default load context and each
/// client in its own, so the link speaks only in primitive types. Placed in a client's services under <see cref="RoomLinkServices.Key"/>.
/// </summary>
public interface IRoomLink
{
    /// <summary>Opens a new connection; the server notices it at its next step.</summary>
    IRoomLinkEndpoint Open();
}

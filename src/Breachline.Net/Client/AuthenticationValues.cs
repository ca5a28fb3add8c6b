namespace Breachline.Net.Client;

/// <summary>
/// Who the client says it is when it connects. An empty user id is replaced by a random one. The session ticket is
/// the backend login's; a server paired with that backend admits the user id only with it.
/// </summary>
public sealed record AuthenticationValues(string UserId, string SessionTicket = "");

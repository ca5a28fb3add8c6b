namespace Breachline.Net.Client;

/// <summary>Why a connection ended. <see cref="ClientDisconnect"/> is the client's own <c>Disconnect</c>; every other cause came from outside.</summary>
public enum NetDisconnectCause
{
    None,
    ClientDisconnect,
    ConnectFailed,
    ServerTimeout,
    ServerClosed,
    ProtocolError,

    /// <summary>The server refused the connection (unknown region, other protocol version, identity not confirmed).</summary>
    Refused,

    /// <summary>The server holds as many connections as it admits; trying again later may succeed.</summary>
    ServerFull,
}

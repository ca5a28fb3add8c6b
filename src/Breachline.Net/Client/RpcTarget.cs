namespace Breachline.Net.Client;

public enum RpcTarget
{
    /// <summary>Runs on the sender at once, then reaches the others.</summary>
    All,
    Others,
    MasterClient,
    AllBuffered,
    OthersBuffered,

    /// <summary>Reaches everyone, the sender included, in the server's order.</summary>
    AllViaServer,
    AllBufferedViaServer,
}

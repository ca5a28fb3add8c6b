namespace Breachline.Net.Client;

/// <summary>Connection progress. All callbacks run on the main thread from the client's pump.</summary>
public interface IConnectionCallbacks
{
    /// <summary>The server accepted the connection; the connected region code is known.</summary>
    void OnConnected()
    {
    }

    /// <summary>Ready for lobby and matchmaking operations (also after leaving a room).</summary>
    void OnConnectedToMaster()
    {
    }

    void OnDisconnected(NetDisconnectCause cause)
    {
    }

    void OnRegionListReceived(IReadOnlyList<string> regionCodes)
    {
    }
}

namespace Breachline.Net.Client;

public interface ILobbyCallbacks
{
    void OnJoinedLobby()
    {
    }

    void OnLeftLobby()
    {
    }

    /// <summary>A full snapshot of the listed rooms, in the server's stable order.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
    }
}

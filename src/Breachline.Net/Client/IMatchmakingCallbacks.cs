/*
 * Outcomes of room operations and friend lookups, raised while NetClient handles the server's
 * reply; the empty default bodies let an implementer override just what it needs.
 */
namespace Breachline.Net.Client;

public interface IMatchmakingCallbacks
{
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
    }

    void OnCreatedRoom()
    {
    }

    void OnCreateRoomFailed(int returnCode, string message)
    {
    }

    void OnJoinedRoom()
    {
    }

    void OnJoinRoomFailed(int returnCode, string message)
    {
    }

    void OnJoinRandomFailed(int returnCode, string message)
    {
    }

    void OnLeftRoom()
    {
    }
}

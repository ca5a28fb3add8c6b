using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// A networked component that receives the networking client's connection, lobby, matchmaking and in-room
/// callbacks while it is enabled. Override the ones needed; a subclass overriding OnEnable or OnDisable calls the base.
/// Callbacks run on the main thread from the network pump.
/// </summary>
public abstract class NetworkCallbacksBehaviour : NetworkBehaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks,
    IInRoomCallbacks
{
    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    public virtual void OnConnected()
    {
    }

    public virtual void OnConnectedToMaster()
    {
    }

    public virtual void OnDisconnected(NetDisconnectCause cause)
    {
    }

    public virtual void OnRegionListReceived(IReadOnlyList<string> regionCodes)
    {
    }

    public virtual void OnJoinedLobby()
    {
    }

    public virtual void OnLeftLobby()
    {
    }

    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
    }

    public virtual void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
    }

    public virtual void OnCreatedRoom()
    {
    }

    public virtual void OnCreateRoomFailed(int returnCode, string message)
    {
    }

    public virtual void OnJoinedRoom()
    {
    }

    public virtual void OnJoinRoomFailed(int returnCode, string message)
    {
    }

    public virtual void OnJoinRandomFailed(int returnCode, string message)
    {
    }

    public virtual void OnLeftRoom()
    {
    }

    public virtual void OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
    }

    public virtual void OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
    }

    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged)
    {
    }

    public virtual void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps)
    {
    }

    public virtual void OnMasterClientSwitched(NetPlayer newMasterClient)
    {
    }
}

/*
 * Turns client callbacks into short text lines, kept in arrival order in Lines, so a test can
 * compare a sequence of events as plain strings. Every callback goes through Add, which also
 * notifies OnLine. Room lists, friends and event content are stored as objects before their line
 * is added, so an OnLine handler already sees them.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Tests.Support;

/// <summary>Writes every callback it gets as one line, so tests compare what happened in what order.</summary>
public sealed class Recorder : IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks, IInRoomCallbacks, IOnEventCallback, IOwnershipCallbacks
{
    public List<string> Lines { get; } = new();

    public IReadOnlyList<RoomInfo> LastRoomList { get; private set; } = Array.Empty<RoomInfo>();

    /// <summary>
    /// Keeps every list received, in order, while LastRoomList holds just the newest. The list
    /// objects are stored as passed, not copied.
    /// </summary>
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = new();

    public IReadOnlyList<FriendInfo> LastFriends { get; private set; } = Array.Empty<FriendInfo>();

    public List<(byte Code, object? Content, int Sender)> Events { get; } = new();

    /// <summary>
    /// Runs inside the callback, after the line was added, so a test can react at that exact point.
    /// </summary>
    public Action<string>? OnLine { get; set; }

    private void Add(string line)
    {
        Lines.Add(line);
        OnLine?.Invoke(line);
    }

    /// <summary>
    /// Matches a whole line, so the arguments must be included, as in PlayerLeft:2.
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    public void OnConnected() => Add("Connected");

    public void OnConnectedToMaster() => Add("ConnectedToMaster");

    public void OnDisconnected(NetDisconnectCause cause) => Add($"Disconnected:{cause}");

    public void OnRegionListReceived(IReadOnlyList<string> regionCodes) => Add($"Regions:{string.Join(",", regionCodes)}");

    public void OnJoinedLobby() => Add("JoinedLobby");

    public void OnLeftLobby() => Add("LeftLobby");

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        LastRoomList = roomList;
        RoomLists.Add(roomList);
        Add($"RoomList:{string.Join(",", roomList.Select(r => r.Name))}");
    }

    public void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
        LastFriends = friends;
        Add("Friends");
    }

    public void OnCreatedRoom() => Add("CreatedRoom");

    /// <summary>
    /// The cast prints the code by its enum name, for example CreateRoomFailed:RoomFull; a number
    /// without a name prints as digits. The message text is not recorded.
    /// </summary>
    public void OnCreateRoomFailed(int returnCode, string message) => Add($"CreateRoomFailed:{(Breachline.Net.Protocol.NetErrorCode)returnCode}");

    public void OnJoinedRoom() => Add("JoinedRoom");

    public void OnJoinRoomFailed(int returnCode, string message) => Add($"JoinRoomFailed:{(Breachline.Net.Protocol.NetErrorCode)returnCode}");

    public void OnJoinRandomFailed(int returnCode, string message) => Add($"JoinRandomFailed:{(Breachline.Net.Protocol.NetErrorCode)returnCode}");

    public void OnLeftRoom() => Add("LeftRoom");

    public void OnPlayerEnteredRoom(NetPlayer newPlayer) => Add($"PlayerEntered:{newPlayer.ActorNumber}");

    public void OnPlayerLeftRoom(NetPlayer otherPlayer) => Add($"PlayerLeft:{otherPlayer.ActorNumber}");

    /// <summary>
    /// Pairs follow the dictionary's enumeration order, and a null value prints as nothing:
    /// Team1Score = 3 with gone = null gives RoomProps:Team1Score=3,gone=
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged) =>
        Add($"RoomProps:{string.Join(",", propertiesThatChanged.Select(p => $"{p.Key}={p.Value}"))}");

    public void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps) =>
        Add($"PlayerProps:{target.ActorNumber}:{string.Join(",", changedProps.Select(p => $"{p.Key}={p.Value}"))}");

    public void OnMasterClientSwitched(NetPlayer newMasterClient) => Add($"MasterSwitched:{newMasterClient.ActorNumber}");

    public void OnEvent(byte code, object? content, int senderActor)
    {
        Events.Add((code, content, senderActor));
        Add($"Event:{code}:{senderActor}");
    }

    public void OnOwnershipRequest(NetView view, NetPlayer requestingPlayer) => Add($"OwnershipRequest:{view.ViewId}:{requestingPlayer.ActorNumber}");

    /// <summary>
    /// Shows the owner the view has when the callback runs; previousOwner is left out of the line.
    /// </summary>
    public void OnOwnershipTransferred(NetView view, NetPlayer? previousOwner) => Add($"OwnershipTransferred:{view.ViewId}:{view.OwnerActor}");
}

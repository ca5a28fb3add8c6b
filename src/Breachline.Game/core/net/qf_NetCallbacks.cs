using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// Relays six in-room callbacks of the networking client as static events, so any code (plain classes included) can
/// follow property changes, players entering and leaving, master switches and leaving the room. It relays only while
/// it is enabled in the current scene. The lists outlive scenes; each listener removes its handler when disabled.
/// Handlers of destroyed components are skipped and dropped; a throwing handler is logged. Main thread only.
/// </summary>
public sealed class qf_NetCallbacks : NetworkCallbacksBehaviour
{
    public delegate void EPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps);

    public delegate void EPlayerLeftRoom(NetPlayer otherPlayer);

    public delegate void EMasterClientChanged(NetPlayer otherPlayer);

    public delegate void EPlayerEnteredRoom(NetPlayer newPlayer);

    public delegate void ERoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged);

    public delegate void EEvent();

    /// <summary>A player's properties changed (any player, the local one included).</summary>
    public static event EPlayerPropertiesUpdate? PlayerPropertiesUpdate;

    /// <summary>Another player left the room.</summary>
    public static event EPlayerLeftRoom? PlayerLeftRoom;

    /// <summary>The master client switched; the argument is the new master.</summary>
    public static event EMasterClientChanged? MasterClientChange;

    /// <summary>Another player entered the room.</summary>
    public static event EPlayerEnteredRoom? PlayerEnteredRoom;

    public static event ERoomPropertiesUpdate? RoomPropertiesUpdate;

    /// <summary>The local client left the room.</summary>
    public static event EEvent? LeftRoom;

    public override void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps) =>
        Listeners.Raise(ref PlayerPropertiesUpdate, (target, changedProps), static (h, a) => h(a.Item1, a.Item2), nameof(PlayerPropertiesUpdate));

    public override void OnPlayerLeftRoom(NetPlayer otherPlayer) =>
        Listeners.Raise(ref PlayerLeftRoom, otherPlayer, static (h, a) => h(a), nameof(PlayerLeftRoom));

    public override void OnMasterClientSwitched(NetPlayer newMasterClient) =>
        Listeners.Raise(ref MasterClientChange, newMasterClient, static (h, a) => h(a), nameof(MasterClientChange));

    public override void OnPlayerEnteredRoom(NetPlayer newPlayer) =>
        Listeners.Raise(ref PlayerEnteredRoom, newPlayer, static (h, a) => h(a), nameof(PlayerEnteredRoom));

    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged) =>
        Listeners.Raise(ref RoomPropertiesUpdate, propertiesThatChanged, static (h, a) => h(a), nameof(RoomPropertiesUpdate));

    public override void OnLeftRoom() =>
        Listeners.Raise(ref LeftRoom, default(ValueTuple), static (h, _) => h(), nameof(LeftRoom));

    /// <summary>Forgets every handler of every relay event (a client starting afresh).</summary>
    public static void RemoveAllListeners()
    {
        PlayerPropertiesUpdate = null;
        PlayerLeftRoom = null;
        MasterClientChange = null;
        PlayerEnteredRoom = null;
        RoomPropertiesUpdate = null;
        LeftRoom = null;
    }
}

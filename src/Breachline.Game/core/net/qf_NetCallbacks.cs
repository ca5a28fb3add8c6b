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

    public override void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps)
    {
        var handlers = PlayerPropertiesUpdate;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(target, changedProps);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(PlayerPropertiesUpdate));
            }
        }

        if (dead) PlayerPropertiesUpdate = Listeners.WithoutDead(PlayerPropertiesUpdate);
    }

    public override void OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
        var handlers = PlayerLeftRoom;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(otherPlayer);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(PlayerLeftRoom));
            }
        }

        if (dead) PlayerLeftRoom = Listeners.WithoutDead(PlayerLeftRoom);
    }

    public override void OnMasterClientSwitched(NetPlayer newMasterClient)
    {
        var handlers = MasterClientChange;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(newMasterClient);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(MasterClientChange));
            }
        }

        if (dead) MasterClientChange = Listeners.WithoutDead(MasterClientChange);
    }

    public override void OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
        var handlers = PlayerEnteredRoom;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(newPlayer);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(PlayerEnteredRoom));
            }
        }

        if (dead) PlayerEnteredRoom = Listeners.WithoutDead(PlayerEnteredRoom);
    }

    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged)
    {
        var handlers = RoomPropertiesUpdate;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(propertiesThatChanged);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(RoomPropertiesUpdate));
            }
        }

        if (dead) RoomPropertiesUpdate = Listeners.WithoutDead(RoomPropertiesUpdate);
    }

    public override void OnLeftRoom()
    {
        var handlers = LeftRoom;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(LeftRoom));
            }
        }

        if (dead) LeftRoom = Listeners.WithoutDead(LeftRoom);
    }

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

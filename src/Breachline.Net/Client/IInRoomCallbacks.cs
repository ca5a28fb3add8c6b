/*
 * Notices about room changes, which NetClient raises after it has updated its own players,
 * properties or master; the empty default bodies let an implementer override just what it needs.
 */
namespace Breachline.Net.Client;

public interface IInRoomCallbacks
{
    void OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
    }

    void OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
    }

    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged)
    {
    }

    void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps)
    {
    }

    void OnMasterClientSwitched(NetPlayer newMasterClient)
    {
    }
}

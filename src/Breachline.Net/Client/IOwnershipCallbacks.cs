namespace Breachline.Net.Client;

public interface IOwnershipCallbacks
{
    /// <summary>Another player asked for a view this client controls (views with <see cref="OwnershipOption.Request"/>).</summary>
    void OnOwnershipRequest(NetView view, NetPlayer requestingPlayer)
    {
    }

    void OnOwnershipTransferred(NetView view, NetPlayer? previousOwner)
    {
    }
}

using Breachline.Hosting.Net;

namespace Breachline.Net.Transport;

/// <summary>Picks a client's transport from what its host handed it: the in-process link when given, else UDP.</summary>
public static class NetConnectors
{
    public static IClientConnector From(IReadOnlyDictionary<string, object?>? services, Client.NetSettings settings) =>
        services is not null && services.TryGetValue(RoomLinkServices.Key, out var link) && link is IRoomLink roomLink
            ? new LoopbackConnector(roomLink)
            : new UdpConnector(settings);
}

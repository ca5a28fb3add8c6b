/*
 * Registers in-process endpoints twice, in a list for opening order and in a dictionary for lookup
 * by id, so both must change together. A closed endpoint stays registered until Forget.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Transport;

namespace Breachline.Net.Server.Loopback;

/// <summary>Hands out in-process endpoints and is the room server's sink for them.</summary>
public sealed class LoopbackRoomHub : IRoomLink, IServerSink
{
    private readonly List<LoopbackEndpoint> _endpoints = new();
    private readonly Dictionary<int, LoopbackEndpoint> _byId = new();
    private int _nextId = 1;

    /// <summary>Open endpoints in the order they were opened.</summary>
    public IReadOnlyList<LoopbackEndpoint> Endpoints => _endpoints;

    public IRoomLinkEndpoint Open()
    {
        var endpoint = new LoopbackEndpoint(_nextId++);
        _endpoints.Add(endpoint);
        _byId[endpoint.Id] = endpoint;
        return endpoint;
    }

    public void Send(int connectionId, ReadOnlySpan<byte> message, NetDelivery delivery)
    {
        // A message for an unknown or closed connection is dropped without an error.
        if (_byId.TryGetValue(connectionId, out var endpoint) && endpoint.IsOpen) endpoint.ToClient.Enqueue(message, (byte)delivery);
    }

    public void Close(int connectionId, int reason)
    {
        if (_byId.TryGetValue(connectionId, out var endpoint)) endpoint.CloseFromServer(reason);
    }

    /// <summary>
    /// Call this after walking Endpoints, not during the walk, because a removal shifts the later
    /// indices.
    /// </summary>
    internal void Forget(LoopbackEndpoint endpoint)
    {
        _endpoints.Remove(endpoint);
        _byId.Remove(endpoint.Id);
    }
}

/*
 * Records what one client receives so that a test can compare it with what the other side sent.
 * The constructor subscribes it to client callbacks, but calls and stream updates arrive only
 * after a test makes it a view's CallTarget or Observer. Sending code advances SentCalls and
 * SentProperties, while OnSerialize advances StreamValue itself.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Server.Tests.Support;

/// <summary>One client of a UDP grid cell and everything it saw.</summary>
public sealed class GridPeer : IConnectionCallbacks, IMatchmakingCallbacks, IInRoomCallbacks, INetCallTarget, INetStreamObserver
{
    public GridPeer(NetClient client)
    {
        Client = client;
        client.AddCallbackTarget(this);
    }

    public NetClient Client { get; }

    public List<NetDisconnectCause> Disconnects { get; } = new();

    public List<int> CallSequence { get; } = new();

    public List<string> BadPayloads { get; } = new();

    public List<int> PropertySequence { get; } = new();

    public int StreamReads;

    /// <summary>The writer's counter carried by the latest stream update read.</summary>
    public int LastStreamValue;

    public int SentCalls;

    public int SentProperties;

    public int StreamValue;

    /// <summary>When set, calls from any other actor are ignored (a third, hostile client may be in the room).</summary>
    public int? OnlyFrom { get; set; }

    public void OnDisconnected(NetDisconnectCause cause) => Disconnects.Add(cause);

    public void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps)
    {
        if (!target.IsLocal && changedProps.TryGetValue("seq", out var v) && v is int n) PropertySequence.Add(n);
    }

    public void OnNetCall(string method, object?[] args, NetCallInfo info)
    {
        if (method != "Seq" || info.Sender is null || info.Sender.IsLocal) return;
        if (OnlyFrom is { } only && info.Sender.ActorNumber != only) return;
        var n = (int)args[0]!;
        var payload = (byte[])args[1]!;
        // The arguments are number, payload and length; the payload must have that length and
        // begin with the number, so call 5 starts with the four bytes of 5. A damaged call still
        // enters CallSequence, which keeps damage apart from gaps.
        if (payload.Length != (int)args[2]! || BitConverter.ToInt32(payload, 0) != n) BadPayloads.Add($"call {n}");
        CallSequence.Add(n);
    }

    public void OnSerialize(NetStream stream, NetStreamInfo info)
    {
        if (stream.IsWriting)
        {
            // Incrementing first makes 1 the first value sent, so a LastStreamValue of 0 means
            // nothing was read.
            stream.Write(++StreamValue);
            stream.Write(System.Numerics.Vector3.One * StreamValue);
            return;
        }

        LastStreamValue = stream.ReadInt();
        stream.ReadVector3();
        StreamReads++;
    }
}

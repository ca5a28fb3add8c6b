/*
 * Checks that broken, random or badly timed messages cost the sender at most its connection and
 * leave the server serving others. Bad input is made by editing valid encodings or by sending raw
 * bytes, and most tests run it through a room of master and guest. The rig's Stats separate
 * malformed, oversized and refused messages, and the MaxViolations setting decides how much a
 * connection may get wrong. Follow-up messages from a healthy client show that the server is still
 * at work.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Rooms;

public class RoomServerRobustnessTests
{
    private static byte[] Bytes(params byte[] b) => b;

    /// <summary>
    /// The last column tells which counter must rise: true for Oversized, false for Malformed.
    /// </summary>
    public static TheoryData<string, byte[], bool> BadMessages()
    {
        var hugeCount = MessageCodec.ToBytes(new SetNickName("x"));
        // Raises the declared length of the nickname far beyond the bytes that follow.
        hugeCount[1] = 0xFF;
        var rpc = MessageCodec.ToBytes(new Rpc(5, "M", CallTarget.Others, 0, false, new object?[] { 1 }));
        var rpcBadTarget = (byte[])rpc.Clone();
        // The target is patched at a fixed offset, so changing the Rpc encoding or the method name
        // "M" may mean finding it again. The clone leaves the valid encoding untouched.
        rpcBadTarget[7] = 9;
        return new TheoryData<string, byte[], bool>
        {
            { "empty", Array.Empty<byte>(), false },
            { "unknown type", Bytes(250, 1, 2, 3), false },
            { "server-to-client type", MessageCodec.ToBytes(new Pong(1, 2)), false },
            { "cut short", MessageCodec.ToBytes(new JoinRoom("room", new()))[..4], false },
            { "trailing bytes", MessageCodec.ToBytes(new EmptyMessage(MessageType.JoinLobby)).Append((byte)1).ToArray(), false },
            { "string over the message", hugeCount, false },
            { "bad call target", rpcBadTarget, false },
            { "oversized", new byte[NetLimits.Default.MaxMessageSize + 1], true },
        };
    }

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void Malformed_and_oversized_messages_are_dropped_and_counted_and_the_server_keeps_serving(string why, byte[] bytes, bool oversized)
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();

        guest.Send(bytes);
        rig.Step();
        // Sent after the bad message: the guest receiving this change shows that both the room and
        // the guest's place in it survived.
        master.Send(new SetProperties(0, new() { ["after"] = 1 }, null));
        rig.Step();

        // The pair is (Malformed, Oversized), so an oversized message must not be counted as
        // malformed too.
        Assert.Equal(oversized ? (0L, 1L) : (1L, 0L), (rig.Stats.Malformed, rig.Stats.Oversized));
        Assert.Contains(guest.Drain(), m => m is PropertiesChanged { TargetActor: 0 });
        Assert.True(guest.Endpoint.IsOpen, why);
    }

    [Fact]
    public void Random_and_mutated_messages_never_break_the_server()
    {
        // The huge limit keeps the guest connected; otherwise it would be closed early and the
        // remaining messages would test nothing.
        var rig = new ServerRig(new RoomServerSettings { MaxViolations = int.MaxValue });
        var (master, guest) = rig.Room();
        // The fixed seed repeats the same mutations, so a failure can be reproduced.
        var random = new Random(99);
        var seeds = new INetMessage[]
        {
            new SetProperties(0, new() { ["a"] = new object?[] { 1, "x" } }, new() { ["a"] = null }),
            new Rpc(5, "M", CallTarget.Others, 0, true, new object?[] { 1, 2.5, "s" }),
            new Instantiate("P", default, default, new object?[] { 1 }, new[] { 2001 }),
            new RaiseEvent(3, EventReceivers.All, new[] { 1 }, EventCaching.AddToRoomCache, new Dictionary<string, object?> { ["k"] = 1 }),
            new AddProperty(2, "Kills", 1), new ViewMessage(MessageType.OwnershipTransfer, 5, 1), new Destroy(2001),
            new CreateRoom("x", 4, true, true, true, new(), new[] { "k" }, new()), new FindFriends(new[] { "a" }),
        }.Select(MessageCodec.ToBytes).ToArray();

        for (var i = 0; i < 3000; i++)
        {
            // Cloned because the changes below are made in place and the seeds are drawn again.
            var bytes = (byte[])seeds[random.Next(seeds.Length)].Clone();
            // Overwrites 1 to 3 bytes. A draw can hit the same position twice or write the value
            // already there, so some messages stay valid.
            for (var flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // About one message in four is resized to between 1 byte and its full length, never
            // longer.
            if (random.Next(4) == 0) Array.Resize(ref bytes, random.Next(1, bytes.Length + 1));
            guest.Send(bytes, random.Next(3));
            // Steps run at i = 0, 50 and so on up to 2950; the step after the loop handles the
            // last 49 messages.
            if (i % 50 == 0) rig.Step();
        }

        rig.Step();
        master.Drain();
        // This target sends the call back to its sender as well, so the master can check the relay
        // without relying on the guest, whose state is unknown by now.
        master.Send(new Rpc(5, "StillHere", CallTarget.AllViaServer, 0, false, Array.Empty<object?>()));
        rig.Step();

        Assert.Contains(master.Drain(), m => m is RpcRelay { Method: "StillHere" });
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("error"));
        // Guards the test itself: some mutations must have reached the decoder's rejection path.
        Assert.True(rig.Stats.Malformed > 0);
    }

    [Fact]
    public void A_connection_that_keeps_sending_garbage_is_closed()
    {
        var rig = new ServerRig(new RoomServerSettings { MaxViolations = 3 });
        var (master, guest) = rig.Room();
        // Five bad messages against a limit of 3, all queued before one step. The connection is
        // closed once, so what remains in the queue must not raise the closed count again.
        for (var i = 0; i < 5; i++) guest.Send(Bytes(250));
        rig.Step();

        Assert.False(guest.Endpoint.IsOpen);
        Assert.Equal(RoomLinkCloseReasons.ProtocolViolation, guest.Endpoint.CloseReason);
        Assert.Contains(master.Drain(), m => m is ActorMessage { Type: MessageType.PlayerLeft, Actor: 2 });
        Assert.Equal(1, rig.Stats.ConnectionsClosedForViolations);
    }

    [Theory]
    [InlineData("create before hello")]
    [InlineData("second hello")]
    public void Out_of_order_handshakes_are_protocol_errors(string what)
    {
        var rig = new ServerRig();
        // One case starts with a client that is already welcomed, the other with a bare connection
        // that has sent no hello.
        var c = what == "second hello" ? rig.Welcomed("c") : new RawClient(rig.Server.Link);
        c.Send(what == "second hello" ? RawClient.HelloFor("again") : new CreateRoom("r", 0, true, true, true, new(), Array.Empty<string>(), new()));
        rig.Step();

        Assert.Equal(1, rig.Stats.Malformed);
        // Zero rooms shows that the early create was dropped and not kept until a hello arrives.
        Assert.Equal(0, rig.Server.Server.RoomCount);
    }

    [Fact]
    public void Room_traffic_from_a_client_outside_any_room_is_ignored_without_penalty()
    {
        // A limit of 0 leaves no slack, so the connection staying open shows that a refused call
        // isn't counted as a violation.
        var rig = new ServerRig(new RoomServerSettings { MaxViolations = 0 });
        var c = rig.Welcomed("c");
        c.Send(new Rpc(5, "Late", CallTarget.Others, 0, false, Array.Empty<object?>()));
        rig.Step();
        Assert.True(c.Endpoint.IsOpen);
        Assert.Equal(1, rig.Stats.Refused);
    }

    [Fact]
    public void One_line_is_logged_per_connect_disconnect_and_room_created_or_closed()
    {
        var rig = new ServerRig();
        var c = rig.Welcomed("ann");
        c.Send(new CreateRoom("r", 0, true, true, true, new(), Array.Empty<string>(), new()));
        // The create is handled before the close, so both rooms lines have a definite place in the
        // log.
        rig.Step();
        c.Endpoint.Close();
        rig.Step();

        Assert.Equal(4, rig.Log.Count);
        Assert.StartsWith("connect #1 'ann' region eu", rig.Log[0]);
        // Dropping the last member closes the room first, and the disconnect line comes after it.
        Assert.StartsWith("room created eu/r", rig.Log[1]);
        Assert.StartsWith("room closed eu/r", rig.Log[2]);
        Assert.StartsWith("disconnect #1 'ann'", rig.Log[3]);
    }
}

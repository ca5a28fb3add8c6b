/*
 * Checks that a client sending too much is slowed down and then closed, without harm to others.
 * The main test runs a flooder in one room next to an eight-player match in another and checks,
 * step by step, that the match receives exactly what it should. The other two cover a high rate of
 * refused messages and the temporary bar on an address. The last one calls the server's connection
 * methods directly, since it has to choose the address itself.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Sessions;

public class FloodTests
{
    /// <summary>
    /// Builds a batch with one entry of two values. The entry is closed before the count is set,
    /// and the bytes are copied out last.
    /// </summary>
    private static byte[] StreamOf(int viewId)
    {
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, 0);
        var slot = StreamBatchFormat.BeginEntry(w, viewId);
        ValueCodec.Write(w, new System.Numerics.Vector3(1, 2, 3));
        ValueCodec.Write(w, System.Numerics.Quaternion.Identity);
        StreamBatchFormat.EndEntry(w, slot);
        StreamBatchFormat.SetCount(w, 1);
        return w.ToArray();
    }

    /// <summary>Eight members of room "honest", each with one instantiated view (actor n owns view n*1000+1).</summary>
    private static List<RawClient> HonestRoom(ServerRig rig)
    {
        var members = new List<RawClient>();
        for (var i = 0; i < 8; i++)
        {
            var c = rig.Welcomed("h" + i);
            // The first member creates the room and the rest join one per step, so member i
            // becomes actor i + 1. The view ids depend on that order: i = 7 instantiates 8001.
            c.Send(i == 0 ? new CreateRoom("honest", 8, true, true, true, new(), Array.Empty<string>(), new()) : new JoinRoom("honest", new()));
            rig.Step();
            c.Send(new Instantiate("P", default, System.Numerics.Quaternion.Identity, Array.Empty<object?>(), new[] { (i + 1) * 1000 + 1 }));
            rig.Step();
            members.Add(c);
        }

        // Clears the join and instantiate traffic, so the per-step counts start from zero.
        foreach (var m in members) m.Drain();
        return members;
    }

    [Fact]
    public void A_flooding_client_is_throttled_then_closed_while_an_honest_match_beside_it_gets_everything_on_time()
    {
        var rig = new ServerRig();
        var honest = HonestRoom(rig);
        var (flooder, mate) = rig.Room("flood");
        var flood = MessageCodec.ToBytes(new Rpc(5, "Spam", CallTarget.Others, 0, false, new object?[] { 1 }));
        var callsToMate = 0;

        // 200 steps is the upper bound; the loop normally ends when the flooder is closed, which
        // is asserted afterwards.
        for (var step = 0; step < 200 && flooder.Endpoint.IsOpen; step++)
        {
            // 20 steps a second: every member streams at 10 Hz and calls twice a second, the flooder sends 2,500 calls a step.
            for (var i = 0; i < honest.Count; i++)
            {
                if (step % 2 == 0) honest[i].Send(StreamOf((i + 1) * 1000 + 1), 1);
                // Member i calls when the last digit of the step equals i, so at most one member
                // calls in a step, and none when the digit is 8 or 9.
                if (step % 10 == i % 10) honest[i].Send(new Rpc((i + 1) * 1000 + 1, "Fire", CallTarget.Others, 0, false, new object?[] { step }));
            }

            for (var n = 0; n < 2500; n++) flooder.Send(flood);
            rig.Step();

            // Each member receives the streams of the other seven, never its own.
            var expectStreams = step % 2 == 0 ? 7 : 0;
            var expectCalls = Enumerable.Range(0, honest.Count).Count(i => step % 10 == i % 10);
            for (var i = 0; i < honest.Count; i++)
            {
                var got = honest[i].Drain();
                var streams = honest[i].Streams.Count;
                // Drain adds streams to this list, so it must be cleared by hand or the next step
                // would count them again.
                honest[i].Streams.Clear();
                Assert.Equal(expectStreams, streams);
                // The caller doesn't get its own call back. At step 13 member 3 calls: it expects
                // 0 and the other seven expect 1.
                Assert.Equal(expectCalls - (step % 10 == i % 10 ? 1 : 0), got.OfType<RpcRelay>().Count());
            }

            callsToMate += mate.Drain().OfType<RpcRelay>().Count();
        }

        Assert.False(flooder.Endpoint.IsOpen);
        Assert.Equal(RoomLinkCloseReasons.Flooding, flooder.Endpoint.CloseReason);
        Assert.True(rig.Stats.Throttled > 0);
        Assert.Equal(1, rig.Stats.ConnectionsClosedForFlooding);
        var settings = rig.Server.Server.Settings;
        // At most the burst plus ten seconds of the allowed rate may get through, as 200 steps at
        // 20 a second last 10 seconds. The lower bound of 1 shows that the flooder was throttled
        // and not cut off from the start.
        Assert.InRange(callsToMate, 1, (int)(settings.MessageBurst + settings.MessagesPerSecond * 10));
        // The prefix picks the members of the honest room, h0 to h7; none of their messages may
        // have been dropped.
        Assert.All(rig.Server.Server.Sessions.Where(s => s.NickName.StartsWith('h')), s => Assert.Equal(0, s.Dropped));
        Assert.True(mate.Endpoint.IsOpen);
    }

    [Fact]
    public void A_client_sending_refused_messages_at_a_high_rate_is_closed_but_an_occasional_refusal_is_not()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        var (_, racer) = rig.Room("race");
        for (var step = 0; step < 100 && guest.Endpoint.IsOpen; step++)
        {
            // Well-formed messages that a non-master may not send: 50 a step must close the guest
            // although none is malformed.
            for (var n = 0; n < 50; n++) guest.Send(new ActorMessage(MessageType.SetMasterClient, 2));
            // View 4001 was never instantiated, so this is refused too, but just once in ten
            // steps.
            if (step % 10 == 0) racer.Send(new Destroy(4001));
            rig.Step();
        }

        Assert.Equal(RoomLinkCloseReasons.Flooding, guest.Endpoint.CloseReason);
        Assert.True(racer.Endpoint.IsOpen);
        Assert.True(master.Endpoint.IsOpen);
    }

    [Fact]
    public void An_address_closed_for_flooding_is_barred_for_a_short_while_and_other_addresses_are_not()
    {
        var rig = new ServerRig();
        var server = rig.Server.Server;
        const string flooder = "203.0.113.5";
        Assert.True(server.OnConnected(9001, flooder));
        // The hello opens the session. Without it SessionCount would be 0 and the loop below would
        // end at once.
        server.OnMessage(9001, MessageCodec.ToBytes(RawClient.HelloFor("f")), Breachline.Net.Transport.NetDelivery.ReliableOrdered);
        var ping = MessageCodec.ToBytes(new Ping(1));
        // Stops as soon as the session is closed; the 10,000 merely keeps a broken limit from
        // looping forever.
        for (var i = 0; i < 10_000 && server.SessionCount > 0; i++) server.OnMessage(9001, ping, Breachline.Net.Transport.NetDelivery.ReliableOrdered);

        Assert.Equal(1, rig.Stats.ConnectionsClosedForFlooding);
        // No session is left at this point, so the address is turned away by the bar and not by a
        // connection cap.
        Assert.False(server.HasRoomFor(flooder));
        Assert.True(server.HasRoomFor("203.0.113.6"));
        // One second past the bar's length, so the check doesn't sit on the exact boundary.
        rig.Now += server.Settings.FloodBarSeconds + 1;
        rig.Step();
        Assert.True(server.HasRoomFor(flooder));
    }
}

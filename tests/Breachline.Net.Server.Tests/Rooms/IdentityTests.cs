/*
 * Checks that the server decides who a message comes from and what that sender may touch. The
 * rig's room gives a master as actor 1 and a guest as actor 2, and an actor's view ids start just
 * above its number times 1000. Tests send a message from one member, step the server, then look at
 * what the others receive. Refusals show up as a missing relay, as a higher Refused count, or
 * both; buffered state is checked by letting a late client join.
 */
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Rooms;

public class IdentityTests
{
    [Fact]
    public void Relayed_calls_and_events_carry_the_senders_own_actor_and_the_servers_time()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        // An uneven clock value makes it unlikely that a default timestamp passes the comparison
        // below.
        rig.Now = 12.345;
        // The argument refers to actor 1 while the guest is actor 2, so the expected sender can't
        // have been taken from the call's content.
        guest.Send(new Rpc(5, "Hit", CallTarget.Others, 0, false, new object?[] { new NetPlayerRef(1) }));
        guest.Send(new RaiseEvent(101, EventReceivers.Others, Array.Empty<int>(), EventCaching.DoNotCache, null));
        rig.Step();

        var messages = master.Drain();
        var call = messages.OfType<RpcRelay>().Single();
        Assert.Equal(2, call.Sender);
        Assert.Equal(rig.Server.Server.Timestamp, call.Timestamp);
        Assert.Equal(2, messages.OfType<EventRelay>().Single().Sender);
    }

    /// <summary>
    /// All rows are sent by actor 2. Id 2000 is refused while 2001 is accepted elsewhere, so the
    /// range begins one above the multiple. The duplicate row uses an id that is valid by itself,
    /// and an empty list is refused as well.
    /// </summary>
    public static TheoryData<string, int[]> ForeignIds => new()
    {
        { "another actor's range", new[] { 1001 } },
        { "the scene range", new[] { 5 } },
        { "the range boundary", new[] { 2000 } },
        { "a duplicate", new[] { 2001, 2001 } },
        { "none", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(ForeignIds))]
    public void Instantiations_with_view_ids_outside_the_senders_range_are_refused(string why, int[] ids)
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        guest.Send(new Instantiate("Player", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), ids));
        rig.Step();

        Assert.DoesNotContain(master.Drain(), m => m is Instantiated);
        // The refusal counts the message and not its ids: the row with two ids still gives 1.
        Assert.Equal(1, rig.Stats.Refused);
        Assert.NotNull(why);
    }

    [Fact]
    public void A_view_id_already_in_use_cannot_be_instantiated_again()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        guest.Send(new Instantiate("Player", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 2001 }));
        // Both requests go into one step, so the first must have claimed the id by the time the
        // second is handled.
        guest.Send(new Instantiate("Player", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 2001 }));
        rig.Step();
        Assert.Single(master.Drain().OfType<Instantiated>());
    }

    [Fact]
    public void Master_only_operations_from_anyone_else_are_refused()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        guest.Send(new SetRoomFlags(SetRoomFlags.OpenBit, false, true, 0));
        // The guest names itself, actor 2, as the new master; being the target gives it no right
        // to ask.
        guest.Send(new ActorMessage(MessageType.SetMasterClient, 2));
        rig.Step();

        // Nothing at all may reach the master, neither changed flags nor a new master.
        Assert.Empty(master.Drain());
        Assert.Equal(2, rig.Stats.Refused);
    }

    [Fact]
    public void Only_the_creator_owner_or_master_may_destroy_and_a_forged_stream_is_kept_out()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        // The third client becomes actor 3, which neither created the view nor is master.
        var third = rig.Welcomed("t");
        third.Send(new JoinRoom("r", new()));
        rig.Step();
        master.Send(new Instantiate("Bot", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 1001 }));
        rig.Step();
        // Draining here removes the join and instantiate messages, so the later checks see just
        // the effects of the forged traffic.
        guest.Drain();
        third.Drain();

        third.Send(new Protocol.Destroy(1001));
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, 0);
        // Three different reasons to refuse an entry: 1001 belongs to the master, 3001 is in the
        // sender's own range but was never instantiated, and 5 is a scene view.
        foreach (var id in new[] { 1001, 3001, 5 })
        {
            // BeginEntry returns a slot that EndEntry needs to close the same entry. The number of
            // entries is set after the loop, and must match what was written.
            var slot = StreamBatchFormat.BeginEntry(w, id);
            ValueCodec.Write(w, 1);
            StreamBatchFormat.EndEntry(w, slot);
        }

        StreamBatchFormat.SetCount(w, 3);
        third.Send(w.ToArray(), 1);
        rig.Step();

        Assert.DoesNotContain(guest.Drain(), m => m is Destroyed);
        Assert.Empty(guest.Streams);
        // One refused destroy plus three refused stream entries: entries are judged one by one,
        // not per batch.
        Assert.Equal(4, rig.Stats.Refused);

        // This destroy can be relayed only if the view outlived the forged one above.
        master.Send(new Protocol.Destroy(1001));
        rig.Step();
        Assert.Contains(guest.Drain(), m => m is Destroyed { ViewId: 1001, Sender: 1 });
    }

    [Fact]
    public void Calls_on_a_destroyed_object_are_neither_relayed_nor_buffered()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        guest.Send(new Instantiate("Bot", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 2001 }));
        guest.Send(new Protocol.Destroy(2001));
        // The call asks to be buffered and arrives after the destroy in the same step, so it could
        // leak both to the master now and to a later joiner.
        guest.Send(new Rpc(2001, "AfterDeath", CallTarget.Others, 0, true, Array.Empty<object?>()));
        rig.Step();
        var late = rig.Welcomed("late");
        late.Send(new JoinRoom("r", new()));
        rig.Step();

        Assert.DoesNotContain(master.Drain(), m => m is RpcRelay);
        // The late client would be sent whatever is still buffered, so this also shows that
        // destroying the view removed its instantiation.
        Assert.DoesNotContain(late.Drain(), m => m is RpcRelay or Instantiated);
    }

    [Fact]
    public void Past_the_buffer_limit_calls_still_go_out_but_are_not_kept()
    {
        // With room for 2 buffered entries and 3 calls, the master still receives all 3 live. The
        // late client gets C0 and C1: the buffer keeps the oldest and doesn't push them out for
        // newer ones.
        var rig = new ServerRig(new RoomServerSettings { MaxBufferedPerRoom = 2 });
        var (master, guest) = rig.Room();
        for (var i = 0; i < 3; i++) guest.Send(new Rpc(5, $"C{i}", CallTarget.Others, 0, true, Array.Empty<object?>()));
        rig.Step();
        var late = rig.Welcomed("late");
        late.Send(new JoinRoom("r", new()));
        rig.Step();

        Assert.Equal(3, master.Drain().OfType<RpcRelay>().Count());
        Assert.Equal(new[] { "C0", "C1" }, late.Drain().OfType<RpcRelay>().Select(r => r.Method));
    }
}

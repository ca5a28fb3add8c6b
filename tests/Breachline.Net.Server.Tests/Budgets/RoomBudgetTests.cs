/*
 * Checks that the room server limits the bytes that properties, buffered calls, cached events and
 * objects may take up. Each test builds a ServerRig with small limits, queues messages from its
 * clients, calls Step so the server handles them, and drains the replies. Refusals are checked
 * both as OperationFailed replies and in the server's OverBudget counter.
 */
using System.Numerics;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Budgets;

public class RoomBudgetTests
{
    private const int Kb = 1024;

    /// <summary>
    /// For buffered data and for objects the share of one actor is half that of the room, so a lone
    /// sender reaches its own limit first: two 3 KB payloads pass 4 KB but not 8 KB.
    /// </summary>
    private static readonly RoomServerSettings Tight = new()
    {
        MaxRoomPropertyBytes = 4 * Kb,
        MaxPlayerPropertyBytes = 2 * Kb,
        MaxBufferedBytesPerRoom = 8 * Kb,
        MaxBufferedBytesPerActor = 4 * Kb,
        MaxObjectBytesPerRoom = 8 * Kb,
        MaxObjectBytesPerActor = 4 * Kb,
    };

    /// <summary>
    /// A plain x takes one byte in UTF-8, so the length is also the payload size. Names and framing
    /// come on top, which is why the tests keep some distance from the limits.
    /// </summary>
    private static string Text(int bytes) => new('x', bytes);

    /// <summary>Each request is sent by the guest (actor 2) of a room; the first fits, the second takes it over a budget.</summary>
    public static TheoryData<string, MessageType, Func<int, INetMessage>> Requests => new()
    {
        { "room properties", MessageType.SetProperties, i => new SetProperties(0, new() { ["k" + i] = Text(3 * Kb) }, null) },
        { "player properties", MessageType.SetProperties, i => new SetProperties(2, new() { ["k" + i] = Text(1500) }, null) },
        { "atomic add on a player", MessageType.SetProperties, i => i == 0
            ? new SetProperties(2, new() { ["pad"] = Text(2 * Kb - 10) }, null)
            : new AddProperty(2, "score", 5) },
        { "buffered calls", MessageType.Rpc, i => new Rpc(5, "Say", CallTarget.Others, 0, true, new object?[] { Text(3 * Kb) }) },
        { "cached events", MessageType.RaiseEvent, i => new RaiseEvent(7, EventReceivers.Others, Array.Empty<int>(), EventCaching.AddToRoomCache, Text(3 * Kb)) },
        { "network objects", MessageType.Instantiate, i => new Instantiate("P", Vector3.Zero, Quaternion.Identity, new object?[] { Text(3 * Kb) }, new[] { 2001 + i }) },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Over_a_budget_the_request_is_refused_with_its_code_counted_and_other_rooms_keep_their_own_budget(
        string why, MessageType op, Func<int, INetMessage> request)
    {
        // A new rig for each row, so the counter starts at zero and the exact counts below hold.
        var rig = new ServerRig(Tight);
        var (_, guest) = rig.Room("a");
        var (_, other) = rig.Room("b");

        guest.Send(request(0));
        rig.Step();
        Assert.DoesNotContain(guest.Drain(), m => m is OperationFailed);
        guest.Send(request(1));
        rig.Step();

        var failed = guest.Drain().OfType<OperationFailed>().Single();
        Assert.Equal(NetErrorCode.OverBudget, failed.Code);
        // In the atomic add row the first request is a SetProperties but the one refused is an
        // AddProperty, and the reply names the latter. The row carries just one operation, hence
        // the second alternative.
        Assert.True(failed.Operation == op || (op == MessageType.SetProperties && failed.Operation == MessageType.AddProperty), why);
        Assert.Equal(1, rig.Stats.OverBudget);

        // The same first request must fit in room b although room a has just hit its limit, and
        // the counter must stay at 1.
        other.Send(request(0));
        rig.Step();
        Assert.DoesNotContain(other.Drain(), m => m is OperationFailed);
        Assert.Equal(1, rig.Stats.OverBudget);
    }

    [Fact]
    public void A_late_joiner_is_sent_only_what_the_budgets_kept()
    {
        var rig = new ServerRig(Tight);
        var (master, guest) = rig.Room();
        // Offers about 80 KB in all, 60 from the guest and 20 from the master, far more than the
        // limits can hold, so most of it has to be refused.
        for (var i = 0; i < 20; i++)
        {
            guest.Send(new Rpc(5, "Say", CallTarget.Others, 0, true, new object?[] { Text(Kb) }));
            master.Send(new Rpc(5, "Say", CallTarget.Others, 0, true, new object?[] { Text(Kb) }));
            guest.Send(new Instantiate("P", Vector3.Zero, Quaternion.Identity, new object?[] { Text(Kb) }, new[] { 2001 + i }));
            guest.Send(new SetProperties(0, new() { ["k" + i] = Text(Kb) }, null));
        }

        rig.Step();
        // Joins after the flood has been handled, so whatever it receives about the room comes
        // from what the server kept.
        var late = rig.Welcomed("late");
        late.Send(new JoinRoom("r", new()));
        rig.Step();

        var sent = late.Drain().Sum(m => MessageCodec.ToBytes(m).Length);
        // Adds up to 4 + 3 × 2 + 8 + 8 = 26 KB, with three players counted: master, guest and the
        // late joiner. The check below allows 2 KB more for framing, and its lower bound of 1
        // fails if nothing was sent.
        var budget = Tight.MaxRoomPropertyBytes + 3 * Tight.MaxPlayerPropertyBytes + Tight.MaxBufferedBytesPerRoom + Tight.MaxObjectBytesPerRoom;
        Assert.InRange(sent, 1, budget + 2 * Kb);
    }

    [Fact]
    public void Destroying_objects_and_leaving_give_their_bytes_back()
    {
        var rig = new ServerRig(Tight);
        var (_, guest) = rig.Room();
        for (var round = 0; round < 5; round++)
        {
            guest.Send(new Instantiate("P", Vector3.Zero, Quaternion.Identity, new object?[] { Text(3 * Kb) }, new[] { 2001 }));
            // Addressed to the object just made, so its buffered bytes have to go when that object
            // is destroyed. Were either 3 KB kept, the second round would pass the 4 KB limit of
            // the actor.
            guest.Send(new Rpc(2001, "Say", CallTarget.Others, 0, true, new object?[] { Text(3 * Kb) }));
            guest.Send(new Destroy(2001));
            rig.Step();
        }

        Assert.Equal(0, rig.Stats.OverBudget);
    }

    [Fact]
    public void Creating_or_joining_with_properties_over_budget_is_refused()
    {
        var rig = new ServerRig(Tight);
        var creator = rig.Welcomed("c");
        // 5 KB of room properties against a limit of 4 KB, in a request that is otherwise a normal
        // room creation.
        creator.Send(new CreateRoom("big", 8, true, true, true, new() { ["map"] = Text(5 * Kb) }, Array.Empty<string>(), new()));
        rig.Step();
        Assert.Equal(NetErrorCode.OverBudget, creator.Drain().OfType<OperationFailed>().Single().Code);

        // Provides the room "r", so that the join below fails over its 3 KB of player properties,
        // with 2 KB allowed, and not over a missing room.
        var (_, _) = rig.Room();
        var joiner = rig.Welcomed("j");
        joiner.Send(new JoinRoom("r", new() { ["skin"] = Text(3 * Kb) }));
        rig.Step();
        Assert.Equal(NetErrorCode.OverBudget, joiner.Drain().OfType<OperationFailed>().Single().Code);
        Assert.Equal(2, rig.Stats.OverBudget);
    }
}

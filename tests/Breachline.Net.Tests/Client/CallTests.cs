/*
 * Exercises remote calls between clients in one room: who runs a call, in what order, with which
 * arguments, and which buffered calls a late joiner receives. The tests queue calls with Rpc, step
 * the rig until it is quiet so that messages travel, then compare what was recorded. Whatever is
 * asserted before the first step shows what the sender did by itself, without the server. A view
 * must be known to the receiver, through SceneView or Instantiate, or its calls are dropped. The
 * late-join tests therefore register scene view 5 from inside the JoinedRoom line.
 */
using System.Numerics;
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class CallTests
{
    /// <summary>
    /// Passed as an enum argument by the decoding test below. It crosses the network as its name,
    /// so Team.Recon arrives as the string "Recon".
    /// </summary>
    private enum Team
    {
        None,
        Delta,
        Recon,
    }

    /// <summary>Three clients with scene view 5 and a shared, ordered log of who ran what.</summary>
    private static (NetRig Rig, List<TestClient> Players, List<string> Log) Room3()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);
        var log = new List<string>();
        foreach (var p in players)
        {
            var (_, calls) = p.SceneView(5);
            var me = p.Actor;
            // All clients append to the same list, so it shows the order across clients as well as
            // within one. An entry reads runner:method:sender; "1:M:2" means that actor 1 ran M
            // sent by actor 2.
            calls.OnCall = (method, _, info) => log.Add($"{me}:{method}:{info.Sender?.ActorNumber}");
        }

        return (rig, players, log);
    }

    /// <summary>
    /// The sender is actor 2, neither the master nor first in actor order, so its place in the log
    /// tells the targets apart. With All it runs the call itself and comes first; with AllViaServer
    /// it waits for the server and lands between actors 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, "2:M:2|1:M:2|3:M:2")]
    [InlineData(RpcTarget.AllBuffered, "2:M:2|1:M:2|3:M:2")]
    [InlineData(RpcTarget.AllViaServer, "1:M:2|2:M:2|3:M:2")]
    [InlineData(RpcTarget.AllBufferedViaServer, "1:M:2|2:M:2|3:M:2")]
    [InlineData(RpcTarget.Others, "1:M:2|3:M:2")]
    [InlineData(RpcTarget.MasterClient, "1:M:2")]
    public void Who_runs_a_call_and_in_what_order(RpcTarget target, string expected)
    {
        var (rig, players, log) = Room3();

        players[1].Client.GetView(5)!.Rpc("M", target);
        // Copied before any step, because the log keeps growing. The copy holds only what ran
        // inside Rpc itself, which is the sender's own run for All and AllBuffered and nothing for
        // the other targets.
        var atOnce = log.ToList();
        rig.StepUntilQuiet();

        Assert.Equal(expected, string.Join("|", log));
        Assert.Equal(target is RpcTarget.All or RpcTarget.AllBuffered ? new[] { "2:M:2" } : Array.Empty<string>(), atOnce);
    }

    [Fact]
    public void All_and_all_via_server_differ_exactly_in_where_the_sender_runs_its_own_call()
    {
        var (rig, players, log) = Room3();
        var view = players[2].Client.GetView(5)!;

        view.Rpc("First", RpcTarget.AllViaServer);
        view.Rpc("Second", RpcTarget.All);
        rig.StepUntilQuiet();

        // The sender ran "Second" before the server echoed "First" back; everyone else saw server order.
        Assert.Equal(new[] { "3:Second:3", "1:First:3", "1:Second:3", "2:First:3", "2:Second:3", "3:First:3" }, log);
    }

    [Fact]
    public void A_call_to_one_player_reaches_only_that_player_and_the_master_calls_itself_at_once()
    {
        var (rig, players, log) = Room3();
        var target = players[0].Room.GetPlayer(3)!;

        players[0].Client.GetView(5)!.Rpc("ToThree", target);
        players[0].Client.GetView(5)!.Rpc("ToMaster", RpcTarget.MasterClient);
        // No step has been made yet, so the master ran its own call without a round trip while the
        // call to actor 3 is still on its way.
        Assert.Equal(new[] { "1:ToMaster:1" }, log);
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "1:ToMaster:1", "3:ToThree:1" }, log);
    }

    [Fact]
    public void Arguments_arrive_decoded_with_sender_and_server_time_stamp()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        players[0].SceneView(9);
        var (_, calls) = players[1].SceneView(9);
        var shooter = players[0].Client.LocalPlayer;

        players[0].Client.GetView(9)!.Rpc("Hit", RpcTarget.Others, 25, (short)2, (byte)3, 4L, 1.5f, 2.5, true, "head",
            new Vector3(1, 2, 3), Quaternion.Identity, Team.Recon, new[] { 1, 2 }, shooter, null);
        // Read before any step, so it is the lower bound for the stamp the server puts on the
        // call; the check below allows 100 more for the steps in between.
        var sentAt = rig.Server.Server.Timestamp;
        rig.StepUntilQuiet();

        var (method, args, info) = calls.Calls.Single();
        Assert.Equal("Hit", method);
        // The first twelve arguments keep their exact types, so a short stays a short, except the
        // enum, which is compared as its name. The player and the null at indexes 12 and 13 are
        // checked separately.
        Assert.Equal(new object?[] { 25, (short)2, (byte)3, 4L, 1.5f, 2.5, true, "head", new Vector3(1, 2, 3), Quaternion.Identity, "Recon", new[] { 1, 2 } },
            args[..12]);
        // The player argument resolves to the receiver's own object for actor 1, the same instance
        // its room holds, and not to a copy.
        Assert.Same(players[1].Room.GetPlayer(1), args[12]);
        Assert.Null(args[13]);
        Assert.Equal(1, info.Sender!.ActorNumber);
        Assert.InRange(info.ServerTimestamp, sentAt, sentAt + 100);
        Assert.True(NetArgs.TryConvert(args[10], typeof(Team), out var team) && (Team)team! == Team.Recon);
    }

    [Fact]
    public void Calls_for_views_a_client_does_not_know_are_dropped_and_counted()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        // Only the sender registers view 11, so the receiver has nowhere to deliver the call. It
        // counts one drop and reports no error.
        players[0].SceneView(11).View.Rpc("Lost", RpcTarget.Others);
        rig.StepUntilQuiet();

        Assert.Equal(1, players[1].Client.DroppedCalls);
        Assert.Empty(players[1].Errors);
    }

    [Fact]
    public void Arguments_that_cannot_be_sent_stop_the_call_everywhere_including_the_sender()
    {
        var (rig, players, log) = Room3();
        players[0].Client.GetView(5)!.Rpc("Bad", RpcTarget.All, new object());
        rig.StepUntilQuiet();
        // RpcTarget.All normally runs on the sender at once, so an empty log proves that the local
        // run is withheld too when an argument cannot be encoded.
        Assert.Empty(log);
        Assert.NotEmpty(players[0].Errors);
    }

    [Fact]
    public void A_late_joiner_gets_state_then_objects_then_buffered_calls_in_their_order()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var (scene, _) = players[0].SceneView(5);
        players[1].SceneView(5);
        players[0].Pool.Template("Player");
        players[1].Pool.Template("Player");
        // Of the five calls that follow, four are buffered. NotKept goes only to players already
        // present, so it must be missing from what the late joiner records.
        scene.Rpc("RpcStartTime", RpcTarget.AllBuffered);
        var body = (TestObject)players[1].Client.Instantiate("Player", Vector3.One, Quaternion.Identity)!;
        body.Views[0].Rpc("Damage", RpcTarget.AllBuffered, 10);
        scene.Rpc("OnStartRound", RpcTarget.AllBufferedViaServer);
        scene.Rpc("NotKept", RpcTarget.All);
        body.Views[0].Rpc("Damage", RpcTarget.OthersBuffered, 20);
        rig.StepUntilQuiet();

        var late = rig.AddClient("late");
        late.Pool.Template("Player");
        var order = new List<string>();
        late.Recorder.OnLine = line =>
        {
            if (line == "JoinedRoom")
            {
                order.Add("joined");
                // Registered inside the joined callback so that the view exists before the
                // buffered calls are dispatched. Registering it after the rig went quiet would be
                // too late, and the calls would be dropped.
                var (_, lateCalls) = late.SceneView(5);
                lateCalls.OnCall = (m, a, _) => order.Add($"scene:{m}");
            }
        };
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntilQuiet();
        var copy = late.Pool.Find(body.Views[0].ViewId)!;

        Assert.Equal(new[] { "joined", "scene:RpcStartTime", "scene:OnStartRound" }, order);
        // View ids carry the creator's actor number in the thousands, so 2001 is the first view
        // made by actor 2.
        Assert.Equal(new[] { "spawn Player 2001" }, late.Pool.Log);
        // Both Damage calls arrive in sending order. The second went to OthersBuffered, which
        // still includes the late joiner because it is not the sender.
        Assert.Equal(new[] { 10, 20 }, copy.Calls[0].Calls.Select(c => (int)c.Args[0]!));
        Assert.Equal(2, copy.Calls[0].Calls[0].Info.Sender!.ActorNumber);
    }

    [Fact]
    public void Destroying_a_view_purges_its_buffered_calls_while_scene_view_calls_stay()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        foreach (var p in players) p.Pool.Template("Player");
        var (scene, _) = players[0].SceneView(5);
        var body = players[1].Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
        ((TestObject)body).Views[0].Rpc("Damage", RpcTarget.AllBuffered, 10);
        scene.Rpc("Scene", RpcTarget.AllBuffered);
        rig.StepUntilQuiet();
        players[1].Client.Destroy(body);
        rig.StepUntilQuiet();

        var late = rig.AddClient("late");
        late.Pool.Template("Player");
        late.Recorder.OnLine = line =>
        {
            if (line == "JoinedRoom") late.SceneView(5);
        };
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntilQuiet();

        Assert.Empty(late.Pool.Log);
        // This is what proves the purge: a Damage call left in the buffer would address a view the
        // late client does not have, and would be counted as dropped.
        Assert.Equal(0, late.Client.DroppedCalls);
        Assert.Equal(new[] { "Scene" }, ((CallLog)late.Client.GetView(5)!.CallTarget!).Methods);
        Assert.Empty(players[0].Pool.Live);
    }

    [Fact]
    public void A_leavers_objects_and_their_calls_go_with_it_but_its_calls_on_scene_views_stay()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);
        foreach (var p in players)
        {
            p.Pool.Template("Player");
            p.SceneView(5);
        }

        var leaver = players[2];
        var body = (TestObject)leaver.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
        body.Views[0].Rpc("Damage", RpcTarget.AllBuffered, 5);
        leaver.Client.GetView(5)!.Rpc("KillFeed", RpcTarget.AllBuffered, "leaver");
        // The host's object is the control. It must outlive the leaver, so the live count on the
        // remaining client goes from two to one.
        players[0].Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
        rig.StepUntilQuiet();
        Assert.Equal(2, players[1].Pool.Live.Count);

        leaver.Client.LeaveRoom();
        rig.StepUntilQuiet();
        Assert.Single(players[1].Pool.Live);
        Assert.Equal(new[] { "destroy Player 3001" }, players[1].Pool.Log.Where(l => l.StartsWith("destroy")));
        Assert.Empty(leaver.Pool.Live);

        var late = rig.AddClient("late");
        late.Pool.Template("Player");
        late.Recorder.OnLine = line =>
        {
            if (line == "JoinedRoom") late.SceneView(5);
        };
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "spawn Player 1001" }, late.Pool.Log);
        // KillFeed was sent by the leaver but stays buffered, because it belongs to scene view 5,
        // which did not go with the leaver.
        Assert.Equal(new[] { "KillFeed" }, ((CallLog)late.Client.GetView(5)!.CallTarget!).Methods);
        Assert.Equal(0, late.Client.DroppedCalls);
    }
}

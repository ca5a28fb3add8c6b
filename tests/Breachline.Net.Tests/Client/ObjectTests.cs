/*
 * Checks networked objects from creation to removal: how view ids are given out, who may destroy
 * an object, what happens to it when its creator leaves, and how ownership moves. Room fills a
 * room and teaches each client's pool the same templates. A client then instantiates or changes
 * something, the rig is stepped, and the copies in the other pools are compared. Actor 1 starts as
 * master, and view ids start at the creator's actor number times 1000 plus one.
 */
using System.Numerics;
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class ObjectTests
{
    /// <summary>
    /// Puts the given number of clients in one room and registers Player, with two views, and Bot
    /// in each pool. Each client builds its own copy of an object, so a template missing from one
    /// pool would leave that client without it.
    /// </summary>
    private static List<TestClient> Room(NetRig rig, int count, bool cleanup = true)
    {
        var players = rig.InRoom(count, "arena", new RoomOptions { MaxPlayers = 8, CleanupCacheOnLeave = cleanup });
        foreach (var p in players) p.Pool.Template("Player", views: 2).Template("Bot");
        return players;
    }

    [Fact]
    public void View_ids_come_from_the_creators_range_and_are_bound_before_the_object_wakes_on_every_client()
    {
        var rig = new NetRig();
        var players = Room(rig, 2);

        var a = (TestObject)players[1].Client.Instantiate("Player", new Vector3(1, 2, 3), Quaternion.Identity, new object?[] { "red" })!;
        var b = (TestObject)players[1].Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
        rig.StepUntilQuiet();
        var copy = players[0].Pool.Find(2001)!;

        // Actor 2's first Player takes ids 2001 and 2002 and its second takes 2003 and 2004.
        // IdsAtWake shows the ids as they stood when the object woke, so they were bound before
        // that, on the copy as well.
        Assert.Equal(new[] { 2001, 2002 }, a.IdsAtWake);
        Assert.Equal(new[] { 2003, 2004 }, b.IdsAtWake);
        Assert.Equal(new[] { 2001, 2002 }, copy.IdsAtWake);
        Assert.Equal(2, copy.Owner);
        Assert.Equal(new object?[] { "red" }, copy.Views[0].InstantiationData);
        Assert.True(a.Views[0].IsMine);
        Assert.False(copy.Views[0].IsMine);
        Assert.Same(copy.Views[1], players[0].Client.GetView(2002));
    }

    [Fact]
    public void Unknown_templates_make_nothing_and_send_nothing()
    {
        var rig = new NetRig();
        var players = Room(rig, 2);
        Assert.Null(players[0].Client.Instantiate("Nope", Vector3.Zero, Quaternion.Identity));
        rig.StepUntilQuiet();
        // The failure stays with the caller, which gets null and an error; the other client is
        // told nothing.
        Assert.Empty(players[1].Pool.Log);
        Assert.NotEmpty(players[0].Errors);
    }

    [Fact]
    public void Only_the_owner_or_the_master_destroys_an_object()
    {
        var rig = new NetRig();
        var players = Room(rig, 3);
        var obj = (TestObject)players[1].Client.Instantiate("Bot", Vector3.Zero, Quaternion.Identity)!;
        rig.StepUntilQuiet();

        // Actor 3 is neither the owner, actor 2, nor the master, actor 1. Its attempt changes
        // nothing, not even in its own pool.
        players[2].Client.Destroy(players[2].Pool.Find(obj.Views[0].ViewId)!);
        rig.StepUntilQuiet();
        Assert.All(players, p => Assert.Single(p.Pool.Live));

        // The master destroys an object it does not own, and passes one of its views instead of
        // the object itself.
        players[0].Client.Destroy(players[0].Pool.Find(obj.Views[0].ViewId)!.Views[0]);
        rig.StepUntilQuiet();
        Assert.All(players, p => Assert.Empty(p.Pool.Live));
        Assert.All(players, p => Assert.Null(p.Client.GetView(obj.Views[0].ViewId)));
    }

    [Fact]
    public void Without_clean_up_a_leavers_objects_stay_and_fall_to_the_master()
    {
        var rig = new NetRig();
        var players = Room(rig, 3, cleanup: false);
        players[0].Client.Instantiate("Bot", Vector3.Zero, Quaternion.Identity);
        rig.StepUntilQuiet();

        players[0].Client.LeaveRoom();
        rig.StepUntilQuiet();

        // The id still names the creator, actor 1. With that actor gone, actor 2 is the master and
        // controls the object, while actor 3 does not.
        var copy = players[1].Pool.Find(1001)!;
        Assert.True(copy.Views[0].IsMine);
        Assert.False(players[2].Pool.Find(1001)!.Views[0].IsMine);
        // The setting protects the copies of those who stay; the leaver still loses its own.
        Assert.Empty(players[0].Pool.Live);
    }

    [Fact]
    public void Leaving_a_room_removes_every_local_copy_of_network_objects()
    {
        var rig = new NetRig();
        var players = Room(rig, 2);
        players[0].Client.Instantiate("Bot", Vector3.Zero, Quaternion.Identity);
        players[1].Client.Instantiate("Bot", Vector3.Zero, Quaternion.Identity);
        rig.StepUntilQuiet();

        players[1].Client.LeaveRoom();
        rig.StepUntilQuiet();

        // Both copies are gone, the client's own object and the one actor 1 made.
        Assert.Empty(players[1].Pool.Live);
        Assert.Null(players[1].Client.GetView(1001));
    }

    [Fact]
    public void Ownership_moves_by_grant_takeover_or_request_and_late_joiners_learn_it()
    {
        var rig = new NetRig();
        var players = Room(rig, 3);
        foreach (var p in players)
        {
            // View 20 can be taken over by asking, view 21 needs its controller's consent, and
            // view 22 keeps the option it was created with.
            p.SceneView(20).View.OwnershipOption = OwnershipOption.Takeover;
            p.SceneView(21).View.OwnershipOption = OwnershipOption.Request;
            p.SceneView(22);
        }

        players[2].Client.GetView(20)!.RequestOwnership();
        players[2].Client.GetView(21)!.RequestOwnership();
        players[2].Client.GetView(22)!.RequestOwnership();
        rig.StepUntilQuiet();
        Assert.All(players, p => Assert.Equal(3, p.Client.GetView(20)!.OwnerActor));
        // Nobody owns view 21 yet, so the request goes to the master, who controls it. The line
        // reads view 21, asked for by actor 3.
        Assert.Contains("OwnershipRequest:21:3", players[0].Recorder.Lines);
        // An owner of 0 means that no player owns the view and the master controls it; the request
        // for view 22 left that unchanged.
        Assert.All(players, p => Assert.Equal(0, p.Client.GetView(22)!.OwnerActor));

        // Granted to actor 2 although actor 3 asked: the controller may hand a view to any player
        // in the room, request or not.
        players[0].Client.GetView(21)!.TransferOwnership(2);
        rig.StepUntilQuiet();
        Assert.True(players[1].Client.GetView(21)!.IsMine);
        Assert.False(players[0].Client.GetView(21)!.IsMine);

        var late = rig.AddClient("late");
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntilQuiet();
        // The views are registered only after the join has settled, so the client must have kept
        // the owners of views it did not have yet.
        late.SceneView(20);
        late.SceneView(21);
        Assert.Equal((3, 2), (late.Client.GetView(20)!.OwnerActor, late.Client.GetView(21)!.OwnerActor));
    }

    [Fact]
    public void A_transfer_by_a_client_that_does_not_control_the_view_is_refused()
    {
        var rig = new NetRig();
        var players = Room(rig, 3);
        foreach (var p in players) p.SceneView(20);

        players[2].Client.GetView(20)!.TransferOwnership(3);
        // The caller applies its transfer at once and sees itself as owner before the server has
        // judged it. The checks after stepping show that the change never reached the other two.
        Assert.True(players[2].Client.GetView(20)!.IsMine);
        rig.StepUntilQuiet();

        Assert.Equal(0, players[0].Client.GetView(20)!.OwnerActor);
        Assert.Equal(0, players[1].Client.GetView(20)!.OwnerActor);
    }
}

/*
 * Checks what IsMessageQueueRunning holds back. While it is false, incoming messages are kept in
 * order and the client writes no streams; once it is true again, the held messages are delivered
 * ahead of newer ones. The tests pause from inside a callback, where messages of the same batch
 * are still waiting, or from outside before stepping.
 */
using System.Numerics;
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class MessageQueueTests
{
    [Fact]
    public void Pausing_in_the_joined_callback_holds_what_arrived_in_the_same_dispatch_until_resumed()
    {
        var rig = new NetRig();
        var host = rig.InRoom(1)[0];
        host.Pool.Template("Player");
        var (scene, _) = host.SceneView(5);
        host.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
        scene.Rpc("RpcStartTime", RpcTarget.AllBuffered);
        host.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["RoomTime"] = 1.5f });
        rig.StepUntilQuiet();

        var late = rig.AddClient("late");
        late.Pool.Template("Player");
        late.Recorder.OnLine = line =>
        {
            // Paused inside the join callback, so the spawn and the buffered call that follow must
            // already be held back.
            if (line == "JoinedRoom") late.Client.IsMessageQueueRunning = false;
        };
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntil(() => late.Client.InRoom);
        // Arrives while the client is paused and must queue behind the spawn and the buffered
        // call.
        host.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["after"] = 1 });
        rig.Step(20);

        Assert.Empty(late.Pool.Log);
        // At least three are held: the spawn, the buffered call and the "after" change. RoomTime
        // was set before the join and brings no RoomProps line, neither now nor after resuming.
        Assert.True(late.Client.QueuedMessages >= 3);
        Assert.DoesNotContain(late.Recorder.Lines, l => l.StartsWith("RoomProps"));

        // The scene is ready now: its views exist before the held calls are delivered.
        var (_, lateCalls) = late.SceneView(5);
        var order = new List<string>();
        late.Recorder.OnLine = line => order.Add(line);
        lateCalls.OnCall = (m, _, _) => order.Add("call:" + m);
        late.Client.IsMessageQueueRunning = true;
        // Sent after resuming, to show that a new message does not overtake the held ones.
        host.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["newest"] = 2 });
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "spawn Player 1001" }, late.Pool.Log);
        Assert.Equal(new[] { "call:RpcStartTime", "RoomProps:after=1", "RoomProps:newest=2" }, order);
    }

    [Fact]
    public void Pausing_mid_batch_stops_delivery_at_once()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var (_, calls) = players[1].SceneView(5);
        var view = players[0].SceneView(5).View;
        // Pauses while call 2 is being handled. Calls 3 and 4 came from the same burst and must
        // stay queued.
        calls.OnCall = (m, _, _) =>
        {
            if (m == "2") players[1].Client.IsMessageQueueRunning = false;
        };
        foreach (var m in new[] { "1", "2", "3", "4" }) view.Rpc(m, RpcTarget.Others);
        rig.StepUntilQuiet();
        Assert.Equal(new[] { "1", "2" }, calls.Methods);

        players[1].Client.IsMessageQueueRunning = true;
        rig.Step();
        Assert.Equal(new[] { "1", "2", "3", "4" }, calls.Methods);
    }

    [Fact]
    public void A_paused_client_writes_no_streams()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var writes = 0;
        var view = players[0].SceneView(5).View;
        view.Observer = new Observer(() => writes++);
        players[0].Client.IsMessageQueueRunning = false;
        rig.Step(20);
        Assert.Equal(0, writes);
        players[0].Client.IsMessageQueueRunning = true;
        rig.Step(20);
        // Twenty steps give about ten writes, one for every second step, with one either way
        // allowed. Writes missed during the pause are not made up, or the count would be near
        // twenty.
        Assert.InRange(writes, 9, 11);
    }

    private sealed class Observer : INetStreamObserver
    {
        private readonly Action _onWrite;

        public Observer(Action onWrite) => _onWrite = onWrite;

        public void OnSerialize(NetStream stream, NetStreamInfo info)
        {
            // The same method serves reading and writing, and only writes are to be counted.
            if (!stream.IsWriting) return;
            _onWrite();
            stream.Write(1);
        }
    }
}

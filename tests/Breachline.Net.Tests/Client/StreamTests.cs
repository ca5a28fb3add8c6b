/*
 * Checks that views stream their observer's values from the controlling client to the others.
 * PlayerStream stands on both ends: the controller's instance writes, the remote ones read and
 * count. Pool creates those instances for spawned objects and remembers them, so a test can reach
 * the remote copy. The rig's steps drive the sending, so the expected number of reads follows from
 * the number of steps.
 */
using System.Numerics;
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;
using Breachline.Tests.Shared;

namespace Breachline.Net.Tests.Client;

public class StreamTests
{
    /// <summary>Writes the player stream's six values; reads the first four always and the last two only when "visible".</summary>
    private sealed class PlayerStream : INetStreamObserver
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        /// <summary>
        /// The fields from here to State are sent in a fixed order, and reading must follow the
        /// same order as writing.
        /// </summary>
        public int WeaponState;
        public int Gun;
        public float HeadPitch;
        public int State;
        public bool Visible = true;
        /// <summary>
        /// Selects the typed read for Gun instead of ReceiveNext, which returns an object and so
        /// hands over the int boxed. The allocation test switches it on.
        /// </summary>
        public bool Typed;
        public int Reads;
        public int LastTimestamp;
        public int? LastSender;

        public void OnSerialize(NetStream stream, NetStreamInfo info)
        {
            if (stream.IsWriting)
            {
                stream.Write(Position);
                stream.Write(Rotation);
                stream.Write(WeaponState);
                stream.Write(Gun);
                stream.Write(HeadPitch);
                stream.Write(State);
                return;
            }

            // Counted before any value is read, so an update counts even when the reader stops
            // early.
            Reads++;
            LastTimestamp = info.ServerTimestamp;
            LastSender = info.Sender?.ActorNumber;
            Position = stream.ReadVector3();
            Rotation = stream.ReadQuaternion();
            WeaponState = stream.ReadInt();
            Gun = Typed ? stream.ReadInt() : (int)stream.ReceiveNext()!;
            // Leaves two values unread, which must not disturb the next update.
            if (!Visible) return;
            HeadPitch = stream.ReadFloat();
            State = stream.ReadInt();
        }
    }

    private sealed class Pool : INetPrefabPool
    {
        public List<PlayerStream> Made { get; } = new();

        /// <summary>
        /// Hooks a new observer to the request's view before returning it. It runs for the spawning
        /// client's own object and for the copies on other clients, each through that client's
        /// pool.
        /// </summary>
        public object? Instantiate(NetSpawnRequest request)
        {
            var observer = new PlayerStream();
            request.BindView()!.Observer = observer;
            Made.Add(observer);
            return observer;
        }

        public void Destroy(object instance)
        {
        }
    }

    [Fact]
    public void Owned_views_stream_at_the_serialisation_rate_and_readers_may_stop_early()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        // An assignment has the type of its left side, hence the Cast back to Pool. ToList runs
        // the query once; enumerating it again would install new pools.
        var pools = players.Select(p => p.Client.PrefabPool = new Pool()).Cast<Pool>().ToList();
        var mine = (PlayerStream)players[0].Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
        rig.StepUntilQuiet();
        var copy = pools[1].Made.Single();
        copy.Visible = false;

        mine.Position = new Vector3(4, 5, 6);
        mine.Gun = 7;
        mine.HeadPitch = 350;
        mine.State = 2;
        rig.Step(20);

        // Twenty steps bring about ten updates, one for every second step, with one to spare
        // either way for where the window begins.
        Assert.InRange(copy.Reads, 9, 11);
        Assert.Equal((new Vector3(4, 5, 6), 7), (copy.Position, copy.Gun));
        // The reader stopped after Gun, so the last two fields keep their defaults although 350
        // and 2 were sent.
        Assert.Equal((0f, 0), (copy.HeadPitch, copy.State));
        Assert.Equal(1, copy.LastSender);
        Assert.InRange(copy.LastTimestamp, rig.Server.Server.Timestamp - 200, rig.Server.Server.Timestamp);
        // The owner only writes and never gets its own stream back.
        Assert.Equal(0, mine.Reads);

        copy.Visible = true;
        rig.Step(4);
        Assert.Equal((350f, 2), (copy.HeadPitch, copy.State));
    }

    [Fact]
    public void A_refused_ownership_grab_is_corrected_and_the_real_controller_keeps_streaming()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var readers = players.Select(p =>
        {
            var s = new PlayerStream();
            p.SceneView(5).View.Observer = s;
            return s;
        }).ToList();

        // The claim works locally at once, as the next line shows. Within the following steps it
        // is undone, and player 2 goes back to reading.
        players[1].Client.GetView(5)!.TransferOwnership(2);
        Assert.True(players[1].Client.GetView(5)!.IsMine);
        rig.Step(20);

        Assert.False(players[1].Client.GetView(5)!.IsMine);
        // Zero reads means that nothing player 2 wrote while it believed it had control got
        // through to player 1.
        Assert.Equal(0, readers[0].Reads);
        Assert.InRange(readers[1].Reads, 7, 11);
    }

    [Fact]
    public void The_per_frame_pump_allocates_nothing_while_streams_flow_both_ways()
    {
        var rig = new NetRig();
        var players = new List<TestClient>();
        for (var i = 0; i < 2; i++)
        {
            // The huge ping interval keeps pings out of the measured steps.
            var c = rig.AddClient($"p{i}", s => s.PingInterval = 1e9);
            c.Client.ConnectUsingSettings();
            rig.StepUntil(() => c.Client.IsConnected);
            if (i == 0) c.Client.CreateRoom("r");
            else c.Client.JoinRoom("r");
            // Waiting here means the room exists before the second client asks to join it.
            rig.StepUntil(() => c.Client.InRoom);
            players.Add(c);
        }

        var pools = players.Select(p => p.Client.PrefabPool = new Pool()).Cast<Pool>().ToList();
        foreach (var p in players) p.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
        // These steps run before measuring, so spawning and first-use work lie outside the
        // windows.
        rig.Step(40);
        foreach (var made in pools.SelectMany(p => p.Made)) made.Typed = true;

        // Runs 40 steps and returns the bytes allocated inside Service alone. The clock and server
        // are advanced by hand, because their allocations must stay outside the two counter
        // readings.
        long Service40()
        {
            long allocated = 0;
            for (var step = 0; step < 40; step++)
            {
                rig.Now += NetRig.StepSeconds;
                rig.Server.Server.Tick();
                rig.Server.Step();
                foreach (var p in players)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    p.Client.Service();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            return allocated;
        }

        var quietest = AllocationProbe.QuietestWindow(Service40);
        // Each pool made two instances, but only the remote copy reads. This shows that streams
        // really flowed, so a zero cannot come from an idle pump.
        Assert.All(pools, p => Assert.True(p.Made.Count(m => m.Reads > 20) == 1));
        Assert.Equal(0, quietest);
    }
}

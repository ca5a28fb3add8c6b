/*
 * Checks how NetworkView ties game objects to network ids: calls from a peer, calls run locally,
 * observed state streamed both ways, and ids bound and freed. The receivers add a line to the
 * static Heard list, so a test compares the exact text and order of what ran. WithView builds the
 * local side as a game object, while the peer's side is a raw client view made with the same id.
 * Traffic between the two moves when the rig is stepped, so the tests step or wait between an act
 * and its check.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Net;

public sealed class NetworkViewTests : NetTest
{
    private static readonly List<string> Heard = new();

    private class Receiver : Behaviour
    {
        [NetRpc]
        private void Ping() => Heard.Add($"{Name}.Ping");

        [NetRpc]
        private void Damage(int amount, string weapon, NetCallInfo info) => Heard.Add($"{Name}.Damage {amount} {weapon} from {info.Sender?.NickName}");

        [NetRpc]
        private void SetTeam(Team team) => Heard.Add($"{Name}.SetTeam {team}");

        /// <summary>
        /// The data sends the int 5, so this method is reached only if the argument is widened to
        /// float.
        /// </summary>
        [NetRpc]
        private void Heal(float amount) => Heard.Add($"{Name}.Heal {amount}");

        /// <summary>
        /// Marked here, but overridden in DerivedReceiver without the mark. A call must find the
        /// method through this attribute and still run the override, once.
        /// </summary>
        [NetRpc]
        protected virtual void Hit() => Heard.Add($"{Name}.Hit base");

        /// <summary>
        /// Throws so that the test can see SecondReceiver.Boom still run and the failure logged as
        /// an error.
        /// </summary>
        [NetRpc]
        private void Boom() => throw new InvalidOperationException("handler bug");

        /// <summary>
        /// Has no NetRpc mark, so a call by this name must be dropped although the method exists.
        /// </summary>
        private void Secret() => Heard.Add($"{Name}.Secret");
    }

    private sealed class DerivedReceiver : Receiver
    {
        protected override void Hit() => Heard.Add($"{Name}.Hit derived");
    }

    private sealed class SecondReceiver : Behaviour
    {
        [NetRpc]
        private void Ping() => Heard.Add("second.Ping");

        [NetRpc]
        private void Boom() => Heard.Add("second.Boom");
    }

    private sealed class Pose : Behaviour, INetObservable
    {
        public Vector3 Position;
        public int State;

        public void OnNetSerialize(NetStream stream, NetStreamInfo info)
        {
            if (stream.IsWriting)
            {
                stream.Write(Position);
                stream.Write(State);
            }
            else
            {
                // Reads in the order of the writes above. RawPose keeps the same order, so either
                // type can read what the other wrote.
                Position = stream.ReadVector3();
                State = stream.ReadInt();
            }
        }
    }

    private sealed class RawPose : INetStreamObserver
    {
        public Vector3 Position;
        public int State;

        public void OnSerialize(NetStream stream, NetStreamInfo info)
        {
            if (stream.IsWriting)
            {
                stream.Write(Position);
                stream.Write(State);
            }
            else
            {
                Position = stream.ReadVector3();
                State = stream.ReadInt();
            }
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, but Heard is static and would carry lines
    /// over from the case before.
    /// </summary>
    public NetworkViewTests() => Heard.Clear();

    private static GameObject WithView<T>(string name, int id) where T : Component, new()
    {
        var go = new GameObject(name);
        // Inactive while it is built, so the view has its id and the other component is in place
        // when activation wakes them.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = id;
        go.AddComponent<T>();
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Each row holds a method, its arguments and the text expected in Heard, in the order the
    /// components were added. An empty text means the call was dropped: Secret is unmarked,
    /// "thirty" is not an int, and Ping takes no argument.
    /// </summary>
    public static TheoryData<string, object?[], string> Calls => new()
    {
        { "Ping", Array.Empty<object?>(), "target.Ping second.Ping" },
        { "Damage", new object?[] { 30, "AK" }, "target.Damage 30 AK from peer" },
        { "SetTeam", new object?[] { Team.Recon }, "target.SetTeam Recon" },
        { "Heal", new object?[] { 5 }, "target.Heal 5" },
        { "Hit", Array.Empty<object?>(), "target.Hit derived" },
        { "Boom", Array.Empty<object?>(), "second.Boom" },
        { "Secret", Array.Empty<object?>(), "" },
        { "Damage", new object?[] { "thirty", "AK" }, "" },
        { "Ping", new object?[] { 1 }, "" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void ARemoteCallReachesEveryComponentWhoseMarkedMethodTakesItsArguments(string method, object?[] args, string expected)
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        var target = WithView<DerivedReceiver>("target", 5);
        target.AddComponent<SecondReceiver>();
        var remote = peer.CreateSceneView(5);

        remote.Rpc(method, RpcTarget.Others, args);
        Rig.Step(3);

        Assert.Equal(expected, string.Join(" ", Heard));
        if (expected.Length == 0) Assert.Contains(Warnings, w => w.Contains($"Remote call '{method}'") && w.Contains("dropped"));
        if (method == "Boom") Assert.Contains(Errors, e => e.Contains("Boom") && e.Contains("handler bug"));
    }

    [Fact]
    public void ACallToAllRunsOnTheSenderAtOnceWithItselfAsSender()
    {
        Rig.LocalInRoom();
        var view = WithView<Receiver>("me", 5).GetComponent<NetworkView>()!;

        view.Rpc("Damage", RpcTarget.All, 12, "Knife");

        // No step has run since the call, so this line cannot have come back through the server.
        Assert.Equal(new[] { "me.Damage 12 Knife from local" }, Heard);
    }

    [Fact]
    public void StreamsCarryObservedStateFromTheControllerToTheOthersBothWays()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        var mine = WithView<Pose>("mine", 6);
        var mineView = mine.GetComponent<NetworkView>()!;
        mineView.ObservedComponents.Add(mine.GetComponent<Pose>()!);
        mine.GetComponent<Pose>()!.Position = new Vector3(1, 2, 3);
        mine.GetComponent<Pose>()!.State = 4;
        var theirs = WithView<Pose>("theirs", 7);
        theirs.GetComponent<NetworkView>()!.ObservedComponents.Add(theirs.GetComponent<Pose>()!);
        theirs.GetComponent<NetworkView>()!.Net!.TransferOwnership(Rig.Seen(peer));

        var peerMine = new RawPose();
        peer.CreateSceneView(6).Observer = peerMine;
        // These values differ from the defaults of Pose, so a match on the local side must have
        // come through the stream.
        var peerTheirs = new RawPose { Position = new Vector3(-5, 0, 9), State = 2 };
        var peerTheirsView = peer.CreateSceneView(7);
        peerTheirsView.Observer = peerTheirs;
        // The transfer has to reach the peer before it controls the view, so the 20 steps for
        // streaming are counted from there.
        Rig.StepUntil(() => peerTheirsView.IsMine);
        Rig.Step(20);

        Assert.Equal((new Vector3(1, 2, 3), 4), (peerMine.Position, peerMine.State));
        Assert.Equal((new Vector3(-5, 0, 9), 2), (theirs.GetComponent<Pose>()!.Position, theirs.GetComponent<Pose>()!.State));
        Assert.True(mineView.IsMine);
        Assert.False(theirs.GetComponent<NetworkView>()!.IsMine);
    }

    [Fact]
    public void ASceneViewIdIsBoundOnceAndFreedWhenItsObjectGoes()
    {
        Rig.LocalInRoom();
        var first = WithView<Receiver>("first", 9);
        var second = WithView<Receiver>("second", 9);
        // Scene ids run from 1 to 999, so 1200 is refused and the view keeps id 0, as does the
        // second claim on 9.
        var outOfRange = WithView<Receiver>("far", 1200);

        Assert.Equal(9, first.GetComponent<NetworkView>()!.ViewId);
        Assert.Equal(0, second.GetComponent<NetworkView>()!.ViewId);
        Assert.Equal(0, outOfRange.GetComponent<NetworkView>()!.ViewId);
        Assert.Contains(Errors, e => e.Contains("already used by 'first'"));
        Assert.Contains(Errors, e => e.Contains("outside 1-999"));

        // Destroyed at once, with no step before the look-up, so the id has to be freed by the
        // destruction itself.
        EngineObject.DestroyImmediate(first);
        Assert.Null(Rig.Local.GetView(9));
        var again = WithView<Receiver>("again", 9);
        Assert.Equal(9, again.GetComponent<NetworkView>()!.ViewId);
    }

    [Fact]
    public void ACallFromAnUnboundViewIsDroppedWithAWarning()
    {
        // No SceneViewId is set and no room is joined, so the call has no network id to travel
        // under.
        var go = new GameObject("loose");
        var view = go.AddComponent<NetworkView>();

        view.Rpc("Ping", RpcTarget.All);

        Assert.Contains(Warnings, w => w.Contains("'Ping'") && w.Contains("no network id"));
        Assert.Empty(Heard);
    }
}

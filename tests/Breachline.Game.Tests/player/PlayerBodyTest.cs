using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Probes.Demos;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// The engine client in a team death match room with raw peers: spawns the bare player body for the local player
/// and for peers (whose copies the engine client builds), and records the calls a peer's view receives.
/// </summary>
public abstract class PlayerBodyTest : NetTest
{
    protected const string Template = "TestPlayer";

    private protected PlayerBodyTest()
    {
        Templates.Register(Template, DamageLabScene.BuildPlayer);
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        new GameObject("Pools").AddComponent<NetPoolBridge>();
        Rig.LocalInRoom(properties: new Dictionary<string, object?>
        {
            [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM),
            [PropertiesKeys.Team1Score] = 0,
            [PropertiesKeys.Team2Score] = 0,
        });
    }

    /// <summary>The local player's body, after its start.</summary>
    protected qf_PlayerDamageManager SpawnLocal(bool waitOutProtection = true)
    {
        var go = (GameObject)Network.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!;
        Rig.Step();
        if (waitOutProtection) Rig.Step(110);
        return go.GetComponent<qf_PlayerDamageManager>()!;
    }

    /// <summary>The local copy of a body the peer spawned, and the peer's own view of it.</summary>
    protected (qf_PlayerDamageManager Copy, NetView PeerView) SpawnPeer(NetClient peer, bool waitOutProtection = true)
    {
        var placeholder = (NetPlaceholder)peer.Instantiate(Template, new Vector3(5, 0, 0), Quaternion.Identity)!;
        qf_PlayerDamageManager? copy = null;
        Rig.StepUntil(() => (copy = FindCopy(peer.LocalPlayer.ActorNumber)) is not null);
        Rig.Step();
        if (waitOutProtection) Rig.Step(110);
        return (copy!, placeholder.View);
    }

    protected static qf_PlayerDamageManager? FindCopy(int owner)
    {
        foreach (var body in EngineObject.FindObjectsByType<qf_PlayerDamageManager>())
            if (body.View?.OwnerActorNr == owner)
                return body;
        return null;
    }

    /// <summary>Sends "SyncDamage" from a peer's view of a body, as a shooter's client would.</summary>
    protected static void PeerHit(NetView view, int damage, string from, string weapon = "AK-47", bool ignore = false, bool fromBot = false) =>
        view.Rpc(qf_PlayerDamageManager.SyncDamageCall, RpcTarget.AllBuffered, damage, from, weapon, Vector3.One, false, ignore, false, fromBot);

    /// <summary>Calls a peer's view received, with the step they came in.</summary>
    protected sealed class CallRecorder : INetCallTarget
    {
        public List<(string Method, object?[] Args, int Frame)> Calls { get; } = new();

        public void OnNetCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args, Time.FrameCount));
    }
}

using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// A network object that turns the local player's touch into a pick-up call to every client; each receiver checks
/// again whether the toucher may take it.
/// </summary>
public abstract class qf_FlagBase : qf_NetHelper, ITriggerHandler
{
    /// <summary>The flag whose state the pick-up reads (the flag object itself).</summary>
    public qf_FlagInfo? Flag;

    public abstract bool CanBePickedUpBy(qf_PlayerSettings logic);

    public abstract void OnPickup(qf_PlayerSettings logic);

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        var settings = qf_GameManager.Instance?.OurPlayer?.m_Setting;
        if (settings is null || !CanBePickedUpBy(settings)) return;
        View?.Rpc(nameof(OnPickup), RpcTarget.AllBuffered, Network.LocalPlayer.ActorNumber, settings.View?.ViewId ?? 0);
    }

    /// <summary>
    /// Receiver of the pick-up: the toucher names itself and its settings' view. A client may only pick up for its
    /// own player, so a call naming a view its sender does not own is ignored.
    /// </summary>
    [NetRpc]
    public void OnPickup(int actor, int viewId, NetCallInfo info)
    {
        var view = FindPlayerView(viewId);
        if (view is null) return;
        if (info.Sender is null || info.Sender.ActorNumber != actor || view.OwnerActorNr != actor)
        {
            Log.Warning("Flag pick-up ignored: player " + (info.Sender?.ActorNumber ?? 0) + " asked for view " + viewId);
            return;
        }

        var logic = view.GetComponentInChildren<qf_PlayerSettings>(true);
        if (logic is null || !CanBePickedUpBy(logic)) return;
        OnPickup(logic);
        AfterPickup(logic, actor);
    }

    /// <summary>What a pick-up shows and credits once applied.</summary>
    protected abstract void AfterPickup(qf_PlayerSettings logic, int actor);
}

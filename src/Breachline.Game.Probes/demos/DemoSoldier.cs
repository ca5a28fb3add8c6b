using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>A networked stand-in soldier of the network demo: reports the id it had when it woke and the hits it receives.</summary>
public sealed class DemoSoldier : qf_Behaviour
{
    public int ViewIdAtWake;
    public int OwnerAtWake;
    public int Hits;
    public int LastHitSender;

    protected override void Awake()
    {
        base.Awake();
        ViewIdAtWake = View?.ViewId ?? 0;
        OwnerAtWake = View?.OwnerActorNr ?? 0;
    }

    [NetRpc]
    private void Hit(int amount, NetCallInfo info)
    {
        Hits += amount;
        LastHitSender = info.Sender?.ActorNumber ?? 0;
    }
}

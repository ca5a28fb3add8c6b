using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Match.Streaks;

/// <summary>The streak station's trigger zone: the local player's body entering offers the store.</summary>
public sealed class qf_StoreDetector : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) qf_StoreManager.Instance?.OnEnterStore();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) qf_StoreManager.Instance?.OnExitStore();
    }

    // The station hides while the player may stand in it: that is a leaving too.
    protected override void OnDisable() => qf_StoreManager.Instance?.OnExitStore();
}

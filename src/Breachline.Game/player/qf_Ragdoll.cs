using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The victim's own dead body and death camera. Stand-in for the death camera owner: the entry point the dead model calls.</summary>
public class qf_Ragdoll : qf_NetHelper
{
    /// <summary>Runs the death camera and the way back to the spawn menu.</summary>
    public virtual void RespawnAfter(string killer, string weapon)
    {
    }
}

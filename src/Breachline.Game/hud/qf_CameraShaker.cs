using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The player's camera shaker. Stand-in for the interface owner: the damage jolt.</summary>
public class qf_CameraShaker : qf_Behaviour
{
    /// <summary>Starts a damage shake.</summary>
    public virtual void OnDamageShake()
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The player's damage receiver; health, hits and death come with the damage code. Stand-in for the damage owner.</summary>
public class qf_PlayerDamageManager : qf_Behaviour
{
    /// <summary>This copy can be damaged; off on a teammate's copy.</summary>
    public bool DamageEnabled = true;

    public float health = 100f;

    /// <summary>Healing in progress.</summary>
    public bool HealthRegeneration;

    /// <summary>The owner landed hard; the damage code turns it into a hit.</summary>
    public virtual void GetFallDamage(float damage)
    {
    }
}

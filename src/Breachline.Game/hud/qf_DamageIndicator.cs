using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The damage-direction arrow. Stand-in for the interface owner.</summary>
public class qf_DamageIndicator : qf_Behaviour
{
    /// <summary>Points the arrow toward the attacker's position.</summary>
    public virtual void AttackFrom(Vector3 position)
    {
    }
}

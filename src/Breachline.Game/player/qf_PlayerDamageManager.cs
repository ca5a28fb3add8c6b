using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the damage owner's player damage: the entry for a hit on the local player.</summary>
public class qf_PlayerDamageManager : qf_Behaviour
{
    /// <summary>Called for each hit on this client's own player.</summary>
    public event Action<qf_OnDamageInfo>? Damaged;

    public virtual void GetDamage(qf_OnDamageInfo e) => Damaged?.Invoke(e);
}

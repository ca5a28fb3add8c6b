using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>A bot soldier. Stand-in for the bots owner: its damage entry.</summary>
public class qf_AIShooterAgent : qf_Behaviour
{
    /// <summary>The bot's damage entry (attacker position and view id, whether a bot dealt it, the attacker's team).</summary>
    public virtual void DoDamage(int damage, string weaponName, Vector3 position, int viewId, bool fromBot, Team team)
    {
    }
}

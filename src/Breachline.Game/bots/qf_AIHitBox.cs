using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>A bot's hit box. Stand-in for the bots owner: its damage entry, passed on to the bot soldier.</summary>
public class qf_AIHitBox : Behaviour
{
    /// <summary>This box is the head.</summary>
    public bool isHead;

    public virtual void DoDamage(int damage, string weaponName, Vector3 position, int viewId, bool fromBot, Team team)
    {
        if (GetComponentInParent<qf_AIShooterAgent>() is { } soldier && Exists(soldier))
            soldier.DoDamage(damage, weaponName, position, viewId, fromBot, team);
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>A hit box of a bot's model. Stand-in for the bots owner: the damage entry, passed on to the bot soldier.</summary>
public class qf_AIHitBox : Behaviour
{
    /// <summary>This box is the head.</summary>
    public bool isHead;

    /// <summary>Passes the hit on to the bot soldier above this box; a head box takes 100.</summary>
    public void DoDamage(int damage, string weaponName, Vector3 position, int viewId, bool fromBot, Team team)
    {
        if (GetComponentInParent<qf_AIShooterAgent>() is { } soldier && Exists(soldier))
            soldier.DoDamage(isHead ? 100 : damage, weaponName, position, viewId, fromBot, team);
    }
}

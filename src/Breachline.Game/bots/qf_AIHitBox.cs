using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>A hit box of a bot's model. Stand-in for the bots owner: the damage entry, which reaches no bot here.</summary>
public class qf_AIHitBox : Behaviour
{
    /// <summary>This box is the head.</summary>
    public bool isHead;

    public void DoDamage(int damage, string weaponName, Vector3 position, int viewId, bool fromBot, Team team)
    {
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// A hit box of a player's model. Stand-in for the hit-box owner: it keeps the record of the last hit; handing the
/// hit to the damage receiver is the owner's.
/// </summary>
public class qf_BodyPart : Behaviour
{
    /// <summary>This box is the head.</summary>
    public bool TakeHeatShot;

    /// <summary>This box is a leg.</summary>
    public bool isLeg;

    /// <summary>The record of the last hit on this box.</summary>
    public qf_OnDamageInfo e = new();

    public void GetDamage(float t_damage, string t_from, string t_weapon, Vector3 t_direction, Team AITeam)
    {
        e = new qf_OnDamageInfo
        {
            mDamage = t_damage,
            mDirection = t_direction,
            mWeapon = t_weapon,
            mHeatShot = TakeHeatShot,
            mFrom = t_from,
            InstaKill = Rng.Range(0, 4) == 0,
        };
    }
}

using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the damage owner's hit box of a remote player (tag "BodyPart").</summary>
public class qf_BodyPart : qf_Behaviour
{
    public virtual void GetDamage(int damage, string from, string weapon, Vector3 direction, Team team)
    {
    }
}

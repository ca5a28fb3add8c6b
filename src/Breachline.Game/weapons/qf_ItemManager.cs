using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>Stand-in for the damage owner's weapon drops: drops a pick-up of a weapon for every client.</summary>
public class qf_ItemManager : qf_Behaviour
{
    public virtual void ThrowGun(int id, Vector3 point)
    {
    }
}

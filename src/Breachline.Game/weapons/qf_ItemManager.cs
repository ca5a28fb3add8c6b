using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>The room's owner of weapon drops. Stand-in for the drops owner: the drop request and the last trigger entered.</summary>
public class qf_ItemManager : qf_NetHelper
{
    /// <summary>The interactive trigger the local player entered last; only it acts on the use button.</summary>
    public Breachline.Engine.Core.Behaviour? LastTrigger { get; set; }

    /// <summary>Drops a weapon for everybody at the point.</summary>
    public void ThrowGun(int id, Vector3 point)
    {
    }
}

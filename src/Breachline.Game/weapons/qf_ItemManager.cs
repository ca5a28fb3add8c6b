using System.Numerics;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>The room's owner of weapon drops. Stand-in for the drops owner: the drop request only.</summary>
public class qf_ItemManager : qf_NetHelper
{
    /// <summary>Drops a weapon for everybody at the point.</summary>
    public void ThrowGun(int id, Vector3 point)
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The gun race. Stand-in for the match owner: the weapon of the local player's step.</summary>
public class qf_GunRace : qf_Behaviour
{
    /// <summary>Weapon ids in race order.</summary>
    public List<int> GunOrderList = new();

    public int CurrentLocalGun;

    /// <summary>The weapon id of the local player's step; 0 without a list.</summary>
    public int GetCurrentGun =>
        (uint)CurrentLocalGun < (uint)GunOrderList.Count ? GunOrderList[CurrentLocalGun] : 0;
}

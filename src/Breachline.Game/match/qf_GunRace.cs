using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The gun race. Stand-in for the match owner: the weapon of the local player's step and the kill count.</summary>
public class qf_GunRace : qf_Behaviour
{
    private static qf_GunRace? _instance;

    /// <summary>Weapon ids in race order.</summary>
    public List<int> GunOrderList = new();

    public int CurrentLocalGun;

    public static qf_GunRace? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_GunRace>();
            return _instance;
        }
    }

    /// <summary>The weapon id of the local player's step; 0 without a list.</summary>
    public int GetCurrentGun =>
        (uint)CurrentLocalGun < (uint)GunOrderList.Count ? GunOrderList[CurrentLocalGun] : 0;

    /// <summary>The weapon id at position kills ÷ 2 of the race order; the caller keeps the position inside the list.</summary>
    public int GetAIWeapon(int kills) => GunOrderList[kills / 2];

    /// <summary>Counts one kill of the local player.</summary>
    public virtual int GetNextGun() => 0;
}

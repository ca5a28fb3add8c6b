namespace Breachline.Game.Lobby;

/// <summary>
/// The loadout data kept for the whole run. Stand-in for the lobby owner: the loadouts, the one in use and the
/// equipped perks, as plain values.
/// </summary>
public sealed class qf_ClassManager
{
    private static qf_ClassManager? _instance;

    /// <summary>One loadout: weapon ids into the configuration asset's catalogue.</summary>
    public sealed class LoadOutInfo
    {
        public int PrimaryID;
        public int SecondaryID = 1;
        public int MeleeID = 5;
        public int GrenadeID = 3;
        public int ArmorID = 5;
        public int HealID = 3;
    }

    public List<LoadOutInfo> LoadOutData = new() { new LoadOutInfo() };

    /// <summary>Index of the loadout in use.</summary>
    public int CurrentSlot;

    /// <summary>The four equipped perk numbers.</summary>
    public int[] Perks = new int[4];

    public static qf_ClassManager Instance => _instance ??= new qf_ClassManager();

    /// <summary>True when the number is one of the equipped perks; 0 stands for an empty slot.</summary>
    public bool IsPerkEnable(int perk)
    {
        if (perk == 0) return false;
        foreach (var p in Perks)
            if (p == perk)
                return true;
        return false;
    }
}

namespace Breachline.Game.Lobby;

/// <summary>The loadout data kept for the run: boosters, chosen banner and weapon statistics; stand-in for the loadouts (H7).</summary>
public sealed class qf_ClassManager
{
    private static qf_ClassManager? _instance;

    /// <summary>Use counts: 0 experience, 1 credits, 2 match points; a slot above 0 is active.</summary>
    public int[] BoosterData = new int[3];

    public int CurrentMsgSlot;

    public List<WeaponStatInfo> WeaponStats = new();

    public static qf_ClassManager Instance => _instance ??= new qf_ClassManager();

    /// <summary>Adds to a booster slot; a negative amount changes nothing while the slot holds less than 1.</summary>
    public void SetBoosterData(int slot, int amount)
    {
        if ((uint)slot >= (uint)BoosterData.Length) return;
        if (amount < 0 && BoosterData[slot] < 1) return;
        BoosterData[slot] += amount;
    }

    /// <summary>Adds to the stored statistic of that weapon when there is one.</summary>
    public void AddWeaponScore(string name, int amount)
    {
        foreach (var stat in WeaponStats)
            if (stat.GunName == name)
            {
                stat.m_Score += amount;
                return;
            }
    }

    public void SaveWeaponStat()
    {
    }

    /// <summary>Forgets the run's data (a new client or a test).</summary>
    internal static void ResetState() => _instance = null;
}

using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The player's inventory for the whole run: the loadouts and the one in use, the kill banner and emote, the match
/// boosters, the perk slots and the weapon scores. Filled once per sign-in from the backend records
/// "LoadoutInfo", "ItemSlot" and "WeaponStats" (<see cref="SetUp"/>), and every change is written back at once
/// through the backend manager. A record that cannot be read keeps its defaults in memory and is never written for
/// the rest of the run, so what the backend holds is not replaced by them. Main thread only.
/// </summary>
public sealed class qf_ClassManager : Behaviour, ILoadoutData
{
    private static qf_ClassManager? _instance;

    public int CurrentSlot;
    public int CurrentMsgSlot;
    public int MaxLoadOutSlot = 10;
    public bool m_Ready;
    public LoadOutInfo DefaultInfo = new();
    public List<LoadOutInfo> LoadOutData = new();
    public int ScorePerLevel = 1000;
    public List<WeaponStatInfo> WeaponStats = new();
    public List<WeaponStatInfo> StatsSort = new();
    public int CurrentEmoteSlot;
    public int[] BoosterData = new int[3];
    public int[] Perks = new int[4];

    /// <summary>Records read as damaged at sign-in: they are not written back this run.</summary>
    private bool loadoutDamaged;
    private bool itemSlotDamaged;
    private bool weaponStatsDamaged;

    /// <summary>The manager of the run; found in the loaded scenes when none has woken yet.</summary>
    public static qf_ClassManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_ClassManager>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>The loadout in use; the first one when the index is out of range; null before the data is built.</summary>
    public LoadOutInfo? CurrentLoadOut =>
        LoadOutData.Count == 0 ? null : LoadOutData[(uint)CurrentSlot < (uint)LoadOutData.Count ? CurrentSlot : 0];

    protected override void Awake()
    {
        if (Exists(_instance) && _instance != this && _instance!.GameObject != GameObject)
        {
            // One manager per run: a scene that brings its own while one lives keeps the first.
            Destroy(GameObject);
            return;
        }

        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Builds the data from the backend manager's copies of the three records: item slots, weapon scores, loadouts.</summary>
    public void SetUp()
    {
        ReadItemSlot(BackendManager.ItemKey);
        ReadWeaponStats(BackendManager.WeaponStatKey);
        ReadLoadouts(BackendManager.LoadOutKey);
    }

    private void ReadItemSlot(string? text)
    {
        itemSlotDamaged = false;
        if (string.IsNullOrEmpty(text)) return;
        if (!LoadoutRecords.TryReadItemSlot(text, out var v))
        {
            itemSlotDamaged = true;
            Log.Warning("The record " + BackendManager.ItemSlotKey + " could not be read; it keeps its stored value and the defaults are used.");
            return;
        }

        CurrentMsgSlot = v[0];
        CurrentEmoteSlot = v[1];
        for (var i = 0; i < 3; i++) BoosterData[i] = v[2 + i];
        for (var i = 0; i < 4; i++) Perks[i] = v[5 + i];
        if (Booster_System.Instance is { } boosters && boosters) boosters.SetUp();
    }

    private void ReadWeaponStats(string? text)
    {
        weaponStatsDamaged = false;
        WeaponStats.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!LoadoutRecords.TryReadWeaponStats(text, qf_GameData.Instance.AllWeaponStringList(), out var stats))
        {
            weaponStatsDamaged = true;
            Log.Warning("The record " + BackendManager.WeaponStatsKey + " could not be read; it keeps its stored value.");
            return;
        }

        WeaponStats.AddRange(stats);
    }

    private void ReadLoadouts(string? text)
    {
        loadoutDamaged = false;
        LoadOutData.Clear();
        if (string.IsNullOrEmpty(text))
        {
            CurrentSlot = 0;
            LoadOutData.Add(DefaultInfo.Copy());
            LoadOutData.Add(DefaultInfo.Copy());
            LoadoutScreen()?.SetUp();
            SaveClass();
            m_Ready = true;
            return;
        }

        if (LoadoutRecords.TryReadLoadouts(text, MaxLoadOutSlot, out var slot, out var loadouts))
        {
            CurrentSlot = slot;
            LoadOutData.AddRange(loadouts);
        }
        else
        {
            // Play goes on with two default loadouts; the stored ones stay on the backend untouched.
            loadoutDamaged = true;
            Log.Warning("The record " + BackendManager.LoadoutKey + " could not be read; it keeps its stored value and default loadouts are used.");
            CurrentSlot = 0;
            LoadOutData.Add(DefaultInfo.Copy());
            LoadOutData.Add(DefaultInfo.Copy());
        }

        m_Ready = true;
        LoadoutScreen()?.SetUp();
    }

    /// <summary>Builds the "LoadoutInfo" text, keeps it as the backend manager's copy and uploads it.</summary>
    public void SaveClass()
    {
        if (loadoutDamaged)
        {
            Log.Warning("The record " + BackendManager.LoadoutKey + " was damaged at sign-in; the change stays on this device for this run.");
            return;
        }

        BackendManager.LoadOutKey = LoadoutRecords.WriteLoadouts(CurrentSlot, LoadOutData);
        BackendManager.UpdateLoadOutData();
    }

    /// <summary>Builds the "ItemSlot" text and hands it to the backend manager's upload.</summary>
    public void SaveItemData()
    {
        if (itemSlotDamaged)
        {
            Log.Warning("The record " + BackendManager.ItemSlotKey + " was damaged at sign-in; the change stays on this device for this run.");
            return;
        }

        BackendManager.UpdateItemKeyData(LoadoutRecords.WriteItemSlot(CurrentMsgSlot, CurrentEmoteSlot, BoosterData, Perks));
    }

    /// <summary>Builds the "WeaponStats" text, keeps it as the backend manager's copy and uploads it; once per match.</summary>
    public void SaveWeaponStat()
    {
        if (weaponStatsDamaged)
        {
            Log.Warning("The record " + BackendManager.WeaponStatsKey + " was damaged at sign-in; the scores stay on this device for this run.");
            return;
        }

        BackendManager.WeaponStatKey = LoadoutRecords.WriteWeaponStats(WeaponStats);
        BackendManager.UpdateWeaponStatData();
    }

    /// <summary>Appends a copy of <see cref="DefaultInfo"/> and saves; the loadout screen charges the price first.</summary>
    public void AddNewLoadOutSlot()
    {
        LoadOutData.Add(DefaultInfo.Copy());
        SaveClass();
    }

    /// <summary>Puts a weapon into a slot (0 to 5) of the loadout in use; another slot number changes nothing. Always saves.</summary>
    public void SetNewWeapon(int slot, int ID)
    {
        CurrentLoadOut?.Set(slot, ID);
        SaveClass();
    }

    /// <summary>Adds a kill's score to the weapon's record, making the record when there is none. Does not save.</summary>
    public void SetWeaponLevel(string GunName, int Score)
    {
        if (!AlreadyInLevel(GunName))
        {
            WeaponStats.Add(new WeaponStatInfo { GunName = GunName, m_Score = Score });
            return;
        }

        AddWeaponScore(GunName, Score);
    }

    /// <summary>Adds to every record of that name; makes none.</summary>
    public void AddWeaponScore(string m_Name, int Amount)
    {
        foreach (var stat in WeaponStats)
            if (string.Equals(stat.GunName, m_Name, StringComparison.Ordinal))
                stat.m_Score += Amount;
    }

    public bool AlreadyInLevel(string GunName)
    {
        foreach (var stat in WeaponStats)
            if (string.Equals(stat.GunName, GunName, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>The first record's score of that name over <see cref="ScorePerLevel"/>; 0 without a record or a step.</summary>
    public int GetWeaponLevel(string m_Name)
    {
        if (ScorePerLevel <= 0) return 0;
        foreach (var stat in WeaponStats)
            if (string.Equals(stat.GunName, m_Name, StringComparison.Ordinal))
                return stat.m_Score / ScorePerLevel;
        return 0;
    }

    /// <summary>The name of the best-scoring weapon; weapon 0 of the catalogue when none has scored.</summary>
    public string GetHighestWeapon()
    {
        StatsSort.Clear();
        StatsSort.AddRange(WeaponStats);
        if (StatsSort.Count == 0) return qf_GameData.Instance.GetWeapon(0).Name;
        StatsSort.Sort(GetSortWeapon);
        return StatsSort[0].GunName ?? string.Empty;
    }

    /// <summary>Descending by score.</summary>
    public int GetSortWeapon(WeaponStatInfo player1, WeaponStatInfo player2) => player2.m_Score.CompareTo(player1.m_Score);

    public bool IsPerkEnable(int ID)
    {
        foreach (var perk in Perks)
            if (perk == ID)
                return true;
        return false;
    }

    /// <summary>Adds to a booster's count and saves, unless the amount is negative and the count is already 0.</summary>
    public void SetBoosterData(int slot, int amount)
    {
        if ((uint)slot >= (uint)BoosterData.Length) return;
        if (amount < 0 && BoosterData[slot] <= 0) return;
        BoosterData[slot] = Math.Max(0, BoosterData[slot] + amount);
        SaveItemData();
    }

    private static qf_ClassCustomize? LoadoutScreen() => FindFirstObjectByType<qf_ClassCustomize>(includeInactive: true);
}

using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Breachline.Game.Online;

namespace Breachline.Game.Core;

/// <summary>
/// The game's configuration asset "GameData": weapon catalogue, kill streaks, perks, emotes, banners, crate table,
/// colours, scoring and the templates the match spawns. Loaded once on first use of <see cref="Instance"/> and
/// shared for the rest of the run: every reader works on the same lists and records. Ids are indices into the
/// lists. Icons are sprite names and templates are template names. Main thread only.
/// </summary>
public sealed class qf_GameData
{
    public const string ResourceName = "GameData";

    public int ScorePerKill = 50;
    public int HeadShotScoreBonus = 25;

    /// <summary>Seconds before a dead player may spawn again.</summary>
    public float PlayerRespawnTime = 5f;

    /// <summary>Colour of team Delta.</summary>
    public Color Team1Color = new(0f, 0f, 1f, 1f);

    /// <summary>Colour of team Recon.</summary>
    public Color Team2Color = new(0f, 1f, 0f, 1f);

    /// <summary>Colour of the local player's own entries.</summary>
    public Color SelfColor = new(0f, 1f, 0f, 1f);

    /// <summary>Colour of an active booster or a chosen perk slot.</summary>
    public Color ActiveColor = new(0f, 0f, 0f, 0f);

    public Color DisactiveColor = new(0f, 0f, 0f, 0f);

    /// <summary>The weapon catalogue; a weapon id is an index.</summary>
    public List<qf_GunInfo> AllWeapons = new();

    /// <summary>Template names of extra first-person hands; the first is the bomb carrier's.</summary>
    public string[] OtherHands = Array.Empty<string>();

    /// <summary>Sprite name shown for a kill whose cause is no weapon.</summary>
    public string SkullIcon = string.Empty;

    /// <summary>The lobby's customiser when one is open; a run-time link, never part of the asset.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public qf_CustomizerManager? m_CustomizeManager;

    /// <summary>Template name of the network player.</summary>
    public string PlayerPrefab = string.Empty;

    /// <summary>Template name of the third-person body.</summary>
    public string ThirdPersonModel = string.Empty;

    /// <summary>Streak id = index: 0 scan drone, 1 spy plane, 2 counter spy plane, 3 supply drop,
    /// 4 attack helicopter, 5 sentry gun, 6 air strike, 7 EMP.</summary>
    public List<KillStreakInfo> AllKillStreaks = new();

    public List<EmoteInfo> AllEmotes = new();

    public KillMessageInfo[] AllKillBanner = Array.Empty<KillMessageInfo>();

    /// <summary>Perk number = index; entry 0 stands for no perk.</summary>
    public List<KillStreakInfo> AllPerks = new();

    public List<CrateItem> ItemList = new();

    internal static qf_GameData? m_Data;

    /// <summary>
    /// The asset, loaded on first use. A missing or unreadable asset, or one without weapons, is logged as an
    /// error once and replaced by built-in values, so look-ups keep working.
    /// </summary>
    public static qf_GameData Instance => m_Data ??= Load();

    /// <summary>The record of that id, shared; an id outside the catalogue gives record 0.</summary>
    public qf_GunInfo GetWeapon(int ID) => (uint)ID < (uint)AllWeapons.Count ? AllWeapons[ID] : AllWeapons[0];

    /// <summary>A private copy of the record of that id, for a weapon object that will tune it.</summary>
    public qf_GunInfo GetWeaponCopy(int ID) => GetWeapon(ID).Copy();

    /// <summary>The icon of the first weapon with exactly that name; <see cref="SkullIcon"/> when none has it.</summary>
    public string GetWeaponIcon(string name)
    {
        foreach (var weapon in AllWeapons)
            if (weapon.Name == name)
                return weapon.GunIcon;
        return SkullIcon;
    }

    /// <summary>True when a weapon has exactly that name (case-sensitive).</summary>
    public bool IsWeapon(string name)
    {
        foreach (var weapon in AllWeapons)
            if (weapon.Name == name)
                return true;
        return false;
    }

    /// <summary>Every weapon's name in catalogue order.</summary>
    public string[] AllWeaponStringList()
    {
        var names = new string[AllWeapons.Count];
        for (var i = 0; i < names.Length; i++) names[i] = AllWeapons[i].Name;
        return names;
    }

    /// <summary>The crate table itself, not a copy.</summary>
    public List<CrateItem> GetItemList() => ItemList;

    private static qf_GameData Load()
    {
        var data = Resources.Load<qf_GameData>(ResourceName);
        if (data is null)
        {
            Log.Error($"Configuration asset \"{ResourceName}\" is missing or unreadable; using built-in defaults");
            data = new qf_GameData();
        }

        GameDataValidator.Repair(data);
        return data;
    }
}

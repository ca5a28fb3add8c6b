/*
 * Repairs one qf_GameData in place, working from the outside in: first the lists themselves, then
 * the fallback weapon, then the entries of each list. Each loop writes its result back to the same
 * index, because a null entry is replaced by a new object that the list does not hold yet.
 * RepairWeapon and RepairStreaks do the work per entry for weapons and for the two KillStreakInfo
 * lists, while Missing logs a null entry and builds its blank replacement.
 */
using Breachline.Engine.Core;
using Breachline.Game.Online;

namespace Breachline.Game.Core;

/// <summary>
/// Makes a loaded configuration asset safe to read: absent lists become empty, absent entries and texts get
/// their new-record values, a fire rate that is not above zero gets the default, and an empty weapon catalogue
/// gets one default record so that look-ups by id never fail. Problems are logged as they are repaired.
/// Entries are never removed, so every id keeps its meaning.
/// </summary>
internal static class GameDataValidator
{
    private const string Asset = qf_GameData.ResourceName;

    public static void Repair(qf_GameData data)
    {
        // These come first because the code below reads Count and Length, which would throw on a
        // null list.
        data.AllWeapons ??= new List<qf_GunInfo>();
        data.OtherHands ??= Array.Empty<string>();
        data.AllKillStreaks ??= new List<KillStreakInfo>();
        data.AllEmotes ??= new List<EmoteInfo>();
        data.AllKillBanner ??= Array.Empty<KillMessageInfo>();
        data.AllPerks ??= new List<KillStreakInfo>();
        data.ItemList ??= new List<CrateItem>();
        data.SkullIcon ??= string.Empty;
        data.PlayerPrefab ??= string.Empty;
        data.ThirdPersonModel ??= string.Empty;

        // Runs before the weapon loop, so the added record, which takes id 0, goes through
        // RepairWeapon like a loaded one.
        if (data.AllWeapons.Count == 0)
        {
            Log.Error($"Configuration asset \"{Asset}\" has no weapons; every weapon id gives a default machine gun");
            data.AllWeapons.Add(new qf_GunInfo { Name = "Default" });
        }

        for (var i = 0; i < data.AllWeapons.Count; i++) data.AllWeapons[i] = RepairWeapon(data.AllWeapons[i], i);
        for (var i = 0; i < data.OtherHands.Length; i++) data.OtherHands[i] ??= string.Empty;
        RepairStreaks(data.AllKillStreaks, "kill streak");
        RepairStreaks(data.AllPerks, "perk");

        for (var i = 0; i < data.AllEmotes.Count; i++)
        {
            var emote = data.AllEmotes[i] ?? Missing<EmoteInfo>("emote", i);
            emote.m_Name ??= string.Empty;
            emote.m_ProductKey ??= string.Empty;
            emote.m_AnimName ??= string.Empty;
            data.AllEmotes[i] = emote;
        }

        for (var i = 0; i < data.AllKillBanner.Length; i++)
        {
            var banner = data.AllKillBanner[i] ?? Missing<KillMessageInfo>("kill banner", i);
            banner.m_Name ??= string.Empty;
            banner.m_ProductKey ??= string.Empty;
            data.AllKillBanner[i] = banner;
        }

        for (var i = 0; i < data.ItemList.Count; i++)
        {
            var item = data.ItemList[i] ?? Missing<CrateItem>("crate item", i);
            item.ProductID ??= string.Empty;
            item.m_ItemType ??= string.Empty;
            data.ItemList[i] = item;
        }
    }

    private static qf_GunInfo RepairWeapon(qf_GunInfo? weapon, int id)
    {
        // A blank record carries on through the checks below, so its type and fire rate end up
        // valid too.
        weapon ??= Missing<qf_GunInfo>("weapon", id);
        weapon.Name ??= string.Empty;
        weapon.ProductKey ??= string.Empty;
        weapon.FPSPrefab ??= string.Empty;
        weapon.PickUpPrefab ??= string.Empty;
        weapon.GunIcon ??= string.Empty;
        weapon.Projectile ??= string.Empty;
        // An enum variable can hold a number that no member names, so a null check would not be
        // enough here.
        if (!Enum.IsDefined(weapon.Type))
        {
            Log.Warning($"Configuration asset \"{Asset}\": weapon {id} '{weapon.Name}' has an unknown type; it fires as a machine gun");
            weapon.Type = GunType.Machinegun;
        }

        // The negated comparison also catches NaN, which compares false with everything; IsFinite
        // is there for positive infinity. So 0, -1, NaN and infinity all become 0.1, while 0.05 is
        // kept.
        if (!(weapon.FireRate > 0f) || !float.IsFinite(weapon.FireRate))
        {
            Log.Warning($"Configuration asset \"{Asset}\": weapon {id} '{weapon.Name}' has fire rate {weapon.FireRate}; using 0.1 s");
            weapon.FireRate = 0.1f;
        }

        return weapon;
    }

    /// <summary>
    /// Serves both kill streaks and perks; the label only tells them apart in the log.
    /// </summary>
    private static void RepairStreaks(List<KillStreakInfo> list, string what)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i] ?? Missing<KillStreakInfo>(what, i);
            entry.m_Name ??= string.Empty;
            entry.Icon ??= string.Empty;
            entry.Description ??= string.Empty;
            list[i] = entry;
        }
    }

    private static T Missing<T>(string what, int index) where T : new()
    {
        Log.Warning($"Configuration asset \"{Asset}\": {what} {index} is empty; using a blank entry");
        return new T();
    }
}

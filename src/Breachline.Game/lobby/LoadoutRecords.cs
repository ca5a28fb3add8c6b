using System.Globalization;
using System.Text;

namespace Breachline.Game.Lobby;

/// <summary>
/// Reads and writes the three loadout records ("LoadoutInfo", "ItemSlot", "WeaponStats"): decimal integers and
/// names joined by "-". A read either accepts the whole text or nothing, so a damaged record never half-fills the
/// data. Weapon names that hold a "-" are written without their blanks and hyphens and read back into the
/// catalogue's name, so no name can break the record apart.
/// </summary>
public static class LoadoutRecords
{
    public const char Separator = '-';
    public const int ItemSlotFields = 9;

    /// <summary>The loadout count and current index; false when the text is not 2 + 6n integers with n ≥ 1 and 0 ≤ index &lt; n.</summary>
    public static bool TryReadLoadouts(string text, int maxLoadouts, out int currentSlot, out List<LoadOutInfo> loadouts)
    {
        currentSlot = 0;
        loadouts = new List<LoadOutInfo>();
        if (!TryInts(text, out var fields) || fields.Length < 2) return false;
        var count = fields[0];
        if (count < 1 || count > Math.Max(1, maxLoadouts) || fields.Length != 2 + LoadOutInfo.SlotCount * count) return false;
        if (fields[1] < 0 || fields[1] >= count) return false;
        currentSlot = fields[1];
        for (var k = 0; k < count; k++)
        {
            var loadout = new LoadOutInfo();
            for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++) loadout.Set(slot, fields[2 + LoadOutInfo.SlotCount * k + slot]);
            loadouts.Add(loadout);
        }

        return true;
    }

    public static string WriteLoadouts(int currentSlot, IReadOnlyList<LoadOutInfo> loadouts)
    {
        var text = new StringBuilder();
        text.Append(loadouts.Count.ToString(CultureInfo.InvariantCulture)).Append(Separator).Append(currentSlot.ToString(CultureInfo.InvariantCulture));
        foreach (var loadout in loadouts)
            for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++)
                text.Append(Separator).Append(loadout.Get(slot).ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The nine item-slot values (banner, emote, three boosters, four perks); false unless exactly nine integers.</summary>
    public static bool TryReadItemSlot(string text, out int[] values)
    {
        if (!TryInts(text, out values) || values.Length != ItemSlotFields)
        {
            values = Array.Empty<int>();
            return false;
        }

        return true;
    }

    public static string WriteItemSlot(int banner, int emote, IReadOnlyList<int> boosters, IReadOnlyList<int> perks)
    {
        var text = new StringBuilder();
        text.Append(banner.ToString(CultureInfo.InvariantCulture)).Append(Separator).Append(emote.ToString(CultureInfo.InvariantCulture));
        foreach (var b in boosters) text.Append(Separator).Append(b.ToString(CultureInfo.InvariantCulture));
        foreach (var p in perks) text.Append(Separator).Append(p.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The weapon score records; false unless the text is n, then n name and integer pairs with non-empty names.</summary>
    public static bool TryReadWeaponStats(string text, IReadOnlyList<string> catalogue, out List<WeaponStatInfo> stats)
    {
        stats = new List<WeaponStatInfo>();
        var fields = text.Split(Separator);
        if (!TryInt(fields[0], out var count) || count < 0 || fields.Length != 1 + 2 * count) return false;
        for (var i = 0; i < count; i++)
        {
            var name = fields[1 + 2 * i];
            if (name.Length == 0 || !TryInt(fields[2 + 2 * i], out var score)) return false;
            stats.Add(new WeaponStatInfo { GunName = DisplayName(name, catalogue), m_Score = score });
        }

        return true;
    }

    public static string WriteWeaponStats(IReadOnlyList<WeaponStatInfo> stats)
    {
        var text = new StringBuilder();
        text.Append(stats.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var stat in stats)
            text.Append(Separator).Append(StorageName(stat.GunName)).Append(Separator).Append(stat.m_Score.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>A name as the record holds it: names with a "-" lose their blanks and hyphens; others stay as they are.</summary>
    public static string StorageName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "None";
        return name.IndexOf(Separator) < 0 ? name : name.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("-", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The catalogue name whose storage form is <paramref name="stored"/>; the stored text when none is.</summary>
    public static string DisplayName(string stored, IReadOnlyList<string> catalogue)
    {
        foreach (var name in catalogue)
            if (name.IndexOf(Separator) >= 0 && string.Equals(StorageName(name), stored, StringComparison.Ordinal))
                return name;
        return stored;
    }

    private static bool TryInts(string text, out int[] values)
    {
        var fields = text.Split(Separator);
        values = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            if (!TryInt(fields[i], out values[i]))
                return false;
        return true;
    }

    private static bool TryInt(string field, out int value) =>
        int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

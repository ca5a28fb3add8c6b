namespace Breachline.Game.Lobby;

/// <summary>
/// One loadout: a weapon id (index into the configuration asset's weapon catalogue) per slot. Slot numbers:
/// 0 primary, 1 secondary, 2 melee, 3 grenade, 4 armour, 5 heal.
/// </summary>
public sealed class LoadOutInfo
{
    public const int SlotCount = 6;

    public int PrimaryID = 0;
    public int SecondaryID = 1;
    public int MeleeID = 5;
    public int GrenadeID = 3;
    // The armour and heal slots start on the catalogue's own body armour and heal kit: any other record there
    // would spend grenades or knives as heal kits.
    public int ArmorID = 20;
    public int HealID = 19;

    /// <summary>The id in a slot (0 to 5); -1 for any other slot number.</summary>
    public int Get(int slot) => slot switch
    {
        0 => PrimaryID,
        1 => SecondaryID,
        2 => MeleeID,
        3 => GrenadeID,
        4 => ArmorID,
        5 => HealID,
        _ => -1,
    };

    /// <summary>Writes the id into a slot (0 to 5); false, changing nothing, for any other slot number.</summary>
    public bool Set(int slot, int id)
    {
        switch (slot)
        {
            case 0: PrimaryID = id; return true;
            case 1: SecondaryID = id; return true;
            case 2: MeleeID = id; return true;
            case 3: GrenadeID = id; return true;
            case 4: ArmorID = id; return true;
            case 5: HealID = id; return true;
            default: return false;
        }
    }

    public LoadOutInfo Copy() => (LoadOutInfo)MemberwiseClone();
}

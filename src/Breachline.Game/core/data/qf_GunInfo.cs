using System.Numerics;

namespace Breachline.Game.Core;

/// <summary>
/// One weapon or loadout item of the catalogue; its id is its index there. The catalogue's records are shared by
/// every reader, so a weapon object that tunes its values (attachments, perks) works on <see cref="Copy"/>.
/// Icons and templates are named: <see cref="GunIcon"/> is a sprite name, the prefabs are template names.
/// </summary>
public sealed class qf_GunInfo
{
    public string Name = string.Empty;

    /// <summary>Key of the item's count in the local purchase store (countable items: grenades, kits).</summary>
    public string ProductKey = string.Empty;

    public GunType Type = GunType.Machinegun;

    /// <summary>Damage of a head hit, at any range.</summary>
    public int HeadDamage;

    /// <summary>Full body damage inside <see cref="MinRange"/>; also melee and projectile damage.</summary>
    public int Damage;

    /// <summary>Lowest body damage after range falloff.</summary>
    public int MinDamage;

    public int LegDamage;

    /// <summary>Seconds between two shots, swings or throws.</summary>
    public float FireRate = 0.1f;

    /// <summary>0–100, shown on the loadout screen.</summary>
    public int DetailFireRate = 50;

    /// <summary>Metres up to which <see cref="Damage"/> applies in full.</summary>
    public int MinRange;

    /// <summary>Metres at which falloff reaches zero; also the knife's reach and a bot's ray length.</summary>
    public int Range;

    /// <summary>0–100, shown on the loadout screen.</summary>
    public int Accuracy;

    public float Weight;

    /// <summary>Degrees the model tilts back per shot.</summary>
    public float KickBackAmount;

    /// <summary>Largest sideways tilt per shot, degrees (random between minus and plus).</summary>
    public float KickSideAmount;

    public float ShakeAmount = 1f;

    public Vector2 recoilPerShotMin;

    public Vector2 recoilPerShotMax;

    /// <summary>Template name of the first-person weapon.</summary>
    public string FPSPrefab = string.Empty;

    /// <summary>Template name of the weapon dropped into the world.</summary>
    public string PickUpPrefab = string.Empty;

    /// <summary>Sprite name of the weapon's icon.</summary>
    public string GunIcon = string.Empty;

    /// <summary>Name of the projectile pool this item fires (grenades, launchers).</summary>
    public string Projectile = string.Empty;

    /// <summary>A private copy for one weapon object: every field is a value or an immutable text.</summary>
    public qf_GunInfo Copy() => (qf_GunInfo)MemberwiseClone();
}

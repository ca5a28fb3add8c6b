using System.Numerics;

namespace Breachline.Game.Weapons;

/// <summary>What a fired projectile takes from the weapon that fired it; made fresh for every projectile.</summary>
public sealed class qf_BulletSettings
{
    /// <summary>The firing weapon's name, credited by the projectile's explosion.</summary>
    public string WeaponName = string.Empty;

    public float Damage;

    /// <summary>Position of the firing player's body when it fired.</summary>
    public Vector3 Position;

    /// <summary>Launch speed; zero for a grenade dropped on death.</summary>
    public float Speed;

    /// <summary>The visual copy on another client, which does no damage.</summary>
    public bool isNetwork;
}

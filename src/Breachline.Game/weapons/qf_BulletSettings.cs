using System.Numerics;

namespace Breachline.Game.Weapons;

/// <summary>What a fired projectile takes from its weapon. Stand-in for the weapons owner.</summary>
public sealed class qf_BulletSettings
{
    public string WeaponName = "";

    public float Damage;

    public Vector3 Position;

    public float Speed;

    public bool isNetwork;
}

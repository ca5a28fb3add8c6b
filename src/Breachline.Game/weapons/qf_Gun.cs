using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>A first-person weapon. Stand-in for the weapons owner: its record, id, set and the projectile fired at death.</summary>
public class qf_Gun : qf_Behaviour
{
    /// <summary>This weapon's own copy of its catalogue record.</summary>
    public qf_GunInfo? Info;

    public int GunID;

    /// <summary>The weapon set that holds this weapon.</summary>
    public qf_GunManager? GManager;

    /// <summary>Fires one projectile; <paramref name="OnDie"/> when it falls from a dying player.</summary>
    public virtual void FireOneProjectile(bool OnDie)
    {
    }
}

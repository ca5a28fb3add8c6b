using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>A first-person weapon; firing, reloading and aiming come with the weapons. Stand-in for the weapons' owner.</summary>
public class qf_Gun : qf_Behaviour
{
    /// <summary>This weapon's own copy of its catalogue record.</summary>
    public qf_GunInfo? Info;

    public int GunID;

    /// <summary>The weapon set that holds this weapon.</summary>
    public qf_GunManager? GManager;

    /// <summary>The weapon is aimed.</summary>
    public bool isAmed;

    /// <summary>The fire input is acted on this frame.</summary>
    public bool isFiring;

    /// <summary>A reload runs.</summary>
    public bool isReloading;

    /// <summary>The weapon's melee blow (the controller's leg kick).</summary>
    public virtual void OnGunMelee()
    {
    }
}

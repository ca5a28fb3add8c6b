using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The third-person model's animation driver. Stand-in for the third-person model owner: the hit reaction, the shown weapon's kind and the shot.</summary>
public class qf_PlayerAnimations : qf_Behaviour
{
    /// <summary>Weapon kind last set.</summary>
    public GunType cacheWeaponType = GunType.Machinegun;

    /// <summary>The remote weapon shown is of that kind.</summary>
    public void SetNetworkWeapon(GunType type) => cacheWeaponType = type;

    /// <summary>Plays the upper body's shot for that kind.</summary>
    public void PlayFireAnimation(GunType type)
    {
    }

    /// <summary>Plays a hit reaction.</summary>
    public virtual void OnGetHit()
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The third-person model's animator driver. Stand-in for the third-person model owner: the weapon type and shots it is told.</summary>
public class qf_PlayerAnimations : qf_Behaviour
{
    /// <summary>Weapon type last set.</summary>
    public GunType cacheWeaponType = GunType.Machinegun;

    public void SetNetworkWeapon(GunType type) => cacheWeaponType = type;

    /// <summary>Plays the upper body's shot for that weapon type.</summary>
    public void PlayFireAnimation(GunType type)
    {
    }
}

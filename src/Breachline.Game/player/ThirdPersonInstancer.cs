using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>A player's third-person model. Stand-in for the third-person model owner: the links to its synchroniser, animation driver and weapons, and the reactions the damage code triggers.</summary>
public class ThirdPersonInstancer : qf_Behaviour
{
    /// <summary>The synchroniser of the player this model belongs to.</summary>
    public qf_PlayerSync? m_Sync;

    /// <summary>The model's animation driver.</summary>
    public qf_PlayerAnimations? m_Animator;

    /// <summary>The weapons the model can show.</summary>
    public ThirdPersonWeaponManager? WeaponManager;

    /// <summary>Forwards the shown remote weapon's kind to the animation driver.</summary>
    public void SetNetworkWeapon(GunType type) => m_Animator?.SetNetworkWeapon(type);

    /// <summary>Plays a hit sound, or the death sound when <paramref name="die"/>.</summary>
    public virtual void OnHitPlayer(bool die)
    {
    }

    /// <summary>Shows or drops the spawn-protection look of the body.</summary>
    public virtual void OnSetProtection(bool active)
    {
    }
}

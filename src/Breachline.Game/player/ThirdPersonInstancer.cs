using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>Ties a third-person model's parts together. Stand-in for the third-person model owner: the links the remote weapon uses.</summary>
public class ThirdPersonInstancer : Behaviour
{
    public qf_PlayerAnimations? m_Animator;

    public ThirdPersonWeaponManager? WeaponManager;

    /// <summary>The owning player's synchroniser.</summary>
    public qf_PlayerSync? m_Sync;

    /// <summary>Forwards the shown weapon's type to the animator driver.</summary>
    public void SetNetworkWeapon(GunType type) => m_Animator?.SetNetworkWeapon(type);
}

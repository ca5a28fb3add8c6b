using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>The weapons a third-person model can show, one per weapon id. Stand-in for the remote weapon's owner.</summary>
public class ThirdPersonWeaponManager : Behaviour
{
    public List<qf_NetworkGun> NetworkGuns = new();

    public qf_NetworkGun? CurrentGun { get; set; }

    /// <summary>Shows the weapon with that id.</summary>
    public virtual void SyncTPVGun(int id)
    {
    }
}

using Breachline.Engine.Audio;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>The local player's weapon set; its slots and switching come with the weapons. Stand-in for the weapon set's owner.</summary>
public class qf_GunManager : qf_Behaviour
{
    public AudioSource? Source;
    public AudioSource? SecondSource;

    /// <summary>The weapon in hand.</summary>
    public qf_Gun? CurrentGun;

    /// <summary>The game manager's player camera.</summary>
    public Camera? PlayerCamera;

    /// <summary>Builds the slots when the owner's player starts.</summary>
    public virtual void SetUp()
    {
    }

    /// <summary>Draws the next weapon; returns the new slot.</summary>
    public virtual int SwitchNext() => 0;

    /// <summary>A vault or climb started (true) or ended (false).</summary>
    public virtual void OnParkour(bool active)
    {
    }

    public qf_Gun? GetCurrentWeapon() => Breachline.Engine.Core.EngineObject.Exists(CurrentGun) ? CurrentGun : null;

    /// <summary>The id of the weapon in hand, 0 without one.</summary>
    public int GetCurrentGunID() => GetCurrentWeapon()?.GunID ?? 0;
}

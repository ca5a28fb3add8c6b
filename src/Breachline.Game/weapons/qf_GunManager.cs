using Breachline.Engine.Audio;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Weapons;

/// <summary>The local player's weapon set. Stand-in for the weapons owner: the members the damage code calls.</summary>
public class qf_GunManager : qf_Behaviour
{
    public AudioSource? Source;
    public AudioSource? SecondSource;

    /// <summary>The player's camera shaker.</summary>
    public qf_CameraShaker? Shaker;

    /// <summary>The weapon in hand; null when none.</summary>
    public virtual qf_Gun? GetCurrentWeapon() => null;

    /// <summary>Drops the weapon in hand for everybody (at death).</summary>
    public virtual void ThrowCurrent()
    {
    }

    /// <summary>Shows or drops the spawn-protection look on the weapons.</summary>
    public virtual void OnSetProtect(bool active)
    {
    }
}

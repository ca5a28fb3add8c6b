using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>The camera shaker of the first-person rig. Stand-in for the effects owner: the kick pivot, the shot jolt and the damage jolt.</summary>
public class qf_CameraShaker : Behaviour
{
    /// <summary>The weapon-kick pivot; the weapon's kick sets its local Euler angles.</summary>
    public Transform? KickRoot;

    /// <summary>Starts a recoil jolt of that strength.</summary>
    public void CameraShake(float intense)
    {
    }

    /// <summary>Starts a damage shake.</summary>
    public virtual void OnDamageShake()
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>A first-person weapon; firing, reloading and aiming come with the weapons.</summary>
public class qf_Gun : qf_Behaviour
{
    /// <summary>This weapon's own copy of its catalogue record.</summary>
    public qf_GunInfo? Info;

    public int GunID;

    /// <summary>The weapon set that holds this weapon.</summary>
    public qf_GunManager? GManager;
}

using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>One pooled projectile. Only its pool identity is in place so far; the flight and fuse come with the weapons.</summary>
public class qf_Grenade : qf_NetHelper
{
    /// <summary>Launches the grenade with the firing weapon's settings. Stand-in member for the explosives owner.</summary>
    public void SetUp(qf_BulletSettings settings)
    {
    }
}

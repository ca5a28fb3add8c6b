using Breachline.Game.Weapons;

namespace Breachline.Game.Core;

/// <summary>One projectile pool: projectiles laid out in the scene, handed out in turn by name.</summary>
public sealed class PoolGrenadeObject : RotatingPool<qf_Grenade>
{
}

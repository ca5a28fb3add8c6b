using Breachline.Game.Weapons;

namespace Breachline.Game.Core;

/// <summary>One explosion pool: explosions laid out in the scene, handed out in turn by name.</summary>
public sealed class PoolExplosionObject : RotatingPool<qf_Blast>
{
}

using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>The nodes of a kit player that its weapons reach: the root, the pitch node, the ray origin, the weapon holder.</summary>
public sealed record KitPlayerParts(Transform Player, Transform RecoilCamera, Transform Rayfirer, Transform Holder,
    Camera? WeaponCamera);

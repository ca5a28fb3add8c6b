using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>Proportions of a procedural kit weapon model, in metres.</summary>
public sealed record KitGunShape(
    Vector3 Body,
    float BarrelLength,
    float BarrelRadius,
    Color Color,
    bool Magazine = true,
    bool Stock = true);

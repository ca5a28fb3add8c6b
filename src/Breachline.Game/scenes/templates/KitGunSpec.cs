using Breachline.Game.Kit;

namespace Breachline.Game.Scenes;

/// <summary>
/// One row of the kit arsenal's table: what a gun's build sets that differs from gun to gun. Everything left out
/// keeps the weapon script's own default.
/// </summary>
public sealed record KitGunSpec(
    KitGunShape Shape,
    float FireLength,
    float FireKick,
    int Load,
    int Reserve,
    float ReloadLength = 0f,
    float ReloadRoll = 35f,
    float Damage = 50f,
    float Range = 100f,
    float Force = 500f,
    float SpreadNormal = 0.08f,
    float SpreadAim = 0.02f,
    int Pellets = 1,
    float EjectDelay = 0f,
    float FireAnimSpeed = 1.1f,
    float AimFOV = 45f,
    float WeaponAimFOV = 20f);

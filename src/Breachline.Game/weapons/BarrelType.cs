namespace Breachline.Game.Weapons;

/// <summary>The kind of barrel attachment; the weapon's set-up turns it into range, spread and kick changes.</summary>
public enum BarrelType
{
    None = 0,
    Silencer = 1,
    Comp = 2,
    MuzzleBreak = 3,
    Choke = 4,
    FlashHider = 5,
}

using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Soldier;

/// <summary>The flashes a soldier's weapon shows to the others: a short burst of hot sparks at the muzzle.</summary>
public static class SoldierEffects
{
    /// <summary>A muzzle flash at <paramref name="muzzle"/>: bigger and slower for the heavy classes, small for pistols.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle, GunType type)
    {
        var size = type switch
        {
            GunType.Pistol => 0.08f,
            GunType.Shotgun or GunType.Sniper => 0.18f,
            _ => 0.12f,
        };
        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(muzzle, false);
        var system = flash.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.04f;
        system.EmissionRate = 400f;
        system.StartLifetime = 0.05f;
        system.StartSpeed = 2.5f;
        system.StartSize = size;
        system.StartSizeVariation = size * 0.4f;
        system.ShapeAngle = 12f;
        system.ShapeRadius = 0.01f;
        system.StartColor = new Color(1f, 0.8f, 0.35f);
        system.StartColorAlternate = new Color(1f, 0.55f, 0.15f);
        system.SizeOverLifetimeEnd = 0.3f;
        return system;
    }
}

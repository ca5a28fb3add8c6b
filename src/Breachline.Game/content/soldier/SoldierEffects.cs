using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Effects;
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
        return ParticleEffect.Add(flash, new ParticleLook
        {
            PlayOnAwake = false,
            Loop = false,
            Duration = 0.04f,
            EmissionRate = 400f,
            StartLifetime = 0.05f,
            StartSpeed = 2.5f,
            StartSize = size,
            StartSizeVariation = size * 0.4f,
            ShapeAngle = 12f,
            ShapeRadius = 0.01f,
            StartColor = new Color(1f, 0.8f, 0.35f),
            StartColorAlternate = new Color(1f, 0.55f, 0.15f),
            SizeOverLifetimeEnd = 0.3f,
        });
    }
}

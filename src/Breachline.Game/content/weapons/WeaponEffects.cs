using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Weapons;

/// <summary>
/// The weapons' effects made from particles: the muzzle flash on every gun, the bullet impact and blood puffs
/// spawned through the effect pool, and the fireball and flash of explosions. Effect templates return themselves to
/// the effect pool once their particles have died.
/// </summary>
public static class WeaponEffects
{
    public const string ImpactName = "ImpactEffect";
    public const string BloodName = "BloodEffect";

    private static readonly Color Flame = new(1f, 0.78f, 0.35f);

    /// <summary>Registers the pooled impact and blood templates (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(ImpactName))
            Templates.Register(ImpactName, () => Puff(ImpactName, new Color(0.55f, 0.5f, 0.42f), 14, 2.5f, 0.05f));
        if (!Templates.IsRegistered(BloodName))
            Templates.Register(BloodName, () => Puff(BloodName, new Color(0.6f, 0.03f, 0.02f), 18, 1.8f, 0.06f));
    }

    /// <summary>A short cone of sparks at the muzzle, played by the weapon on each shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 localPosition, float size)
    {
        var go = new GameObject("MuzzleFlash") { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.04f;
        system.EmissionRate = 400f;
        system.StartLifetime = 0.06f;
        system.StartSpeed = 2.5f;
        system.StartSize = size;
        system.ShapeAngle = 18f;
        system.ShapeRadius = 0.01f;
        system.StartColor = Flame;
        return system;
    }

    /// <summary>The visible part of an explosion: a fireball and smoke for a blast, a white burst for a flash-bang.</summary>
    public static void Explosion(GameObject blast, bool flash)
    {
        var fire = new GameObject("Fireball");
        fire.Transform.SetParent(blast.Transform, false);
        var system = fire.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.Duration = 0.15f;
        system.EmissionRate = flash ? 200f : 400f;
        system.StartLifetime = flash ? 0.25f : 0.7f;
        system.StartSpeed = flash ? 9f : 6f;
        system.StartSize = flash ? 0.5f : 0.8f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.3f;
        system.StartColor = flash ? Color.White : Flame;
        system.SizeOverLifetimeEnd = 2.5f;
        if (flash) return;
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(blast.Transform, false);
        var cloud = smoke.AddComponent<ParticleSystem>();
        cloud.Loop = false;
        cloud.Duration = 0.3f;
        cloud.EmissionRate = 120f;
        cloud.StartLifetime = 2f;
        cloud.StartSpeed = 1.5f;
        cloud.StartSize = 1.2f;
        cloud.GravityModifier = -0.05f;
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = 0.6f;
        cloud.StartColor = new Color(0.25f, 0.24f, 0.22f, 0.8f);
        cloud.SizeOverLifetimeEnd = 3f;
    }

    private static GameObject Puff(string name, Color color, int count, float speed, float size)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.Duration = 0.05f;
        system.EmissionRate = count / 0.05f;
        system.StartLifetime = 0.4f;
        system.StartSpeed = speed;
        system.StartSpeedVariation = speed * 0.5f;
        system.StartSize = size;
        system.GravityModifier = 0.6f;
        system.ShapeAngle = 35f;
        system.ShapeRadius = 0.02f;
        system.StartColor = color;
        go.AddComponent<PoolAfter>().seconds = 0.6f;
        return go;
    }
}

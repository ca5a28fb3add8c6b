using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Props;

/// <summary>The props' particle effects: the flames of a hurt barrel and the splinter dust of a broken crate.</summary>
public static class PropEffects
{
    /// <summary>Flames and smoke rising from the barrel's lid, with their crackle; shown while the barrel burns.</summary>
    public static GameObject Fire(Transform barrel, float top)
    {
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(barrel, false);
        fire.Transform.LocalPosition = new Vector3(0f, top, 0f);
        fire.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.Loop = true;
        flames.EmissionRate = 60f;
        flames.StartLifetime = 0.6f;
        flames.StartLifetimeVariation = 0.2f;
        flames.StartSpeed = 1.6f;
        flames.StartSize = 0.35f;
        flames.StartSizeVariation = 0.1f;
        flames.Shape = ParticleShape.Cone;
        flames.ShapeAngle = 12f;
        flames.ShapeRadius = 0.2f;
        flames.StartColor = new Color(1f, 0.62f, 0.18f);
        flames.ColorOverLifetime = Gradient.Between(new Color(1f, 0.8f, 0.3f, 1f), new Color(0.8f, 0.15f, 0.05f, 0f));
        flames.SizeOverLifetimeEnd = 0.3f;
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(fire.Transform, false);
        var cloud = smoke.AddComponent<ParticleSystem>();
        cloud.Loop = true;
        cloud.EmissionRate = 8f;
        cloud.StartLifetime = 2.2f;
        cloud.StartSpeed = 1.2f;
        cloud.StartSize = 0.5f;
        cloud.Shape = ParticleShape.Cone;
        cloud.ShapeAngle = 8f;
        cloud.ShapeRadius = 0.15f;
        cloud.StartColor = new Color(0.2f, 0.2f, 0.2f, 0.6f);
        cloud.SizeOverLifetimeEnd = 3f;
        var light = fire.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Intensity = 1.2f;
        light.Range = 4f;
        var crackle = fire.AddComponent<AudioSource>();
        crackle.Clip = PropSounds.Fire;
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;
        crackle.PlayOnAwake = true;
        fire.SetActive(false);
        return fire;
    }

    /// <summary>A short burst of wood dust and splinters where a crate gave way.</summary>
    public static void Splinters(Transform parent)
    {
        var go = new GameObject("Splinters");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var dust = go.AddComponent<ParticleSystem>();
        dust.Loop = false;
        dust.Duration = 0.2f;
        dust.EmissionRate = 150f;
        dust.StartLifetime = 0.9f;
        dust.StartSpeed = 3f;
        dust.StartSize = 0.12f;
        dust.StartSizeVariation = 0.06f;
        dust.GravityModifier = 0.6f;
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.4f;
        dust.StartColor = new Color(0.58f, 0.45f, 0.3f);
        dust.StartColorAlternate = new Color(0.42f, 0.32f, 0.2f);
        dust.SizeOverLifetimeEnd = 0.4f;
    }
}

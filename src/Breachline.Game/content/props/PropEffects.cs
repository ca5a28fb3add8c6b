/*
 * Builds particle effects in code under a transform the caller supplies, keeping no state of its
 * own. Fire assembles flames, smoke, a light and a looping sound on one object and hands it back
 * switched off, so its caller decides when it burns. Splinters adds a burst that does not loop and
 * returns nothing to hold on to.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Effects;

namespace Breachline.Game.Content.Props;

/// <summary>The props' particle effects: the flames of a hurt barrel and the splinter dust of a broken crate.</summary>
public static class PropEffects
{
    /// <summary>Flames and smoke rising from the barrel's lid, with their crackle; shown while the barrel burns.</summary>
    public static GameObject Fire(Transform barrel, float top)
    {
        var fire = new GameObject("Fire");
        // Passing false keeps the local pose, so top is a height in the barrel's own space.
        fire.Transform.SetParent(barrel, false);
        fire.Transform.LocalPosition = new Vector3(0f, top, 0f);
        // The quarter turn about X tips the cone upright, so the flames leave through the lid.
        fire.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        // At 60 a second living about 0.6 seconds, some 36 flames exist at once; each fades to
        // zero alpha, so none pops out.
        ParticleEffect.Add(fire, new ParticleLook
        {
            Loop = true,
            EmissionRate = 60f,
            StartLifetime = 0.6f,
            StartLifetimeVariation = 0.2f,
            StartSpeed = 1.6f,
            StartSize = 0.35f,
            StartSizeVariation = 0.1f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 12f,
            ShapeRadius = 0.2f,
            StartColor = new Color(1f, 0.62f, 0.18f),
            ColorOverLifetime = Gradient.Between(new Color(1f, 0.8f, 0.3f, 1f), new Color(0.8f, 0.15f, 0.05f, 0f)),
            SizeOverLifetimeEnd = 0.3f,
        });
        // As a child of the fire, the smoke shares its turn and is switched on and off with it.
        ParticleEffect.Child(fire.Transform, "Smoke", new ParticleLook
        {
            Loop = true,
            EmissionRate = 8f,
            StartLifetime = 2.2f,
            StartSpeed = 1.2f,
            StartSize = 0.5f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 8f,
            ShapeRadius = 0.15f,
            StartColor = new Color(0.2f, 0.2f, 0.2f, 0.6f),
            SizeOverLifetimeEnd = 3f,
        });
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
        // 150 a second over 0.2 seconds makes about 30 splinters, born around the middle of a
        // crate one unit tall.
        ParticleEffect.Child(parent, "Splinters", new ParticleLook
        {
            Loop = false,
            Duration = 0.2f,
            EmissionRate = 150f,
            StartLifetime = 0.9f,
            StartSpeed = 3f,
            StartSize = 0.12f,
            StartSizeVariation = 0.06f,
            GravityModifier = 0.6f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            StartColor = new Color(0.58f, 0.45f, 0.3f),
            StartColorAlternate = new Color(0.42f, 0.32f, 0.2f),
            SizeOverLifetimeEnd = 0.4f,
        }, new Vector3(0f, 0.5f, 0f));
    }
}

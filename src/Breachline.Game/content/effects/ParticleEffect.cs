/*
 * Turns a ParticleLook into a live ParticleSystem. Add puts the component on an existing object
 * and copies over the settings the look has chosen; Child first makes and places a new object,
 * then passes it to Add. Both return the system, so a caller can adjust it further.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Effects;

/// <summary>Puts a <see cref="ParticleLook"/> on an object: the one place the game's particle effects are made.</summary>
public static class ParticleEffect
{
    /// <summary>A particle system with <paramref name="look"/> on <paramref name="go"/>.</summary>
    public static ParticleSystem Add(GameObject go, ParticleLook look)
    {
        var system = go.AddComponent<ParticleSystem>();
        // The pattern matches any non-null value, so false and 0 are copied too and only null
        // keeps the system's default. ParticleLook.Burst relies on this for Loop = false:
        // Burst(20, 0.1f) arrives here as no loop, 0.1 seconds and a rate of 200. A setting added
        // to ParticleLook needs its own line here, or it has no effect.
        if (look.PlayOnAwake is { } playOnAwake) system.PlayOnAwake = playOnAwake;
        if (look.Loop is { } loop) system.Loop = loop;
        if (look.Duration is { } duration) system.Duration = duration;
        if (look.EmissionRate is { } rate) system.EmissionRate = rate;
        if (look.StartLifetime is { } lifetime) system.StartLifetime = lifetime;
        if (look.StartLifetimeVariation is { } lifetimeVariation) system.StartLifetimeVariation = lifetimeVariation;
        if (look.StartSpeed is { } speed) system.StartSpeed = speed;
        if (look.StartSpeedVariation is { } speedVariation) system.StartSpeedVariation = speedVariation;
        if (look.StartSize is { } size) system.StartSize = size;
        if (look.StartSizeVariation is { } sizeVariation) system.StartSizeVariation = sizeVariation;
        if (look.GravityModifier is { } gravity) system.GravityModifier = gravity;
        if (look.Shape is { } shape) system.Shape = shape;
        if (look.ShapeAngle is { } angle) system.ShapeAngle = angle;
        if (look.ShapeRadius is { } radius) system.ShapeRadius = radius;
        if (look.StartColor is { } color) system.StartColor = color;
        if (look.StartColorAlternate is { } alternate) system.StartColorAlternate = alternate;
        if (look.ColorOverLifetime is { } gradient) system.ColorOverLifetime = gradient;
        if (look.SizeOverLifetimeEnd is { } sizeEnd) system.SizeOverLifetimeEnd = sizeEnd;
        return system;
    }

    /// <summary>A new child object <paramref name="name"/> of <paramref name="parent"/> carrying the effect.</summary>
    public static ParticleSystem Child(Transform parent, string name, ParticleLook look, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so it is an offset from the parent; the default puts the effect at
        // the parent's origin.
        go.Transform.LocalPosition = localPosition;
        return Add(go, look);
    }
}

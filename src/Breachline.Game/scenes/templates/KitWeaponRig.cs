/*
 * Assembles the object trees that the arsenal's weapon scripts are put on. Build makes a gun, Pair
 * two pistols under one model and Blade a knife; each starts with Root, adds sound sources to that
 * root and hangs its visible pieces under a "model" node through Node and Part. The results come
 * back as parts records, so callers reach nodes directly instead of searching by name. Roots are
 * returned inactive, and no weapon script is added here.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Effects;
using Breachline.Game.Kit;

namespace Breachline.Game.Scenes;

/// <summary>
/// Builds a kit weapon object from primitives: a hidden root with its clip player and two sound sources, and a
/// "model" child (the part the clips move) holding the body, barrel, magazine, muzzle flash and ejection port.
/// </summary>
public static class KitWeaponRig
{
    /// <summary>The layer the weapon camera draws; the main camera leaves it out.</summary>
    public const int WeaponLayer = 8;

    public static KitWeaponParts Build(string name, Transform holder, KitGunShape shape)
    {
        var (root, clips) = Root(name, holder);
        var voice = Source(root);
        // A second source on the same root, so a shot and a reload or draw sound have separate
        // players.
        var fireVoice = Source(root);

        var model = Node("model", root.Transform, Vector3.Zero);
        var body = shape.Body;
        Part(PrimitiveType.Cube, "body", model, Vector3.Zero, body, shape.Color);
        // The barrel starts at the body's front face. For the rifle, 0.4 / 2 + 0.3 puts its end at
        // z = 0.5, and the flash sits 0.03 beyond it.
        var barrelEnd = body.Z / 2f + shape.BarrelLength;
        // The cylinder primitive is 2 units tall, hence half the length as scale, while the radius
        // is doubled because the primitive is 1 wide. The turn about x points it forward.
        Part(PrimitiveType.Cylinder, "barrel", model, new Vector3(0f, body.Y * 0.2f, body.Z / 2f + shape.BarrelLength / 2f),
                new Vector3(shape.BarrelRadius * 2f, shape.BarrelLength / 2f, shape.BarrelRadius * 2f), Darker(shape.Color))
            .LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Part(PrimitiveType.Cube, "grip", model, new Vector3(0f, -body.Y * 0.9f, -body.Z * 0.25f),
            new Vector3(body.X * 0.8f, body.Y * 1.2f, body.Z * 0.15f), Darker(shape.Color));
        // The stock is half a body long and centred 0.75 of a body back, so its front meets the
        // body's rear face.
        if (shape.Stock)
            Part(PrimitiveType.Cube, "stock", model, new Vector3(0f, -body.Y * 0.2f, -body.Z * 0.75f),
                new Vector3(body.X * 0.7f, body.Y * 1.1f, body.Z * 0.5f), Darker(shape.Color));

        // A shape without a magazine still gets an empty node, so the parts always hold a
        // transform there.
        var magazine = shape.Magazine
            ? Part(PrimitiveType.Cube, "magazine", model, new Vector3(0f, -body.Y * 1.1f, body.Z * 0.15f),
                new Vector3(body.X * 0.6f, body.Y * 1.4f, body.Z * 0.12f), new Color(0.15f, 0.15f, 0.15f))
            : Node("magazine", model, Vector3.Zero);

        var muzzle = Part(PrimitiveType.Quad, "muzzle", model, new Vector3(0f, body.Y * 0.2f, barrelEnd + 0.03f),
            new Vector3(0.12f, 0.12f, 0.12f), new Color(1f, 0.85f, 0.4f));
        // The flash is hidden until a shot shows it. The sparks are its sibling, not its child, so
        // hiding the flash does not switch them off too.
        muzzle.GameObject.SetActive(false);
        var sparks = Sparks(model, muzzle.LocalPosition, 300f, 0.12f, 0.03f);
        var port = Node("shell port", model, new Vector3(body.X / 2f + 0.02f, body.Y * 0.3f, body.Z * 0.1f));
        return new KitWeaponParts(root, model, clips, voice, fireVoice, muzzle, sparks, magazine, port);
    }

    /// <summary>
    /// Two pistols side by side under one "model" node ("model/right" is pistol 1, "model/left" pistol 2), each
    /// with its own muzzle flash, sparks, ejection port and shot voice.
    /// </summary>
    public static KitPairParts Pair(string name, Transform holder, KitGunShape shape, float spacing)
    {
        var (root, clips) = Root(name, holder);
        var voice = Source(root);
        var model = Node("model", root.Transform, Vector3.Zero);
        // The three sources all sit on the root: one shared voice and one shot voice per pistol,
        // so alternating shots do not cut each other off. The sign of the offset makes the first
        // pistol the right one.
        return new KitPairParts(root, model, clips, voice,
            Pistol("right", model, shape, spacing / 2f, Source(root)),
            Pistol("left", model, shape, -spacing / 2f, Source(root)));
    }

    private static KitPistolParts Pistol(string name, Transform model, KitGunShape shape, float x, AudioSource voice)
    {
        // Everything below is local to this node, so a clip that moves the node carries the whole
        // pistol, with its flash, sparks and port.
        var gun = Node(name, model, new Vector3(x, 0f, 0f));
        var body = shape.Body;
        Part(PrimitiveType.Cube, "body", gun, Vector3.Zero, body, shape.Color);
        var barrelEnd = body.Z / 2f + shape.BarrelLength;
        Part(PrimitiveType.Cylinder, "barrel", gun, new Vector3(0f, body.Y * 0.2f, body.Z / 2f + shape.BarrelLength / 2f),
                new Vector3(shape.BarrelRadius * 2f, shape.BarrelLength / 2f, shape.BarrelRadius * 2f), Darker(shape.Color))
            .LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Part(PrimitiveType.Cube, "grip", gun, new Vector3(0f, -body.Y * 0.9f, -body.Z * 0.25f),
            new Vector3(body.X * 0.8f, body.Y * 1.4f, body.Z * 0.25f), Darker(shape.Color));
        var muzzle = Part(PrimitiveType.Quad, "muzzle", gun, new Vector3(0f, body.Y * 0.2f, barrelEnd + 0.03f),
            new Vector3(0.08f, 0.08f, 0.08f), new Color(1f, 0.85f, 0.4f));
        muzzle.GameObject.SetActive(false);
        var sparks = Sparks(gun, muzzle.LocalPosition, 200f, 0.1f, 0.025f);
        // Ports face outwards so the two streams of cases do not cross.
        var side = x < 0f ? -1f : 1f;
        var port = Node("shell port", gun, new Vector3(side * (body.X / 2f + 0.02f), body.Y * 0.3f, body.Z * 0.1f));
        return new KitPistolParts(gun, voice, muzzle, sparks, port);
    }

    /// <summary>A blade on a handle; the gun-only nodes (muzzle, magazine, port) are empty markers.</summary>
    public static KitWeaponParts Blade(string name, Transform holder, Color steel)
    {
        var (root, clips) = Root(name, holder);
        var voice = Source(root);
        var fireVoice = Source(root);
        var model = Node("model", root.Transform, Vector3.Zero);
        // The pieces meet end to end along z: handle from -0.06 to 0.06, guard to 0.07, blade to
        // 0.27.
        Part(PrimitiveType.Cube, "handle", model, Vector3.Zero, new Vector3(0.03f, 0.035f, 0.12f),
            new Color(0.12f, 0.1f, 0.08f));
        Part(PrimitiveType.Cube, "guard", model, new Vector3(0f, 0f, 0.065f), new Vector3(0.07f, 0.04f, 0.01f),
            Darker(steel));
        Part(PrimitiveType.Cube, "blade", model, new Vector3(0f, 0.005f, 0.17f), new Vector3(0.006f, 0.03f, 0.2f), steel);
        var marker = Node("marker", model, Vector3.Zero);
        // One node stands in for muzzle, particles, magazine and port, so moving it moves all
        // four. It has no particle system, so code that fetches one from MuzzleParticles cannot be
        // used on a blade.
        return new KitWeaponParts(root, model, clips, voice, fireVoice, marker, marker, marker, marker);
    }

    // The weapon's root, inactive under the holder until drawn, with its clip player; every rig starts so.
    private static (GameObject Root, Animation Clips) Root(string name, Transform holder)
    {
        var root = new GameObject(name) { Layer = WeaponLayer };
        // Switched off before it is parented or given components, so a weapon under construction
        // is never active under the holder.
        root.SetActive(false);
        root.Transform.SetParent(holder, false);
        var clips = root.AddComponent<Animation>();
        // The weapon script decides what plays, so no clip may start by itself when the root is
        // switched on.
        clips.PlayAutomatically = false;
        return (root, clips);
    }

    private static AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    private static Transform Node(string name, Transform parent, Vector3 local)
    {
        // The layer is set on each object separately; a piece added without these helpers has to
        // set WeaponLayer itself to be drawn with the weapon.
        var t = new GameObject(name) { Layer = WeaponLayer }.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    private static Transform Part(PrimitiveType type, string name, Transform parent, Vector3 local, Vector3 scale,
        Color color)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Layer = WeaponLayer;
        // Passing false drops any world-space adjustment, so the position and scale that follow
        // are plain values in the parent's space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        if (go.GetComponent<MeshRenderer>()?.Material is { } material) material.Color = color;
        return go.Transform;
    }

    /// <summary>
    /// Scales the three colour channels to 60 percent and leaves alpha alone, so a darkened part
    /// keeps its opacity.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);

    /// <summary>The short burst of sparks at a muzzle, played with each shot.</summary>
    private static Transform Sparks(Transform parent, Vector3 at, float rate, float lifetime, float size)
    {
        // Rate times the 0.05 s duration gives the size of a burst: 300 makes about 15 sparks for
        // a gun, 200 about 10 for a pistol.
        var sparks = Node("muzzle particles", parent, at);
        ParticleEffect.Add(sparks.GameObject, new ParticleLook
        {
            PlayOnAwake = false,
            Loop = false,
            Duration = 0.05f,
            EmissionRate = rate,
            StartLifetime = lifetime,
            StartSpeed = 3f,
            StartSize = size,
            ShapeAngle = 15f,
            ShapeRadius = 0.01f,
            StartColor = new Color(1f, 0.8f, 0.3f),
        });
        return sparks;
    }
}

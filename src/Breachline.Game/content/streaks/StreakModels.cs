using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Streaks;

/// <summary>
/// The streak vehicles and props, put together from primitives under a given root: the parts a behaviour turns or
/// fires from carry fixed names (<see cref="Rotor"/>, <see cref="GunYaw"/>, <see cref="GunPitch"/>,
/// <see cref="Muzzle"/>, <see cref="Body"/>), so a builder finds them by name. No part has a collider: what a
/// player may touch or shoot is decided by the builder, not by the look.
/// </summary>
public static class StreakModels
{
    public const string Body = "Body";
    public const string Rotor = "Rotor";
    public const string GunYaw = "GunYaw";
    public const string GunPitch = "GunPitch";
    public const string Muzzle = "Muzzle";

    private static readonly Color Olive = new(0.3f, 0.34f, 0.24f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glass = new(0.25f, 0.45f, 0.55f);
    private static readonly Color Grey = new(0.58f, 0.6f, 0.63f);
    private static readonly Color Wood = new(0.5f, 0.37f, 0.2f);
    private static readonly Color Signal = new(1f, 0.55f, 0.1f);

    /// <summary>The attack helicopter: a body that tilts, a spinning main rotor, a tail, and a chin gun on two joints.</summary>
    public static void Helicopter(GameObject root)
    {
        var body = Empty(root.Transform, Body, Vector3.Zero);
        Part(body, "Fuselage", PrimitiveType.Capsule, new Vector3(0f, 0f, 0.3f), new Vector3(2.2f, 1.6f, 2.6f), Olive, Euler(90f, 0f, 0f));
        Part(body, "Canopy", PrimitiveType.Sphere, new Vector3(0f, 0.35f, 2.1f), new Vector3(1.5f, 1.1f, 1.7f), Glass);
        Part(body, "Tail", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, -3.6f), new Vector3(0.45f, 2.6f, 0.45f), Olive, Euler(90f, 0f, 0f));
        Part(body, "Fin", PrimitiveType.Cube, new Vector3(0f, 1f, -6f), new Vector3(0.12f, 1.5f, 0.9f), Olive);
        Part(body, "SkidLeft", PrimitiveType.Cube, new Vector3(-0.9f, -1.15f, 0.4f), new Vector3(0.12f, 0.1f, 3.4f), Dark);
        Part(body, "SkidRight", PrimitiveType.Cube, new Vector3(0.9f, -1.15f, 0.4f), new Vector3(0.12f, 0.1f, 3.4f), Dark);
        Part(body, "Mast", PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0.3f), new Vector3(0.25f, 0.3f, 0.25f), Dark);
        var rotor = Empty(body.Transform, Rotor, new Vector3(0f, 1.45f, 0.3f));
        Part(rotor, "BladeA", PrimitiveType.Cube, Vector3.Zero, new Vector3(9f, 0.05f, 0.35f), Dark);
        Part(rotor, "BladeB", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.35f, 0.05f, 9f), Dark);
        var tailRotor = Empty(body.Transform, "TailRotor", new Vector3(0.2f, 1.2f, -6.2f));
        Part(tailRotor, "Blade", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f), Dark);
        var yaw = Empty(body.Transform, GunYaw, new Vector3(0f, -0.9f, 2.2f));
        Part(yaw, "Mount", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), Dark);
        var pitch = Empty(yaw.Transform, GunPitch, Vector3.Zero);
        Part(pitch, "Barrels", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.7f), new Vector3(0.16f, 0.6f, 0.16f), Steel, Euler(90f, 0f, 0f));
        Empty(pitch.Transform, Muzzle, new Vector3(0f, 0f, 1.35f));
    }

    /// <summary>The air-strike jet: a long grey fuselage with swept wings and twin fins, its nose along +z.</summary>
    public static void Jet(GameObject root)
    {
        var body = Empty(root.Transform, Body, Vector3.Zero);
        Part(body, "Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(1.2f, 4.5f, 1.2f), Grey, Euler(90f, 0f, 0f));
        Part(body, "Cockpit", PrimitiveType.Sphere, new Vector3(0f, 0.45f, 2.4f), new Vector3(0.7f, 0.5f, 1.6f), Glass);
        Part(body, "WingLeft", PrimitiveType.Cube, new Vector3(-2.6f, 0f, -0.6f), new Vector3(4.2f, 0.12f, 2.2f), Grey, Euler(0f, -18f, 0f));
        Part(body, "WingRight", PrimitiveType.Cube, new Vector3(2.6f, 0f, -0.6f), new Vector3(4.2f, 0.12f, 2.2f), Grey, Euler(0f, 18f, 0f));
        Part(body, "FinLeft", PrimitiveType.Cube, new Vector3(-0.6f, 1f, -3.4f), new Vector3(0.1f, 1.6f, 1.3f), Grey, Euler(0f, 0f, -12f));
        Part(body, "FinRight", PrimitiveType.Cube, new Vector3(0.6f, 1f, -3.4f), new Vector3(0.1f, 1.6f, 1.3f), Grey, Euler(0f, 0f, 12f));
        Part(body, "Exhaust", PrimitiveType.Cylinder, new Vector3(0f, 0f, -4.4f), new Vector3(0.8f, 0.2f, 0.8f), Signal, Euler(90f, 0f, 0f));
    }

    /// <summary>The spy plane: a slender drone with a long straight wing and a pusher propeller.</summary>
    public static void ReconAircraft(GameObject root)
    {
        var body = Empty(root.Transform, Body, Vector3.Zero);
        Part(body, "Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.7f, 2.6f, 0.7f), Grey, Euler(90f, 0f, 0f));
        Part(body, "Wing", PrimitiveType.Cube, new Vector3(0f, 0.1f, 0.2f), new Vector3(9f, 0.08f, 0.8f), Grey);
        Part(body, "Tail", PrimitiveType.Cube, new Vector3(0f, 0.45f, -2.3f), new Vector3(2f, 0.06f, 0.5f), Grey, Euler(0f, 0f, 0f));
        Part(body, "Sensor", PrimitiveType.Sphere, new Vector3(0f, -0.35f, 1.4f), new Vector3(0.45f), Dark);
        var prop = Empty(body.Transform, Rotor, new Vector3(0f, 0f, -2.7f));
        Part(prop, "Blade", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.4f, 0.12f, 0.05f), Dark);
    }

    /// <summary>The scan drone: a small quad-rotor with a camera eye.</summary>
    public static void ScanDrone(GameObject root)
    {
        var body = Empty(root.Transform, Body, Vector3.Zero);
        Part(body, "Hull", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.6f, 0.2f, 0.6f), Dark);
        Part(body, "Eye", PrimitiveType.Sphere, new Vector3(0f, -0.15f, 0.25f), new Vector3(0.22f), Signal);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -0.55f : 0.55f, 0.08f, i < 2 ? -0.55f : 0.55f);
            Part(body, "Arm" + i, PrimitiveType.Cube, corner * 0.5f, new Vector3(0.08f, 0.06f, 0.8f), Steel, Euler(0f, i is 0 or 3 ? 45f : -45f, 0f));
            var rotor = Empty(body.Transform, i == 0 ? Rotor : Rotor + i, corner);
            Part(rotor, "Blade", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.5f, 0.02f, 0.06f), Grey);
        }
    }

    /// <summary>The supply crate: a wooden box with steel bands and an orange signal light on top.</summary>
    public static void Crate(GameObject root)
    {
        Part(root, "Box", PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.8f, 0.8f), Wood);
        Part(root, "BandA", PrimitiveType.Cube, new Vector3(-0.35f, 0.4f, 0f), new Vector3(0.08f, 0.82f, 0.82f), Steel);
        Part(root, "BandB", PrimitiveType.Cube, new Vector3(0.35f, 0.4f, 0f), new Vector3(0.08f, 0.82f, 0.82f), Steel);
        Part(root, "Light", PrimitiveType.Sphere, new Vector3(0f, 0.88f, 0f), new Vector3(0.16f), Signal);
    }

    /// <summary>The sentry gun: a tripod and a drum base, and a gun head that turns on one joint.</summary>
    public static void Sentry(GameObject root)
    {
        for (var i = 0; i < 3; i++)
        {
            var leg = Empty(root.Transform, "Leg" + i, new Vector3(0f, 0.35f, 0f));
            leg.Transform.LocalRotation = Euler(0f, i * 120f, 0f);
            Part(leg, "Strut", PrimitiveType.Cube, new Vector3(0f, -0.15f, 0.3f), new Vector3(0.06f, 0.06f, 0.75f), Dark, Euler(25f, 0f, 0f));
        }

        Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.12f, 0.45f), Olive);
        var head = Empty(root.Transform, GunYaw, new Vector3(0f, 0.8f, 0f));
        Part(head, "Housing", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.5f), Olive);
        Part(head, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0.55f), new Vector3(0.08f, 0.35f, 0.08f), Steel, Euler(90f, 0f, 0f));
        Part(head, "Sight", PrimitiveType.Cube, new Vector3(0f, 0.2f, 0.05f), new Vector3(0.1f, 0.1f, 0.2f), Signal);
        Empty(head.Transform, Muzzle, new Vector3(0f, 0.03f, 0.95f));
    }

    /// <summary>A sentry shot to pieces: its legs and a scorched, tipped-over base.</summary>
    public static void SentryWreck(GameObject root)
    {
        for (var i = 0; i < 3; i++)
        {
            var leg = Empty(root.Transform, "Leg" + i, new Vector3(0f, 0.2f, 0f));
            leg.Transform.LocalRotation = Euler(0f, i * 120f + 15f, 0f);
            Part(leg, "Strut", PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.35f), new Vector3(0.06f, 0.06f, 0.75f), Dark, Euler(10f, 0f, 0f));
        }

        Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0.1f, 0.2f, 0f), new Vector3(0.45f, 0.12f, 0.45f), Dark, Euler(0f, 0f, 60f));
    }

    /// <summary>The streak station: a terminal on a pad with a lit screen and a beacon mast, seen from across the map.</summary>
    public static void Station(GameObject root)
    {
        Part(root, "Pad", PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.05f, 3f), new Color(0.2f, 0.22f, 0.25f));
        Part(root, "Terminal", PrimitiveType.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(0.9f, 1.4f, 0.5f), Olive);
        Part(root, "Screen", PrimitiveType.Cube, new Vector3(0f, 1.05f, 0.26f), new Vector3(0.7f, 0.45f, 0.02f), new Color(0.2f, 0.85f, 0.6f), unlit: true);
        Part(root, "Mast", PrimitiveType.Cylinder, new Vector3(0f, 2.2f, -0.15f), new Vector3(0.06f, 0.8f, 0.06f), Steel);
        Part(root, "Beacon", PrimitiveType.Sphere, new Vector3(0f, 3.05f, -0.15f), new Vector3(0.25f), Signal, unlit: true);
    }

    private static GameObject Empty(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    private static void Part(GameObject parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color,
        Quaternion? rotation = null, bool unlit = false)
    {
        var part = Primitives.CreatePrimitive(type, name);
        foreach (var collider in part.GetComponents<Breachline.Engine.Physics.Collider>()) EngineObject.DestroyImmediate(collider);
        part.Layer = parent.Layer;
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = Material(color, unlit);
    }

    // One material per colour and shading, shared by every streak model.
    private static readonly Dictionary<(Color, bool), Material> Materials = new();

    private static Material Material(Color color, bool unlit)
    {
        if (Materials.TryGetValue((color, unlit), out var material)) return material;
        material = new Material(unlit ? Shader.UnlitName : Shader.StandardName) { Name = "Streak " + color, Color = color };
        Materials[(color, unlit)] = material;
        return material;
    }

    private static Quaternion Euler(float x, float y, float z) => QuaternionUtil.Euler(x, y, z);
}

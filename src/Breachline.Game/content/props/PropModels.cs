using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Props;

/// <summary>
/// The breakable props' looks, made of primitives without colliders (the prop's own collider is what bullets meet):
/// a slatted wooden crate, a red fuel barrel with its hoops and lid, and the planks a broken crate leaves.
/// </summary>
public static class PropModels
{
    public const float CrateSize = 1f;
    public const float BarrelRadius = 0.35f;
    public const float BarrelHeight = 1.1f;

    private static Material? _wood;
    private static Material? _woodFrame;
    private static Material? _barrelPaint;
    private static Material? _barrelMetal;
    private static Material? _hazard;

    private static Material Wood => _wood ??= Paint("Crate Wood", new Color(0.62f, 0.45f, 0.25f));
    private static Material WoodFrame => _woodFrame ??= Paint("Crate Frame", new Color(0.4f, 0.27f, 0.14f));
    private static Material BarrelPaint => _barrelPaint ??= Paint("Barrel Paint", new Color(0.72f, 0.12f, 0.08f));
    private static Material BarrelMetal => _barrelMetal ??= Paint("Barrel Metal", new Color(0.3f, 0.3f, 0.32f));
    private static Material Hazard => _hazard ??= Paint("Barrel Hazard", new Color(0.95f, 0.78f, 0.1f));

    /// <summary>A crate standing on the ground at its parent's origin: a body with darker edge battens.</summary>
    public static void Crate(Transform parent)
    {
        const float s = CrateSize;
        const float h = s / 2f;
        Part(parent, "Body", PrimitiveType.Cube, new Vector3(0f, h, 0f), new Vector3(s * 0.96f), Wood);
        const float batten = 0.08f;
        // The twelve edges of the box.
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -h : h;
            var z = (i & 2) == 0 ? -h : h;
            Part(parent, "Post " + i, PrimitiveType.Cube, new Vector3(x, h, z), new Vector3(batten, s, batten), WoodFrame);
            Part(parent, "Rail X " + i, PrimitiveType.Cube, new Vector3(0f, (i & 1) == 0 ? 0.04f : s - 0.04f, z), new Vector3(s, batten, batten), WoodFrame);
            Part(parent, "Rail Z " + i, PrimitiveType.Cube, new Vector3(x, (i & 2) == 0 ? 0.04f : s - 0.04f, 0f), new Vector3(batten, batten, s), WoodFrame);
        }

        // A diagonal brace on the two faces a player most often sees.
        var brace = Part(parent, "Brace", PrimitiveType.Cube, new Vector3(0f, h, -h), new Vector3(s * 1.3f, batten, batten * 0.6f), WoodFrame);
        brace.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        var side = Part(parent, "Brace Side", PrimitiveType.Cube, new Vector3(h, h, 0f), new Vector3(batten * 0.6f, batten, s * 1.3f), WoodFrame);
        side.LocalRotation = QuaternionUtil.Euler(45f, 0f, 0f);
    }

    /// <summary>A barrel standing on the ground at its parent's origin: painted drum, two hoops, lid and a hazard band.</summary>
    public static void Barrel(Transform parent)
    {
        const float d = BarrelRadius * 2f;
        const float half = BarrelHeight / 2f;
        Part(parent, "Drum", PrimitiveType.Cylinder, new Vector3(0f, half, 0f), new Vector3(d, half, d), BarrelPaint);
        Part(parent, "Hazard Band", PrimitiveType.Cylinder, new Vector3(0f, half, 0f), new Vector3(d + 0.01f, 0.09f, d + 0.01f), Hazard);
        foreach (var y in new[] { BarrelHeight * 0.22f, BarrelHeight * 0.78f })
            Part(parent, "Hoop", PrimitiveType.Cylinder, new Vector3(0f, y, 0f), new Vector3(d + 0.03f, 0.025f, d + 0.03f), BarrelMetal);
        Part(parent, "Lid", PrimitiveType.Cylinder, new Vector3(0f, BarrelHeight + 0.01f, 0f), new Vector3(d * 0.96f, 0.015f, d * 0.96f), BarrelMetal);
        Part(parent, "Cap", PrimitiveType.Cylinder, new Vector3(BarrelRadius * 0.5f, BarrelHeight + 0.04f, 0f), new Vector3(0.09f, 0.03f, 0.09f), BarrelMetal);
    }

    /// <summary>
    /// What a crate leaves: loose planks that tumble apart (each its own body, so they settle on the floor) and the
    /// box's lowest boards left lying flat.
    /// </summary>
    public static void Debris(Transform parent)
    {
        const float s = CrateSize;
        Part(parent, "Floor Boards", PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(s * 0.9f, 0.06f, s * 0.9f), WoodFrame);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(angle) * 0.3f, 0.3f + 0.12f * i, MathF.Sin(angle) * 0.3f);
            var plank = Part(parent, "Plank " + i, PrimitiveType.Cube, at, new Vector3(s * 0.9f, 0.05f, 0.18f), (i & 1) == 0 ? Wood : WoodFrame);
            plank.LocalRotation = QuaternionUtil.Euler(20f * i, 60f * i, 35f * (i - 2));
            plank.GameObject.Layer = Layers.IgnoreRaycast;
            plank.GameObject.AddComponent<BoxCollider>();
            var body = plank.GameObject.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.Drag = 0.5f;
            body.AngularDrag = 0.5f;
            // Flung outward and up, as the bullets that broke the box left it.
            body.Velocity = new Vector3(MathF.Cos(angle) * 2.2f, 2.5f, MathF.Sin(angle) * 2.2f);
        }
    }

    private static Material Paint(string name, Color color) => new(Shader.StandardName) { Name = name, Color = color };

    private static Transform Part(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var part = Primitives.CreatePrimitive(type, name);
        foreach (var collider in part.GetComponents<Collider>()) EngineObject.DestroyImmediate(collider);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return part.Transform;
    }
}

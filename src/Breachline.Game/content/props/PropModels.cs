using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Props;

/// <summary>
/// The breakable props' looks, made of primitives without colliders (the prop's own collider is what bullets meet):
/// a slatted wooden crate, a red fuel barrel with its hoops and lid, and the planks a broken crate leaves. A standing
/// prop is one renderer on its own object: a map holds dozens, and each separate piece would cost a draw.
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

    private static Mesh? _crateMesh;
    private static Mesh? _barrelMesh;

    /// <summary>
    /// A crate standing on the ground at its parent's origin: a body with darker edge battens and two braces, drawn
    /// as one mesh (one sub-mesh per paint) on the parent itself, shared by every crate.
    /// </summary>
    public static void Crate(Transform parent) => Wear(parent, CrateMesh, Wood, WoodFrame);

    /// <summary>A barrel standing on the ground at its parent's origin: painted drum, two hoops, lid and a hazard band,
    /// drawn as one shared mesh on the parent.</summary>
    public static void Barrel(Transform parent) => Wear(parent, BarrelMesh, BarrelPaint, Hazard, BarrelMetal);

    /// <summary>The crate's look: sub-mesh 0 the boards, 1 the frame.</summary>
    public static Mesh CrateMesh => _crateMesh ??= BuildCrate();

    /// <summary>The barrel's look: sub-mesh 0 the paint, 1 the hazard band, 2 the metal.</summary>
    public static Mesh BarrelMesh => _barrelMesh ??= BuildBarrel();

    private static Mesh BuildCrate()
    {
        const float s = CrateSize;
        const float h = s / 2f;
        const float batten = 0.08f;
        var cube = Primitives.GetShared(PrimitiveType.Cube);
        var boards = new List<CombineInstance> { Piece(cube, new Vector3(0f, h, 0f), new Vector3(s * 0.96f)) };
        var frame = new List<CombineInstance>();
        // The twelve edges of the box.
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -h : h;
            var z = (i & 2) == 0 ? -h : h;
            frame.Add(Piece(cube, new Vector3(x, h, z), new Vector3(batten, s, batten)));
            frame.Add(Piece(cube, new Vector3(0f, (i & 1) == 0 ? 0.04f : s - 0.04f, z), new Vector3(s, batten, batten)));
            frame.Add(Piece(cube, new Vector3(x, (i & 2) == 0 ? 0.04f : s - 0.04f, 0f), new Vector3(batten, batten, s)));
        }

        // A diagonal brace on the two faces a player most often sees.
        frame.Add(Piece(cube, new Vector3(0f, h, -h), new Vector3(s * 1.3f, batten, batten * 0.6f), QuaternionUtil.Euler(0f, 0f, 45f)));
        frame.Add(Piece(cube, new Vector3(h, h, 0f), new Vector3(batten * 0.6f, batten, s * 1.3f), QuaternionUtil.Euler(45f, 0f, 0f)));
        return ByPaint("Wooden Crate", boards, frame);
    }

    private static Mesh BuildBarrel()
    {
        const float d = BarrelRadius * 2f;
        const float half = BarrelHeight / 2f;
        var cylinder = Primitives.GetShared(PrimitiveType.Cylinder);
        var paint = new List<CombineInstance> { Piece(cylinder, new Vector3(0f, half, 0f), new Vector3(d, half, d)) };
        var band = new List<CombineInstance> { Piece(cylinder, new Vector3(0f, half, 0f), new Vector3(d + 0.01f, 0.09f, d + 0.01f)) };
        var metal = new List<CombineInstance>();
        foreach (var y in new[] { BarrelHeight * 0.22f, BarrelHeight * 0.78f })
            metal.Add(Piece(cylinder, new Vector3(0f, y, 0f), new Vector3(d + 0.03f, 0.025f, d + 0.03f)));
        metal.Add(Piece(cylinder, new Vector3(0f, BarrelHeight + 0.01f, 0f), new Vector3(d * 0.96f, 0.015f, d * 0.96f)));
        metal.Add(Piece(cylinder, new Vector3(BarrelRadius * 0.5f, BarrelHeight + 0.04f, 0f), new Vector3(0.09f, 0.03f, 0.09f)));
        return ByPaint("Fuel Barrel", paint, band, metal);
    }

    private static CombineInstance Piece(Mesh mesh, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
                  Matrix4x4.CreateTranslation(position));

    /// <summary>One mesh whose sub-mesh i holds every piece of <paramref name="paints"/>[i], so a prop draws once per paint.</summary>
    private static Mesh ByPaint(string name, params List<CombineInstance>[] paints)
    {
        var layers = new List<CombineInstance>(paints.Length);
        foreach (var pieces in paints)
        {
            var merged = new Mesh();
            merged.CombineMeshes(pieces);
            layers.Add(new CombineInstance(merged, Matrix4x4.Identity));
        }

        var mesh = new Mesh { Name = name };
        mesh.CombineMeshes(layers, mergeSubMeshes: false, useMatrices: false);
        return mesh;
    }

    private static void Wear(Transform parent, Mesh mesh, params Material[] paints)
    {
        var go = parent.GameObject;
        (go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>()).SharedMesh = mesh;
        (go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>()).SharedMaterials = paints;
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

using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content;

/// <summary>
/// A humanoid built from primitives, about 1.8 units tall, standing on its origin and facing +z. Limbs hang from
/// pivot objects at the hips and shoulders so a pose is a rotation per pivot.
/// </summary>
public sealed class HumanoidFigure
{
    private HumanoidFigure(GameObject root) => Root = root;

    public GameObject Root { get; }

    public Transform Hips { get; private set; } = null!;
    public Transform Spine { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;
    public Transform LeftUpperArm { get; private set; } = null!;
    public Transform RightUpperArm { get; private set; } = null!;
    public Transform LeftForearm { get; private set; } = null!;
    public Transform RightForearm { get; private set; } = null!;
    public Transform LeftHand { get; private set; } = null!;
    public Transform RightHand { get; private set; } = null!;
    public Transform LeftThigh { get; private set; } = null!;
    public Transform RightThigh { get; private set; } = null!;
    public Transform LeftShin { get; private set; } = null!;
    public Transform RightShin { get; private set; } = null!;

    /// <summary>Every renderer of the body, for team colours and highlights.</summary>
    public List<MeshRenderer> Renderers { get; } = new();

    public static HumanoidFigure Build(string name, Material body, Material skin, Material dark)
    {
        var root = new GameObject(name);
        var f = new HumanoidFigure(root);
        f.Hips = Pivot("Hips", root.Transform, new Vector3(0f, 0.95f, 0f));
        f.Part(PrimitiveType.Cube, "Pelvis", f.Hips, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.2f), dark);
        f.Spine = Pivot("Spine", f.Hips, new Vector3(0f, 0.08f, 0f));
        f.Part(PrimitiveType.Cube, "Torso", f.Spine, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.5f, 0.22f), body);
        f.Part(PrimitiveType.Cube, "Vest", f.Spine, new Vector3(0f, 0.3f, 0.07f), new Vector3(0.34f, 0.3f, 0.12f), dark);
        f.Head = Pivot("Head", f.Spine, new Vector3(0f, 0.6f, 0f));
        f.Part(PrimitiveType.Sphere, "Skull", f.Head, new Vector3(0f, 0.1f, 0f), new Vector3(0.22f, 0.25f, 0.24f), skin);
        f.Part(PrimitiveType.Cube, "Visor", f.Head, new Vector3(0f, 0.12f, 0.1f), new Vector3(0.18f, 0.06f, 0.06f), dark);
        for (var side = -1; side <= 1; side += 2)
        {
            var upper = Pivot(side < 0 ? "LeftUpperArm" : "RightUpperArm", f.Spine, new Vector3(0.26f * side, 0.5f, 0f));
            f.Part(PrimitiveType.Capsule, "Arm", upper, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.17f, 0.11f), body);
            var fore = Pivot(side < 0 ? "LeftForearm" : "RightForearm", upper, new Vector3(0f, -0.32f, 0f));
            f.Part(PrimitiveType.Capsule, "Forearm", fore, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.15f, 0.09f), skin);
            var hand = Pivot(side < 0 ? "LeftHand" : "RightHand", fore, new Vector3(0f, -0.28f, 0f));
            f.Part(PrimitiveType.Cube, "Glove", hand, new Vector3(0f, -0.03f, 0f), new Vector3(0.07f, 0.08f, 0.09f), dark);
            var thigh = Pivot(side < 0 ? "LeftThigh" : "RightThigh", f.Hips, new Vector3(0.1f * side, -0.05f, 0f));
            f.Part(PrimitiveType.Capsule, "Thigh", thigh, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.23f, 0.14f), dark);
            var shin = Pivot(side < 0 ? "LeftShin" : "RightShin", thigh, new Vector3(0f, -0.44f, 0f));
            f.Part(PrimitiveType.Capsule, "Shin", shin, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.22f, 0.11f), body);
            f.Part(PrimitiveType.Cube, "Boot", shin, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.12f, 0.08f, 0.24f), dark);
            if (side < 0)
            {
                f.LeftUpperArm = upper;
                f.LeftForearm = fore;
                f.LeftHand = hand;
                f.LeftThigh = thigh;
                f.LeftShin = shin;
            }
            else
            {
                f.RightUpperArm = upper;
                f.RightForearm = fore;
                f.RightHand = hand;
                f.RightThigh = thigh;
                f.RightShin = shin;
            }
        }

        return f;
    }

    /// <summary>The humanoid bone map of the figure, for animator masks, bone look-ups and limb IK.</summary>
    public static Avatar CreateAvatar()
    {
        var avatar = new Avatar("Humanoid");
        avatar.Map(HumanBodyBones.Hips, "Hips")
            .Map(HumanBodyBones.Spine, "Hips/Spine")
            .Map(HumanBodyBones.Head, "Hips/Spine/Head");
        foreach (var (side, upper, lower, hand, thigh, shin) in new[]
                 {
                     ("Left", HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
                         HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg),
                     ("Right", HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
                         HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg),
                 })
        {
            avatar.Map(upper, $"Hips/Spine/{side}UpperArm")
                .Map(lower, $"Hips/Spine/{side}UpperArm/{side}Forearm")
                .Map(hand, $"Hips/Spine/{side}UpperArm/{side}Forearm/{side}Hand")
                .Map(thigh, $"Hips/{side}Thigh")
                .Map(shin, $"Hips/{side}Thigh/{side}Shin");
        }

        return avatar;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static Mesh? _limb;
    private static Mesh? _skull;

    /// <summary>
    /// The rounded parts' meshes, coarser than the primitives' own: a limb is a few centimetres across, so 12 sides
    /// look as round as 24 on screen, and every soldier in view pays for each vertex (several hundred a capsule).
    /// </summary>
    private static Mesh Rounded(PrimitiveType type) => type == PrimitiveType.Capsule
        ? _limb ??= Primitives.Capsule(segments: 12, ringsPerCap: 4)
        : _skull ??= Primitives.Sphere(segments: 16, rings: 10);

    private void Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var go = Primitives.CreatePrimitive(type, name);
        if (type is PrimitiveType.Capsule or PrimitiveType.Sphere) go.GetComponent<MeshFilter>()!.SharedMesh = Rounded(type);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        Renderers.Add(renderer);
    }
}

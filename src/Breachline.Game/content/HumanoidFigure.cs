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
        // The pelvis reaches up inside the torso (which starts 11 cm over the hips), so no lean opens the waist.
        f.Part(PrimitiveType.Cube, "Pelvis", f.Hips, new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.22f, 0.2f), dark);
        f.Spine = Pivot("Spine", f.Hips, new Vector3(0f, 0.08f, 0f));
        f.Part(PrimitiveType.Cube, "Torso", f.Spine, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.5f, 0.22f), body);
        f.Part(PrimitiveType.Cube, "Vest", f.Spine, new Vector3(0f, 0.3f, 0.07f), new Vector3(0.34f, 0.3f, 0.12f), dark);
        f.Head = Pivot("Head", f.Spine, new Vector3(0f, 0.6f, 0f));
        f.Skull(f.Head, skin);
        f.Part(PrimitiveType.Cube, "Visor", f.Head, new Vector3(0f, 0.12f, 0.1f), new Vector3(0.18f, 0.06f, 0.06f), dark);
        for (var side = -1; side <= 1; side += 2)
        {
            var upper = Pivot(side < 0 ? "LeftUpperArm" : "RightUpperArm", f.Spine, new Vector3(0.26f * side, 0.5f, 0f));
            f.Limb("Arm", upper, ArmRadius, ArmLength, body);
            var fore = Pivot(side < 0 ? "LeftForearm" : "RightForearm", upper, new Vector3(0f, -ArmLength, 0f));
            f.Limb("Forearm", fore, ForearmRadius, ForearmLength, skin, roundEnd: false);
            var hand = Pivot(side < 0 ? "LeftHand" : "RightHand", fore, new Vector3(0f, -0.28f, 0f));
            f.Part(PrimitiveType.Cube, "Glove", hand, new Vector3(0f, -0.03f, 0f), new Vector3(0.07f, 0.08f, 0.09f), dark);
            var thigh = Pivot(side < 0 ? "LeftThigh" : "RightThigh", f.Hips, new Vector3(0.1f * side, -0.05f, 0f));
            f.Limb("Thigh", thigh, ThighRadius, ThighLength, dark);
            var shin = Pivot(side < 0 ? "LeftShin" : "RightShin", thigh, new Vector3(0f, -ThighLength, 0f));
            f.Limb("Shin", shin, ShinRadius, ShinLength, body, roundEnd: false);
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

    // Each limb from its pivot to the next joint (shoulder to elbow, elbow to wrist, hip to knee, knee to ankle),
    // and its thickness. An upper limb is thicker than the one below it, so its round end covers the bend.
    private const float ArmLength = 0.32f;
    private const float ArmRadius = 0.055f;
    private const float ForearmLength = 0.28f;
    private const float ForearmRadius = 0.045f;
    private const float ThighLength = 0.44f;
    private const float ThighRadius = 0.07f;
    private const float ShinLength = 0.42f;
    private const float ShinRadius = 0.055f;

    private static Mesh? _head;
    private static readonly Dictionary<(float Radius, float Length, bool RoundEnd), Mesh> LimbMeshes = new();

    /// <summary>
    /// The skull with the neck that joins it to the torso, one mesh so the neck costs no draw of its own; the neck
    /// reaches from inside the skull to inside the torso, which starts 7 cm under the head's pivot. The sphere is
    /// coarser than the primitive's own: every soldier in view pays for each vertex, and 16 sides look as round as
    /// 24 at this size.
    /// </summary>
    private static Mesh HeadMesh
    {
        get
        {
            if (_head is not null) return _head;
            _head = new Mesh { Name = "Head" };
            _head.CombineMeshes(new[]
            {
                new CombineInstance(Primitives.Sphere(segments: 16, rings: 10),
                    Matrix4x4.CreateScale(0.22f, 0.25f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
                new CombineInstance(Primitives.Cylinder(0.05f, 0.1f, segments: 12), Matrix4x4.CreateTranslation(0f, -0.04f, 0f)),
            });
            return _head;
        }
    }

    private void Skull(Transform head, Material skin)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, "Skull");
        go.GetComponent<MeshFilter>()!.SharedMesh = HeadMesh;
        go.Transform.SetParent(head, false);
        Paint(go, skin);
    }

    /// <summary>
    /// A limb's capsule, made to its own size rather than a scaled unit capsule (whose squashed ends leave a notch
    /// at a bent joint). The round end at the top is centred on the limb's own pivot, and with
    /// <paramref name="roundEnd"/> the one at the bottom on the next joint, so the two limbs of a joint end in
    /// balls about the same point and no bend opens a gap between them; the far end of a lower limb stops at the
    /// joint, inside the glove or boot. 12 sides look as round as 24 on a limb a few centimetres across, and the
    /// mesh is shared by every soldier.
    /// </summary>
    private void Limb(string name, Transform pivot, float radius, float length, Material material, bool roundEnd = true)
    {
        var top = radius;
        var bottom = roundEnd ? -length - radius : -length;
        if (!LimbMeshes.TryGetValue((radius, length, roundEnd), out var mesh))
            LimbMeshes[(radius, length, roundEnd)] = mesh = Primitives.Capsule(radius, top - bottom, segments: 12, ringsPerCap: 4);
        var go = Primitives.CreatePrimitive(PrimitiveType.Capsule, name);
        go.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        go.Transform.SetParent(pivot, false);
        go.Transform.LocalPosition = new Vector3(0f, (top + bottom) / 2f, 0f);
        Paint(go, material);
    }

    private void Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        Paint(go, material);
    }

    private void Paint(GameObject part, Material material)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        Renderers.Add(renderer);
    }
}

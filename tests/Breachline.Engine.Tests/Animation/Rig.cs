/*
 * Builds a hierarchy of game objects and an Avatar that maps humanoid bones to paths in it, for
 * tests that animate or pose a figure. The constructor creates parents before children, and the
 * path constants must match the names given there, because both clips and the Avatar refer to
 * bones by path.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Animation;

/// <summary>A small humanoid: hips, spine, head, left and right arms of 0.3 m bones, and legs.</summary>
public sealed class Rig
{
    public const string HipsPath = "Hips";
    public const string SpinePath = "Hips/Spine";
    public const string HeadPath = "Hips/Spine/Head";
    public const string LeftUpperArmPath = "Hips/Spine/LeftUpperArm";
    public const string LeftLowerArmPath = "Hips/Spine/LeftUpperArm/LeftLowerArm";
    public const string LeftHandPath = "Hips/Spine/LeftUpperArm/LeftLowerArm/LeftHand";
    public const string LeftUpperLegPath = "Hips/LeftUpperLeg";

    public Rig(string name = "Figure")
    {
        Root = new GameObject(name);
        Hips = Child(Root.Transform, "Hips", new Vector3(0, 1, 0));
        Spine = Child(Hips, "Spine", new Vector3(0, 0.2f, 0));
        Head = Child(Spine, "Head", new Vector3(0, 0.4f, 0));
        // Offsets add up from the root: the shoulder is at (-0.2, 1.5, 0) and the hand at (-0.8,
        // 1.5, 0). The arm starts straight along negative x with a reach of 0.6, which the IK
        // tests rely on.
        LeftUpperArm = Child(Spine, "LeftUpperArm", new Vector3(-0.2f, 0.3f, 0));
        LeftLowerArm = Child(LeftUpperArm, "LeftLowerArm", new Vector3(-0.3f, 0, 0));
        LeftHand = Child(LeftLowerArm, "LeftHand", new Vector3(-0.3f, 0, 0));
        LeftUpperLeg = Child(Hips, "LeftUpperLeg", new Vector3(-0.1f, 0, 0));
        // Only bones built above are mapped, so looking up the right hand finds nothing.
        Avatar = new Avatar("figure")
            .Map(HumanBodyBones.Hips, HipsPath)
            .Map(HumanBodyBones.Spine, SpinePath)
            .Map(HumanBodyBones.Head, HeadPath)
            .Map(HumanBodyBones.LeftUpperArm, LeftUpperArmPath)
            .Map(HumanBodyBones.LeftLowerArm, LeftLowerArmPath)
            .Map(HumanBodyBones.LeftHand, LeftHandPath)
            .Map(HumanBodyBones.LeftUpperLeg, LeftUpperLegPath);
    }

    public GameObject Root { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Transform LeftUpperArm { get; }
    public Transform LeftLowerArm { get; }
    public Transform LeftHand { get; }
    public Transform LeftUpperLeg { get; }
    public Avatar Avatar { get; }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so the offset is measured from the parent bone.
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}

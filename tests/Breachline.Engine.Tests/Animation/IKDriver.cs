using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Animation;

/// <summary>Puts the left hand on a target in the IK pass of one layer, and records which passes it saw.</summary>
public sealed class IKDriver : Behaviour
{
    public readonly List<int> Passes = new();
    public Vector3 Target;
    public Quaternion TargetRotation = Quaternion.Identity;
    public float Weight = 1f;
    public int OnLayer = 1;

    private void OnAnimatorIK(int layerIndex)
    {
        Passes.Add(layerIndex);
        if (layerIndex != OnLayer) return;
        var animator = GetComponent<Animator>()!;
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, Weight);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, Target);
        animator.SetIKRotation(AvatarIKGoal.LeftHand, TargetRotation);
    }
}

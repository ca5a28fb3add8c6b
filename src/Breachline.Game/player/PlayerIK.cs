using Breachline.Engine.Animation;
using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>Holds a character's left hand on a fixed target (the lobby's and the podium's soldiers on their weapon).</summary>
public sealed class PlayerIK : Behaviour
{
    public Transform? LeftHandTarget;
    public Animator? m_Animator;

    public void OnAnimatorIK(int layerIndex)
    {
        if (!Exists(m_Animator) || !Exists(LeftHandTarget) || !LeftHandTarget.GameObject.ActiveInHierarchy) return;
        m_Animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        m_Animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        m_Animator.SetIKPosition(AvatarIKGoal.LeftHand, LeftHandTarget.Position);
        m_Animator.SetIKRotation(AvatarIKGoal.LeftHand, LeftHandTarget.Rotation);
    }
}

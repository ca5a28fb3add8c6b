using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>
/// Puts the third-person model's hands on the weapon it shows: the left hand on the weapon's left-hand marker (let go
/// while the owner reloads, and for a knocked-down body), the right hand on the grip. Runs in the animator's IK pass
/// of the upper-body layer. Main thread only.
/// </summary>
public sealed class qf_HeatLookIK : qf_Behaviour
{
    private const int ReloadingState = 2;

    public float Lerp = 8f;
    public Vector3 AimSightPosition = new(0.02f, 0.19f, 0.02f);
    public Animator? animator;
    public Vector3 CachePosition;
    public Quaternion CacheRotation = Quaternion.Identity;
    public float LeftHand = 1f;
    public Transform? HeatTrans;
    public ThirdPersonInstancer? Instance;

    private Transform? _target;
    private Transform? _grip;

    /// <summary>The shown weapon's left-hand marker, or null without a synchroniser or a shown weapon.</summary>
    public Transform? LeftHandTarget => _target;

    /// <summary>Whether the owner holds the weapon up: idle, firing or aiming.</summary>
    public bool inPointMode => Instance?.m_Sync is { UpperState: 0 or 1 or 4 };

    protected override void Awake()
    {
        base.Awake();
        if (Exists(animator)) HeatTrans = animator.GetBoneTransform(HumanBodyBones.Head);
    }

    public override void OnUpdate()
    {
        var gun = Exists(Instance) && Exists(Instance.m_Sync) ? Instance.ShownWeapon : null;
        // A hidden weapon (the dead body's) holds no hands.
        if (gun is not null && !gun.GameObject.ActiveInHierarchy) gun = null;
        _target = gun is not null && Exists(gun.LeftHandPosition) ? gun.LeftHandPosition : null;
        _grip = gun is not null ? gun.Transform : null;
        if (_target is null) return;
        CachePosition = _target.Position;
        CacheRotation = _target.Rotation;
    }

    /// <summary>The animator's IK pass: only layer 1 places the hands.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != 1 || !Exists(animator)) return;
        var knocked = Exists(Instance) && Exists(Instance.m_Animator) && Instance.m_Animator.state == (int)PlayerState.Knocked;
        if (knocked || _target is null)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
            return;
        }

        var reloading = Instance?.m_Sync is { UpperState: ReloadingState };
        LeftHand = Mathf.Lerp(LeftHand, reloading ? 0f : 1f, 5f * Time.DeltaTime);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, LeftHand);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, LeftHand);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, CachePosition);
        animator.SetIKRotation(AvatarIKGoal.LeftHand, CacheRotation);
        // The weapon hangs from the aim pivot, not from the hand, so the right hand is placed on its grip too.
        if (_grip is null) return;
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, _grip.Position);
    }
}

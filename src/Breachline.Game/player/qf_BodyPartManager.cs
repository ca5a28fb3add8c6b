using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// Sits on a third-person model: lists its hit boxes and, when the player dies, turns the model into a dead body
/// that outlives the player object for 10 s and takes no further hits. Main thread only.
/// </summary>
public sealed class qf_BodyPartManager : qf_NetHelper
{
    /// <summary>Seconds the dead body lies before it is removed.</summary>
    public const float BodyLifetime = 10f;

    /// <summary>Every hit box of the model.</summary>
    public List<Collider> HitBoxes = new();

    public qf_PlayerAnimations? PlayerAnimation;

    public Animator? m_Animator;

    /// <summary>The body used for the victim's own death camera; inactive until then.</summary>
    public qf_Ragdoll? LocalRagdoll;

    public ThirdPersonInstancer? Instancer;

    /// <summary>
    /// Called once per death on every client; <paramref name="isLocal"/> on the victim's own client, which also
    /// starts the death camera with the killer's and the weapon's names.
    /// </summary>
    public void Ragdolled(bool isLocal, string killer, string KilledBY)
    {
        Transform.SetParent(null);
        if (Exists(m_Animator))
        {
            m_Animator.ApplyRootMotion = true;
            m_Animator.SetFloat("Vertical", 0f);
            m_Animator.SetFloat("Horizontal", 0f);
            m_Animator.SetFloat("Speed", 0f);
            m_Animator.SetBool("dead", true);
        }

        foreach (var box in HitBoxes)
            if (Exists(box))
                box.Enabled = false;
        if (Exists(PlayerAnimation)) PlayerAnimation.Enabled = false;
        if (isLocal && Exists(LocalRagdoll))
        {
            LocalRagdoll.GameObject.SetActive(true);
            LocalRagdoll.RespawnAfter(killer, KilledBY);
        }

        Destroy(GameObject, BodyLifetime);
    }
}

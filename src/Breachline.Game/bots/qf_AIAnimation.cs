/*
 * Turns a bot's movement into the look of its model: each update divides the change of position by
 * the frame time, smooths the result and hands it to the animator. Awake has to come first,
 * because it picks the body material that the end of a scan puts back and stores the position from
 * which the first speed is measured. Scan changes arrive through a static event while the
 * component is enabled. Ragdolled ends the updates by setting IsRagdoll, cuts the model loose from
 * the bot and schedules its destruction.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Bots;

/// <summary>
/// A bot's third-person model on every client: measures the bot's movement and drives the animator, holds the left
/// hand on the gun, wears the team's, scan and protection looks, plays hit reactions and death sounds, and lies as a
/// ragdoll for 10 s after the bot dies. Its hit boxes carry <see cref="qf_AIHitBox"/>. Main thread only.
/// </summary>
public class qf_AIAnimation : qf_Behaviour
{
    public const float RagdollSeconds = 10f;

    /// <summary>The body's renderers (all wear the body material).</summary>
    public List<Renderer> CharacterMat = new();
    public Material[] m_Team1Mat = Array.Empty<Material>();
    public Material[] m_Team2Mat = Array.Empty<Material>();
    public Material[] m_ScanMaterial = Array.Empty<Material>();
    public List<AIModelWeapon> m_AIWeapons = new();
    public AudioSource? FireSource;
    public AudioClip[] HitsSound = Array.Empty<AudioClip>();
    public AudioClip? DieSound;
    public AudioSource? HitSource;
    public List<qf_AIHitBox> HitBoxes = new();
    public Animator? m_animator;
    public Vector3 localVelocity;
    public float vertical;
    public float horizontal;
    /// <summary>
    /// Flips on each measured update, so lastYRotation is refreshed on every second one.
    /// </summary>
    public bool parent;
    public Vector3 lastPosition;
    public float lastYRotation;
    public Vector3 velocity;
    public float movementSpeed;
    public qf_AIShooterAgent? AI;
    /// <summary>
    /// The set Awake chose for the team; its first entry is what OnScan puts back when a scan ends.
    /// </summary>
    public Material[] m_CacheMaterial = Array.Empty<Material>();
    public float HeadRot;
    public float lweight;
    public float LeftHand = 1f;

    /// <summary>Hit reactions played so far, by side (left, right); read by tests.</summary>
    public int LeftHits { get; private set; }

    public int RightHits { get; private set; }

    public bool IsRagdoll { get; private set; }

    /// <summary>
    /// The bot's team must be set before this runs, since the class does not choose the set again;
    /// any team but Delta, or no bot at all, gives m_Team2Mat.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var set = AI is not null && AI.AITeam == Team.Delta ? m_Team1Mat : m_Team2Mat;
        if (set.Length > 0)
            foreach (var r in CharacterMat)
                r.SharedMaterial = set[0];
        m_CacheMaterial = set;
        if (AI is not null) lastPosition = AI.Transform.Position;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Removing a handler that is not there does nothing, so this pair leaves exactly one
        // subscription even if the method runs twice.
        KillStreakManager.OnScanDroneActive -= OnScan;
        KillStreakManager.OnScanDroneActive += OnScan;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillStreakManager.OnScanDroneActive -= OnScan;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Fresh lists keep later additions to the copy out of the original's lists; they start
        // empty and must be filled for the copy.
        CharacterMat = new();
        m_AIWeapons = new();
        HitBoxes = new();
    }

    /// <summary>The material the body wears now (the first body renderer's).</summary>
    public Material? BodyMaterial => CharacterMat.Count > 0 ? CharacterMat[0].SharedMaterial : null;

    /// <summary>
    /// Needs two scan materials, entry 0 for a friend and 1 for anyone else; with fewer, or with no
    /// cached material when the scan ends, the body keeps what it wears.
    /// </summary>
    public void OnScan(bool active)
    {
        if (AI is null) return;
        Material? material = active
            ? (m_ScanMaterial.Length > 1 ? m_ScanMaterial[AI.isFriend ? 0 : 1] : null)
            : (m_CacheMaterial.Length > 0 ? m_CacheMaterial[0] : null);
        if (material is null) return;
        foreach (var r in CharacterMat) r.SharedMaterial = material;
    }

    public Transform? LeftHandTarget => AI?.AIWeapon?.WeaponAnim?.LeftHandTarget;

    public override void OnUpdate()
    {
        if (AI is null || IsRagdoll) return;
        var dt = Time.DeltaTime;
        // Protects the division below; lastPosition stays untouched, so the movement counts in the
        // next update.
        if (dt <= 0f) return;
        var position = AI.Transform.Position;
        velocity = (position - lastPosition) / dt;
        localVelocity = AI.Transform.InverseTransformDirection(velocity);
        localVelocity.Y = 0f;
        lastPosition = position;
        // With a frame time of 0.02 the factor is 0.2, so a value of 0 heading for 5 becomes 1,
        // then 1.8.
        vertical = Mathf.Lerp(vertical, localVelocity.Z, dt * 10f);
        horizontal = Mathf.Lerp(horizontal, localVelocity.X, dt * 10f);
        parent = !parent;
        if (parent) lastYRotation = AI.Transform.EulerAngles.Y;
        // Measured on the world velocity, height included, because only localVelocity had its Y
        // cleared.
        movementSpeed = velocity.Length();
        if (m_animator is null) return;
        m_animator.SetFloat("Vertical", vertical);
        m_animator.SetFloat("Horizontal", horizontal);
        m_animator.SetFloat("Speed", movementSpeed);
        m_animator.SetBool("isGround", true);
        m_animator.SetFloat("VerAimAngle", AI.kbcrd.directAimVector.X);
    }

    /// <summary>The animator's IK pass: the left hand goes to the chosen gun's grip while the bot has a target.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != 1 || m_animator is null || AI?.Target is null || LeftHandTarget is not { } grip) return;
        m_animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        m_animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        m_animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.Position);
        m_animator.SetIKRotation(AvatarIKGoal.LeftHand, grip.Rotation);
    }

    public void OnSetProtection(bool active)
    {
        foreach (var r in CharacterMat)
            foreach (var m in r.Materials)
                m.SetFloat("_UseRim", active ? 1f : 0f);
    }

    public void OnGetHit()
    {
        // The upper bound is exclusive, so the draw is 0 or 1 and both sides are equally likely.
        var left = Rng.Range(0, 2) == 0;
        if (left) LeftHits++;
        else RightHits++;
        m_animator?.Play(left ? "Left Hit" : "Right Hit", 3, 0f);
        if (HitsSound.Length > 0) HitSource?.PlayOneShot(HitsSound[Rng.Range(0, HitsSound.Length)]);
    }

    public void Ragdolled()
    {
        // Stops OnUpdate, which would otherwise overwrite the zeroed animator values below.
        IsRagdoll = true;
        // Detached with its world pose kept, so the model can outlast the bot's own object.
        Transform.SetParent(null, true);
        if (DieSound is not null) HitSource?.PlayOneShot(DieSound);
        if (m_animator is not null)
        {
            m_animator.ApplyRootMotion = true;
            m_animator.SetFloat("Vertical", 0f);
            m_animator.SetFloat("Horizontal", 0f);
            m_animator.SetFloat("Speed", 0f);
            m_animator.SetBool("dead", true);
        }

        // A body on the ground must no longer take hits; boxes without a collider are skipped.
        foreach (var box in HitBoxes)
            if (box.m_Collider is not null) box.m_Collider.Enabled = false;
        Destroy(GameObject, RagdollSeconds);
    }
}

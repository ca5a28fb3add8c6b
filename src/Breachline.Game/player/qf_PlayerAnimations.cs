using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// The third-person model's animator driver: measures the body's movement each frame and, while the model is visible,
/// feeds the received movement state, weapon state and head pitch to the animator.
/// </summary>
public class qf_PlayerAnimations : qf_Behaviour
{
    /// <summary>The upper-body states this driver plays by name (layer 1); the model's animator has each of them.</summary>
    public const string RifleFire = "RifleFire", PistolFire = "PistolFire", FireKnife = "FireKnife";
    public const string RifleMelee = "RifleMelee", PistolMelee = "PistolMelee";
    public const string RifleThrow = "RifleThrow", PistolThrow = "PistolThrow";

    public Animator? m_animator;
    public bool grounded = true;
    public int state;
    public Vector3 velocity;
    public Vector3 localVelocity;
    public float movementSpeed;
    public float lastYRotation;
    public int UpperState;
    public float HeadRot;
    public GunType cacheWeaponType = GunType.Machinegun;
    public float vertical;
    public float horizontal;
    public Transform? PlayerRoot;
    public bool parent;
    public Vector3 lastPosition;
    public ThirdPersonInstancer? Instance;
    public float m_StepCycle;
    public float m_NextStep;
    public float m_StepInterval;
    public float m_RunStepInterval;
    public float m_WalkstepLengh;
    public float m_RunstepLenghten;
    public bool isVault;
    private bool _isCrouch;
    public bool Sliding;
    public int r;

    /// <summary>The player's controller, whose clips and source the model's footsteps use; none on the owner's own model.</summary>
    private qf_FirstPersonController? _steps;

    /// <summary>The last aim angle handed to the animator: up positive, down negative.</summary>
    public float AimAngle { get; private set; }

    public bool isCrouch
    {
        get => _isCrouch;
        set => _isCrouch = value;
    }

    /// <summary>The aim angle of a head pitch (0..360, small values look down): 30 gives −30, 330 gives 30.</summary>
    public static float AimAngleOf(float headPitch) => headPitch > 90f ? 360f - headPitch : -headPitch;

    public void OnSetUp()
    {
        var sync = EngineObject.Exists(Instance) ? Instance.m_Sync : null;
        if (sync is null) return;
        PlayerRoot = sync.Transform;
        lastPosition = PlayerRoot.Position;
        var controller = sync.Controller;
        if (!EngineObject.Exists(controller)) return;
        // The owner hears his own controller's steps; his model must not add a second set.
        _steps = sync.View is { Net: not null, IsMine: true } ? null : controller;
        m_StepInterval = controller.m_StepInterval;
        m_RunStepInterval = controller.m_RunStepInterval;
        m_WalkstepLengh = controller.m_WalkstepLengh;
        m_RunstepLenghten = controller.m_RunstepLenghten;
    }

    public override void OnUpdate()
    {
        var culling = EngineObject.Exists(Instance) ? Instance.CullingManager : null;
        if (EngineObject.Exists(culling) && culling.IsVisible) Animate();
        if (!EngineObject.Exists(PlayerRoot)) return;
        var dt = Time.DeltaTime;
        var position = PlayerRoot.Position;
        velocity = dt > 0f ? (position - lastPosition) / dt : Vector3.Zero;
        localVelocity = PlayerRoot.InverseTransformDirection(velocity);
        localVelocity.Y = 0f;
        movementSpeed = velocity.Length();
        lastPosition = position;
        vertical = Mathf.Lerp(vertical, localVelocity.Z, 10f * dt);
        horizontal = Mathf.Lerp(horizontal, localVelocity.X, 10f * dt);
        parent = !parent;
        if (parent) lastYRotation = PlayerRoot.EulerAngles.Y;
        Footsteps();
    }

    private void Footsteps()
    {
        if (velocity.LengthSquared() <= 1f) return;
        var ps = (PlayerState)state;
        var stride = ps == PlayerState.Walking ? m_WalkstepLengh : m_RunstepLenghten;
        m_StepCycle += (movementSpeed + stride * movementSpeed) * Time.FixedDeltaTime;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + (ps == PlayerState.Running ? m_RunStepInterval : m_StepInterval);
        if (grounded && EngineObject.Exists(_steps)) _steps.PlayStepClip();
    }

    private void Animate()
    {
        var ps = (PlayerState)state;
        AimAngle = AimAngleOf(HeadRot);
        _isCrouch = ps == PlayerState.Crouching;
        Sliding = ps == PlayerState.Sliding;
        isVault = ps is PlayerState.Vaulting or PlayerState.Climbing;
        var wasGrounded = grounded;
        grounded = ps != PlayerState.Jumping;
        if (!EngineObject.Exists(m_animator)) return;
        m_animator.SetFloat("Vertical", vertical);
        m_animator.SetFloat("Horizontal", horizontal);
        m_animator.SetFloat("Speed", movementSpeed);
        m_animator.SetBool("isGround", wasGrounded);
        m_animator.SetFloat("VerAimAngle", AimAngle);
        m_animator.SetBool("Crouch", _isCrouch);
        m_animator.SetInteger("UpperState", UpperState);
        m_animator.SetInteger("ParkourType", state);
        m_animator.SetBool("isVaulting", isVault);
        m_animator.SetBool("Sliding", Sliding);
    }

    public void SetNetworkWeapon(GunType type)
    {
        if (EngineObject.Exists(m_animator)) m_animator.SetInteger("GunType", (int)type);
        cacheWeaponType = type;
    }

    public GunType GetCurretWeaponType() => cacheWeaponType;

    /// <summary>The fire animation of a weapon type on layer 1; other types play nothing.</summary>
    public void PlayFireAnimation(GunType type)
    {
        if (!EngineObject.Exists(m_animator)) return;
        var clip = type switch
        {
            GunType.Machinegun => RifleFire,
            GunType.Pistol => PistolFire,
            GunType.Knife => FireKnife,
            _ => null,
        };
        if (clip is not null) m_animator.Play(clip, 1, 0f);
    }

    /// <summary>How a weapon class strikes: a knife slashes, a pistol whips, every long gun swings its stock.</summary>
    public static string MeleeStateOf(GunType type) => type switch
    {
        GunType.Knife => FireKnife,
        GunType.Pistol => PistolMelee,
        _ => RifleMelee,
    };

    /// <summary>How a grenade is thrown past the weapon in hand: a sidearm tucks in, a long gun swings low.</summary>
    public static string ThrowStateOf(GunType type) => type is GunType.Pistol or GunType.Knife ? PistolThrow : RifleThrow;

    /// <summary>The owner struck with the weapon he holds (the knife relay): its class's stroke on layer 1.</summary>
    public void PlayMeleeAnimation()
    {
        if (EngineObject.Exists(m_animator)) m_animator.Play(MeleeStateOf(cacheWeaponType), 1, 0f);
    }

    /// <summary>
    /// The owner sent a grenade on its way: a launcher in hand kicks like a rifle shot; with anything else he throws
    /// one by hand, in his weapon's class's form.
    /// </summary>
    public void PlayGrenadeAnimation()
    {
        if (!EngineObject.Exists(m_animator)) return;
        m_animator.Play(cacheWeaponType == GunType.Grenade ? RifleFire : ThrowStateOf(cacheWeaponType), 1, 0f);
    }

    /// <summary>A take-down starts or ends; the victim's side plays the victim's form (type 1), the attacker's type 0.</summary>
    public void OnTakeDown(bool isVictim, bool active)
    {
        if (!EngineObject.Exists(m_animator)) return;
        m_animator.SetBool("OnTakeDown", active);
        m_animator.SetInteger("TakeDownType", isVictim ? 1 : 0);
    }

    /// <summary>The heading of a direction about the vertical axis, in degrees: 0 ahead (+z), 90 to the right (+x).</summary>
    public static float HorizontalAngle(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    public virtual void OnGetHit()
    {
        r = Rng.Range(0, 2);
        if (EngineObject.Exists(m_animator)) m_animator.Play(r == 0 ? "Left Hit" : "Right Hit", 3, 0f);
    }
}

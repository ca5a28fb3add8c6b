using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>
/// Moves the local player's body on its capsule mover: walking, running and strafing from the stick, crouching,
/// jumping, falling with fall damage, sliding, vaulting and climbing over obstacles that carry a
/// <see cref="ParkourObjectInfo"/>, and a leg kick. It keeps <see cref="State"/>, which the weapons, the weapon bob
/// and the player stream read. Only the owner's copy acts: copies on other clients are driven by the player stream.
/// Movement runs in the fixed step; input-edge work, landing and posture run each frame. Main thread only.
/// </summary>
public sealed class qf_FirstPersonController : qf_Behaviour
{
    public const float MaxSpeed = 8f;
    public const float SlideSeconds = 0.7f;

    public PlayerState State;
    public float m_WalkSpeed = 4f;
    public float m_RunSpeed = 6.5f;
    public float m_CrouchSpeed = 2f;
    public float m_JumpSpeed = 6f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public bool FallDamage = true;
    public float fallDamageThreshold = 10f;
    public float fallDamageMultiplier = 5f;
    public bool falling;
    public float fallDistance;
    public float fallHighestPoint;
    public float m_MaxSlidingSpeed = 7f;
    public float SlidingTimer;
    public bool Sliding;
    public MouseLook m_MouseLook = new();
    public Transform? CameraRoot;
    public Animation? CameraAnimator;
    public Animation? LegAnimator;
    public float m_StepInterval = 5f;
    public float m_RunStepInterval = 0.7f;
    public float m_WalkstepLengh = 0.5f;
    public float m_RunstepLenghten = 0.7f;
    public List<AudioClip> m_FootstepSounds = new();
    public AudioClip? m_LandSound;
    public Breachline.Engine.UI.Sprite? StandIcon;
    public Breachline.Engine.UI.Sprite? CrouchIcon;
    /// <summary>Obstacle ray layers; hit boxes are left out, since the body's own boxes surround the ray's start.</summary>
    public int HitMask = Physics.DefaultRaycastLayers & ~(1 << Layers.HitBox);
    public int GroundDetectMask = Physics.DefaultRaycastLayers;
    public float interactionDistance = 1f;

    /// <summary>How far below the body's position the obstacle ray is cast.</summary>
    public const float ObstacleRayDrop = 0.5f;
    public Vector2 m_Input;
    public Vector3 m_MoveDir;
    public CharacterController? m_CharacterController;
    public bool m_PreviouslyGrounded;
    public bool Crouching;
    public AudioSource? m_FootStepSource;
    public AudioSource? m_AudioSource;
    public Vector3 Velocity;
    /// <summary>The SQUARED length of <see cref="Velocity"/>; readers compare it with 0.1 and 1.</summary>
    public float VelocityMagnitude;
    public InstanceManager? Instance;
    public qf_GunManager? GunManager;
    public Vector3 defaultCameraRPosition;
    public qf_PlayerDamageManager? DamageManager;
    public float WeaponWeight;
    public float m_DefaultRunSpeed;
    public bool SilenceWalk;

    /// <summary>The interface hub: posture icon, crosshair and tutorial; taken from the scene at wake when not set.</summary>
    public qf_UIReferences? UI;

    /// <summary>Answers whether a perk is equipped; null asks the loadout data.</summary>
    public Func<int, bool>? PerkCheck;
    public bool m_Jump;
    public bool m_Jumping;
    public float HeadRotation;
    public int n;
    public Vector3 newCameraPosition;
    public Ray ray;
    public RaycastHit hitInfo;
    public bool MoveToStarted;
    public float horizontal;
    public float vertical;
    private float _speed;
    private bool _started;

    /// <summary>The weapon bob of the first-person weapon holder, told about landings.</summary>
    public qf_GunBob? GunBob;

    /// <summary>Set by the match clock while the round is over: the body stands still in <see cref="PlayerState.Idle"/>.</summary>
    public bool RoundFinished;

    /// <summary>Set by the match clock during the pre-round countdown: the body stands still in <see cref="PlayerState.Idle"/>.</summary>
    public bool PreRoundCountdown;

    /// <summary>Footstep volume after the last posture change.</summary>
    public float FootstepVolume { get; private set; } = 0.3f;

    public float speed
    {
        get => _speed;
        set => _speed = Math.Clamp(value, 0f, MaxSpeed);
    }

    public bool isGrounded => EngineObject.Exists(m_CharacterController) && m_CharacterController.IsGrounded;

    public bool IsMoving => VelocityMagnitude > 0.1f;

    public float Walkspeed => m_WalkSpeed - WeaponWeight;

    public void SetWeaponWeight(float weight) => WeaponWeight = weight;

    /// <summary>Owner's copy, or a body that is not networked at all (offline rigs).</summary>
    public bool IsOwner => View is null || View.Net is null || View.IsMine;

    /// <summary>The damage a landing from <paramref name="distance"/> hands on; 0 when it does not hurt.</summary>
    public static float LandingDamage(bool enabled, float distance, float threshold, float multiplier) =>
        enabled && distance > threshold ? distance * multiplier : 0f;

    protected override void Awake()
    {
        base.Awake();
        m_CharacterController ??= GetComponent<CharacterController>();
        DamageManager ??= GetComponent<qf_PlayerDamageManager>();
        if (EngineObject.Exists(CameraRoot)) defaultCameraRPosition = CameraRoot.LocalPosition;
        m_DefaultRunSpeed = m_RunSpeed;
        if (!EngineObject.Exists(Instance)) Instance = GetComponent<InstanceManager>();
        if (!EngineObject.Exists(UI)) UI = qf_UIReferences.Instance;
    }

    protected override void Start()
    {
        m_Jumping = false;
        if (!IsOwner) return;
        if (EngineObject.Exists(CameraRoot)) m_MouseLook.Init(Transform, CameraRoot);
        m_MouseLook.GunManager = GunManager;
        m_MouseLook.IM = Instance;
        if (EngineObject.Exists(GunManager)) GunManager.SetUp();
        _started = true;
        ApplyRunPerk();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _started = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_TouchHelper.OnCrouch += OnCrouchClicked;
        qf_TouchHelper.OnJump += OnJump;
        // A pooled body handed out again is enabled without starting again, so the perk is taken here for its new life.
        if (_started) ApplyRunPerk();
        OnStateChange();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_TouchHelper.OnCrouch -= OnCrouchClicked;
        qf_TouchHelper.OnJump -= OnJump;
    }

    /// <summary>Applies the posture: state, footstep volume.</summary>
    public void OnStateChange()
    {
        if (Crouching)
        {
            State = PlayerState.Crouching;
            FootstepVolume = SilenceWalk ? 0.10f : 0.15f;
        }
        else
        {
            State = PlayerState.Idle;
            FootstepVolume = SilenceWalk ? 0.15f : 0.30f;
        }

        if (EngineObject.Exists(m_FootStepSource)) m_FootStepSource.Volume = FootstepVolume;
        if (!IsOwner || !EngineObject.Exists(UI)) return;
        if (EngineObject.Exists(UI.PlayerStateIcon)) UI.PlayerStateIcon.Sprite = Crouching ? CrouchIcon : StandIcon;
        if (EngineObject.Exists(UI.Crosshair)) UI.Crosshair.OnCrouch(Crouching);
    }

    public override void OnUpdate()
    {
        if (!IsOwner) return;
        var mover = m_CharacterController;
        Velocity = EngineObject.Exists(mover) ? mover.Velocity : Vector3.Zero;
        VelocityMagnitude = Velocity.LengthSquared();
        if (!qf_UtilityHelper.GetCursorState) return;

        HeadRotation = m_MouseLook.LookRotation();
        ChooseCameraClip();
        var crosshair = EngineObject.Exists(UI) && EngineObject.Exists(UI.Crosshair) ? UI.Crosshair : null;
        if (RoundFinished)
        {
            crosshair?.OnMove(false);
            return;
        }

        crosshair?.OnMove(IsMoving);
        if (MoveToStarted) return;
        CastObstacleRay();

        var grounded = isGrounded;
        if (State == PlayerState.Running)
        {
            SlidingTimer += Time.DeltaTime;
            if (Breachline.Engine.Input.Input.GetKeyDown(Breachline.Engine.Input.KeyCode.C) && SlidingTimer > 1f && grounded) StartSlide();
        }
        else
        {
            SlidingTimer = 0f;
        }

        if (!m_PreviouslyGrounded && grounded) Land();
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;

        ApplyPosture();
        m_PreviouslyGrounded = grounded;
    }

    public override void OnFixedUpdate()
    {
        var mover = m_CharacterController;
        if (!IsOwner || !EngineObject.Exists(mover) || !mover.IsActiveAndEnabled || MoveToStarted) return;
        var dt = Time.FixedDeltaTime;

        if (qf_UtilityHelper.GetCursorState)
        {
            if (RoundFinished || PreRoundCountdown)
            {
                State = PlayerState.Idle;
                speed = 0f;
            }
            else
            {
                GetInput(dt);
            }
        }
        else
        {
            m_Input = Vector2.Zero;
        }

        var body = Transform;
        var desired = Sliding ? body.Forward * 1.5f : body.Forward * m_Input.Y + body.Right * m_Input.X;
        // Every layer but the hit boxes: the body's own boxes sit right under the probe's start.
        if (Physics.SphereCast(body.Position, mover.Radius * 0.5f, -Vector3.UnitY, out var ground, mover.Height * 0.5f,
                Physics.AllLayers & ~(1 << Layers.HitBox), QueryTriggerInteraction.Ignore))
            desired = VectorUtil.ProjectOnPlane(desired, ground.Normal);

        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        if (mover.IsGrounded)
        {
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_Jump = false;
                m_Jumping = true;
                State = PlayerState.Jumping;
                m_MoveDir.Y = m_JumpSpeed;
            }
        }
        else
        {
            m_MoveDir.Y += Physics.Gravity.Y * m_GravityMultiplier * dt;
            var height = body.Position.Y;
            if (!falling)
            {
                falling = true;
                fallHighestPoint = height;
            }
            else if (height > fallHighestPoint)
            {
                fallHighestPoint = height;
            }
        }

        mover.Move(m_MoveDir * dt);
    }

    private void GetInput(float dt)
    {
        var inputs = MobileInputManager.Instance;
        horizontal = inputs?.Horizontal ?? 0f;
        vertical = (inputs?.Vertical ?? 0f) * 1.25f;
        m_Input = new Vector2(horizontal, vertical);
        if (vertical > 0.5f && EngineObject.Exists(UI) && UI.IsTutorialRoom && UI.CurrentTutorialInfo == 2) UI.ChangeTutorialWindow(3);

        if (m_Input.LengthSquared() > 0f)
        {
            if (vertical > 1f && State != PlayerState.Crouching && State != PlayerState.Knocked && !WeaponBusy())
                State = PlayerState.Running;
            else if (State == PlayerState.Crouching) { }
            else if (vertical != 0f) State = PlayerState.Walking;
            else if (State != PlayerState.Jumping && State != PlayerState.Knocked) State = PlayerState.Idle;
        }
        else if (isGrounded && State != PlayerState.Crouching && State != PlayerState.Jumping && State != PlayerState.Knocked)
        {
            State = PlayerState.Idle;
        }

        if (Crouching || WeaponAiming()) speed = m_CrouchSpeed;
        else if (State == PlayerState.Running) speed = Mathf.Lerp(speed, m_RunSpeed, 4f * dt);
        else speed = Walkspeed;

        if (Sliding)
        {
            State = PlayerState.Sliding;
            speed = m_MaxSlidingSpeed;
        }

        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
    }

    private bool WeaponBusy()
    {
        var gun = EngineObject.Exists(GunManager) ? GunManager.GetCurrentWeapon() : null;
        return gun is not null && (gun.isAmed || gun.isFiring || gun.isReloading);
    }

    private bool WeaponAiming()
    {
        var gun = EngineObject.Exists(GunManager) ? GunManager.GetCurrentWeapon() : null;
        return gun is not null && gun.isAmed;
    }

    private void Land()
    {
        if (EngineObject.Exists(m_AudioSource) && m_LandSound is not null)
        {
            m_AudioSource.Clip = m_LandSound;
            m_AudioSource.Play();
        }

        if (EngineObject.Exists(GunBob)) GunBob.OnJump(true);
        PlayCameraClip("Land");
        falling = false;
        m_Jumping = false;
        fallDistance = fallHighestPoint - Transform.Position.Y;
        var damage = LandingDamage(FallDamage, fallDistance, fallDamageThreshold, fallDamageMultiplier);
        if (damage > 0f && EngineObject.Exists(DamageManager)) DamageManager.GetFallDamage(damage);
        Crouching = false;
        m_MoveDir.Y = 0f;
        OnStateChange();
        qf_EventHandler.OnSmallImpactEvent();
    }

    private void ApplyPosture()
    {
        var mover = m_CharacterController;
        var t = 8f * Time.DeltaTime;
        float targetY;
        if (Crouching)
        {
            if (EngineObject.Exists(mover))
            {
                mover.Height = 1.4f;
                mover.Center = new Vector3(0f, -0.3f, 0f);
            }

            targetY = 0.2f;
        }
        else
        {
            if (EngineObject.Exists(mover))
            {
                mover.Height = 2f;
                mover.Center = Vector3.Zero;
            }

            targetY = defaultCameraRPosition.Y;
        }

        if (!EngineObject.Exists(CameraRoot)) return;
        newCameraPosition = CameraRoot.LocalPosition;
        newCameraPosition.Y = Mathf.Lerp(newCameraPosition.Y, targetY, t);
        CameraRoot.LocalPosition = newCameraPosition;
    }

    private void ChooseCameraClip()
    {
        if (!EngineObject.Exists(CameraAnimator)) return;
        if (isGrounded && !CameraAnimator.IsPlaying("Land"))
        {
            if (State == PlayerState.Walking || (State == PlayerState.Crouching && speed > 1f)) LoopCameraClip("Walk");
            else if (State == PlayerState.Running) LoopCameraClip("Run");
            else LoopCameraClip("Idle");
        }
        else if (!CameraAnimator.IsPlaying("Jump"))
        {
            LoopCameraClip("Fall");
        }
    }

    private void LoopCameraClip(string clip)
    {
        var state = CameraAnimator![clip];
        if (state is null) return;
        state.WrapMode = WrapMode.Loop;
        CameraAnimator.CrossFade(clip);
    }

    private void PlayCameraClip(string clip)
    {
        if (EngineObject.Exists(CameraAnimator) && CameraAnimator.HasClip(clip)) CameraAnimator.CrossFade(clip);
    }

    /// <summary>The touch jump button: refused while a jump is requested or while crouched.</summary>
    public void OnJump()
    {
        if (m_Jump || State == PlayerState.Crouching) return;
        m_Jump = true;
    }

    /// <summary>The touch crouch button: toggles the crouch, or starts a slide after more than a second of running.</summary>
    public void OnCrouchClicked()
    {
        // A press during a slide would toggle the posture the slide is about to restore.
        if (State is PlayerState.Jumping or PlayerState.Knocked || !isGrounded || Sliding) return;
        if (SlidingTimer < 1f)
        {
            Crouching = !Crouching;
            OnStateChange();
        }
        else if (SlidingTimer > 1f)
        {
            StartSlide();
        }
    }

    private void StartSlide()
    {
        SlidingTimer = 0f;
        Sliding = true;
        Crouching = true;
        PlayCameraClip("OnSlide");
        ShowLegs(true);
        if (EngineObject.Exists(LegAnimator)) LegAnimator.Play("Slide");
        StartCoroutine(EndSlide());
    }

    private IEnumerator EndSlide()
    {
        yield return new WaitForSeconds(SlideSeconds);
        Sliding = false;
        SlidingTimer = 0f;
        Crouching = false;
        ShowLegs(false);
    }

    private void CastObstacleRay()
    {
        var body = Transform;
        // The body's position is the middle of its capsule, a metre up: a ray there passes over every obstacle low
        // enough to vault, so it is cast at knee height.
        ray = new Ray(body.Position - body.Up * ObstacleRayDrop, body.Forward);
        if (!isGrounded || State == PlayerState.Sliding) return;
        if (!Physics.Raycast(ray, out hitInfo, interactionDistance, HitMask)) return;
        if (Sliding || State != PlayerState.Running || hitInfo.Collider is null) return;
        var info = hitInfo.Collider.GetComponent<ParkourObjectInfo>();
        if (info is null) return;
        StartCoroutine(MoveOver(info, hitInfo.Collider.Transform));
    }

    private IEnumerator MoveOver(ParkourObjectInfo info, Transform obstacle)
    {
        MoveToStarted = true;
        State = info.isVaulting ? PlayerState.Vaulting : PlayerState.Climbing;
        var body = Transform;
        var start = body.Position;
        // Across the obstacle the way the player runs at it: taken along its forward alone, a player coming from its
        // far side was carried back the way he came.
        var across = Vector3.Dot(obstacle.Forward, body.Forward) < 0f ? -obstacle.Forward : obstacle.Forward;
        var end = start + body.Up * info.endPosition.Y + across * info.endPosition.Z;
        PlayCameraClip("OnVault");
        if (EngineObject.Exists(GunManager)) GunManager.OnParkour(true);
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * info.speed;
            body.Position = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
            yield return null;
        }

        State = PlayerState.Idle;
        if (EngineObject.Exists(GunManager)) GunManager.OnParkour(false);
        MoveToStarted = false;
    }

    /// <summary>Starts a leg kick unless one is playing.</summary>
    public void OnKick()
    {
        if (EngineObject.Exists(LegAnimator) && LegAnimator.IsPlaying("legkick")) return;
        StartCoroutine(Kick());
    }

    private IEnumerator Kick()
    {
        ShowLegs(true);
        PlayCameraClip("OnVault");
        var length = 0f;
        if (EngineObject.Exists(LegAnimator) && LegAnimator["legkick"] is { } kick)
        {
            kick.Speed = 1.5f;
            LegAnimator.Play("legkick");
            length = kick.Length;
        }

        var gun = EngineObject.Exists(GunManager) ? GunManager.GetCurrentWeapon() : null;
        gun?.OnGunMelee();
        yield return new WaitForSeconds(length / 1.5f);
        ShowLegs(false);
    }

    private void ShowLegs(bool show)
    {
        if (EngineObject.Exists(LegAnimator)) LegAnimator.GameObject.SetActive(show);
    }

    /// <summary>One footstep, never the same clip twice in a row; only on the ground, not sliding or moving over an obstacle.</summary>
    public void PlayFootStepAudio()
    {
        if (!isGrounded || Sliding || MoveToStarted) return;
        PlayStepClip();
    }

    /// <summary>
    /// One footstep clip on the footstep source, never the same twice in a row; the caller decides whether the body
    /// is on the ground (the third-person model of a copy plays its steps through here).
    /// </summary>
    public void PlayStepClip()
    {
        if (m_FootstepSounds.Count < 2) return;
        var pick = Rng.Range(1, m_FootstepSounds.Count);
        var clip = m_FootstepSounds[pick];
        if (EngineObject.Exists(m_FootStepSource)) m_FootStepSource.PlayOneShot(clip);
        m_FootstepSounds[pick] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
        n = pick;
    }

    public void Reset()
    {
        if (EngineObject.Exists(CameraRoot)) CameraRoot.LocalPosition = defaultCameraRPosition;
        State = PlayerState.Idle;
        m_MouseLook.Reset();
        Sliding = false;
        SilenceWalk = false;
        Crouching = false;
        SlidingTimer = 0f;
        WeaponWeight = 0f;
        m_RunSpeed = m_DefaultRunSpeed;
        ShowLegs(false);
        m_PreviouslyGrounded = false;
        Velocity = Vector3.Zero;
        m_Input = Vector2.Zero;
        m_MoveDir = Vector3.Zero;
        MoveToStarted = false;
        if (_started) ApplyRunPerk();
    }

    /// <summary>
    /// The run perk's bonus on top of the speed at wake, set rather than added so a body that takes it again on a
    /// later life never runs faster than one bonus.
    /// </summary>
    private void ApplyRunPerk()
    {
        if (!IsOwner || !HasPerk(2)) return;
        m_RunSpeed = m_DefaultRunSpeed + 0.5f;
        SilenceWalk = true;
        OnStateChange();
    }

    private bool HasPerk(int perk) => PerkCheck?.Invoke(perk) ?? (qf_ClassManager.Instance is { } loadout && loadout.IsPerkEnable(perk));
}

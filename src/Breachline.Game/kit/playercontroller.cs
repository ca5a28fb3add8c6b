/*
 * Turns input into one capsule move per frame and keeps health, camera height, animators and the
 * health display in step with it. Update lets either Climb or Walk set moveDirection, then handles
 * death, camera height, the move itself, landing damage and regeneration, in that order.
 * moveDirection carries the vertical speed from frame to frame, while blastVelocity holds a
 * separate sideways push that fades. Damage and AddExplosionForce can be called from other objects
 * and change the state that the next Update works from.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Engine.UI;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's first-person player: walks, runs, crouches, jumps, falls, climbs ladders, takes "Damage",
/// regenerates, shows its health and leaves a body when it dies. Sits on the player root beside the capsule
/// mover, <see cref="playerrotate"/> and <see cref="weaponselector"/>.
/// </summary>
public class playercontroller : Behaviour
{
    /// <summary>Upward reach of the crouch check, from the feet.</summary>
    public const float CrouchClearance = 2.2f;

    /// <summary>Fixed step handed to the damped animator "speed" parameter in place of the frame time.</summary>
    public const float AnimatorDampStep = 0.8f;

    public Transform? mycamera;
    /// <summary>Node raised and lowered for standing and crouching (the main camera's holder).</summary>
    public Transform? maincamera;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    /// <summary>
    /// Game time before which a jump is refused; takeoff and every airborne frame in Walk push it
    /// ahead.
    /// </summary>
    private float nextjump = 1.2f;
    public float maxhitpoints = 100f;
    private float hitpoints = 100f;
    public float regen = 1f;
    public Text? healthtext;
    public GameObject? hearticon;
    public Color normalUiColor = Color.White;
    public Color damageUiColor = Color.Red;
    private Color UiColor;
    public List<AudioClip> hurtsounds = new();
    public Transform? recoilCamera;
    public float inputsmoothspeed = 1f;
    public float gravity = 20f;
    private float speed;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float crouchHeight = 1f;
    private bool crouching;
    public float normalHeight = 2f;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    private float cameranextposition;
    public float dampTime = 2f;
    private Vector3 forward = Vector3.UnitZ;
    private Vector3 right;
    private Vector3 moveDirection;
    public Vector3 localvelocity;
    public bool climbladder;
    public Vector3 ladderposition;
    public Vector3 climbdirection;
    public float climbspeed = 2f;
    /// <summary>
    /// Gate for climbing that weapons switch off while they reload and on again afterwards.
    /// </summary>
    public bool canclimb;
    private Vector3 addVector;
    public bool running;
    private bool canrun = true;
    private bool canrun2 = true;
    public AudioSource? myAudioSource;
    private Vector3 targetVelocity;
    public float falldamage;
    /// <summary>
    /// Seconds spent off the ground in Walk; set back to zero on the ground and on a ladder.
    /// </summary>
    private float airTime;
    public float falltreshold = 2f;
    private bool prevGrounded;
    /// <summary>Template name of the body left behind on death.</summary>
    public string? Deadplayer;
    public Transform? weaponroot;
    public Transform? head;
    public LayerMask mask = LayerMask.DefaultRaycastLayers;
    private float wantedspeed;

    /// <summary>Handed over by <see cref="Ladder"/>; no kit code reads them further.</summary>
    public Vector3 ladderforward;
    public Quaternion ladderrotation = Quaternion.Identity;

    /// <summary>Mass a blast pushes against: the mover has no rigid body, so the push is worked out here.</summary>
    public float BlastMass = 1f;

    /// <summary>How fast a blast's sideways push dies away, per second.</summary>
    public float BlastDamping = 4f;

    private Transform? reference;
    private CharacterController? controller;
    private playerrotate? rotatescript;
    private weaponselector? inventory;
    private BloodScreen? damageEffect;
    private Graphic? heartimage;
    private Animation? heartanim;
    private Animator? weaponanimator;
    private Animator? headanimator;
    private bool dead;
    /// <summary>
    /// Starts at a value no health rounds to in play, so the first ShowHealth writes the text.
    /// </summary>
    private int shownHealth = int.MinValue;
    /// <summary>
    /// Sideways speed left over from blasts; its Y stays zero because the upward push goes into
    /// moveDirection.
    /// </summary>
    private Vector3 blastVelocity;

    public float Hitpoints => hitpoints;
    public bool Crouching => crouching;
    public float AirTime => airTime;

    protected override void Awake()
    {
        // A helper turned by yaw alone, so that looking up or down does not tilt or shorten the
        // walking direction.
        reference = new GameObject("reference").Transform;
        controller = GetComponent<CharacterController>();
        rotatescript = GetComponent<playerrotate>();
        inventory = GetComponent<weaponselector>();
        damageEffect = GetComponentInChildren<BloodScreen>();
        if (hearticon is not null)
        {
            heartanim = hearticon.GetComponent<Animation>();
            heartimage = hearticon.GetComponent<Graphic>();
        }

        if (weaponroot is not null) weaponanimator = weaponroot.GameObject.GetComponent<Animator>();
        if (head is not null) headanimator = head.GameObject.GetComponent<Animator>();
    }

    protected override void Start()
    {
        speed = normalspeed;
        UiColor = normalUiColor;
        if (healthtext is not null) healthtext.Color = UiColor;
        if (heartimage is not null) heartimage.Color = UiColor;
        cameranextposition = camerahighposition;
    }

    protected override void OnDestroy()
    {
        // The helper was created without a parent, so it would outlive the player if it were not
        // destroyed here.
        if (reference is not null) Destroy(reference.GameObject);
    }

    protected override void Update()
    {
        if (controller is null || reference is null) return;
        var dt = Time.DeltaTime;
        var grounded = controller.IsGrounded;

        var cameraYaw = mycamera is null ? Transform.EulerAngles.Y : mycamera.EulerAngles.Y;
        reference.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        forward = reference.Forward;
        // Forward turned a quarter about the vertical axis: (0, 0, 1) gives (1, 0, 0).
        right = new Vector3(forward.Z, 0f, -forward.X);

        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        // Velocity in the player's own axes, so Z is the speed straight ahead; it stems from the
        // previous move.
        localvelocity = Transform.InverseTransformDirection(controller.Velocity);

        // A grounded player walks even at a ladder, which lets him step away from its foot.
        if (climbladder && !grounded && canclimb) Climb(v);
        else Walk(h, v, grounded, dt);

        if (hitpoints <= 0f && !dead)
        {
            // The rest of this Update still runs after Destroy, and the flag prevents a second
            // body.
            dead = true;
            if (Deadplayer is not null) Instantiate(Deadplayer, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
        }

        if (maincamera is not null)
        {
            var p = maincamera.LocalPosition;
            maincamera.LocalPosition = new Vector3(p.X, Mathf.Lerp(p.Y, cameranextposition, 4f * dt), p.Z);
        }

        // Both parts are speeds, so their sum is scaled by the frame time just once, here.
        controller.Move((moveDirection + blastVelocity) * dt);
        // Exponential decay does not depend on the frame rate: with BlastDamping 4, about 37% is
        // left after 0.25 s.
        blastVelocity *= MathF.Exp(-BlastDamping * dt);

        // Read again because Move may have landed the player. airTime still holds the length of
        // the fall, as Walk clears it only in the next frame.
        var groundedNow = controller.IsGrounded;
        // Damage grows with time in the air, not height: 3 s with falldamage 10 costs 60. Falls up
        // to falltreshold cost nothing.
        if (!prevGrounded && groundedNow && airTime > falltreshold) Damage(airTime * falldamage * 2f);
        prevGrounded = groundedNow;

        if (maxhitpoints > hitpoints) hitpoints += regen * dt;
        ShowHealth();
    }

    private void Climb(float v)
    {
        crouching = false;
        if (inventory is not null)
        {
            inventory.hideweapons = true;
            inventory.canswitch = false;
        }

        // Leaving the ladder starts a new fall count, so earlier air time cannot add to landing
        // damage.
        airTime = 0f;
        var toLine = ladderposition - Transform.Position;
        // Unit pull towards the ladder position; within 0.05 it is dropped, which also avoids
        // normalising a zero vector.
        addVector = toLine.Length() > 0.05f ? Vector3.Normalize(toLine) : Vector3.Zero;
        if (rotatescript is not null) rotatescript.climb = true;
        var d = VectorUtil.Normalized(v * climbdirection);
        // Forward input follows climbdirection only while the view is raised; a level or lowered
        // view reverses it.
        if (LooksLevelOrDown()) d = -d;
        // Replaces the vertical speed as well, so gravity gathered earlier does not drag on the
        // climb.
        moveDirection = (d + addVector) * climbspeed;
        if (headanimator is not null)
        {
            headanimator.SetBool("jump", false);
            headanimator.SetBool("grounded", true);
            headanimator.SetFloat("speed", localvelocity.Length() * 2.5f, dampTime, AnimatorDampStep);
        }
    }

    /// <summary>The sign of w of the pitch-only rotation, with the pitch read as 0..360 degrees.</summary>
    private bool LooksLevelOrDown()
    {
        if (mycamera is null) return true;
        var pitch = mycamera.LocalEulerAngles.X;
        // Half the pitch goes into the cosine: 10 degrees gives cos 5, positive, while 350 gives
        // cos 175, negative. The sign therefore changes at 180.
        return MathF.Cos(pitch * MathF.PI / 360f) >= 0f;
    }

    /// <summary>
    /// Needs a non-null controller, which Update has checked. Sets the horizontal speed every
    /// frame, but the vertical one only on a jump or in the air.
    /// </summary>
    private void Walk(float h, float v, bool grounded, float dt)
    {
        if (inventory is not null)
        {
            inventory.hideweapons = false;
            inventory.canswitch = true;
        }

        if (rotatescript is not null) rotatescript.climb = false;
        targetVelocity = VectorUtil.Normalized(h * right + v * forward);

        if (grounded)
        {
            airTime = 0f;
            if (Input.GetButtonDown("Crouch")) CrouchCheck();
            var height = crouching ? crouchHeight : normalHeight;
            controller!.Height = height;
            // Centring at half the height keeps the capsule's bottom at the object's origin:
            // height 2 gives 1, height 1 gives 0.5.
            controller.Center = new Vector3(0f, height / 2f, 0f);
            canrun = canrun2 = !crouching;
            cameranextposition = crouching ? cameralowposition : camerahighposition;
            if (Input.GetButton("Jump") && Time.GameTime > nextjump)
            {
                // Used as an upward speed, not a distance: with gravity 20, a value of 2 is spent
                // after 0.1 s.
                moveDirection.Y = jumpHeight;
                nextjump = Time.GameTime + jumpinterval;
                SetJump(true);
                // Jumping from a crouch also stands up if there is headroom; the capsule height
                // follows on the next grounded frame.
                if (crouching) CrouchCheck();
            }
            else
            {
                SetJump(false);
            }
        }
        else
        {
            airTime += dt;
            moveDirection.Y -= gravity * dt;
            // Renewed in every airborne frame, so the wait of jumpinterval counts from landing.
            nextjump = Time.GameTime + jumpinterval;
            myAudioSource?.Pause();
        }

        // Asks for measured speed ahead, so holding the button while standing, backing off or
        // pushing against a wall does not count as running.
        if (Input.GetButton("Fire2") && canrun && canrun2 && localvelocity.Z > 0.5f)
        {
            speed = runspeed;
            running = true;
        }
        else
        {
            speed = crouching ? crouchspeed : normalspeed;
            running = false;
        }

        wantedspeed = Mathf.Lerp(wantedspeed, speed, 2f * dt);
        targetVelocity *= wantedspeed;
        // inputsmoothspeed is the whole blend factor, without frame time: 1 takes the target at
        // once, 0.5 halves the gap each frame. Y is left out to preserve jumps and gravity.
        moveDirection.X = Mathf.Lerp(moveDirection.X, targetVelocity.X, inputsmoothspeed);
        moveDirection.Z = Mathf.Lerp(moveDirection.Z, targetVelocity.Z, inputsmoothspeed);

        var moving = localvelocity.Length();
        foreach (var animator in Animators())
        {
            animator.SetBool("grounded", grounded);
            animator.SetFloat("speed", moving, dampTime, AnimatorDampStep);
        }
    }

    private void SetJump(bool value)
    {
        foreach (var animator in Animators()) animator.SetBool("jump", value);
    }

    private AnimatorPair Animators() => new(weaponanimator, headanimator);

    /// <summary>Flips the crouch state only when the 2.2 units above the feet are free.</summary>
    private void CrouchCheck()
    {
        // The same test guards both directions, so a low ceiling keeps a crouched player down and
        // also stops a standing one from crouching.
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, CrouchClearance, mask)) crouching = !crouching;
    }

    private void ShowHealth()
    {
        // Share of health lost: 25 of 100 left gives 0.75, which drives the colours, the screen
        // effect and the heartbeat.
        var t = (maxhitpoints - hitpoints) / maxhitpoints;
        var color = Color.Lerp(UiColor, damageUiColor, t);
        if (healthtext is not null)
        {
            // Banker's rounding: 99.5 shows 100, 98.5 shows 98.
            var rounded = (int)MathF.Round(hitpoints, MidpointRounding.ToEven);
            if (rounded != shownHealth)
            {
                shownHealth = rounded;
                healthtext.Value = rounded.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            healthtext.Color = color;
        }

        if (heartimage is not null) heartimage.Color = color;
        if (damageEffect is not null) damageEffect.blendamount = t;
        // The heartbeat clip runs at speed 1 at full health and 3 at none.
        if (heartanim?["heartpump"] is { } pump) pump.Speed = t * 2f + 1f;
    }

    /// <summary>
    /// A blast's push on the player, by the rule rigid bodies follow (one physics step of force, falling off to
    /// nothing at the edge of the radius, from a centre lowered by the upward modifier). The upward part lifts the
    /// player as a jump does, so gravity brings him down; the sideways part dies away over a fraction of a second.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 position, float radius, float upwardsModifier)
    {
        // A single NaN or infinity would stay in the stored speeds, and the mass is a divisor, so
        // such calls are dropped. Adding the three coordinates tests them together.
        if (!float.IsFinite(power) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) ||
            !float.IsFinite(position.X + position.Y + position.Z) || BlastMass <= 0f) return;
        var centre = Transform.Position + (controller?.Center ?? Vector3.Zero);
        var falloff = 1f;
        // A radius of zero or less skips the falloff, so the full push applies at any distance.
        if (radius > 0f)
        {
            var distance = Vector3.Distance(centre, position);
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }

        // Only the direction uses the lowered centre: a blast 4 units aside at equal height with
        // modifier 3 pushes 0.8 sideways and 0.6 up.
        var direction = VectorUtil.Normalized(centre - (position - Vector3.UnitY * upwardsModifier));
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        // Result is a change of speed: power 200 at half the radius, a 0.02 s step and mass 1 give
        // 2 units per second.
        var push = direction * (power * falloff * Time.FixedDeltaTime / BlastMass);
        // Downward speed is discarded first, so a falling player gets the full lift.
        moveDirection.Y = Math.Max(moveDirection.Y, 0f) + push.Y;
        blastVelocity += new Vector3(push.X, 0f, push.Z);
    }

    /// <summary>Receiver of the kit's "Damage" message: lowers health, kicks the view, plays a hurt sound.</summary>
    public void Damage(float damage)
    {
        // Measured against health before the hit: 25 damage with 50 left adds 0.5.
        if (damageEffect is not null) damageEffect.blendamount += Mathf.Clamp01(damage / hitpoints);
        hitpoints -= damage;
        if (recoilCamera is not null) recoilCamera.GameObject.SendMessage("dorecoil", damage / 3f, false);
        // A clip is picked only when the source is idle and health has not gone below zero, so
        // hurt sounds do not cut each other off.
        if (myAudioSource is not null && !myAudioSource.IsPlaying && hitpoints >= 0f &&
            KitRandom.PickNotLast(hurtsounds) is { } clip)
        {
            myAudioSource.Clip = clip;
            myAudioSource.Pitch = Rng.Range(0.9f, 1.1f);
            myAudioSource.Play();
        }
    }
}

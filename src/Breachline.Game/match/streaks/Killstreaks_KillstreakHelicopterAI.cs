/*
 * Flies a called-in attack helicopter and its minigun on one client and mirrors it on the rest.
 * SetUp names the owner and resets the run, and from then on Update splits: the owner's client
 * moves through flying, hovering and going home, aims and shoots, while other clients ease toward
 * the last streamed pose. LateUpdate measures each frame's movement, which the next Update uses to
 * turn and lean the body. A run that times out goes through EndRun, which messages the other
 * clients before hiding; an EMP or the owner's departure hides the local copy directly.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The attack helicopter: hidden in the map until called, then set up for the caller, whose client owns its view and
/// flies it between hover points for <see cref="LiveTime"/> seconds, then home, where it hides. The other clients
/// follow its pose and firing state from the stream. It hides at once when its owner leaves or an EMP hits.
/// </summary>
public sealed class Killstreaks_KillstreakHelicopterAI : qf_NetHelper, INetObservable
{
    public const int Flying = 1;
    public const int Hovering = 2;
    public const int GoingHome = 3;
    public const float FlySmoothTime = 5f;
    public const float HomeSmoothTime = 25f;
    public const float HoverReach = 10f;
    public const float HomeReach = 25f;

    public float LiveTime = 20f;
    public Transform?[] HoverPoints = Array.Empty<Transform?>();
    public Transform? SpawnPoint;
    public KillStreakManager? m_StreakManager;
    /// <summary>
    /// Position, oldPosition, direction, localDirection and rawSpeed are written by LateUpdate, so
    /// Update reads the values of the frame before.
    /// </summary>
    public Vector3 position;
    public Vector3 oldPosition;
    public Vector3 direction;
    public Vector3 localDirection;
    public float rawSpeed;
    public NetPlayer? ownerPlayer;
    public int helicopterState;
    public int helicopterCurrentHoverPoint = -1;
    public double helicopterTimer;
    public double helicopterCameIntoExistance;
    public Vector3 refVel;
    public qf_GameManager? m_Manager;
    public Transform? minigunUpDown;
    /// <summary>
    /// Lower and upper limit in degrees for the roll part of the look. ClampAngle wraps them
    /// through 0: -13 becomes 347, so a roll of 0 lies inside the range and is kept.
    /// </summary>
    public Vector2 minigunUpDownMinMax = new(-13f, 90f);
    public Transform? minigunLeftRight;
    public Transform? minigunShootGo;
    public Vector2 minigunWaitTimeBetweenAttemptedKills = new(1f, 2f);
    public Vector2 minigunTimeGivenForKill = new(1f, 3f);
    public int minigunLookLayers = Breachline.Engine.Physics.Physics.DefaultRaycastLayers;
    public int minigunHitMask = Breachline.Engine.Physics.Physics.DefaultRaycastLayers;
    public float minigunFireRate = 0.1f;
    public int minigunDamage = 30;

    /// <summary>The body's lean: float parameters "moveV" and "moveH", driven by the flying client only.</summary>
    public Animator? anim;

    /// <summary>Shown on every client at each shot: the owner's own and, from the stream's gun state, the others'.</summary>
    public ParticleSystem? minigunMuzzleFlash;

    /// <summary>The report of one round, played with the flash.</summary>
    public AudioSource? minigunAudio;

    /// <summary>Hit effects, spawned from the effect pool by their template's name.</summary>
    public GameObject? genericParticle;

    public GameObject? bloodParticle;
    /// <summary>
    /// Game time after which the next attempt may run. It starts at 0, so the first attempt comes
    /// as soon as the helicopter is flown.
    /// </summary>
    public double helicopterMinigunTimer;
    public double helicopterMinigunKillTimer;
    public Transform? currentTarget;
    public float minigunLastFire;
    public Quaternion rotationLeftRight = Quaternion.Identity;
    public Quaternion rotationUpDown = Quaternion.Identity;
    public List<Transform> PlayersInRoom = new();
    public int GunState;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;

    /// <summary>This client flies the helicopter.</summary>
    public bool Flies => ownerPlayer is { IsLocal: true };

    /// <summary>Sets the helicopter up for <paramref name="player"/> on every client; that player's client takes its view.</summary>
    public void SetUp(NetPlayer player)
    {
        ownerPlayer = player;
        if (SpawnPoint is not null) Transform.SetPositionAndRotation(SpawnPoint.Position, SpawnPoint.Rotation);
        // Both positions start at the spawn point, after the move there; otherwise LateUpdate
        // would read the jump as a burst of speed. The streamed pose is reset for the same reason,
        // so a follower does not drift toward the last run's pose.
        oldPosition = position = Transform.Position;
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        // SmoothDamp carries its velocity in here from frame to frame, so a leftover value would
        // push the new run off its course.
        refVel = Vector3.Zero;
        GunState = 0;
        // Only the caller's own client asks for the view, and only if it does not hold it yet. The
        // view's owner is the one that writes the stream.
        if (NetView is { } view && view.OwnerActor != player.ActorNumber && player.IsLocal) view.TransferOwnership(player);
        // The clock, state and hover point below are read only in the part of Update that the
        // flying client reaches.
        if (!player.IsLocal) return;
        helicopterCameIntoExistance = Time.GameTime;
        helicopterState = Flying;
        // With no hover points the index is -1, Goal gives null, and the helicopter stays where it
        // is until its time is up.
        helicopterCurrentHoverPoint = HoverPoints.Length > 0 ? Rng.Range(0, HoverPoints.Length) : -1;
    }

    public void OnEMPOn() => Hide();

    public void OnPlayerLeftRoom(NetPlayer player) => ForgetIfOwner(player);

    public void OnMasterClientChanged(NetPlayer player) => ForgetIfOwner(player);

    protected override void OnEnable()
    {
        // These events are static, so each subscription here needs its match in OnDisable; without
        // it, every new showing would add another call of the same handler.
        base.OnEnable();
        KillStreakManager.OnEMP += OnEMPOn;
        qf_NetCallbacks.PlayerLeftRoom += OnPlayerLeftRoom;
        qf_NetCallbacks.MasterClientChange += OnMasterClientChanged;
    }

    protected override void OnDisable()
    {
        KillStreakManager.OnEMP -= OnEMPOn;
        qf_NetCallbacks.PlayerLeftRoom -= OnPlayerLeftRoom;
        qf_NetCallbacks.MasterClientChange -= OnMasterClientChanged;
        base.OnDisable();
    }

    protected override void Update()
    {
        if (ownerPlayer is null) return;
        if (!Flies)
        {
            if (anim is not null) anim.Enabled = false;
            // The share of the remaining gap closed this frame: about 0.08 at 60 frames a second.
            // The cap matters from 0.2 s a frame upward, since Vector3.Lerp does not clamp and
            // would overshoot.
            var f = Math.Min(1f, Time.DeltaTime * 5f);
            Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, correctPlayerPos, f), Quaternion.Slerp(Transform.Rotation, correctPlayerRot, f));
            if (GunState == 1) Flash();
            return;
        }

        var now = Time.GameTime;
        // Tested before the other states, so the time limit cuts short a flight or a hover. Called
        // at 100 with a LiveTime of 20, it turns home at 120; that frame only changes the state,
        // and the movement starts on the next.
        if (now >= helicopterCameIntoExistance + LiveTime)
        {
            if (helicopterState != GoingHome)
            {
                currentTarget = null;
                helicopterState = GoingHome;
            }
            else if (SpawnPoint is not null)
            {
                Transform.Position = VectorUtil.SmoothDamp(Transform.Position, SpawnPoint.Position, ref refVel, HomeSmoothTime);
                // Smoothing slows down near its goal, so the run ends within HomeReach instead of
                // waiting for an exact arrival.
                if (Vector3.Distance(Transform.Position, SpawnPoint.Position) < HomeReach) EndRun();
            }
            else
            {
                EndRun();
            }
        }
        else if (helicopterState == Hovering)
        {
            // The draw may give the same point again; the helicopter is then already within reach
            // and simply starts another hover.
            if (now > helicopterTimer && HoverPoints.Length > 0)
            {
                helicopterCurrentHoverPoint = Rng.Range(0, HoverPoints.Length);
                helicopterState = Flying;
            }
        }
        else if (helicopterState == Flying && Goal() is { } goal)
        {
            Transform.Position = VectorUtil.SmoothDamp(Transform.Position, goal.Position, ref refVel, FlySmoothTime);
            if (Vector3.Distance(Transform.Position, goal.Position) < HoverReach)
            {
                helicopterState = Hovering;
                // Arriving at 50 means leaving for the next point somewhere between 53 and 56.
                helicopterTimer = now + Rng.Range(3f, 6f);
            }
        }

        // Below 5 units a second the heading is left alone, so slow drift does not swing the nose.
        // A zero direction has no look rotation.
        if (rawSpeed > 5f && direction != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(direction, Vector3.UnitY), Time.DeltaTime * 0.4f);
        }

        if (now > helicopterMinigunTimer && helicopterState != GoingHome) AttackAttempt(now);
        // The aims change only on an attempt, but the gun turns toward them every frame, so it
        // keeps swinging between attempts.
        if (minigunLeftRight is not null)
            minigunLeftRight.Rotation = Quaternion.Slerp(minigunLeftRight.Rotation, rotationLeftRight, Math.Min(1f, Time.DeltaTime * 18f));
        if (minigunUpDown is not null)
            minigunUpDown.Rotation = Quaternion.Slerp(minigunUpDown.Rotation, rotationUpDown, Math.Min(1f, Time.DeltaTime * 16f));
        if (anim is null) return;
        anim.Enabled = true;
        // The local direction has length 1 or 0, so the lean parameters stay between -0.125 and
        // 0.125 whatever the speed.
        anim.SetFloat(MoveV, localDirection.Z * 0.125f, 0.1f, Time.DeltaTime);
        anim.SetFloat(MoveH, localDirection.X * 0.125f, 0.1f, Time.DeltaTime);
    }

    public const string MoveV = "moveV";
    public const string MoveH = "moveH";

    private void Flash() => MinigunAim.Flash(minigunMuzzleFlash, minigunAudio);

    /// <summary>One attempt: a new pause and kill window, the first visible enemy, the aim, and at most one shot.</summary>
    public void AttackAttempt(double now)
    {
        // Set before any target is looked for, so an attempt that finds nobody also waits its full
        // pause.
        helicopterMinigunTimer = now + Rng.Range(minigunWaitTimeBetweenAttemptedKills.X, minigunWaitTimeBetweenAttemptedKills.Y);
        helicopterMinigunKillTimer = now + Rng.Range(minigunTimeGivenForKill.X, minigunTimeGivenForKill.Y);
        var ownerTeam = PlayerProperties.GetPlayerTeam(ownerPlayer);
        MinigunAim.Enemies((m_Manager ?? qf_GameManager.Instance)?.AllPlayersInScene, ownerTeam, GetGameMode, Transform, PlayersInRoom);
        // With no enemy in sight, the previous target is kept while it still exists. The gun then
        // goes on firing toward it, and the shot strikes whatever stands between.
        currentTarget = MinigunAim.PickTarget(PlayersInRoom, (minigunLeftRight ?? Transform).Position, minigunLookLayers, currentTarget);
        var from = (minigunUpDown ?? Transform).Position;
        if (currentTarget is { } target)
        {
            // This only sets the rotations that Update turns the gun toward. The shot below leaves
            // along the muzzle as it points now, which may still lag behind the target.
            Aim(MinigunAim.AimPoint(target) - from, minigunUpDownMinMax);
            if (helicopterMinigunKillTimer > now && now > minigunLastFire + minigunFireRate)
            {
                minigunLastFire = (float)now;
                GunState = 1;
                Flash();
                // Without a muzzle the shot still flashes and shows in the stream, but hits
                // nothing.
                if (minigunShootGo is not null)
                    MinigunAim.Fire(minigunShootGo, minigunHitMask, Transform, minigunDamage, "Attack Heli", ownerPlayer?.NickName ?? string.Empty, ownerTeam,
                        bloodParticle, genericParticle, playersBleed: true, hurtsLocalBody: true);
            }
            else if (helicopterMinigunKillTimer <= now)
            {
                GunState = 0;
            }

            return;
        }

        // No target: the gun swings back to the body's forward axis. Only the direction counts,
        // not the length of 2000.
        Aim(Transform.Forward * 2000f, new Vector2(-13f, 90f));
    }

    private void Aim(Vector3 direction, Vector2 limits) => MinigunAim.Aim(direction, limits, ref rotationUpDown, ref rotationLeftRight);

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        // No time has passed, so there is nothing to divide by. oldPosition is kept, and any
        // movement counts toward the next measured frame.
        if (dt <= float.Epsilon)
        {
            rawSpeed = 0f;
            return;
        }

        position = Transform.Position;
        var moved = position - oldPosition;
        // Moving 0.2 units in 0.02 s gives 10 units a second, enough for Update to turn the body.
        rawSpeed = moved.Length() / dt;
        direction = moved == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(moved);
        localDirection = Transform.InverseTransformDirection(direction);
        oldPosition = position;
    }

    public void OnNetSerialize(NetStream stream, NetStreamInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            stream.SendNext(GunState);
            return;
        }

        // The reads must follow the order of the writes above. Each value is taken off the stream
        // even if its type does not match, which keeps the later ones in step; the old value then
        // stays.
        if (stream.ReceiveNext() is Vector3 p) correctPlayerPos = p;
        if (stream.ReceiveNext() is Quaternion r) correctPlayerRot = r;
        if (stream.ReceiveNext() is int g) GunState = g;
    }

    /// <summary>
    /// The cast turns -1 into a huge unsigned number, so one comparison rejects both a negative
    /// index and one past the end. An empty entry in the list also gives null.
    /// </summary>
    private Transform? Goal() =>
        (uint)helicopterCurrentHoverPoint < (uint)HoverPoints.Length ? HoverPoints[helicopterCurrentHoverPoint] : null;

    /// <summary>
    /// The owner's client tells the others that its run is over: a hidden helicopter sends no more stream updates,
    /// so without this their copy would hang in the air and keep the streak refused.
    /// </summary>
    [NetRpc]
    public void HelicopterRunEnd(NetCallInfo info)
    {
        if (ownerPlayer is null || info.Sender is not { } sender || sender.ActorNumber != ownerPlayer.ActorNumber)
        {
            Log.Warning("An end of the helicopter's run from a player who does not fly it was ignored.");
            return;
        }

        Hide();
    }

    private void EndRun()
    {
        // Sent to the others only, because this client hides its own copy on the next line.
        if (Network.InRoom) View?.Rpc(nameof(HelicopterRunEnd), RpcTarget.Others);
        Hide();
    }

    private void ForgetIfOwner(NetPlayer player)
    {
        // Players are matched by actor number; before any SetUp there is no owner and nothing
        // happens.
        if (ownerPlayer is null || player.ActorNumber != ownerPlayer.ActorNumber) return;
        helicopterCameIntoExistance = 0;
        Hide();
    }

    private void Hide()
    {
        // State 0 is none of the three flight states. ownerPlayer and GunState keep their values
        // until the next SetUp replaces them.
        helicopterState = 0;
        if (m_StreakManager is not null) m_StreakManager.OnActiveAttackHeli(false);
        else GameObject.SetActive(false);
    }
}

using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The sentry gun: network-instantiated by its caller, whose client owns it and turns its gun; the other copies
/// follow the gun's rotation and firing state from the stream. It is removed by its owner's client when the owner
/// becomes master, when an EMP hits that client, or on <see cref="Destroy"/>; a leaver's sentry passes to the master,
/// which removes it.
/// </summary>
public sealed class qf_AISentryGun : qf_NetHelper, INetObservable
{
    public Transform? MiniGunPos;
    public Vector2 minigunUpDownMinMax = new(-13f, 90f);
    public Transform? minigunShootGo;
    public Vector2 minigunWaitTimeBetweenAttemptedKills = new(1f, 2f);
    public Vector2 minigunTimeGivenForKill = new(1f, 3f);
    public int minigunLookLayers = Breachline.Engine.Physics.Physics.DefaultRaycastLayers;
    public int minigunHitMask = Breachline.Engine.Physics.Physics.DefaultRaycastLayers;
    public float minigunFireRate = 0.1f;
    public int minigunDamage = 30;

    /// <summary>Shown at each shot: on the owner's client as it fires, on the others from the stream's gun state.</summary>
    public ParticleSystem? minigunMuzzleFlash;

    /// <summary>The report of one round, played with the flash.</summary>
    public AudioSource? minigunAudio;

    /// <summary>Hit effects, spawned from the effect pool by their template's name.</summary>
    public GameObject? genericParticle;

    public GameObject? bloodParticle;
    public double helicopterMinigunTimer;
    public double helicopterMinigunKillTimer;
    public Transform? currentTarget;
    public float minigunLastFire;
    public Quaternion rotationLeftRight = Quaternion.Identity;
    public Quaternion rotationUpDown = Quaternion.Identity;
    public List<Transform> PlayersInRoom = new();
    public int GunState;
    public Quaternion m_TargetRotation = Quaternion.Identity;
    public Quaternion correctPlayerRot = Quaternion.Identity;

    /// <summary>The sentry's own destructible body, shot through the scene's destructible manager like any map object.</summary>
    public Destructible? HitBox;

    /// <summary>The scene's destructible manager; found once on wake when the scene does not link it.</summary>
    public DestructibleManager? DestrucManager { get; set; }

    /// <summary>
    /// Every client adds the hit box to its destructible list on wake, so a hit on the sentry travels by the same
    /// index as a hit on any map object.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (HitBox is null) return;
        if (!Exists(DestrucManager)) DestrucManager = FindFirstObjectByType<DestructibleManager>();
        if (DestrucManager is null) return;
        HitBox.ID = DestrucManager.AddItem(HitBox);
        HitBox.Manager = DestrucManager;
    }

    /// <summary>Removes the sentry over the network when this client owns it.</summary>
    public void Destroy()
    {
        if (IsMine) RemoveOverNetwork();
    }

    /// <summary>
    /// Removes the sentry over the network. Only the owning client (or the master for a leaver's sentry) may remove a
    /// networked object, so the other clients leave it to that one.
    /// </summary>
    public void DestroyObject()
    {
        if (IsMine) RemoveOverNetwork();
    }

    public void OnPlayerLeftRoom(NetPlayer player)
    {
        if (View?.OwnerActorNr == player.ActorNumber) DestroyObject();
    }

    public void OnMasterClientChanged(NetPlayer player)
    {
        if (View?.OwnerActorNr == player.ActorNumber) DestroyObject();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KillStreakManager.OnEMP += DestroyObject;
        qf_NetCallbacks.PlayerLeftRoom += OnPlayerLeftRoom;
        qf_NetCallbacks.MasterClientChange += OnMasterClientChanged;
    }

    protected override void OnDisable()
    {
        KillStreakManager.OnEMP -= DestroyObject;
        qf_NetCallbacks.PlayerLeftRoom -= OnPlayerLeftRoom;
        qf_NetCallbacks.MasterClientChange -= OnMasterClientChanged;
        base.OnDisable();
    }

    protected override void Update()
    {
        if (MiniGunPos is null) return;
        if (IsMine)
        {
            var now = Time.GameTime;
            if (now > helicopterMinigunTimer) AttackAttempt(now);
            MiniGunPos.Rotation = Quaternion.Slerp(MiniGunPos.Rotation, m_TargetRotation, Math.Min(1f, Time.DeltaTime * 18f));
            return;
        }

        MiniGunPos.Rotation = Quaternion.Lerp(MiniGunPos.Rotation, correctPlayerRot, Math.Min(1f, Time.DeltaTime * 5f));
        if (GunState == 1) Flash();
    }

    private void Flash() => MinigunAim.Flash(minigunMuzzleFlash, minigunAudio);

    /// <summary>One attempt: a new pause and kill window, the first visible enemy, the aim, and at most one shot.</summary>
    public void AttackAttempt(double now)
    {
        var team = Network.IsConnected ? PlayerProperties.GetPlayerTeam(Network.LocalPlayer) : Team.None;
        MinigunAim.Enemies(qf_GameManager.Instance?.AllPlayersInScene, team, GetGameMode, Transform, PlayersInRoom);
        helicopterMinigunTimer = now + Rng.Range(minigunWaitTimeBetweenAttemptedKills.X, minigunWaitTimeBetweenAttemptedKills.Y);
        helicopterMinigunKillTimer = now + Rng.Range(minigunTimeGivenForKill.X, minigunTimeGivenForKill.Y);
        var gun = MiniGunPos ?? Transform;
        currentTarget = MinigunAim.PickTarget(PlayersInRoom, gun.Position, minigunLookLayers, currentTarget);
        Vector3 direction;
        Vector2 limits;
        if (currentTarget is { } target)
        {
            direction = MinigunAim.AimPoint(target) - gun.Position;
            limits = minigunUpDownMinMax;
            if (helicopterMinigunKillTimer > now && now > minigunLastFire + minigunFireRate)
            {
                minigunLastFire = (float)now;
                GunState = 1;
                Flash();
                if (minigunShootGo is not null)
                {
                    MinigunAim.Fire(minigunShootGo, minigunHitMask, Transform, minigunDamage, "Sentry Turret",
                        Network.IsConnected ? Network.LocalPlayer.NickName : string.Empty, team,
                        bloodParticle, genericParticle, playersBleed: false, hurtsLocalBody: false);
                }
            }
            else if (helicopterMinigunKillTimer <= now)
            {
                GunState = 0;
            }
        }
        else
        {
            direction = Transform.Forward * 2000f;
            limits = new Vector2(-13f, 90f);
        }

        if (!MinigunAim.Aim(direction, limits, ref rotationUpDown, ref rotationLeftRight)) return;
        // The gun takes its pitch (and the clamped roll) from the up-down aim and its heading from the left-right
        // aim. Adding the two sets of angles outright would count the heading twice, and the gun would point at
        // nothing but what stands straight ahead or behind.
        var upDown = QuaternionUtil.ToEulerAngles(rotationUpDown);
        var leftRight = QuaternionUtil.ToEulerAngles(rotationLeftRight);
        m_TargetRotation = QuaternionUtil.Euler(upDown.X, leftRight.Y, upDown.Z);
    }

    public void OnNetSerialize(NetStream stream, NetStreamInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(MiniGunPos?.Rotation ?? Transform.Rotation);
            stream.SendNext(GunState);
            return;
        }

        if (stream.ReceiveNext() is Quaternion r) correctPlayerRot = r;
        if (stream.ReceiveNext() is int g) GunState = g;
    }

    private void RemoveOverNetwork()
    {
        // A sentry placed in the scene by hand is not a network object: it goes on this client only.
        if (NetView is { } view && Network.InRoom && View is { IsSceneView: false }) Network.Destroy(view);
        else Destroy(GameObject);
    }
}

using System.Numerics;
using Breachline.Engine.Core;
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
        oldPosition = position = Transform.Position;
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        refVel = Vector3.Zero;
        GunState = 0;
        if (NetView is { } view && view.OwnerActor != player.ActorNumber && player.IsLocal) view.TransferOwnership(player);
        if (!player.IsLocal) return;
        helicopterCameIntoExistance = Time.GameTime;
        helicopterState = Flying;
        helicopterCurrentHoverPoint = HoverPoints.Length > 0 ? Rng.Range(0, HoverPoints.Length) : -1;
    }

    public void OnEMPOn() => Hide();

    public void OnPlayerLeftRoom(NetPlayer player) => ForgetIfOwner(player);

    public void OnMasterClientChanged(NetPlayer player) => ForgetIfOwner(player);

    protected override void OnEnable()
    {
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
            var f = Math.Min(1f, Time.DeltaTime * 5f);
            Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, correctPlayerPos, f), Quaternion.Slerp(Transform.Rotation, correctPlayerRot, f));
            return;
        }

        var now = Time.GameTime;
        if (now >= helicopterCameIntoExistance + LiveTime)
        {
            if (helicopterState != GoingHome) helicopterState = GoingHome;
            else if (SpawnPoint is not null)
            {
                Transform.Position = VectorUtil.SmoothDamp(Transform.Position, SpawnPoint.Position, ref refVel, HomeSmoothTime);
                if (Vector3.Distance(Transform.Position, SpawnPoint.Position) < HomeReach) Hide();
            }
            else
            {
                Hide();
            }
        }
        else if (helicopterState == Hovering)
        {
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
                helicopterTimer = now + Rng.Range(3f, 6f);
            }
        }

        if (rawSpeed > 5f && direction != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(direction, Vector3.UnitY), Time.DeltaTime * 0.4f);
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= float.Epsilon)
        {
            rawSpeed = 0f;
            return;
        }

        position = Transform.Position;
        var moved = position - oldPosition;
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

        if (stream.ReceiveNext() is Vector3 p) correctPlayerPos = p;
        if (stream.ReceiveNext() is Quaternion r) correctPlayerRot = r;
        if (stream.ReceiveNext() is int g) GunState = g;
    }

    private Transform? Goal() =>
        (uint)helicopterCurrentHoverPoint < (uint)HoverPoints.Length ? HoverPoints[helicopterCurrentHoverPoint] : null;

    private void ForgetIfOwner(NetPlayer player)
    {
        if (ownerPlayer is null || player.ActorNumber != ownerPlayer.ActorNumber) return;
        helicopterCameIntoExistance = 0;
        Hide();
    }

    private void Hide()
    {
        helicopterState = 0;
        if (m_StreakManager is not null) m_StreakManager.OnActiveAttackHeli(false);
        else GameObject.SetActive(false);
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The attack helicopter: hidden in the map until called, then set up for the caller, whose client owns its view and
/// flies it between hover points for <see cref="LiveTime"/> seconds before it goes home and is hidden. The other
/// clients follow its pose from the stream.
/// </summary>
public sealed class Killstreaks_KillstreakHelicopterAI : qf_NetHelper, INetObservable
{
    public const int Flying = 1;
    public const int Hovering = 2;
    public const int GoingHome = 3;

    public float LiveTime = 20f;
    public Transform?[] HoverPoints = Array.Empty<Transform?>();
    public Transform? SpawnPoint;
    public KillStreakManager? m_StreakManager;
    public NetPlayer? ownerPlayer;
    public int helicopterState;
    public int helicopterCurrentHoverPoint = -1;
    public double helicopterCameIntoExistance;
    public int GunState;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;

    /// <summary>Units per second towards the current goal.</summary>
    public float Speed = 12f;

    /// <summary>Sets the helicopter up for <paramref name="owner"/>; that player's client takes its view.</summary>
    public void SetUp(NetPlayer owner)
    {
        ownerPlayer = owner;
        helicopterState = Flying;
        helicopterCurrentHoverPoint = HoverPoints.Length > 0 ? Rng.Range(0, HoverPoints.Length) : -1;
        helicopterCameIntoExistance = Time.GameTime;
        GunState = 0;
        if (SpawnPoint is not null) Transform.SetPositionAndRotation(SpawnPoint.Position, SpawnPoint.Rotation);
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        if (owner.IsLocal && NetView is { } view && !view.IsMine) view.TransferOwnership(owner);
    }

    protected override void Update()
    {
        if (ownerPlayer is null) return;
        if (!ownerPlayer.IsLocal)
        {
            Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, correctPlayerPos, Math.Min(1f, Time.DeltaTime * 5f)),
                Quaternion.Slerp(Transform.Rotation, correctPlayerRot, Math.Min(1f, Time.DeltaTime * 5f)));
            return;
        }

        if (helicopterState != GoingHome && Time.GameTime - helicopterCameIntoExistance >= LiveTime) helicopterState = GoingHome;
        var goal = helicopterState == GoingHome ? SpawnPoint : Goal();
        if (goal is null)
        {
            if (helicopterState == GoingHome) Finish();
            return;
        }

        var to = goal.Position - Transform.Position;
        var step = Speed * Time.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = goal.Position;
            if (helicopterState == GoingHome) Finish();
            else helicopterState = Hovering;
            return;
        }

        Transform.Position += Vector3.Normalize(to) * step;
    }

    public void OnNetSerialize(NetStream stream, NetStreamInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            stream.SendNext(GunState);
        }
        else
        {
            correctPlayerPos = stream.ReceiveNext() is Vector3 p ? p : correctPlayerPos;
            correctPlayerRot = stream.ReceiveNext() is Quaternion r ? r : correctPlayerRot;
            GunState = stream.ReceiveNext() is int g ? g : GunState;
        }
    }

    private Transform? Goal() =>
        (uint)helicopterCurrentHoverPoint < (uint)HoverPoints.Length ? HoverPoints[helicopterCurrentHoverPoint] : null;

    private void Finish()
    {
        helicopterState = 0;
        ownerPlayer = null;
        if (m_StreakManager is not null) m_StreakManager.OnActiveAttackHeli(false);
        else GameObject.SetActive(false);
    }
}

using System.Numerics;
using Breachline.Engine.Core;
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
    public float minigunFireRate = 0.1f;
    public int minigunDamage = 30;
    public int GunState;
    public Quaternion m_TargetRotation = Quaternion.Identity;
    public Quaternion correctPlayerRot = Quaternion.Identity;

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
            MiniGunPos.Rotation = Quaternion.Slerp(MiniGunPos.Rotation, m_TargetRotation, Math.Min(1f, Time.DeltaTime * 18f));
            return;
        }

        MiniGunPos.Rotation = Quaternion.Lerp(MiniGunPos.Rotation, correctPlayerRot, Math.Min(1f, Time.DeltaTime * 5f));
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

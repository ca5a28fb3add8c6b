using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Player;

/// <summary>
/// On every player object, the owner's and each copy: the owner writes the player stream (body position and
/// rotation, weapon state, weapon id, head pitch, movement state); every other client reads it and drives its copy
/// smoothly towards the received pose, feeds the third-person model and relays the weapon's one-off happenings and
/// the radio voice lines. On a bot soldier (<see cref="IsBot"/>) it only serves as a target record. Main thread only;
/// the stream is written and read in the network pump's callbacks.
/// </summary>
public sealed class qf_PlayerSync : qf_Behaviour, INetObservable
{
    /// <summary>Radio messages: index into <see cref="Voice"/>.</summary>
    public const int RadioReloading = 0, RadioHealing = 1, RadioLowHealth = 2, RadioGrenade = 3;

    private const float SmoothRate = 7f;

    /// <summary>Team of the player who owns this object.</summary>
    public Team RemoteTeam;
    public int WeaponState;
    public Transform? LookTarget;
    /// <summary>On a bot soldier's component: the bot that owns it.</summary>
    public qf_AIShooterAgent? m_AI;
    public qf_GunManager? GManager;
    public ThirdPersonInstancer? TPInstance;
    public qf_FirstPersonController? Controller;
    public qf_PlayerDamageManager? PDM;

    /// <summary>The body's owner-or-copy settings (team, view, the flag carrier's checks).</summary>
    public qf_PlayerSettings? m_Setting;
    public qf_DrawName? DrawName;

    /// <summary>This player's minimap icon, enabled on copies once their side is known.</summary>
    public qf_MiniMapItem? MiniMapItem;
    /// <summary>The owner is a teammate of the local player in a team mode.</summary>
    public bool isFriend;
    public Collider? m_CController;
    public NetworkView? m_View;
    public Transform? HeatTarget;
    public Transform? TPModelPos;
    public Breachline.Engine.UI.Sprite? EnemyIcon;
    public Breachline.Engine.UI.Sprite? FriendlyIcon;
    public List<AudioClip> Voice = new();
    public AudioSource? RadioSource;
    public bool EditorFoldoutOpen = true;
    public qf_UIReferences? UIReference;
    public CustomPoolManager? WeaponPooler;
    public float HeadRot;
    public int m_state;
    public string RemotePlayerName = string.Empty;
    public int CurNetGun;
    public int PreviousGun = -1;
    public int UpperState;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;
    // A copy listens for team changes, the owner for newcomers: a body holds one of the two while it is enabled.
    private bool _subscribed;
    private bool _setUp;
    private bool _streamSeen;

    // Owner: the attachments of the weapon in hand, sent again to each player who comes in later. Copy: a text that
    // came before the model was built.
    private string? _attachments;

    /// <summary>A bot soldier's component: only a target record.</summary>
    public bool IsBot => EngineObject.Exists(m_AI);

    /// <summary>The model's weapon manager's transform, or null without a model.</summary>
    public Transform? NetGunsRoot => EngineObject.Exists(TPInstance) && EngineObject.Exists(TPInstance.WeaponManager) ? TPInstance.WeaponManager.Transform : null;

    private NetworkView? OwnView => EngineObject.Exists(m_View) ? m_View : View;

    private bool IsCopy => OwnView is { Net: not null } view && !view.IsMine;

    /// <summary>
    /// Friend rule: same team as the local player and a mode with teams (neither FFA nor GR). Players who have not
    /// picked a team yet are nobody's friends, so they are not made immune to each other's fire.
    /// </summary>
    public static bool IsFriendOf(Team owner, Team local, GameMode mode) =>
        owner != Team.None && owner == local && mode != GameMode.FFA && mode != GameMode.GR;

    protected override void Awake()
    {
        base.Awake();
        if (IsBot) return;
        UIReference = qf_UIReferences.Instance;
        WeaponPooler = CustomPoolManager.Instance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Until the first stream message a copy holds the pose it was spawned with, instead of sliding to the origin.
        TargetPosition = Transform.Position;
        TargetRotation = Transform.Rotation;
        _attachments = null;
        _streamSeen = false;
        PreviousGun = -1;
        if (!IsBot && !_subscribed)
        {
            if (IsCopy) qf_EventHandler.OnJoinTeam += CheckPlayer;
            else qf_NetCallbacks.PlayerEnteredRoom += SendAttachmentsTo;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_subscribed)
        {
            // Both go, whichever was taken: the view may have changed hands since, and dropping a handler that
            // was never added does nothing.
            qf_EventHandler.OnJoinTeam -= CheckPlayer;
            qf_NetCallbacks.PlayerEnteredRoom -= SendAttachmentsTo;
            _subscribed = false;
        }

        if (!IsBot) qf_EventHandler.OnRemoteActorChange(Transform, false, RemoteTeam, OwnView);
    }

    protected override void Start()
    {
        if (!Network.IsConnected)
        {
            // Only a pooled body goes back; one made outside the pools (an offline rig) is left as it is.
            (WeaponPooler ?? CustomPoolManager.Instance)?.DespawnObject(GameObject);
            return;
        }

        if (!Network.InRoom || IsBot || _setUp) return;
        _setUp = true;
        BuildModel();
        var owner = OwnView?.Owner;
        RemotePlayerName = PlayerProperties.NickNameAndRole(owner);
        if (owner is not null) GameObject.Name = owner.NickName;
        if (EngineObject.Exists(DrawName)) DrawName.m_PlayerName = RemotePlayerName;
        qf_EventHandler.OnRemoteActorChange(Transform, true, PlayerProperties.GetPlayerTeam(owner), OwnView);
        RefreshTeam(owner);
        if (!IsCopy) return;
        ApplyFriendOrEnemy();
        if (EngineObject.Exists(MiniMapItem)) MiniMapItem.Enabled = true;
        if (EngineObject.Exists(m_CController)) m_CController.Enabled = false;
    }

    /// <summary>
    /// The layer of the owner's own soldier meshes: the match camera leaves it out, so a player never sees his own
    /// arms and weapon copy in front of his eyes, while others see the soldier and its hit boxes stay where they are.
    /// </summary>
    public const int OwnBodyLayer = 12;

    private void BuildModel()
    {
        var name = qf_GameData.Instance.ThirdPersonModel;
        if (string.IsNullOrEmpty(name) || !Templates.IsRegistered(name)) return;
        var model = Instantiate(name, EngineObject.Exists(TPModelPos) ? TPModelPos : Transform, active: false);
        if (model is null) return;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        TPInstance = model.GetComponent<ThirdPersonInstancer>();
        if (TPInstance is not null)
        {
            TPInstance.m_Sync = this;
            if (EngineObject.Exists(TPInstance.m_Animator))
            {
                TPInstance.m_Animator.Instance = TPInstance;
                TPInstance.m_Animator.OnSetUp();
            }

            TPInstance.SetUp(PlayerProperties.GetPlayerTeam(Network.LocalPlayer));
            if (EngineObject.Exists(TPInstance.WeaponManager))
            {
                if (_attachments is not null) TPInstance.WeaponManager.ReadAttachments(_attachments);
                // The stream may have named the weapon in hand before the model was there to show it.
                if (_streamSeen) ShowNetGun();
            }
        }

        if (!IsCopy) HideFromOwnEyes(model);
        model.SetActive(true);
    }

    private static void HideFromOwnEyes(GameObject model)
    {
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (renderer.GameObject.GetComponent<Collider>() is null) renderer.GameObject.Layer = OwnBodyLayer;
    }

    private void RefreshTeam(NetPlayer? owner)
    {
        RemoteTeam = PlayerProperties.GetPlayerTeam(owner);
        isFriend = IsFriendOf(RemoteTeam, PlayerProperties.GetPlayerTeam(Network.LocalPlayer), GetGameMode);
    }

    private void ApplyFriendOrEnemy()
    {
        if (EngineObject.Exists(PDM)) PDM.DamageEnabled = !isFriend;
        if (EngineObject.Exists(DrawName)) DrawName.Enabled = isFriend;
        if (!EngineObject.Exists(MiniMapItem)) return;
        MiniMapItem.SetIcon(isFriend ? FriendlyIcon : EnemyIcon);
        if (isFriend) MiniMapItem.ShowItem();
    }

    /// <summary>A team changed: moves this copy between friend and enemy without re-spawning it.</summary>
    public void CheckPlayer()
    {
        var owner = OwnView?.Owner;
        if (owner is null) return;
        RefreshTeam(owner);
        ApplyFriendOrEnemy();
        qf_EventHandler.OnRemoteActorChange(Transform, true, RemoteTeam, OwnView);
        if (EngineObject.Exists(DrawName)) DrawName.OnCheck();
    }

    public void OnNetSerialize(NetStream stream, NetStreamInfo info)
    {
        if (IsBot) return;
        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(Transform.Rotation);
            stream.Write(WeaponState);
            stream.Write(EngineObject.Exists(GManager) ? GManager.GetCurrentGunID() : 0);
            stream.Write(EngineObject.Exists(Controller) ? Controller.HeadRotation : 0f);
            stream.Write(EngineObject.Exists(Controller) ? (int)Controller.State : 0);
            return;
        }

        var position = stream.ReadVector3();
        var rotation = stream.ReadQuaternion();
        var upper = stream.ReadInt();
        var gun = stream.ReadInt();
        // A peer's non-finite pose would poison the smoothing for good; such a message keeps the last pose.
        if (IsFinite(position)) TargetPosition = position;
        if (IsFinite(rotation) && rotation.LengthSquared() > 1e-6f) TargetRotation = Quaternion.Normalize(rotation);
        UpperState = upper;
        CurNetGun = gun;
        _streamSeen = true;
        if (EngineObject.Exists(TPInstance) && TPInstance.IsVisible)
        {
            var head = stream.ReadFloat();
            var state = stream.ReadInt();
            if (float.IsFinite(head)) HeadRot = head;
            if (state is >= (int)PlayerState.Idle and <= (int)PlayerState.Knocked) m_state = state;
        }

        if (CurNetGun != PreviousGun) ShowNetGun();
    }

    // Marked as shown only once a model showed it, so a weapon named before the model existed is not lost.
    private void ShowNetGun()
    {
        if (!EngineObject.Exists(TPInstance) || !EngineObject.Exists(TPInstance.WeaponManager)) return;
        PreviousGun = CurNetGun;
        TPInstance.WeaponManager.SyncTPVGun(CurNetGun);
    }

    public override void OnUpdate()
    {
        // A bot soldier's component is only a target record: the bot moves its own copies.
        if (IsBot) return;
        var view = OwnView;
        if (view is null || view.Net is null || view.IsMine || !Network.IsConnected || !Network.InRoom) return;
        var t = Math.Clamp(SmoothRate * Time.DeltaTime, 0f, 1f);
        var body = Transform;
        body.SetPositionAndRotation(Vector3.Lerp(body.Position, TargetPosition, t),
            Quaternion.Normalize(Quaternion.Lerp(body.Rotation, TargetRotation, t)));

        if (EngineObject.Exists(TPInstance) && EngineObject.Exists(TPInstance.m_Animator))
        {
            var animator = TPInstance.m_Animator;
            if (TPInstance.IsVisible)
            {
                animator.HeadRot = HeadRot;
                animator.state = m_state;
            }

            animator.UpperState = UpperState;
        }

        TPInstance?.ShownWeapon?.OnCheckFire();
        if (!isFriend) ShowOnMiniMapWhenRevealed();
    }

    // An enemy shows on the minimap while he fires or while this side's spy plane is up.
    private void ShowOnMiniMapWhenRevealed()
    {
        if (!EngineObject.Exists(MiniMapItem)) return;
        var show = UpperState == 1 || (KillStreakManager.Instance is { } streaks && streaks.IsUAVRunning);
        if (show == MiniMapItem.IsShown && MiniMapItem.cacheItem is { } icon && icon.GameObject.ActiveSelf == show) return;
        if (show) MiniMapItem.ShowItem();
        else MiniMapItem.HideItem();
    }

    /// <summary>Plays a radio line on every client whose local player is on the sender's team.</summary>
    public void Radio(int message) => OwnView?.Rpc(nameof(RadioVoice), RpcTarget.All, message);

    [NetRpc]
    private void RadioVoice(int message, NetCallInfo info)
    {
        if (PlayerProperties.GetPlayerTeam(info.Sender) != PlayerProperties.GetPlayerTeam(Network.LocalPlayer)) return;
        if (message < 0 || message >= Voice.Count || !EngineObject.Exists(RadioSource)) return;
        RadioSource.Clip = Voice[message];
        RadioSource.Play();
    }

    public void KnifeFire() => OwnView?.Rpc(nameof(KnifeFireSync), RpcTarget.Others);

    [NetRpc]
    private void KnifeFireSync(NetCallInfo info)
    {
        if (!FromOwner(info) || TPInstance?.ShownWeapon is not { } gun) return;
        gun.KnifeFire();
        // The relay carries every melee stroke, not only a knife's: the copy strikes in the form of what it holds.
        if (EngineObject.Exists(TPInstance!.m_Animator)) TPInstance.m_Animator.PlayMeleeAnimation();
    }

    /// <summary>The fastest launch a copy replays: faster than any weapon throws, slow enough to stay on the map.</summary>
    public const float MaxLaunchSpeed = 200f;

    public void IsFireGrenade(string projectile, Vector3 from, Quaternion rotation, float speed) =>
        OwnView?.Rpc(nameof(FireGrenadeRpc), RpcTarget.Others, projectile, from, rotation, speed);

    [NetRpc]
    private void FireGrenadeRpc(string projectile, Vector3 from, Quaternion rotation, float speed, NetCallInfo info)
    {
        if (!FromOwner(info) || TPInstance?.ShownWeapon is not { } gun) return;
        if (projectile is null || !IsFinite(from) || !IsFinite(rotation) || rotation.LengthSquared() < 1e-6f || !float.IsFinite(speed)) return;
        gun.GrenadeFire(projectile, from, Quaternion.Normalize(rotation), Math.Clamp(speed, 0f, MaxLaunchSpeed));
        if (EngineObject.Exists(TPInstance!.m_Animator)) TPInstance.m_Animator.PlayGrenadeAnimation();
    }

    public void SetActiveGrenade(bool active) => OwnView?.Rpc(nameof(SyncOffAmmoGrenade), RpcTarget.Others, active);

    [NetRpc]
    private void SyncOffAmmoGrenade(bool active, NetCallInfo info)
    {
        if (FromOwner(info)) TPInstance?.ShownWeapon?.DesactiveGrenade(active);
    }

    public void SyncCustomizeData(string text)
    {
        _attachments = text;
        OwnView?.Rpc(nameof(SyncAttachments), RpcTarget.Others, text);
    }

    // A call per draw would pile up in the room's buffer over a long life; one call to each newcomer is enough.
    private void SendAttachmentsTo(NetPlayer newPlayer)
    {
        if (_attachments is not null && OwnView is { IsMine: true } view) view.Rpc(nameof(SyncAttachments), newPlayer, _attachments);
    }

    [NetRpc]
    private void SyncAttachments(string text, NetCallInfo info)
    {
        if (!FromOwner(info) || text is null) return;
        if (TPInstance is { } model && EngineObject.Exists(model) && EngineObject.Exists(model.WeaponManager)) model.WeaponManager.ReadAttachments(text);
        else _attachments = text;
    }

    // The weapon relays show what this player's weapon did: only its owner may report that.
    private bool FromOwner(NetCallInfo info) =>
        info.Sender is { } sender && OwnView is { } view && sender.ActorNumber == view.OwnerActorNr;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

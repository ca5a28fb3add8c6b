/*
 * Runs a flag's state machine on every client from two fields: IsHome, and m_CarryingPlayer, which
 * tells a carried flag from a dropped one once IsHome is false. A touch enters through the base
 * class, which validates the network call and then runs CanBePickedUpBy, OnPickup and AfterPickup
 * in that order. LateUpdate polls for a dead carrier, moves the flag and tests for a capture;
 * drops and captures are then sent as buffered calls, whose receivers change the state. The two
 * static slots let one flag find the other, which the capture test needs.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// One team's flag of capture the flag: taken at home by an enemy's touch, carried, dropped where its carrier died,
/// returned by its own team's touch, and captured when carried to the capturing team's flag at home. The toucher
/// asks for the pick-up, the master decides drops and returns, the carrier's client decides the capture.
/// </summary>
public class qf_FlagInfo : qf_FlagBase
{
    /// <summary>
    /// In world units, measured between the two flags; the test is strict, so 1.9 captures and
    /// exactly 2 does not.
    /// </summary>
    public const float CaptureDistance = 2f;

    public static qf_FlagInfo? RedFlag;
    public static qf_FlagInfo? BlueFlag;

    public Rigidbody? m_RigidBody;
    public Collider? m_Col;
    public qf_UIReferences? UI;
    public Team m_Team;
    public Vector3 m_HomePosition;
    public Quaternion m_HomeRotation = Quaternion.Identity;
    public qf_PlayerSettings? m_CarryingPlayer;
    public qf_PlayerDamageManager? playerhealth;
    /// <summary>
    /// False both while carried and while lying dropped. The opposing flag reads it too, because a
    /// capture needs this flag at home.
    /// </summary>
    public bool IsHome = true;

    /// <summary>The instruction the flag's world marker shows the local player.</summary>
    public string MarkerText = string.Empty;

    /// <summary>The flag's world marker; its label carries <see cref="MarkerText"/>.</summary>
    public qf_Hud? HUDIcon;

    /// <summary>The last announcement asked for (-1 before any).</summary>
    public int LastAnnouncement = -1;

    /// <summary>
    /// The carrier playerhealth was looked up for, so the hierarchy search runs once per carrier
    /// and not every frame.
    /// </summary>
    private qf_PlayerSettings? _healthOf;

    protected override void Awake()
    {
        if (!Exists(UI)) UI = qf_UIReferences.Instance;
        Flag ??= this;
        // The placement in the scene becomes the home that returns, resets and the drop height
        // use, so the flag must stand there before Awake runs.
        m_HomePosition = Transform.Position;
        m_HomeRotation = Transform.Rotation;
        IsHome = true;
        // Any team other than Recon lands in the red slot, matching GetFlag, which answers RedFlag
        // for anything but Delta.
        if (m_Team == Team.Recon) BlueFlag = this;
        else RedFlag = this;
        if (isRoomReady && GetGameMode != GameMode.CTF) Transform.Root.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        qf_EventHandler.OnJoinTeam += OnCheck;
        qf_EventHandler.OnLocalPlayerSpawn += IgnoreCol;
    }

    protected override void OnDisable()
    {
        qf_EventHandler.OnJoinTeam -= OnCheck;
        qf_EventHandler.OnLocalPlayerSpawn -= IgnoreCol;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this flag, so a flag that has since replaced
        // it stays registered.
        if (ReferenceEquals(RedFlag, this)) RedFlag = null;
        if (ReferenceEquals(BlueFlag, this)) BlueFlag = null;
    }

    protected override void LateUpdate()
    {
        // The order matters: a carrier that has left is cleared before the flag is moved, and the
        // capture distance is measured from this frame's position, not the last one.
        HandleFlagDrop();
        UpdatePosition();
        HandleFlagCapture();
    }

    /// <summary>The flag that <paramref name="team"/> attacks.</summary>
    public static qf_FlagInfo? GetFlag(Team team) => team == Team.Delta ? BlueFlag : RedFlag;

    /// <summary>
    /// A flag away from home is open to both teams while nobody carries it: an enemy takes it, its
    /// own team returns it. At home an own-team touch can pass as well, but OnPickup then changes
    /// nothing.
    /// </summary>
    public override bool CanBePickedUpBy(qf_PlayerSettings logic) =>
        IsHome ? logic.m_Team != m_Team || m_CarryingPlayer is null : m_CarryingPlayer is null;

    public override void OnPickup(qf_PlayerSettings logic)
    {
        if (logic.m_Team == m_Team)
        {
            // Runs on each receiver of the pick-up, yet ReturnFlag acts only on the master or
            // offline, so a single return is sent.
            if (!IsHome) ReturnFlag();
            return;
        }

        IsHome = false;
        m_CarryingPlayer = logic;
    }

    protected override void AfterPickup(qf_PlayerSettings logic, int actor)
    {
        var flag = Flag ?? this;
        if (!flag.IsHome) WriteMarker(FlagState.Carried);
        // Only the toucher's own client goes on, and only for an enemy flag; returning one's own
        // flag earns no points here.
        if (actor != Network.LocalPlayer.ActorNumber || IsLocalTeams) return;
        var local = PlayerProperties.GetPlayerTeam(Network.LocalPlayer);
        Announce(flag.IsHome ? (logic.m_Team == local ? 14 : 12) : 13);
        qf_EventHandler.OnKillEvent("Flag Capture", 50f, false, 0);
        PlayerProperties.PostScore(Network.LocalPlayer, 50);
        // Names the team that lost the flag, the opposite of the local one.
        var line = string.Format(qf_GameTexts.ObtainedFlag, local == Team.Delta ? "Recon" : "Delta");
        if (qf_RoomMenu.Instance?.m_Chat is { } chat) chat.SetChat(line);
        else Log.Info(line);
    }

    /// <summary>Master: the carrier died, the flag falls where it is.</summary>
    public void DropFlag(Team team)
    {
        if (!Network.IsMasterClient) return;
        var p = Transform.Position;
        View?.Rpc(nameof(OnDrop), RpcTarget.AllBuffered, p.X, p.Y, p.Z, (int)team);
    }

    [NetRpc]
    public void OnDrop(float x, float y, float z, int team, NetCallInfo info)
    {
        if (!FromMaster(info, nameof(OnDrop))) return;
        m_CarryingPlayer = null;
        // The sent height is ignored in favour of the home height: with home at Y 1, a carrier
        // dying at (10, 5, -3) leaves the flag at (10, 1, -3).
        Transform.Position = new Vector3(x, m_HomePosition.Y, z);
        Transform.Rotation = Quaternion.Identity;
        IsHome = false;
        // The team sent is the carrier's, so entry 15 plays for the side that lost its carrier and
        // 16 for the other.
        Announce((Team)team == PlayerProperties.GetPlayerTeam(Network.LocalPlayer) ? 15 : 16);
        WriteMarker(FlagState.Dropped);
    }

    /// <summary>Master: the flag goes home (applied directly offline).</summary>
    public void ReturnFlag()
    {
        if (Network.OfflineMode) ApplyReturn();
        else if (Network.IsMasterClient) View?.Rpc(nameof(OnReturn), RpcTarget.AllBuffered);
    }

    [NetRpc]
    public void OnReturn(NetCallInfo info)
    {
        if (FromMaster(info, nameof(OnReturn))) ApplyReturn();
    }

    /// <summary>The carrier's own client scores the capture (applied directly offline).</summary>
    public void CaptureFlag()
    {
        // The proximity test runs on every client; this check leaves the claim to the one that
        // owns the carrier.
        if (m_CarryingPlayer is null || !m_CarryingPlayer.isMine) return;
        var actor = Network.LocalPlayer.ActorNumber;
        if (Network.OfflineMode) ApplyCapture(actor);
        else View?.Rpc(nameof(OnCapture), RpcTarget.AllBuffered, actor);
    }

    [NetRpc]
    public void OnCapture(int actor, NetCallInfo info)
    {
        // Only the carrier's own client may claim a capture, and only for itself.
        if (info.Sender is null || info.Sender.ActorNumber != actor || m_CarryingPlayer is null ||
            m_CarryingPlayer.View?.OwnerActorNr != actor)
        {
            Log.Warning("Flag capture ignored: player " + (info.Sender?.ActorNumber ?? 0) + " does not carry the flag");
            return;
        }

        // Applying the capture clears the carrier, so a repeated claim for the same carry fails
        // the check above.
        ApplyCapture(actor);
    }

    /// <summary>The capturer's client adds one to its team's room score, when the room keeps that score.</summary>
    public void IncreaseScore()
    {
        var key = myTeam == "Recon" ? PropertiesKeys.Team2Score : PropertiesKeys.Team1Score;
        if (Network.CurrentRoom is not { } room || !room.CustomProperties.ContainsKey(key)) return;
        room.AddToProperty(key, 1);
    }

    /// <summary>
    /// Puts the flag home on this client only; nothing is sent.
    /// </summary>
    public void Reset()
    {
        m_CarryingPlayer = null;
        Transform.Position = m_HomePosition;
        Transform.Rotation = m_HomeRotation;
        IsHome = true;
        ResetHUDText();
    }

    public void ResetHUDText() => WriteMarker(FlagState.Home);

    /// <summary>The local team changed: the marker shows the flag's current state from the new side.</summary>
    public void OnCheck()
    {
        // Works the state out from carrier and position, so a return must restore exactly the home
        // position for the marker to read as home.
        if (m_CarryingPlayer is not null) WriteMarker(FlagState.Carried);
        else if (Transform.Position != m_HomePosition) WriteMarker(FlagState.Dropped);
        else WriteMarker(FlagState.Home);
    }

    /// <summary>
    /// Runs at each local spawn, since a new body brings a new collider and the ignored pair must
    /// be set again.
    /// </summary>
    public void IgnoreCol()
    {
        var body = qf_GameManager.Instance?.OurPlayer;
        if (body is null || m_Col is null) return;
        var own = body.GetComponent<Collider>();
        if (own is not null) Physics.IgnoreCollision(m_Col, own, true);
    }

    /// <summary>The marker text for the local player: its own flag, or the enemy's.</summary>
    public static string MarkerFor(bool ownFlag, FlagState state) => state switch
    {
        FlagState.Home => ownFlag ? "Secure" : "Grab",
        FlagState.Carried => ownFlag ? "Kill" : "Escort",
        _ => ownFlag ? "Return" : "Grab",
    };

    private bool IsLocalTeams => PlayerProperties.GetPlayerTeam(Network.LocalPlayer) == m_Team;

    private void HandleFlagDrop()
    {
        if (m_CarryingPlayer is null) return;
        if (!ReferenceEquals(_healthOf, m_CarryingPlayer))
        {
            _healthOf = m_CarryingPlayer;
            // Searches upwards first, then below, with inactive objects included.
            playerhealth = m_CarryingPlayer.GetComponentInParent<qf_PlayerDamageManager>(true) ??
                           m_CarryingPlayer.GetComponentInChildren<qf_PlayerDamageManager>(true);
        }

        if (!Exists(m_CarryingPlayer))
        {
            // The carrier left: the flag is nobody's, stays where it was and falls until touched.
            m_CarryingPlayer = null;
            return;
        }

        // Repeats each frame until OnDrop clears the carrier; DropFlag does nothing on clients
        // other than the master.
        if (playerhealth is not null && playerhealth.health <= 0f) DropFlag(m_CarryingPlayer.m_Team);
    }

    private void UpdatePosition()
    {
        if (m_CarryingPlayer is not null && Exists(m_CarryingPlayer))
        {
            // While carried, physics must not pull the flag off its seat, and the disabled
            // collider keeps it from being touched.
            if (m_RigidBody is not null) m_RigidBody.IsKinematic = true;
            if (m_Col is not null) m_Col.Enabled = false;
            var seat = m_CarryingPlayer.FlagPosition ?? m_CarryingPlayer.Transform;
            Transform.Position = seat.Position;
            Transform.Rotation = seat.Rotation;
            return;
        }

        // Without a carrier the collider comes back so that a touch can take or return the flag.
        if (m_Col is not null) m_Col.Enabled = true;
        if (m_RigidBody is not null) m_RigidBody.IsKinematic = false;
    }

    private void HandleFlagCapture()
    {
        if (m_CarryingPlayer is null) return;
        // The flag this flag's team attacks is the carrier's own: for the Recon flag, GetFlag
        // gives RedFlag, where a Delta carrier must bring it.
        var own = GetFlag(m_Team);
        if (own is null || !own.IsHome) return;
        if (Vector3.Distance(own.Transform.Position, Transform.Position) < CaptureDistance) CaptureFlag();
    }

    private void ApplyReturn()
    {
        m_CarryingPlayer = null;
        Transform.Position = m_HomePosition;
        Transform.Rotation = m_HomeRotation;
        IsHome = true;
        ResetHUDText();
    }

    private void ApplyCapture(int actor)
    {
        var capturer = Network.CurrentRoom?.GetPlayer(actor);
        var capturerTeam = PlayerProperties.GetPlayerTeam(capturer);
        ApplyReturn();
        // Each client applies the capture, but only the capturer's credits it; otherwise the room
        // score would rise once per client.
        if (actor == Network.LocalPlayer.ActorNumber)
        {
            qf_EventHandler.KillEvent(PlayerProperties.NickNameAndRole(Network.LocalPlayer), string.Empty,
                qf_GameTexts.CaptureTheFlag, capturerTeam.ToString());
            IncreaseScore();
            qf_EventHandler.OnKillEvent("SCORED", 100f, false, 0);
            PlayerProperties.PostScore(Network.LocalPlayer, 100);
        }

        Announce(capturerTeam == PlayerProperties.GetPlayerTeam(Network.LocalPlayer) ? 20 : 19);
    }

    private void WriteMarker(FlagState state)
    {
        // The side is read at the time of writing, which is why a team change has to go through
        // OnCheck.
        MarkerText = MarkerFor(IsLocalTeams, state);
        if (HUDIcon) HUDIcon!.HudInfo.m_Text = MarkerText;
    }

    private void Announce(int entry)
    {
        LastAnnouncement = entry;
        (UI ? UI : qf_UIReferences.Instance)?.Announcer?.NewKill(entry);
    }

    private static bool FromMaster(NetCallInfo info, string call)
    {
        // A sender no longer in the room is accepted, as buffered calls can reach a late joiner
        // after their sender left. A missing sender, or a present player who is not master, is
        // refused.
        if (info.Sender is { } sender && (sender.IsMasterClient || Network.CurrentRoom?.GetPlayer(sender.ActorNumber) is null))
            return true;
        Log.Warning("'" + call + "' ignored: it did not come from the room's master");
        return false;
    }
}

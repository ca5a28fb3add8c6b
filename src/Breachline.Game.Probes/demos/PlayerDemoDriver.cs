using Breachline.Game.Probes.Values;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Joins the players' demo room and spawns this client's player; publishes what this client sees of its own player
/// ("local.*") and of the first other player's copy ("remote.*"). Keys (acting when pressed): C create the room,
/// J join it; in the room T joins team Delta and Y team Recon (a team change is announced on the event bus). Movement
/// and look are the game's own keys and mouse (WASD, mouse, Space, C crouch once in the room).
/// </summary>
public sealed class PlayerDemoDriver : qf_Behaviour
{
    public const string RoomName = "players";

    public Camera? PlayerCamera;

    private readonly List<qf_PlayerSync> _players = new();
    private qf_PlayerSync? _local;
    private bool _spawned;

    protected override void Awake()
    {
        base.Awake();
        qf_UtilityHelper.LockCursor(true);
        ProbeNetwork.Connect();
    }

    public override void OnUpdate()
    {
        if (!Network.InRoom)
        {
            if (Input.GetKeyDown(KeyCode.C))
                Network.CreateRoom(RoomName, new RoomOptions
                {
                    MaxPlayers = 4,
                    CustomRoomProperties = new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
                });
            if (Input.GetKeyDown(KeyCode.J)) Network.JoinRoom(RoomName);
            return;
        }

        if (!_spawned) Spawn();
        if (Input.GetKeyDown(KeyCode.T)) JoinTeam(Team.Delta);
        if (Input.GetKeyDown(KeyCode.Y)) JoinTeam(Team.Recon);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_NetCallbacks.PlayerPropertiesUpdate += OnPlayerProps;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerProps;
    }

    private static void JoinTeam(Team team) =>
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team.ToString() });

    private static void OnPlayerProps(NetPlayer target, IReadOnlyDictionary<string, object?> changed)
    {
        if (changed.ContainsKey(PropertiesKeys.TeamKey)) qf_EventHandler.OnJoinTeamEvent();
    }

    // Actors face each other across the floor: odd ones at the south end looking north, even ones the other way.
    private void Spawn()
    {
        _spawned = true;
        var actor = Network.LocalPlayer.ActorNumber;
        var south = actor % 2 == 1;
        var position = new Vector3(2f * (actor / 2), PlayerTemplate.CentreHeight, south ? 0f : 8f);
        var rotation = QuaternionUtil.Euler(0f, south ? 0f : 180f, 0f);
        var body = Network.Instantiate(PlayerTemplate.PlayerName, position, rotation);
        var go = body as GameObject;
        _local = go?.GetComponent<qf_PlayerSync>();
        if (_local is null) return;
        go!.Tag = "Player";
        var cameraRoot = _local.Controller?.CameraRoot;
        if (PlayerCamera is not null && cameraRoot is not null)
        {
            PlayerCamera.Transform.SetParent(cameraRoot, false);
            PlayerCamera.Transform.LocalPosition = Vector3.Zero;
            PlayerCamera.Transform.LocalRotation = Quaternion.Identity;
            if (_local.GManager is { } weapons) weapons.PlayerCamera = PlayerCamera;
        }

        // The body's own model stays unseen by its own camera, which sits inside its head.
        if (_local.TPInstance is { } model)
            foreach (var r in model.CharacterMat)
                r.Enabled = false;

        qf_EventHandler.PlayerLocalSpawnEvent();
    }

    public override void OnLateUpdate()
    {
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("room.players", (long)Network.PlayerList.Length);
        FindObjectsByType(_players);
        PublishedValues.Set("players", (long)_players.Count);
        if (_local is not null && _local.Controller is { } c)
        {
            PublishedValues.Set("local.state", c.State.ToString());
            PublishedValues.Set("local.tag", _local.GameObject.Tag);
            PublishedValues.Set("local.z", (double)_local.Transform.Position.Z);
            PublishedValues.Set("local.yaw", (double)_local.Transform.EulerAngles.Y);
            PublishedValues.Set("local.head", (double)c.HeadRotation);
        }

        foreach (var p in _players)
        {
            if (ReferenceEquals(p, _local) || p.View is not { Net: not null } v || v.IsMine) continue;
            PublishedValues.Set("remote.name", p.Name);
            PublishedValues.Set("remote.x", (double)p.Transform.Position.X);
            PublishedValues.Set("remote.z", (double)p.Transform.Position.Z);
            PublishedValues.Set("remote.yaw", (double)p.Transform.EulerAngles.Y);
            PublishedValues.Set("remote.state", ((PlayerState)p.m_state).ToString());
            PublishedValues.Set("remote.head", (double)p.HeadRot);
            PublishedValues.Set("remote.visible", p.TPInstance is { } m && m.IsVisible);
            PublishedValues.Set("remote.crouch", p.TPInstance?.m_Animator?.isCrouch ?? false);
            PublishedValues.Set("remote.colliderOn", p.m_CController is { } col && col.Enabled);
            PublishedValues.Set("remote.friend", p.isFriend);
            PublishedValues.Set("remote.tag", p.GameObject.Tag);
            PublishedValues.Set("remote.team", p.RemoteTeam.ToString());
            PublishedValues.Set("remote.damage", p.PDM is { } pdm && pdm.DamageEnabled);
            break;
        }
    }
}

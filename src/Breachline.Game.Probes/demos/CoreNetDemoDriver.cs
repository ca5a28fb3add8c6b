/*
 * Turns scripted key presses into room, score, spawn and kick requests, and writes the resulting
 * network state to PublishedValues on each late update. Requests go out from Act, while their
 * effects come back separately, either as state that Publish polls or as callbacks that raise the
 * relay counters. The counters only grow while the component lives, so a reader should compare two
 * readings instead of expecting a reset on leaving a room.
 */
using Breachline.Game.Probes.Values;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives the network demo from scripted keys and publishes what this client sees. Keys (acting when pressed):
/// C create the room "lab", J join it, P add 25 score and 1 kill to the local player, T add 1 to Delta's room score,
/// S spawn a soldier over the network, H hit the first soldier (a remote call to all), K kick the first other
/// player, L leave the room.
/// </summary>
public sealed class CoreNetDemoDriver : qf_Behaviour
{
    public const string RoomName = "lab";

    /// <summary>
    /// A new command needs an entry here as well as a case in Act, since OnUpdate polls only these
    /// keys. When several go down in one frame they act in this order, so C runs before J.
    /// </summary>
    private static readonly string[] Keys = { "C", "J", "P", "T", "S", "H", "K", "L" };
    /// <summary>
    /// Indexed by actor number minus one. The fixed strings spare Publish from building a name per
    /// player on each frame.
    /// </summary>
    private static readonly string[] ScoreNames = { "score.1", "score.2", "score.3", "score.4" };

    private readonly List<DemoSoldier> _soldiers = new();
    private long _playerProps;
    /// <summary>
    /// Actor number from the latest player property callback; it stays 0 until the first one
    /// arrives.
    /// </summary>
    private long _lastTarget;
    private long _entered;
    private long _left;
    private long _roomProps;
    private long _leftRoom;
    private long _masterSwitches;

    protected override void Awake()
    {
        base.Awake();
        ProbeNetwork.Connect();
    }

    /// <summary>
    /// The relay's events are static, so they would keep a disabled driver reachable and counting.
    /// Each subscription here therefore needs its counterpart in OnDisable, and re-enabling then
    /// counts every event once.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        qf_NetCallbacks.PlayerPropertiesUpdate += OnPlayerProps;
        qf_NetCallbacks.PlayerEnteredRoom += OnEntered;
        qf_NetCallbacks.PlayerLeftRoom += OnLeft;
        qf_NetCallbacks.RoomPropertiesUpdate += OnRoomProps;
        qf_NetCallbacks.LeftRoom += OnLeftRoom;
        qf_NetCallbacks.MasterClientChange += OnMaster;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerProps;
        qf_NetCallbacks.PlayerEnteredRoom -= OnEntered;
        qf_NetCallbacks.PlayerLeftRoom -= OnLeft;
        qf_NetCallbacks.RoomPropertiesUpdate -= OnRoomProps;
        qf_NetCallbacks.LeftRoom -= OnLeftRoom;
        qf_NetCallbacks.MasterClientChange -= OnMaster;
    }

    public override void OnUpdate()
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i])) Act(Keys[i]);
    }

    public override void OnLateUpdate() => Publish();

    private void Act(string key)
    {
        switch (key)
        {
            case "C":
                Network.CreateRoom(RoomName, new RoomOptions
                {
                    MaxPlayers = 4,
                    CustomRoomProperties = new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
                });
                break;
            case "J":
                Network.JoinRoom(RoomName);
                break;
            case "P":
                PlayerProperties.PostScore(Network.LocalPlayer, 25);
                PlayerProperties.PostKill(Network.LocalPlayer, 1);
                break;
            case "T":
                PlayerProperties.AddRoomScore(Team.Delta, 1);
                break;
            case "S":
                // The name must equal CoreNetDemoScene.SoldierTemplate, under which the scene
                // registers the builder.
                Network.Instantiate("DemoSoldier", new Vector3(1, 0, 2), Quaternion.Identity);
                break;
            case "H":
                // Does nothing when no soldier exists or the one found has no view.
                FindFirstObjectByType<DemoSoldier>()?.View?.Rpc("Hit", RpcTarget.All, 10);
                break;
            case "K":
                // The length pattern rejects both null and an empty array, so pressing K while
                // alone in the room has no effect.
                if (Network.PlayerListOthers is { Length: > 0 } others) qf_NetGame.Instance?.KickPlayer(others[0]);
                break;
            case "L":
                Network.LeaveRoom();
                break;
        }
    }

    private void Publish()
    {
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("net.actor", (long)Network.LocalPlayer.ActorNumber);
        PublishedValues.Set("net.master", Network.IsMasterClient);
        PublishedValues.Set("net.gameMode", GetGameMode.ToString());
        PublishedValues.Set("room.players", (long)Network.PlayerList.Length);
        PublishedValues.Set("room.team1", (long)PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Delta));
        // Actor numbers outside 1 to 4 have no slot and are skipped. Actor 3, for example, is
        // written to ScoreNames[2], which is "score.3". Keys of players no longer in the list are
        // not rewritten here.
        foreach (var p in Network.PlayerList)
            if (p.ActorNumber is >= 1 and <= 4)
                PublishedValues.Set(ScoreNames[p.ActorNumber - 1], (long)PlayerProperties.GetPlayerScore(p));
        PublishedValues.Set("local.kills", (long)PlayerProperties.GetKills(Network.LocalPlayer));
        PublishedValues.Set("relay.playerProps", _playerProps);
        PublishedValues.Set("relay.lastTarget", _lastTarget);
        PublishedValues.Set("relay.entered", _entered);
        PublishedValues.Set("relay.left", _left);
        PublishedValues.Set("relay.roomProps", _roomProps);
        PublishedValues.Set("relay.leftRoom", _leftRoom);
        PublishedValues.Set("relay.master", _masterSwitches);
        PublishedValues.Set("kick", (long)Prefs.GetInt(PropertiesKeys.KickKey));
        // Reuses one list across frames. The details below describe its first entry and are
        // written only when there is one, so check "soldiers" before relying on any "soldier."
        // value.
        FindObjectsByType(_soldiers);
        PublishedValues.Set("soldiers", (long)_soldiers.Count);
        if (_soldiers.Count > 0)
        {
            var s = _soldiers[0];
            PublishedValues.Set("soldier.idAtWake", (long)s.ViewIdAtWake);
            PublishedValues.Set("soldier.ownerAtWake", (long)s.OwnerAtWake);
            PublishedValues.Set("soldier.name", s.Name);
            PublishedValues.Set("soldier.hits", (long)s.Hits);
            PublishedValues.Set("soldier.lastHitSender", (long)s.LastHitSender);
        }
    }

    /// <summary>
    /// Counts callbacks, not changed properties: one update carrying two changed entries adds 1.
    /// </summary>
    private void OnPlayerProps(NetPlayer target, IReadOnlyDictionary<string, object?> changed)
    {
        _playerProps++;
        _lastTarget = target.ActorNumber;
    }

    private void OnEntered(NetPlayer player) => _entered++;

    private void OnLeft(NetPlayer player) => _left++;

    private void OnRoomProps(IReadOnlyDictionary<string, object?> changed) => _roomProps++;

    private void OnLeftRoom() => _leftRoom++;

    private void OnMaster(NetPlayer master) => _masterSwitches++;
}

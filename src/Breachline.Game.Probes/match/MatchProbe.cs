/*
 * Runs a match from scripted commands and reports its state as named values. Update drains the
 * host's command queue through Act, which calls the network or the game's singletons directly, or
 * hands over to a helper that returns false when it cannot act. Such refusals, and the room
 * failures the network reports later, add to one failure counter. Entering a room comes back
 * through OnJoinedRoom, which loads the room's map. LateUpdate publishes, so a command's immediate
 * effects can show in the same frame, while network results show once they arrive.
 */
using Breachline.Game.Probes.Values;
using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Weapons;
using Breachline.Hosting;
using Breachline.Net.Client;
using Vask;
using Breachline.Game.Online;

namespace Breachline.Game.Probes.Match;

/// <summary>
/// Lets multi-client tests and headless runs enter and drive a match by name before the lobby's menus exist. It
/// takes the host's scripted commands — host a room with the lobby's six room properties, join one, spawn, leave,
/// press pause — and publishes what this client sees of the match. Entering a room pauses the message queue and
/// loads the room's map, as the lobby does. It goes through the same network facade the game uses.
/// </summary>
public sealed class MatchProbe : Behaviour, IMatchmakingCallbacks
{
    /// <summary>
    /// OnJoinedRoom compares the active scene's name with this one and loads the room's map only on
    /// a match, so the scene must be registered under exactly this name.
    /// </summary>
    public const string SceneName = "MatchProbe";

    /// <summary>
    /// Argument: room name; value: "map|mode|seconds|goal|bots|maxPlayers[|botDifficulty]", e.g. "Depot|TDM|180|10|false|8"
    /// (bot difficulty 1 when left out, as the quick match has it).
    /// </summary>
    public const string Host = "match.host";

    /// <summary>Argument: room name.</summary>
    public const string Join = "match.join";

    /// <summary>
    /// Spawn, leave and pause read neither argument nor value.
    /// </summary>
    public const string Spawn = "match.spawn";
    public const string Leave = "match.leave";
    public const string Pause = "match.pause";

    /// <summary>Argument: "Delta" or "Recon"; value: points added to that team's room score.</summary>
    public const string AddTeamScore = "match.teamScore";

    /// <summary>Value: a match call this client sends to all as if it were the master ("FinishRound", "OnStartRound", "SyncAlivePlayers").</summary>
    public const string Forge = "match.forge";

    /// <summary>Value: kills added to the local player, with 100 points each.</summary>
    public const string AddKills = "match.kills";

    /// <summary>Argument: "x|z"; puts the local body there, on the ground, facing +x.</summary>
    public const string Place = "match.place";

    /// <summary>Argument: a player's nickname; the local body aims its view at that player's copy and fires one bullet of the weapon in hand.</summary>
    public const string Shoot = "match.shoot";

    /// <summary>Argument: a weapon's unique name; value: its attachment text ("barrel-optic-camo-side-rail"), saved for the loadout in use as the lobby's customiser saves it.</summary>
    public const string Customise = "match.customise";

    /// <summary>Argument: a breakable prop's object name; the local body aims its view at the prop and fires one bullet.</summary>
    public const string ShootProp = "match.shootProp";

    /// <summary>Value: how many grenades and heal kits of the loadout in use the player owns, as bought in the shop (read at the next spawn).</summary>
    public const string Stock = "match.stock";

    /// <summary>Opens the scoreboard, so its rows are filled and published.</summary>
    public const string Scoreboard = "match.scoreboard";

    /// <summary>
    /// While this is null, Update takes no commands, but publishing goes on.
    /// </summary>
    private ClientCommandQueue? _commands;
    /// <summary>
    /// Grows for the life of the probe and is not reset, so a test should compare it with an
    /// earlier reading rather than expect zero after a failure.
    /// </summary>
    private long _failures;

    protected override void Awake()
    {
        _commands = ClientEnvironment.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey);
        ProbeNetwork.Connect();
    }

    /// <summary>
    /// Paired with OnDisable, so the room callbacks below arrive only while the probe is enabled.
    /// </summary>
    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    /// <summary>
    /// Empties the queue in one go: commands queued together all act in this frame, in the order
    /// the queue gives them. A command that relies on a network reply to an earlier one must
    /// therefore be sent later, once the published values show that reply.
    /// </summary>
    protected override void Update()
    {
        while (_commands is not null && _commands.TryTake(out var command)) Act(command);
    }

    protected override void LateUpdate() => Publish();

    private void Act(ClientCommand command)
    {
        switch (command.Name)
        {
            case Host:
                // False means the request was refused at once. A refusal that comes later arrives
                // through OnCreateRoomFailed, or OnJoinRoomFailed for a join, and is counted
                // there.
                if (!HostRoom(command.Argument, command.Value)) Fail();
                break;
            case Join:
                if (!Network.JoinRoom(command.Argument)) Fail();
                break;
            case Spawn:
                // Without a game manager nothing happens and no failure is counted; pause and
                // scoreboard treat their missing singletons the same way. A test confirms a spawn
                // by "match.hasBody".
                qf_GameManager.Instance?.SpawnPlayer();
                break;
            case Leave:
                Network.LeaveRoom();
                break;
            case Pause:
                qf_RoomMenu.Instance?.OnPause();
                break;
            case Place:
                if (!PlaceBody(command.Argument)) Fail();
                break;
            case Shoot:
                if (!ShootAt(command.Argument)) Fail();
                break;
            case ShootProp:
                if (!AimAndFireAtProp(command.Argument)) Fail();
                break;
            case Scoreboard:
                qf_UIReferences.Instance?.ShowScoreboard(true);
                break;
            case Customise:
                // The attachment text is parsed only to reject a malformed one before it reaches
                // the saved preferences; the parsed result is dropped and the text itself is
                // stored, under a key made from the weapon name and the loadout index.
                if (string.IsNullOrEmpty(command.Argument) || !qf_ReadCustom.TryParse(command.Value, out _)) Fail();
                else Prefs.SetString(Breachline.Game.Lobby.qf_Customizer.KeyOf(command.Argument, Breachline.Game.Lobby.qf_Customizer.LoadoutIndex), command.Value);
                break;
            case AddTeamScore:
                // Only the exact text "Recon" selects that team; any other argument means Delta.
                var team = command.Argument == nameof(Team.Recon) ? Team.Recon : Team.Delta;
                if (!Int(command.Value, out var points) || !PlayerProperties.AddRoomScore(team, points)) Fail();
                break;
            case Forge:
                var settings = qf_GameManager.Instance?.RoomSetting;
                // The alive-player call goes through the room settings' view and carries two
                // zeros. Any other name goes through the time manager's view without arguments, so
                // a new forged call fits here only if its receiver is there and takes none.
                if (command.Value == "SyncAlivePlayers") settings?.View?.Rpc(command.Value, RpcTarget.All, 0, 0);
                else settings?.TimeManager?.View?.Rpc(command.Value, RpcTarget.All);
                break;
            case Stock:
                // Zero is allowed and empties the stock; a negative number or unreadable text is a
                // failure and changes nothing.
                if (!Int(command.Value, out var owned) || owned < 0) Fail();
                else StockUp(owned);
                break;
            case AddKills:
                if (!Int(command.Value, out var kills)) Fail();
                PlayerProperties.PostKill(Network.LocalPlayer, kills);
                PlayerProperties.PostScore(Network.LocalPlayer, kills * 100);
                break;
            default:
                Log.Error("Match probe: unknown command '" + command.Name + "'");
                Fail();
                break;
        }
    }

    // The attachment models the drawn weapon shows, by name, in the customiser's list order.
    private static string ShownParts(qf_ReadCustom reader)
    {
        // Tests each model's own active flag, not its parents', so a part counts as shown even if
        // the weapon above it is hidden. Entries without a model are passed over.
        var lists = reader.Customizer;
        var names = new List<string>();
        foreach (var list in new[] { lists.Barrel, lists.Optics, lists.Mag, lists.SideRail })
            foreach (var part in list)
                if (part.model is { } model && model && model.ActiveSelf) names.Add(model.Name);
        return string.Join(",", names);
    }

    private static void StockUp(int count)
    {
        // A client that came straight into a match has no purchase store yet: the sign-in screen would have made it.
        if (DBManager.GetInstance() is null)
        {
            // The object stays inactive until the catalogue is applied, so its components do not
            // wake before the purchase manager has its contents. Activating it earlier would break
            // that order.
            var shop = new GameObject(IAPManagerTemplate.Name);
            shop.SetActive(false);
            shop.AddComponent<DBManager>();
            IAPCatalogueContent.Apply(shop.AddComponent<IAPManager>());
            shop.SetActive(true);
        }
        var loadout = qf_GunManager.CurrentLoadout;
        foreach (var id in new[] { loadout.GrenadeID, loadout.HealID })
        {
            // An item without a product key has no purchase count to change, so it is skipped.
            var key = qf_GameData.Instance.GetWeapon(id).ProductKey;
            // The store takes an increase, not a total, so the difference is sent. With 2 owned
            // and 5 wanted it adds 3; with 5 owned and 2 wanted it adds -3. Repeating the same
            // command then adds 0.
            if (!string.IsNullOrEmpty(key)) DBManager.IncreasePlayerData(key, count - DBManager.GetPurchase(key));
        }
    }

    // Thrown projectiles in the air and blasts going off on this client, by object name ("FragGrenade,FragExplosion").
    private static void PublishThrows()
    {
        // Both lists are rebuilt on each call and hold only active objects, so an empty text means
        // that nothing is in the air or going off. Two grenades of one name appear twice.
        var flying = new List<string>();
        foreach (var grenade in FindObjectsByType<qf_Grenade>())
            if (grenade.GameObject.ActiveInHierarchy) flying.Add(grenade.Name);
        PublishedValues.Set("throws.flying", string.Join(",", flying));
        var blasts = new List<string>();
        foreach (var blast in FindObjectsByType<qf_Blast>())
            if (blast.GameObject.ActiveInHierarchy) blasts.Add(blast.Name);
        PublishedValues.Set("throws.blasts", string.Join(",", blasts));
    }

    /// <summary>The weapons lying in the scene, by the weapon each gives, and where the first lies ("x|z", as the place command takes it).</summary>
    private static void PublishPickUps(qf_ItemManager items)
    {
        var ids = new List<string>();
        var first = string.Empty;
        foreach (var t in items.ScenePickUpObj)
        {
            // The list may hold empty entries, objects that no longer exist, hidden ones, or ones
            // that are not weapons; none of these count as lying in the scene.
            if (!Exists(t) || !t.GameObject.ActiveInHierarchy || t.GetComponent<qf_GunPickUp>() is not { } pickUp) continue;
            ids.Add(pickUp.GunID.ToString(CultureInfo.InvariantCulture));
            // Keeps the first weapon that passed the checks, in list order, not the nearest.
            // Invariant formatting writes a point as the decimal mark, so "12.5|-3" can go
            // straight back into PlaceBody, which parses it the same way.
            if (first.Length == 0) first = string.Create(CultureInfo.InvariantCulture, $"{t.Position.X}|{t.Position.Z}");
        }

        PublishedValues.Set("pickups.lying", string.Join(",", ids));
        PublishedValues.Set("pickups.first.at", first);
    }

    private static bool PlaceBody(string at)
    {
        var parts = at.Split('|');
        // Every check comes before the first write, so a bad argument or a missing body leaves the
        // position untouched. The body is tested twice, for null and by its own conversion to
        // bool, and must pass both.
        if (qf_GameManager.Instance?.OurPlayer is not { } body || !body || parts.Length != 2 ||
            !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)) return false;
        // The height is the body's centre above the ground, not its feet, and is the same wherever
        // x and z point; the command does not look for a floor at another level.
        body.Transform.Position = new Vector3(x, PlayerTemplate.CentreHeight, z);
        body.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        return true;
    }

    private static bool ShootAt(string nickName)
    {
        // Returns false, and so counts a failure, when there is no local body, no weapon in hand,
        // no camera or no player of that nickname.
        if (qf_GameManager.Instance?.OurPlayer is not { } body || !body) return false;
        var weapons = body.GetComponentInChildren<qf_GunManager>();
        var gun = weapons?.GetCurrentWeapon();
        var camera = weapons?.PlayerCamera;
        if (gun is null || camera is null) return false;
        foreach (var other in FindObjectsByType<qf_PlayerSync>())
        {
            // The nickname is that of the network owner and must match exactly. If two players
            // share it, the first one found is the target.
            if (ReferenceEquals(other, body) || other.GetComponent<NetworkView>()?.Owner?.NickName != nickName) continue;
            // Aims 0.3 above the copy's position. The view must be turned before the shot is
            // fired, or the bullet would follow the old direction.
            camera.Transform.LookAt(other.Transform.Position + new Vector3(0f, 0.3f, 0f));
            gun.FireOneShot();
            return true;
        }

        return false;
    }

    private static bool AimAndFireAtProp(string name)
    {
        if (qf_GameManager.Instance?.OurPlayer is not { } body || !body) return false;
        var weapons = body.GetComponentInChildren<qf_GunManager>();
        var gun = weapons?.GetCurrentWeapon();
        var camera = weapons?.PlayerCamera;
        // Finds the prop by object name and insists that it is active, so shooting at a prop
        // already hidden counts as a failure instead of spending a bullet.
        if (gun is null || camera is null || GameObject.Find(name) is not { ActiveInHierarchy: true } prop) return false;
        // The aim point is 0.5 above the prop's position, a different offset from the one ShootAt
        // uses for players.
        camera.Transform.LookAt(prop.Transform.Position + new Vector3(0f, 0.5f, 0f));
        gun.FireOneShot();
        return true;
    }

    // Every breakable prop's hit points and whether it shows, and the broken crates' planks lying about.
    private static void PublishProps()
    {
        // Inactive crates are included so that one hidden after breaking still reports its hit
        // points, with "shown" false, rather than dropping out of the values. The object name is
        // part of the key, so props need distinct names to be told apart.
        foreach (var crate in FindObjectsByType<Destructible>(includeInactive: true))
        {
            PublishedValues.Set("prop." + crate.Name + ".hp", (long)crate.currentHitPoints);
            PublishedValues.Set("prop." + crate.Name + ".shown", crate.GameObject.ActiveInHierarchy);
        }

        foreach (var barrel in FindObjectsByType<ExplosionBarrel>(includeInactive: true))
        {
            PublishedValues.Set("prop." + barrel.Name + ".hp", (long)barrel.currentHitPoints);
            PublishedValues.Set("prop." + barrel.Name + ".shown", barrel.GameObject.ActiveInHierarchy);
            PublishedValues.Set("prop." + barrel.Name + ".burning", barrel.Fire is { ActiveInHierarchy: true });
        }

        // Counts only objects made from the debris template that have no parent; planks still held
        // under another object are left out.
        var debris = 0L;
        foreach (var t in FindObjectsByType<Transform>())
            if (t.GameObject.TemplateName == Breachline.Game.Scenes.Match.DestructiblesBuilder.DebrisName && t.Parent is null) debris++;
        PublishedValues.Set("prop.debris", debris);
    }

    private static bool HostRoom(string name, string settings)
    {
        var parts = settings.Split('|');
        // Stays 1 for six parts, because the length test stops the last parse from running; a
        // seventh part overwrites it.
        var difficulty = 1;
        // "Depot|TDM|180|10|false|8" has six parts and gives 180 seconds, goal 10, no bots, 8
        // players and difficulty 1. Map and mode pass through as text; the map name is checked
        // only on entering the room.
        if (parts.Length is not (6 or 7) || !Int(parts[2], out var seconds) || !Int(parts[3], out var goal) ||
            !bool.TryParse(parts[4], out var bots) || !Int(parts[5], out var maxPlayers) || (parts.Length == 7 && !Int(parts[6], out difficulty)))
        {
            Log.Error("Match probe: room settings '" + settings + "' are not map|mode|seconds|goal|bots|maxPlayers[|botDifficulty]");
            return false;
        }

        // Hidden and closed like the lobby's rooms: the map's bootstrap opens it on the master.
        return Network.CreateRoom(name, new RoomOptions
        {
            MaxPlayers = maxPlayers,
            IsVisible = false,
            IsOpen = false,
            CustomRoomProperties = new Dictionary<string, object?>
            {
                [PropertiesKeys.TimeRoomKey] = seconds,
                [PropertiesKeys.GameModeKey] = parts[1],
                [PropertiesKeys.SceneNameKey] = parts[0],
                [PropertiesKeys.RoomMaxKills] = goal,
                [PropertiesKeys.WithBotsKey] = bots,
                [PropertiesKeys.BotDifficultyKey] = difficulty,
            },
            CustomRoomPropertiesForLobby = new[]
            {
                PropertiesKeys.TimeRoomKey, PropertiesKeys.GameModeKey, PropertiesKeys.SceneNameKey,
                PropertiesKeys.RoomMaxKills, PropertiesKeys.WithBotsKey, PropertiesKeys.BotDifficultyKey,
            },
        });
    }

    void IMatchmakingCallbacks.OnJoinedRoom()
    {
        // In any other scene the probe leaves the loading to whatever runs there, so a join made
        // elsewhere does not load the map twice.
        if (SceneManager.ActiveScene.Name != SceneName) return;
        var map = PlayerProperties.TextOf(Network.CurrentRoom?.CustomProperties, PropertiesKeys.SceneNameKey);
        // Covers both a room without a map property and a name with no registered scene. The
        // failure is counted, but the client stays in the room until a leave command.
        if (map is null || !SceneManager.IsRegistered(map))
        {
            Log.Error("Match probe: the room names no known map ('" + map + "')");
            Fail();
            return;
        }

        // The queue must stop before the load begins; otherwise messages meant for the map's
        // objects could be handled while those objects do not exist yet. Nothing in this class
        // starts it again.
        Network.IsMessageQueueRunning = false;
        qf_UtilityHelper.LoadLevel(map);
    }

    void IMatchmakingCallbacks.OnCreateRoomFailed(int returnCode, string message) => Fail();

    void IMatchmakingCallbacks.OnJoinRoomFailed(int returnCode, string message) => Fail();

    private void Fail() => _failures++;

    /// <summary>
    /// Values are written in groups, each only while the object it reads exists. A key from a
    /// skipped group is not written in that frame, so readers should check a guard such as
    /// "match.hasBody" before relying on the group behind it.
    /// </summary>
    private void Publish()
    {
        RemoteViewReader.Publish();
        PublishedValues.Set("probe.failures", _failures);
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("net.master", Network.IsMasterClient);
        PublishedValues.Set("match.scene", SceneManager.ActiveScene.Name);
        var room = Network.CurrentRoom;
        // Outside a room both flags read false, just like a hidden and closed room; "net.inRoom"
        // tells the two apart.
        PublishedValues.Set("room.open", room?.IsOpen ?? false);
        PublishedValues.Set("room.visible", room?.IsVisible ?? false);
        PublishedValues.Set("room.team1", (long)PlayerProperties.GetRoomScore(room, Team.Delta));
        PublishedValues.Set("room.team2", (long)PlayerProperties.GetRoomScore(room, Team.Recon));
        PublishedValues.Set("match.team", PlayerProperties.TextOf(Network.LocalPlayer.CustomProperties, PropertiesKeys.TeamKey) ?? string.Empty);
        if (qf_GameManager.Instance is { } manager)
        {
            PublishedValues.Set("match.actors", (long)manager.AllPlayersInScene.Count);
            PublishedValues.Set("match.deltaPlayers", (long)manager.DeltaPlayers.Count);
            PublishedValues.Set("match.reconPlayers", (long)manager.ReconPlayers.Count);
            PublishedValues.Set("match.hasBody", (bool)manager.OurPlayer);
            PublishedValues.Set("match.gameFinish", manager.GameFinish);
            // The manager's own idea of the team, as the enum's number, whereas "match.team" is
            // the text in the player's network properties.
            PublishedValues.Set("match.localTeam", (long)manager.LocalPlayerTeam);
            PublishProps();
            PublishThrows();
            if (manager.OurPlayer)
            {
                var ours = manager.OurPlayer!;
                // -1 stands for a missing damage manager, which keeps it distinct from a body at
                // zero health.
                PublishedValues.Set("body.health", (double)(ours.GetComponent<qf_PlayerDamageManager>()?.health ?? -1f));
                var weapons = ours.GetComponentInChildren<qf_GunManager>();
                // -1 means no weapon in hand; 0 cannot serve, as it is a valid weapon id.
                PublishedValues.Set("body.weapon", weapons?.GetCurrentWeapon()?.GunID ?? -1L);
                var drawn = weapons?.GetCurrentWeapon();
                PublishedValues.Set("body.weapon.report", drawn?.FireSound?.Name ?? string.Empty);
                PublishedValues.Set("body.weapon.flash", drawn?.muzzleFlash is { IsPlaying: true });
                PublishedValues.Set("body.weapon.parts", drawn?.reader is { } reader ? ShownParts(reader) : string.Empty);
                PublishedValues.Set("body.slots", (long)(weapons is null ? 0 : CountArmed(weapons)));
                var p = ours.Transform.Position;
                PublishedValues.Set("body.x", (double)p.X);
                PublishedValues.Set("body.y", (double)p.Y);
                PublishedValues.Set("body.z", (double)p.Z);
                // The height of the view's direction: above zero the player looks above the horizon.
                var pitch = weapons?.PlayerCamera is { } view ? view.Transform.Forward.Y : 0f;
                // For a direction of length 1, looking 30 degrees up gives 0.5 and 30 degrees down
                // gives -0.5. Without a camera it reads 0, the same as a level view.
                PublishedValues.Set("body.lookUp", (double)pitch);
            }
        }

        var local = Network.LocalPlayer;
        PublishedValues.Set("player.kills", (long)PlayerProperties.IntOf(local.CustomProperties, PropertiesKeys.KillsKey));
        PublishedValues.Set("player.deaths", (long)PlayerProperties.IntOf(local.CustomProperties, PropertiesKeys.DeathsKey));
        PublishedValues.Set("player.score", (long)PlayerProperties.IntOf(local.CustomProperties, PropertiesKeys.ScoreKey));
        if (qf_UIReferences.Instance is { } hub)
        {
            PublishedValues.Set("hud.time", hub.TDMTimeText?.Value ?? string.Empty);
            // The text is published only while the countdown is on screen, so a leftover number in
            // a hidden label reads as empty.
            PublishedValues.Set("hud.countdown", hub.StartCountDown is { } countdown && countdown.GameObject.ActiveInHierarchy ? countdown.Value : string.Empty);
            PublishedValues.Set("results.notice", hub.FinalUINotice is { } notice && notice.ActiveInHierarchy);
            PublishedValues.Set("hud.pickup", hub.PickUpUI is { ActiveInHierarchy: true } && hub.PickUpText is { } offer ? offer.Value : string.Empty);
            PublishedValues.Set("results.shown", hub.FinalUI is { } results && results.ActiveInHierarchy);
            var line = hub.newkillfeed;
            // Reads as "killer>victim". No feed line gives an empty text, while a line whose
            // labels are missing still gives ">".
            PublishedValues.Set("feed.last", line is null ? string.Empty : (line.KillerText?.Value ?? string.Empty) + ">" + (line.KilledText?.Value ?? string.Empty));
            // Rows without a player are skipped. A row reads kills/deaths/score, such as
            // "3/1/300", as the labels show it, so it is only as fresh as the scoreboard. Players
            // sharing a nickname share a key, and the last row wins.
            foreach (var row in hub.cachePlayerScoreboard)
                if (row.cachePlayer is { } player)
                    PublishedValues.Set("board." + player.NickName, (row.KillsText?.Value ?? string.Empty) + "/" + (row.DeathsText?.Value ?? string.Empty) + "/" + (row.ScoreText?.Value ?? string.Empty));
        }

        if (qf_ItemManager.Instance is { } items) PublishPickUps(items);

        if (qf_AIMananger.Instance is { } bots)
        {
            // Three separate counts: the manager's bot list, its statistics records, and the
            // shooter agents found in the scene. They can differ, for example when a record has no
            // body at that moment.
            PublishedValues.Set("bots.count", (long)bots.AllBots.Count);
            PublishedValues.Set("bots.records", (long)bots.BotsStatistics.Count);
            PublishedValues.Set("bots.bodies", (long)FindObjectsByType<qf_AIShooterAgent>().Length);
            // Totals over all bot records: two bots with 3 and 1 kills publish 4.
            long kills = 0, deaths = 0;
            foreach (var stat in bots.BotsStatistics)
            {
                kills += stat.Kills;
                deaths += stat.Deaths;
            }

            PublishedValues.Set("bots.kills", kills);
            PublishedValues.Set("bots.deaths", deaths);
        }

        if (qf_RoomMenu.Instance is { } menu)
        {
            PublishedValues.Set("menu.spectating", menu.OnSpectator);
            PublishedValues.Set("menu.open", menu.isMenuOpen);
            // True only if the hub's flag is set and the scoreboard object itself is switched on,
            // so a flag without a visible board does not pass.
            PublishedValues.Set("menu.scoreboard", menu.UIReferences is { } shown && shown.isScoreboardActive && shown.ScoreboardUI is { ActiveSelf: true });
            PublishedValues.Set("menu.leaving", menu.LeavingRoom);
        }

        var clock = qf_GameManager.Instance?.RoomSetting?.TimeManager;
        // Everything below reads the clock or the room settings behind it. A value that must also
        // appear without a match clock belongs above this return.
        if (clock is null) return;
        PublishedValues.Set("clock.initialized", clock.Initialized);
        PublishedValues.Set("clock.state", (long)clock.m_CurrentState);
        PublishedValues.Set("clock.finish", clock.isFinish);
        PublishedValues.Set("clock.time", (double)clock.CurrentTime);
        PublishedValues.Set("clock.duration", (long)clock.RoundDuration);
        PublishedValues.Set("clock.countdown", (long)clock.m_countdown);
        PublishedValues.Set("clock.announcement", (long)clock.LastAnnouncement);
        PublishedValues.Set("clock.enabled", clock.Enabled);
        var settings = clock.RoomSettings!;
        // The race values are written only when the settings carry a gun race. Until it has a
        // leader, the name is empty and the kills are 0.
        if (settings.GunRace is { } race)
        {
            PublishedValues.Set("race.weapons", (long)race.GunOrderList.Count);
            PublishedValues.Set("race.leader", race.GetWinnerPlayer?.PlayerName ?? string.Empty);
            PublishedValues.Set("race.leaderKills", (long)(race.GetWinnerPlayer?.Kill ?? 0));
            PublishedValues.Set("race.level", (long)race.CurrentLocalGun);
        }

        PublishedValues.Set("settings.mode", (long)settings.m_GameMode);
        PublishedValues.Set("settings.deltaAlive", (long)settings.DeltaAlive);
        PublishedValues.Set("settings.reconAlive", (long)settings.ReconAlive);
        PublishedValues.Set("settings.announcement", (long)settings.LastAnnouncement);
    }

    private static int CountArmed(qf_GunManager weapons)
    {
        var armed = 0;
        // A slot may be null or refer to a weapon that no longer exists; both count as unarmed.
        foreach (var gun in weapons.PlayerEquip)
            if (gun is not null && Exists(gun)) armed++;
        return armed;
    }

    /// <summary>
    /// Invariant parsing keeps commands independent of the machine's language. A sign and outer
    /// spaces are accepted, so " -5 " gives -5, but "1,000", "2.5" and numbers beyond the int range
    /// return false. Callers check the range they need themselves.
    /// </summary>
    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}

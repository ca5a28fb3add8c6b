/*
 * Keeps three things in step: the places of each team, the statistics record of each bot and the
 * live bot objects in AllBots. Init builds the places and subscribes to room events, and SpawnBot
 * then fills what humans leave open. A joining human goes through TakePlace, which deletes the bot
 * holding the place; a leaving one frees it for a new bot. A death queues the name, and a delayed
 * call respawns it from its record. Changes are made locally first and then sent to the others,
 * who apply them in SyncBotStat.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Scenes;
using Breachline.Net.Client;

namespace Breachline.Game.Bots;

/// <summary>
/// Fills the team places of a room that no human holds with named bots. Every client keeps the two place lists and
/// the bot records; only the master creates, respawns, deletes and destroys bot objects and draws names. Records
/// travel by "SyncBotStat" commands and, to a player who enters, by the join text of "SyncAllBotsStats". Calls
/// that only the master may make are dropped when another client sends them. Main thread only.
/// </summary>
public class qf_AIMananger : qf_NetHelper
{
    public delegate void StatChangeEvent(BotsStats stat);

    public delegate void StatEvent(BotsStats stat);

    public delegate void EEvent(List<BotsStats> stats);

    /// <summary>
    /// The command bytes travel between clients, so sender and receiver must agree on their values.
    /// </summary>
    public const byte CmdKill = 0;
    public const byte CmdDeath = 1;
    public const byte CmdRemove = 2;
    public const byte CmdView = 3;

    /// <summary>A record the others have not seen: value is the team. Lets clients already in the room list bots made later.</summary>
    public const byte CmdAdd = 4;

    /// <summary>Seconds between a bot's death and its respawn.</summary>
    public const float RespawnDelay = 5f;

    /// <summary>Template name of the bot object.</summary>
    public string AIPrefab = BotTemplates.BotName;

    /// <summary>Template name of the bot's third-person model.</summary>
    public string AIAnimPrefab = BotTemplates.ModelName;

    /// <summary>
    /// Bots with a live object made by this client's SpawnBot; entries can outlive their object,
    /// hence the Exists checks in the loops.
    /// </summary>
    public List<qf_AIShooterAgent> AllBots = new();
    public List<BotsStats> BotsStatistics = new();
    public List<PlayersSlots> Team1PlayersSlots = new();
    public List<PlayersSlots> Team2PlayersSlots = new();
    /// <summary>
    /// Names still free to draw. One leaves the list when it is drawn here or reported by the
    /// master, and deleting a bot does not put it back, so a long match can run out.
    /// </summary>
    public List<string> BotsNames = new();
    public int DeltaCount;
    public int ReconCount;
    /// <summary>
    /// Names of dead bots awaiting respawn, oldest first; SpawnPendingBot takes one per call.
    /// </summary>
    public List<string> SpawningBots = new();

    public static event EEvent? OnMaterStatsReceived;
    public static event StatEvent? OnBotStatUpdate;
    public static event StatChangeEvent? OnBotStatChange;

    /// <summary>
    /// Turns true once a join text from the master has been read and the places rebuilt from it.
    /// </summary>
    public bool hasMasterInfo;

    public qf_RoomSettings? RoomSetting;

    /// <summary>
    /// Guards against double subscription, which would run each room handler twice per event.
    /// </summary>
    private bool _subscribed;

    private static qf_AIMananger? _instance;

    /// <summary>The scene's bot manager; null in a scene without one.</summary>
    public static qf_AIMananger? Instance
    {
        get
        {
            // Searches again when the cached manager no longer exists, for example after a scene
            // change.
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_AIMananger>();
            return _instance;
        }
    }

    private bool BotsActive => Alive(RoomSetting)?.BotsActive ?? false;

    /// <summary>Takes the names, builds the places and listens to the room (once per scene).</summary>
    public void Init()
    {
        BotsNames.AddRange(qf_GameTexts.RandomNames);
        SetUpSlots();
        Subscribe();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Before Init both lists are empty and nothing is subscribed; after it, this restores the
        // handlers that OnDisable removed.
        if (BotsNames.Count > 0 || Team1PlayersSlots.Count > 0) Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_subscribed) return;
        _subscribed = false;
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnNetPlayerPropertiesChanged;
        qf_NetCallbacks.MasterClientChange -= OnMasterClientChanged;
        qf_NetCallbacks.PlayerEnteredRoom -= OnPlayerEnter;
        qf_NetCallbacks.PlayerLeftRoom -= OnPlayerLeft;
        qf_EventHandler.OnJoinTeam -= OnJoinTeam;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        AllBots = new();
        BotsStatistics = new();
        Team1PlayersSlots = new();
        Team2PlayersSlots = new();
        BotsNames = new();
        SpawningBots = new();
        // The copy has registered no handlers of its own; a flag left true would make Subscribe
        // return early.
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        qf_NetCallbacks.PlayerPropertiesUpdate += OnNetPlayerPropertiesChanged;
        qf_NetCallbacks.MasterClientChange += OnMasterClientChanged;
        qf_NetCallbacks.PlayerEnteredRoom += OnPlayerEnter;
        qf_NetCallbacks.PlayerLeftRoom += OnPlayerLeft;
        qf_EventHandler.OnJoinTeam += OnJoinTeam;
    }

    /// <summary>
    /// Gives each team half of the room's maximum, rounded down: 10 players make 5 places each, 9
    /// make 4. Without a room, or with a maximum below 2, no places are made. It appends, so a
    /// second call would double the lists.
    /// </summary>
    public void SetUpSlots()
    {
        Log.Info("Slot On");
        var max = Network.CurrentRoom?.MaxPlayers ?? 0;
        if (max < 2) return;
        for (var i = 0; i < max / 2; i++) Team1PlayersSlots.Add(new PlayersSlots());
        for (var i = 0; i < max / 2; i++) Team2PlayersSlots.Add(new PlayersSlots());
    }

    /// <summary>The fill: on the master of a room with bots, one bot per place of each team not taken by a human of the room.</summary>
    public void SpawnBot()
    {
        if (!BotsActive || !Network.IsMasterClient) return;
        // Only humans are subtracted: 5 places and 2 Delta players make 3 bots. A zero or negative
        // result simply skips the loop.
        DeltaCount = Team1PlayersSlots.Count - GetPlayersInTeam(nameof(Team.Delta)).Count;
        ReconCount = Team2PlayersSlots.Count - GetPlayersInTeam(nameof(Team.Recon)).Count;
        for (var i = 0; i < DeltaCount; i++) SpawnBot(null, Team.Delta);
        for (var i = 0; i < ReconCount; i++) SpawnBot(null, Team.Recon);
    }

    /// <summary>Creates a new bot for <paramref name="team"/> (no name) or respawns the bot of that name's record.</summary>
    public void SpawnBot(string? agent, Team team)
    {
        var record = string.IsNullOrEmpty(agent) ? null : GetStats(agent);
        // Names are needed only for new bots; a respawn reuses its record's name and works with an
        // empty list.
        if (record is null && BotsNames.Count == 0)
        {
            Log.Warning("No bot name left in this scene; no bot is made");
            return;
        }

        // A respawn takes its team from the bot's record or place, so the team argument matters
        // only for a new bot.
        var spawnTeam = string.IsNullOrEmpty(agent) ? team : GetBotTeam(agent);
        var point = qf_GameManager.Instance?.GetAnTeamSpawnPoint(spawnTeam);
        var position = point is not null ? point.Position : System.Numerics.Vector3.Zero;
        var rotation = point is not null ? point.Rotation : System.Numerics.Quaternion.Identity;
        // The object is made before a name is drawn, so a failure here uses up no name and leaves
        // no record or place behind.
        if (Network.Instantiate(AIPrefab, position, rotation) is not GameObject go ||
            go.GetComponent<qf_AIShooterAgent>() is not { } bot)
        {
            Log.Error($"Bot object '{AIPrefab}' could not be made");
            return;
        }

        var viewId = bot.View?.ViewId ?? 0;
        if (record is null)
        {
            var index = Rng.Range(0, BotsNames.Count);
            var name = BotsNames[index];
            bot.AIName = name;
            bot.AITeam = team;
            record = new BotsStats { Name = name, Team = team, ViewID = viewId };
            // Taken out at once so that no later bot gets the same name; records, places and
            // commands all find a bot by name.
            BotsNames.RemoveAt(index);
            BotsStatistics.Add(record);
            OnBotStatChange?.Invoke(record);
            CheckPlayerSlot(name, team);
            // CmdAdd has to go before CmdView, because receivers ignore a view id for a name they
            // have no record of.
            SendStat(name, (int)team, CmdAdd);
            SendStat(name, viewId, CmdView);
        }
        else
        {
            bot.AIName = record.Name;
            bot.AITeam = record.Team;
            // The new object has a new view id, while kills, deaths and score carry on in the same
            // record.
            record.ViewID = viewId;
            SendStat(record.Name, viewId, CmdView);
        }

        // Called only after name and team are set in either branch, so the set-up can rely on
        // both.
        bot.SetUp();
        AllBots.Add(bot);
    }

    /// <summary>
    /// Makes sure a bot has a place: true if it already holds one or gets the first empty one,
    /// false if the team is full or has no places. A team without a list, such as None, also gives
    /// true, with nothing assigned.
    /// </summary>
    public bool CheckPlayerSlot(string name, Team team)
    {
        var list = ListOf(team);
        if (list is null) return true;
        if (list.Count == 0) return false;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Bot == name) return true;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].FreeForBot) continue;
            list[i].Bot = name;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Looks for a place nobody holds; a place whose fields are null does not count as empty.
    /// </summary>
    public bool hasSpaceInTeamForBot(Team team)
    {
        var list = ListOf(team);
        if (list is null) return false;
        foreach (var slot in list)
            if (slot.FreeForBot) return true;
        return false;
    }

    /// <summary>
    /// Looser than the check for bots: a place held by a bot counts as space, because a human may
    /// displace it.
    /// </summary>
    public bool hasSpaceInTeam(Team team)
    {
        var list = ListOf(team);
        if (list is null) return false;
        foreach (var slot in list)
            if (slot.FreeForPlayer) return true;
        return false;
    }

    /// <summary>Master: forgets a dead bot and, outside bomb mode, queues its respawn.</summary>
    public void OnBotDeath(qf_AIShooterAgent agent, qf_AIShooterAgent? killer)
    {
        AllBots.Remove(agent);
        // Runs after the removal, so the remaining bots check their targets against a list without
        // the dead one.
        for (var i = 0; i < AllBots.Count; i++)
            if (Exists(AllBots[i])) AllBots[i].CheckTargets();
        if (GetGameMode == GameMode.SND) return;
        // Each death adds one name and one delayed call, so several deaths close together respawn
        // in the order they happened.
        SpawningBots.Add(agent.AIName);
        Invoke(nameof(SpawnPendingBot), RespawnDelay);
    }

    public void SpawnPendingBot()
    {
        if (SpawningBots.Count == 0) return;
        var name = SpawningBots[0];
        // Taken off before the checks, so a client that is no longer master drops the entry
        // instead of keeping it for later.
        SpawningBots.RemoveAt(0);
        if (!Network.IsMasterClient || !BotsActive) return;
        // Team.None is only a filler here; the real team comes from the record of that name.
        SpawnBot(name, Team.None);
    }

    /// <summary>A human takes the bot's place: its record, scoreboard row and object go for good.</summary>
    public void DeleteBot(string? name)
    {
        if (string.IsNullOrEmpty(name) || GetStats(name) is not { } record) return;
        BotsStatistics.Remove(record);
        qf_UIReferences.Instance?.RemoveUIBot(name);
        // Other clients drop the record and the place on this command; on this client the caller,
        // TakePlace, empties the place itself.
        SendStat(name, 0, CmdRemove);
        for (var i = 0; i < AllBots.Count; i++)
        {
            if (AllBots[i].AIName != name) continue;
            var bot = AllBots[i];
            AllBots.RemoveAt(i);
            if (Exists(bot)) Network.Destroy(bot.GameObject);
            return;
        }

        // Reached only when no live object bears the name: the bot may be waiting for its respawn,
        // which must not happen any more.
        SpawningBots.Remove(name);
    }

    /// <summary>
    /// The record decides; the places are asked only when there is no record, and None means the
    /// name is unknown to both.
    /// </summary>
    public Team GetBotTeam(string name)
    {
        if (GetStats(name) is { } record) return record.Team;
        foreach (var slot in Team1PlayersSlots)
            if (slot.Bot == name) return Team.Delta;
        foreach (var slot in Team2PlayersSlots)
            if (slot.Bot == name) return Team.Recon;
        return Team.None;
    }

    /// <summary>The first record of that name; null when none.</summary>
    public BotsStats? GetStats(string? name)
    {
        for (var i = 0; i < BotsStatistics.Count; i++)
            if (BotsStatistics[i].Name == name) return BotsStatistics[i];
        return null;
    }

    /// <summary>
    /// Searches the live objects in AllBots, not the records, so a bot that is dead or absent from
    /// that list gives null.
    /// </summary>
    public qf_AIShooterAgent? GetBot(int viewID)
    {
        foreach (var bot in AllBots)
            if (Exists(bot) && bot.View?.ViewId == viewID) return bot;
        return null;
    }

    /// <summary>
    /// Lists the transforms of live bots on other teams, leaving out the given bot and objects
    /// named "DeadBot". A new list is built per call, so the caller may change it.
    /// </summary>
    public List<Transform> GetOtherBots(Transform bot, Team team)
    {
        var list = new List<Transform>();
        foreach (var b in AllBots)
            if (Exists(b) && b.AITeam != team && b.Name != "DeadBot" && !ReferenceEquals(b.Transform, bot)) list.Add(b.Transform);
        return list;
    }

    /// <summary>
    /// A bot waiting for its respawn is not gone; only a name with neither a live object nor a
    /// queue entry is.
    /// </summary>
    public bool IsBotGone(string name)
    {
        foreach (var b in AllBots)
            if (Exists(b) && b.AIName == name) return false;
        return !SpawningBots.Contains(name);
    }

    /// <summary>Master: destroys every live bot; records, places and the respawn queue stay.</summary>
    public void DestroyAllBots()
    {
        if (!BotsActive || !Network.IsMasterClient) return;
        foreach (var bot in AllBots)
            if (Exists(bot)) Network.Destroy(bot.GameObject);
        AllBots.Clear();
    }

    /// <summary>Half time: the place lists change sides and the records follow their places.</summary>
    public void SwitchTeam()
    {
        (Team1PlayersSlots, Team2PlayersSlots) = (Team2PlayersSlots, Team1PlayersSlots);
        // The lists are already swapped here, so a bot whose place was in Recon's list is now
        // found in Delta's. A record without a place keeps its team.
        foreach (var record in BotsStatistics)
        {
            if (Holds(Team1PlayersSlots, record.Name)) record.Team = Team.Delta;
            else if (Holds(Team2PlayersSlots, record.Name)) record.Team = Team.Recon;
        }
    }

    /// <summary>Master: credits a kill to the bot of that name.</summary>
    public virtual void SetBotKill(string killer)
    {
        if (!Network.IsMasterClient || GetStats(killer) is not { } record) return;
        record.Kills++;
        record.Score += 50;
        SendStat(record.Name, 0, CmdKill);
        Alive(RoomSetting)?.CheckScore();
        var mode = GetGameMode;
        // Anything other than Recon scores for Delta, so the point always goes to one of the two
        // teams.
        if (mode is GameMode.TDM or GameMode.HCTDM) PlayerProperties.AddRoomScore(record.Team == Team.Recon ? Team.Recon : Team.Delta, 1);
        // Whole-number division: with 10 guns, 19 kills give 9 and still change the gun, while 20
        // give 10 and leave it as it is.
        if (mode == GameMode.GR && FindFirstObjectByType<qf_GunRace>() is { } race && record.Kills / 2 < race.GunOrderList.Count)
        {
            foreach (var bot in AllBots)
                if (Exists(bot) && bot.AIName == killer && Exists(bot.AIWeapon)) bot.AIWeapon.ChangeTo(race.GetAIWeapon(record.Kills));
        }

        OnBotStatChange?.Invoke(record);
    }

    /// <summary>Master: counts a death of the bot of that name.</summary>
    public void SetBotDeath(string killed)
    {
        // Only the master counts; the others raise their own copy when CmdDeath arrives.
        if (!Network.IsMasterClient || GetStats(killed) is not { } record) return;
        record.Deaths++;
        SendStat(record.Name, 0, CmdDeath);
    }

    [NetRpc]
    public void SyncBotStat(string botName, int value, byte cmd, NetCallInfo info)
    {
        // Only the master changes records; any client may report a displaced bot.
        if (cmd != CmdRemove && info.Sender is { IsMasterClient: false }) return;
        if (cmd == CmdAdd)
        {
            // A repeated report, or a team other than Delta or Recon, is ignored, so a name never
            // gets a second record here.
            if (GetStats(botName) is not null || value is not ((int)Team.Delta or (int)Team.Recon)) return;
            // Should this client become master later, it must not draw a name already in use.
            BotsNames.Remove(botName);
            BotsStatistics.Add(new BotsStats { Name = botName, Team = (Team)value });
            CheckPlayerSlot(botName, (Team)value);
            return;
        }

        // Also covers a removal reported by several clients: the first one deletes the record and
        // the rest end here.
        if (GetStats(botName) is not { } record) return;
        switch (cmd)
        {
            case CmdKill:
                record.Kills++;
                // Must match the 50 points in SetBotKill, or the copies drift away from the
                // master's record.
                record.Score += 50;
                break;
            case CmdDeath:
                record.Deaths++;
                break;
            case CmdRemove:
                qf_UIReferences.Instance?.RemoveUIBot(botName);
                BotsStatistics.Remove(record);
                ClearBotPlace(botName);
                Log.Info("bot remove");
                break;
            case CmdView:
                record.ViewID = value;
                OnBotStatUpdate?.Invoke(record);
                break;
        }
    }

    [NetRpc]
    public void SyncAllBotsStats(string stats, NetCallInfo info)
    {
        // Checked before parsing, because an accepted text replaces the whole list of records.
        if (info.Sender is { IsMasterClient: false }) return;
        if (!BotStatsText.TryParse(stats, out var records))
        {
            Log.Warning("Bot statistics from the master could not be read; the records are kept as they were");
            return;
        }

        BotsStatistics.Clear();
        BotsStatistics.AddRange(records);
        // Names in use leave the draw list, so this client would not hand them out again as
        // master.
        foreach (var r in records) BotsNames.Remove(r.Name);
        // Handlers run with the new records but before the places are rebuilt and hasMasterInfo is
        // set.
        OnMaterStatsReceived?.Invoke(BotsStatistics);
        GetSlot();
        hasMasterInfo = true;
    }

    /// <summary>Rebuilds the places of a player who entered: the bots' places first, then the players'.</summary>
    public void GetSlot()
    {
        Log.Info("Slot On 1");
        // Makes a place only for each bot and player present, none for empty ones: 3 Delta bots
        // and 2 Delta players give 5 places. Records must be up to date first, and holders without
        // a team get no place.
        Team1PlayersSlots.Clear();
        Team2PlayersSlots.Clear();
        foreach (var record in BotsStatistics)
        {
            if (record.Team == Team.Delta) Team1PlayersSlots.Add(new PlayersSlots { Bot = record.Name, Player = null });
            else if (record.Team == Team.Recon) Team2PlayersSlots.Add(new PlayersSlots { Bot = record.Name, Player = null });
        }

        foreach (var player in Network.PlayerList)
        {
            var team = PlayerProperties.GetPlayerTeam(player);
            if (team == Team.Delta) Team1PlayersSlots.Add(new PlayersSlots { Player = player.NickName, Bot = null });
            else if (team == Team.Recon) Team2PlayersSlots.Add(new PlayersSlots { Player = player.NickName, Bot = null });
        }
    }

    public void OnPlayerEnter(NetPlayer player)
    {
        // Only the master answers, and only to the newcomer; the others already hold their copies.
        if (!Network.IsMasterClient || player.IsLocal) return;
        View?.Rpc(nameof(SyncAllBotsStats), player, BotStatsText.Format(BotsStatistics));
    }

    /// <summary>
    /// Covers the master's own join. The team property change may report the same join, but
    /// whichever comes second finds the nickname in place and does nothing.
    /// </summary>
    public void OnJoinTeam()
    {
        if (!Network.IsMasterClient || !BotsActive) return;
        var team = qf_GameManager.Instance?.LocalPlayerTeam ?? PlayerProperties.GetPlayerTeam(Network.LocalPlayer);
        if (ListOf(team) is not { } list) return;
        // The dead-bot check has to run while the displaced bot still has its record and object.
        TakePlace(list, Network.LocalPlayer.NickName, team, beforeDelete: true);
    }

    /// <summary>
    /// Runs on every client, so each one updates its own places. Changes without the team key are
    /// ignored, and a team text other than "Recon" or "Delta" has no list and ends here.
    /// </summary>
    public void OnNetPlayerPropertiesChanged(NetPlayer player, IReadOnlyDictionary<string, object?> changed)
    {
        if (!BotsActive || !changed.ContainsKey(PropertiesKeys.TeamKey)) return;
        var team = PlayerProperties.TextOf(changed, PropertiesKeys.TeamKey) switch
        {
            "Recon" => Team.Recon,
            "Delta" => Team.Delta,
            _ => Team.None,
        };
        if (ListOf(team) is not { } list) return;
        if (!TakePlace(list, player.NickName, team, beforeDelete: false)) return;
        // Reached only when a place was really taken; unlike in OnJoinTeam, the check comes after
        // the bot is deleted and only in a started round.
        if (Alive(RoomSetting)?.TimeManager is { BDRoundStarted: true }) RoomSetting!.CheckAIDeath(team);
    }

    public void OnPlayerLeft(NetPlayer player)
    {
        var team = PlayerProperties.GetPlayerTeam(player);
        if (ListOf(team) is not { } list) return;
        foreach (var slot in list)
        {
            if (slot.Player != player.NickName) continue;
            // Emptied before the spawn, so that CheckPlayerSlot can give this very place to the
            // new bot.
            slot.Clear();
            if (Network.IsMasterClient && BotsActive) SpawnBot(null, team);
            return;
        }
    }

    /// <summary>
    /// The leaving master's bots went with it, so the new master retires their places and records everywhere before
    /// it fills the places with fresh bots.
    /// </summary>
    public void OnMasterClientChanged(NetPlayer newMaster)
    {
        if (!newMaster.IsLocal || !BotsActive) return;
        // Runs backwards because entries are removed on the way; going forwards would skip the one
        // after each removal.
        for (var i = BotsStatistics.Count - 1; i >= 0; i--)
        {
            var name = BotsStatistics[i].Name;
            if (IsOwnBot(name)) continue;
            qf_UIReferences.Instance?.RemoveUIBot(name);
            BotsStatistics.RemoveAt(i);
            ClearBotPlace(name);
            SendStat(name, 0, CmdRemove);
        }

        // Queued names belong to records just removed, so nothing is left to respawn from them.
        SpawningBots.Clear();
        // Must come before the fill, since a new bot only gets a place whose two fields are both
        // empty text.
        Retire(Team1PlayersSlots);
        Retire(Team2PlayersSlots);
        SpawnBot();
    }

    /// <summary>
    /// True when a live object of that name is in this client's list, which spares its record from
    /// removal.
    /// </summary>
    private bool IsOwnBot(string name)
    {
        foreach (var bot in AllBots)
            if (Exists(bot) && bot.AIName == name) return true;
        return false;
    }

    // Places rebuilt from the join text keep an unset field; a place whose holder is gone becomes free again.
    private void Retire(List<PlayersSlots> list)
    {
        // Keeps places with a bot or with a player still in the room. The rest are cleared, which
        // also turns null fields into empty text and so makes the place free again.
        foreach (var slot in list)
        {
            if (slot.Bot is { Length: > 0 }) continue;
            if (slot.Player is { Length: > 0 } nick && IsInRoom(nick)) continue;
            slot.Clear();
        }
    }

    private static bool IsInRoom(string nick)
    {
        foreach (var p in Network.PlayerList)
            if (p.NickName == nick) return true;
        return false;
    }

    /// <summary>
    /// Gives the human the first place without a human, even if a bot holds it and an empty one
    /// follows. Returns false, changing nothing, when the nickname already has a place in the list
    /// or none is left.
    /// </summary>
    private bool TakePlace(List<PlayersSlots> list, string nick, Team team, bool beforeDelete)
    {
        foreach (var slot in list)
            if (slot.Player == nick) return false;
        foreach (var slot in list)
        {
            if (!slot.FreeForPlayer) continue;
            if (beforeDelete) Alive(RoomSetting)?.CheckAIDeath(team);
            // For an empty place the name is empty text and DeleteBot returns at once.
            DeleteBot(slot.Bot);
            slot.Player = nick;
            slot.Bot = string.Empty;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Empties only the bot field, so the place becomes free while a player's name in it would
    /// stay.
    /// </summary>
    private void ClearBotPlace(string name)
    {
        foreach (var slot in Team1PlayersSlots)
            if (slot.Bot == name) slot.Bot = string.Empty;
        foreach (var slot in Team2PlayersSlots)
            if (slot.Bot == name) slot.Bot = string.Empty;
    }

    private static bool Holds(List<PlayersSlots> list, string name)
    {
        foreach (var slot in list)
            if (slot.Bot == name) return true;
        return false;
    }

    /// <summary>
    /// Null stands for a team without places; callers treat it as nothing to do.
    /// </summary>
    private List<PlayersSlots>? ListOf(Team team) => team switch
    {
        Team.Delta => Team1PlayersSlots,
        Team.Recon => Team2PlayersSlots,
        _ => null,
    };

    /// <summary>
    /// Goes to the others only, so the caller must already have changed its own copy; without a
    /// view nothing is sent.
    /// </summary>
    private void SendStat(string name, int value, byte cmd) => View?.Rpc(nameof(SyncBotStat), RpcTarget.Others, name, value, cmd);

    /// <summary>Forgets every handler of the statistics events (a client starting afresh).</summary>
    public static void RemoveAllListeners()
    {
        // The events are static and outlive any one manager, so handlers would otherwise stay
        // attached across scenes.
        OnMaterStatsReceived = null;
        OnBotStatUpdate = null;
        OnBotStatChange = null;
    }
}

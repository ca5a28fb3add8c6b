/*
 * Lets a host play out damage, death, scoring and pick-ups between clients by key, and reports
 * what this client observes. OnUpdate passes pressed keys to Act, which works through the same
 * body parts, item manager and network calls that the game code exposes. OnLateUpdate first brings
 * the game manager's player registry up to date and then publishes. Event handlers gather totals
 * in between, and Publish copies them out. The scratch list _bodies is shared by several methods,
 * and each refills it before use.
 */
using Breachline.Game.Probes.Values;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives the damage lab from scripted keys and publishes what this client sees. Keys (acting when pressed):
/// C create the room "range" (team death match), J join it, D join Delta, R join Recon, S spawn the local body,
/// H hit the target's body box for 60, G hit its head box for 100, N hit its body box for 3, K suicide, T drop weapon 4 at
/// the origin, U step into the first pick-up and press the use button, X shoot the barrel for 60. The target
/// is the copy of the other player with the highest actor number.
/// </summary>
public sealed class DamageLabDriver : qf_Behaviour
{
    public const string RoomName = "range";

    /// <summary>
    /// Both the room's player limit and the length of the per-actor name arrays, so raising it
    /// widens the two together.
    /// </summary>
    private const int MaxActors = 4;

    private static readonly string[] Keys = { "C", "J", "D", "R", "S", "H", "G", "N", "K", "T", "U", "X" };
    private static readonly string[] HealthNames = Names("hp.");
    private static readonly string[] KillNames = Names("kills.");
    private static readonly string[] ScoreNames = Names("score.");
    private static readonly string[] DeathNames = Names("deaths.");

    private readonly List<qf_PlayerDamageManager> _bodies = new();
    /// <summary>
    /// Instance ids of bodies already counted as dead. A body stays dead over many frames, and this
    /// set makes it add to _deathsSeen once.
    /// </summary>
    private readonly HashSet<int> _deadSeen = new();
    private long _deathsSeen;
    /// <summary>
    /// Deaths reported by the local death event, counted separately from _deathsSeen, which comes
    /// from watching the bodies of every player.
    /// </summary>
    private long _localDeaths;
    private long _feedLines;
    private string _lastFeed = "";
    private long _killPoints;
    private long _headPoints;
    private long _assistPoints;
    private long _assists;
    private long _taken;

    protected override void Awake()
    {
        base.Awake();
        ProbeNetwork.Connect();
    }

    /// <summary>
    /// These events are static, so each handler added here must be removed in OnDisable; otherwise
    /// a disabled driver would go on counting, and re-enabling it would count each event twice.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        qf_EventHandler.OnKillFeed += OnFeed;
        qf_EventHandler.OnKill += OnNotice;
        qf_EventHandler.OnLocalPlayerDeath += OnLocalDeath;
        qf_EventHandler.OnPickUpGun += OnTaken;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_EventHandler.OnKillFeed -= OnFeed;
        qf_EventHandler.OnKill -= OnNotice;
        qf_EventHandler.OnLocalPlayerDeath -= OnLocalDeath;
        qf_EventHandler.OnPickUpGun -= OnTaken;
    }

    public override void OnUpdate()
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i]))
                Act(Keys[i]);
    }

    public override void OnLateUpdate()
    {
        // Runs before Publish so that the registry is maintained even on frames where no key is
        // pressed. Both calls refill _bodies.
        KeepRegistry();
        Publish();
    }

    // Stands in for the match's actor registry: explosions look players up there.
    private void KeepRegistry()
    {
        if (Breachline.Game.Match.qf_GameManager.Instance is not { } manager) return;
        FindObjectsByType(_bodies);
        var registry = manager.AllPlayersInScene;
        // Drops entries whose actor is gone before the scan below, leaving only live transforms to
        // compare with.
        registry.RemoveAll(static a => !Exists(a.m_Actor));
        foreach (var body in _bodies)
        {
            if (body.isMine) manager.OurPlayer = body.PlayerSync;
            // Matches by transform reference, so a body already listed is not added again. Its
            // team is read when the entry is created; later passes leave an existing entry as it
            // is.
            var known = false;
            foreach (var actor in registry) known |= ReferenceEquals(actor.m_Actor, body.Transform);
            if (!known)
                registry.Add(new Breachline.Game.Match.AllOtherActors
                {
                    m_Actor = body.Transform,
                    m_PlayerTeam = GetTeamEnum(body.View?.Owner),
                    m_View = body.View,
                });
        }
    }

    private void Act(string key)
    {
        switch (key)
        {
            case "C":
                Network.CreateRoom(RoomName, new RoomOptions
                {
                    MaxPlayers = MaxActors,
                    CustomRoomProperties = new Dictionary<string, object?>
                    {
                        [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM),
                        [PropertiesKeys.Team1Score] = 0,
                        [PropertiesKeys.Team2Score] = 0,
                    },
                });
                break;
            case "J":
                Network.JoinRoom(RoomName);
                break;
            // Both keys share this branch: D stores Delta's name and R stores Recon's under the
            // team property.
            case "D":
            case "R":
                Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?>
                {
                    [PropertiesKeys.TeamKey] = key == "D" ? nameof(Team.Delta) : nameof(Team.Recon),
                });
                break;
            case "S":
                // Spaces the spawns 3 units apart along X by actor number, so actor 1 starts at x
                // = 3 and actor 2 at x = 6.
                Network.Instantiate(DamageLabScene.PlayerTemplate, new Vector3(Network.LocalPlayer.ActorNumber * 3f, 0f, 0f), Quaternion.Identity);
                break;
            case "H":
                Shoot(head: false, 60);
                break;
            case "G":
                Shoot(head: true, 100);
                break;
            case "N":
                Shoot(head: false, 3);
                break;
            case "K":
                Mine()?.Suicide();
                break;
            case "T":
                qf_ItemManager.Instance?.ThrowGun(4, Vector3.Zero);
                break;
            case "U":
                TakeFirstPickUp();
                break;
            case "X":
                FindFirstObjectByType<ExplosionBarrel>()?.ApplyDamage(60);
                break;
        }
    }

    /// <summary>
    /// Picks the target by highest owner number: with remote bodies of actors 1 and 3 present,
    /// actor 3 is hit. Only the first body part whose head flag matches takes the damage, because
    /// the method returns straight after it. Without a remote body, or without a matching part,
    /// nothing happens.
    /// </summary>
    private void Shoot(bool head, float damage)
    {
        FindObjectsByType(_bodies);
        qf_PlayerDamageManager? target = null;
        foreach (var body in _bodies)
            if (!body.isMine && (target is null || body.View!.OwnerActorNr > target.View!.OwnerActorNr))
                target = body;
        if (target is null) return;
        foreach (var part in target.GetComponentsInChildren<qf_BodyPart>())
            if (part.TakeHeatShot == head)
            {
                var shooter = Mine();
                // The position passed is that of the local body, or the origin when this client
                // has not spawned one.
                part.GetDamage(damage, LocalName, "AK-47", shooter ? shooter!.Transform.Position : Vector3.Zero, Team.None);
                return;
            }
    }

    /// <summary>
    /// Calls the trigger handler directly instead of moving the body into the pick-up. The order
    /// matters: the pick-up has to learn of the body before the use button is pressed. Missing
    /// items, local body, pick-up component or collider end the attempt quietly.
    /// </summary>
    private void TakeFirstPickUp()
    {
        if (qf_ItemManager.Instance is not { ScenePickUpObj.Count: > 0 } items || Mine() is not { } me) return;
        var pickUp = items.ScenePickUpObj[0].GetComponent<qf_GunPickUp>();
        if (pickUp is null || me.GetComponent<Collider>() is not { } body) return;
        pickUp.OnTriggerEnter(body);
        qf_TouchHelper.Instance?.OnPressEClicked();
    }

    /// <summary>
    /// Refills _bodies, so it must not be called from inside a loop over that list. Shoot calls it
    /// while looping over body parts, which is a separate collection. Returns null until the local
    /// body exists.
    /// </summary>
    private qf_PlayerDamageManager? Mine()
    {
        FindObjectsByType(_bodies);
        foreach (var body in _bodies)
            if (body.isMine)
                return body;
        return null;
    }

    private void Publish()
    {
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("net.actor", (long)Network.LocalPlayer.ActorNumber);
        PublishedValues.Set("net.nick", Network.LocalPlayer.NickName);
        PublishedValues.Set("room.players", (long)Network.PlayerList.Length);
        PublishedValues.Set("room.team1", (long)PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Delta));
        PublishedValues.Set("room.team2", (long)PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Recon));
        foreach (var p in Network.PlayerList)
        {
            // Protects the array lookups below, which use the actor number minus one: actor 2
            // reads index 1, giving "kills.2".
            if (p.ActorNumber is < 1 or > MaxActors) continue;
            PublishedValues.Set(KillNames[p.ActorNumber - 1], (long)PlayerProperties.GetKills(p));
            PublishedValues.Set(ScoreNames[p.ActorNumber - 1], (long)PlayerProperties.GetPlayerScore(p));
            PublishedValues.Set(DeathNames[p.ActorNumber - 1], (long)PlayerProperties.GetDeaths(p));
        }

        FindObjectsByType(_bodies);
        PublishedValues.Set("bodies", (long)_bodies.Count);
        foreach (var body in _bodies)
        {
            // A body without a view gets owner 0, which fails the range test, so its health is not
            // published; its death is still counted.
            var owner = body.View?.OwnerActorNr ?? 0;
            if (owner is >= 1 and <= MaxActors) PublishedValues.Set(HealthNames[owner - 1], (double)body.health);
            // Add returns false for an id already in the set, so a body lying dead for 50 frames
            // raises the count by 1.
            if (body.dead && _deadSeen.Add(body.InstanceId)) _deathsSeen++;
        }

        PublishedValues.Set("deaths.seen", _deathsSeen);
        PublishedValues.Set("local.deaths", _localDeaths);
        PublishedValues.Set("local.alive", Breachline.Game.Match.qf_GameManager.isAlive);
        PublishedValues.Set("feed.lines", _feedLines);
        PublishedValues.Set("feed.last", _lastFeed);
        PublishedValues.Set("notice.kill", _killPoints);
        PublishedValues.Set("notice.head", _headPoints);
        PublishedValues.Set("notice.assist", _assistPoints);
        PublishedValues.Set("assists", _assists);
        PublishedValues.Set("pickups.taken", _taken);
        var lying = qf_ItemManager.Instance?.ScenePickUpObj;
        PublishedValues.Set("pickups.lying", (long)(lying?.Count ?? 0));
        // Written only while something is lying there; "pickups.lying" tells whether this name is
        // current.
        if (lying is { Count: > 0 }) PublishedValues.Set("pickups.first", lying[0].GameObject.Name);
    }

    private void OnFeed(string killer, string victim, string cause, string team)
    {
        _feedLines++;
        _lastFeed = killer + "|" + victim + "|" + cause;
    }

    /// <summary>
    /// Sorts notices by their text alone and ignores texts it does not know. The cast drops any
    /// fraction from each notice before adding, so two notices of 12.5 points would total 24.
    /// </summary>
    private void OnNotice(string text, float points, bool isKill, int kind)
    {
        if (text == qf_GameTexts.KilledEnemy) _killPoints += (long)points;
        else if (text == qf_GameTexts.HeatShotBonus) _headPoints += (long)points;
        else if (text == "Assist")
        {
            _assistPoints += (long)points;
            _assists++;
        }
    }

    private void OnLocalDeath() => _localDeaths++;

    private void OnTaken(qf_OnPickUpInfo info) => _taken++;

    /// <summary>
    /// Builds the per-actor keys once, numbered from 1: "hp." becomes "hp.1" to "hp.4".
    /// </summary>
    private static string[] Names(string prefix)
    {
        var names = new string[MaxActors];
        for (var i = 0; i < names.Length; i++) names[i] = prefix + (i + 1);
        return names;
    }
}

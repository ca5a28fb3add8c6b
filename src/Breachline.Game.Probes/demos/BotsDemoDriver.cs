using Breachline.Game.Probes.Values;
using System.Text;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives the bot demo from scripted keys and publishes what this client sees of the bots. Keys (acting when
/// pressed): C create the room "botlab" with bots, J join it, H hit the first bot by name for 200 from the local
/// player, L leave the room. On joining a room the driver sets the manager up and asks for the fill 1 s later, as a
/// match's bootstrap does.
/// </summary>
public sealed class BotsDemoDriver : qf_Behaviour
{
    public const string RoomName = "botlab";

    /// <summary>Base of the view id the local player's shots carry (no player object exists in this scene); plus the actor number.</summary>
    public const int LocalShooterView = 4000;

    private static readonly string[] Keys = { "C", "J", "H", "L" };

    public qf_AIMananger? Manager;

    private readonly List<qf_AIShooterAgent> _bots = new();
    private readonly List<string> _names = new();
    private readonly StringBuilder _text = new();
    private bool _setUp;
    private long _deaths;
    private int _signature;

    protected override void Awake()
    {
        base.Awake();
        ProbeNetwork.Connect();
    }

    public override void OnUpdate()
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i])) Act(Keys[i]);
        if (!_setUp && Network.InRoom && Manager is not null)
        {
            _setUp = true;
            qf_GameManager.m_view = LocalShooterView + Network.LocalPlayer.ActorNumber;
            // A map reads the room's bot flag as it opens inside the room; this scene opens before the room exists.
            if (Manager.RoomSetting is { } settings)
                settings.BotsActive = Network.CurrentRoom?.CustomProperties.TryGetValue(PropertiesKeys.WithBotsKey, out var bots) == true && bots is true;
            Manager.Init();
            Invoke(nameof(Fill), 1f);
        }
    }

    public void Fill() => Manager?.SpawnBot();

    public override void OnLateUpdate() => Publish();

    private void Act(string key)
    {
        switch (key)
        {
            case "C":
                Network.CreateRoom(RoomName, new RoomOptions
                {
                    MaxPlayers = 6,
                    CustomRoomProperties = new Dictionary<string, object?>
                    {
                        [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM),
                        [PropertiesKeys.WithBotsKey] = true,
                        [PropertiesKeys.BotDifficultyKey] = 0,
                    },
                });
                break;
            case "J":
                Network.JoinRoom(RoomName);
                break;
            case "H":
                if (FirstBot() is { } bot)
                {
                    bot.protecTime = 0;
                    bot.DoDamage(200, "M4A1", Transform.Position, qf_GameManager.m_view, false, Team.None);
                }

                break;
            case "L":
                Network.LeaveRoom();
                break;
        }
    }

    private qf_AIShooterAgent? FirstBot()
    {
        FindObjectsByType(_bots);
        qf_AIShooterAgent? first = null;
        foreach (var b in _bots)
            if (!b.death && b.AIName.Length > 0 && (first is null || string.CompareOrdinal(b.AIName, first.AIName) < 0)) first = b;
        return first;
    }

    private void Publish()
    {
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("net.master", Network.IsMasterClient);
        FindObjectsByType(_bots);
        var live = 0L;
        var signature = 17;
        foreach (var b in _bots)
        {
            if (b.death) continue;
            live++;
            signature = unchecked(signature * 31 + b.AIName.GetHashCode() + (b.AIWeapon?.WeaponID ?? -2));
        }

        if (Manager is not null)
        {
            foreach (var r in Manager.BotsStatistics) signature = unchecked(signature * 31 + r.Name.GetHashCode() + r.Deaths);
            PublishedValues.Set("bots.own", (long)Manager.AllBots.Count);
        }

        PublishedValues.Set("bots.live", live);
        // The texts are rebuilt only when what they show has changed.
        if (signature != _signature || !PublishedValues.TryGet("bots.names", out _))
        {
            _signature = signature;
            _names.Clear();
            foreach (var b in _bots)
                if (!b.death) _names.Add(b.AIName);
            PublishedValues.Set("bots.names", Joined(_names));
            _names.Clear();
            foreach (var b in _bots)
                if (!b.death) _names.Add(b.AIName + "=" + (b.AIWeapon?.WeaponID ?? -2));
            PublishedValues.Set("bots.guns", Joined(_names));
            _names.Clear();
            if (Manager is not null)
                foreach (var r in Manager.BotsStatistics) _names.Add(r.Name + ":" + r.Deaths);
            PublishedValues.Set("bots.records", Joined(_names));
        }

        if (FirstBot() is { } first)
        {
            PublishedValues.Set("bot.first.x", (double)first.Transform.Position.X);
            PublishedValues.Set("bot.first.z", (double)first.Transform.Position.Z);
        }

        PublishedValues.Set("local.kills", (long)PlayerProperties.GetKills(Network.LocalPlayer));
        PublishedValues.Set("bots.deaths", _deaths);
    }

    private string Joined(List<string> names)
    {
        names.Sort(StringComparer.Ordinal);
        _text.Clear();
        foreach (var n in names)
        {
            if (_text.Length > 0) _text.Append(',');
            _text.Append(n);
        }

        return _text.ToString();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_EventHandler.OnKillFeed += OnKill;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_EventHandler.OnKillFeed -= OnKill;
    }

    private void OnKill(string killer, string killed, string how, string team) => _deaths++;
}

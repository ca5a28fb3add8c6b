using Breachline.Game.Probes.Values;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives the interface probe from scripted keys and publishes what this client's interface shows. Keys (acting when
/// pressed): C create the room "hud", J join it, K raise a kill-feed event of the local player killing "target".
/// Once in the room the hub is set up and the kill feed gets its scene network view.
/// </summary>
public sealed class HudProbeDriver : qf_Behaviour
{
    public const string RoomName = "hud";
    public const int KillFeedViewId = 41;

    public qf_UIReferences? Hub;

    private bool _ready;

    protected override void Awake()
    {
        base.Awake();
        if (Network.IsConnected) return;
        Network.NickName = "<b>p" + ClientEnvironment.ClientIndex + "</b>";
        Network.ConnectUsingSettings();
    }

    public override void OnUpdate()
    {
        if (Input.GetKeyDown("C"))
            Network.CreateRoom(RoomName, new RoomOptions
            {
                MaxPlayers = 4,
                CustomRoomProperties = new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
            });
        if (Input.GetKeyDown("J")) Network.JoinRoom(RoomName);
        if (Input.GetKeyDown("K")) qf_EventHandler.KillEvent(LocalName, "target", string.Empty, "Delta");
        if (_ready || !Network.InRoom || Hub is null) return;
        _ready = true;
        Hub.Init();
        HudBuilder.AddNetworked(Hub, KillFeedViewId, KillFeedViewId + 1);
    }

    public override void OnLateUpdate()
    {
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("room.players", (long)Network.PlayerList.Length);
        PublishedValues.Set("hud.ready", _ready);
        var pools = Hub?.PoolManager;
        if (pools is null) return;
        long shown = 0;
        foreach (var line in pools.KillFeedList)
            if (line.GameObject.ActiveSelf)
                shown++;
        PublishedValues.Set("feed.lines", shown);
        if (Hub!.newkillfeed is { } top)
        {
            PublishedValues.Set("feed.top.killer", top.KillerText?.Value ?? string.Empty);
            PublishedValues.Set("feed.top.killed", top.KilledText?.Value ?? string.Empty);
        }
    }
}

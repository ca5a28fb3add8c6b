/*
 * Turns scripted key presses into room, spawn and fire actions in OnUpdate, then reports the
 * outcome in OnLateUpdate. A fire press is a pulse: it raises the touch helper's FireDown, and the
 * next OnUpdate lowers it. Bodies are published under keys chosen by their owner's actor number,
 * so a test can compare one player's body across clients.
 */
using Breachline.Game.Probes.Values;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives the weapon demo from scripted keys and publishes what this client sees. Keys (acting when pressed):
/// C create the room "range", J join it, B spawn this player's body over the network, F hold the fire button for
/// this frame. Gameplay has the pointer from the start.
/// </summary>
public sealed class WeaponNetDemoDriver : qf_Behaviour
{
    public const string RoomName = "range";

    private readonly List<WeaponDemoBody> _bodies = new();
    /// <summary>
    /// True from the update in which F raised FireDown until the next one lowers it.
    /// </summary>
    private bool _firing;

    protected override void Awake()
    {
        base.Awake();
        Cursor.Visible = false;
        ProbeNetwork.Connect();
    }

    public override void OnUpdate()
    {
        var touch = qf_TouchHelper.Instance;
        // Lowering comes before the key checks; placed after them, it would cancel a press in the
        // same update.
        if (touch is not null && _firing)
        {
            touch.FireDown = false;
            _firing = false;
        }

        if (Input.GetKeyDown("C"))
            Network.CreateRoom(RoomName, new RoomOptions
            {
                MaxPlayers = 4,
                CustomRoomProperties = new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
            });
        if (Input.GetKeyDown("J")) Network.JoinRoom(RoomName);
        if (Input.GetKeyDown("B"))
        {
            var ahead = Network.LocalPlayer.ActorNumber == 1;
            Network.Instantiate(WeaponNetDemoScene.BodyTemplate, new Vector3(0f, 0f, ahead ? 10f : -20f), Quaternion.Identity);
        }

        if (Input.GetKeyDown("F") && touch is not null)
        {
            touch.FireDown = true;
            _firing = true;
        }
    }

    public override void OnLateUpdate()
    {
        PublishedValues.Set("net.connected", Network.IsConnected);
        PublishedValues.Set("net.inRoom", Network.InRoom);
        PublishedValues.Set("net.actor", (long)Network.LocalPlayer.ActorNumber);
        PublishedValues.Set("room.players", (long)Network.PlayerList.Length);
        // Reuses the field's list rather than making a new one each frame.
        FindObjectsByType(_bodies);
        PublishedValues.Set("bodies", (long)_bodies.Count);
        foreach (var body in _bodies)
        {
            // A body without a view gets owner 0 and is skipped, though "bodies" still counts it.
            // Owners 1 to 4 map to rows 0 to 3, so actor 3 reads BodyKeys[2].
            var owner = body.View?.OwnerActorNr ?? 0;
            if (owner is < 1 or > 4) continue;
            var prefix = BodyKeys[owner - 1];
            PublishedValues.Set(prefix.Health, (long)body.Health);
            PublishedValues.Set(prefix.Hits, (long)body.Hits);
            PublishedValues.Set(prefix.Weapon, body.LastWeapon);
            PublishedValues.Set(prefix.From, body.LastFrom);
            PublishedValues.Set(prefix.Sender, (long)body.LastSender);
        }
    }

    /// <summary>
    /// Fixed strings, so publishing builds no key text per frame; a fifth player needs a new row
    /// and a wider owner check.
    /// </summary>
    private static readonly (string Health, string Hits, string Weapon, string From, string Sender)[] BodyKeys =
    {
        ("body.1.health", "body.1.hits", "body.1.weapon", "body.1.from", "body.1.sender"),
        ("body.2.health", "body.2.hits", "body.2.weapon", "body.2.from", "body.2.sender"),
        ("body.3.health", "body.3.hits", "body.3.weapon", "body.3.from", "body.3.sender"),
        ("body.4.health", "body.4.hits", "body.4.weapon", "body.4.from", "body.4.sender"),
    };
}

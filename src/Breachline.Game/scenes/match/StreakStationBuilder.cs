using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Content.Icons;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The battle station: a lit terminal on a pad with a beacon, a zone around it that offers the store to the local
/// player who walks in, and a world marker that leads players to it while it stands. It starts hidden; the master's
/// clock shows it at one of its points and hides it again. It lives under the streak manager's object, from where
/// the room menu is given it.
/// </summary>
public static class StreakStationBuilder
{
    public const string StationName = "BattleStation";

    /// <summary>Half the side of the square zone: a step onto the pad is enough.</summary>
    public const float ZoneHalfSide = 2f;

    public static GameObject Build(KillStreakManager streaks, qf_UIReferences hub)
    {
        var go = new GameObject(StationName);
        go.SetActive(false);
        go.Transform.SetParent(streaks.Transform, false);
        StreakModels.Station(go);
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(ZoneHalfSide * 2f, 2.5f, ZoneHalfSide * 2f);
        zone.Center = new Vector3(0f, 1.25f, 0f);
        go.AddComponent<qf_StoreDetector>();
        // The terminal is solid; the pad around it is the zone players step onto.
        var terminal = new GameObject("TerminalBody");
        terminal.Transform.SetParent(go.Transform, false);
        var solid = terminal.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.9f, 1.4f, 0.5f);
        solid.Center = new Vector3(0f, 0.7f, 0f);
        var beacon = go.AddComponent<AudioSource>();
        beacon.Clip = StreakSounds.Station();
        beacon.Loop = true;
        beacon.SpatialBlend = 1f;
        beacon.MaxDistance = 40f;
        beacon.PlayOnAwake = true;
        var marker = go.AddComponent<qf_Hud>();
        marker.HUDM = hub.HUDM;
        // The catalogue item whose icon the station's prompt shows, so marker and prompt look alike.
        marker.HudInfo.m_Icon = qf_GameData.Instance.GetWeapon(qf_StoreManager.PromptIconGun).GunIcon;
        marker.HudInfo.m_Text = qf_StoreManager.StationPrompt;
        marker.HudInfo.m_Color = new Color(0.3f, 0.95f, 0.65f);
        marker.HudInfo.Offset = new Vector3(0f, 3.4f, 0f);
        marker.HudInfo.m_MaxSize = 34f;
        marker.HudInfo.isPalpitin = false;
        marker.HudInfo.Arrow.ArrowIcon = ObjectiveIcons.Arrow;
        return go;
    }

    /// <summary>Clear ground the pad needs around its point, to the nearest cover.</summary>
    public const float Clearance = 2.5f;

    /// <summary>
    /// Where the station may land: the map's middle, then halfway to each long wall, then halfway to each end, each
    /// only where the pad stands clear of every block of cover, so a player can always walk onto it.
    /// </summary>
    public static IReadOnlyList<Vector3> Points(MapLayout layout)
    {
        var x = layout.FloorSize.X * 0.25f;
        var z = layout.FloorSize.Y * 0.25f;
        var candidates = new[]
        {
            Vector3.Zero, new Vector3(0f, 0f, z), new Vector3(0f, 0f, -z), new Vector3(x, 0f, 0f), new Vector3(-x, 0f, 0f),
        };
        var clear = candidates.Where(p => layout.Blocks.All(b => Gap(b, p) >= Clearance)).ToList();
        // A map crowded everywhere still gets its middle rather than no station at all.
        return clear.Count > 0 ? clear : new List<Vector3> { Vector3.Zero };
    }

    // The ground distance from a point to a block's footprint; a turned block counts by its circle.
    internal static float Gap(MapBlock block, Vector3 point)
    {
        var half = new Vector2(block.Size.X, block.Size.Z) / 2f;
        var offset = new Vector2(point.X - block.Center.X, point.Z - block.Center.Z);
        if (block.Yaw % 180f != 0f) return MathF.Max(0f, offset.Length() - half.Length());
        var outside = Vector2.Max(Vector2.Abs(offset) - half, Vector2.Zero);
        return outside.Length();
    }

    /// <summary>Hands the room menu the streak manager and its station, and the helicopter the game manager.</summary>
    public static void Link(qf_RoomMenu menu, qf_GameManager manager, KillStreakManager streaks)
    {
        menu.ScoreStreak = streaks;
        menu.BattleStation = streaks.Transform.Find(StationName)?.GameObject;
        if (streaks.AttackHeli is { } heli) heli.m_Manager = manager;
    }
}

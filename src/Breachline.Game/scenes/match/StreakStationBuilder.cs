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

    /// <summary>Hands the room menu the streak manager and its station, and the helicopter the game manager.</summary>
    public static void Link(qf_RoomMenu menu, qf_GameManager manager, KillStreakManager streaks)
    {
        menu.ScoreStreak = streaks;
        menu.BattleStation = streaks.Transform.Find(StationName)?.GameObject;
        if (streaks.AttackHeli is { } heli) heli.m_Manager = manager;
    }
}

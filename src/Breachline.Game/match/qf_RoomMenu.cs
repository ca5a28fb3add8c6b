using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Weapons;

namespace Breachline.Game.Match;

/// <summary>The in-match room menu, a scene singleton; its team, pause and leave logic come with the match. Stand-in for the room menu's owner: its links and the calls the interface makes.</summary>
public class qf_RoomMenu : qf_Behaviour
{
    public qf_GameManager? GM;
    public qf_UIReferences? UIReferences;

    /// <summary>The streak station object.</summary>
    public GameObject? BattleStation;

    /// <summary>The kill-streak manager.</summary>
    public KillStreakManager? ScoreStreak;

    /// <summary>The weapon drop manager.</summary>
    public qf_ItemManager? ItemManager;

    /// <summary>Scene loaded after leaving the room.</summary>
    public string LeftRoomReturnScene = "MainMenu";

    /// <summary>The local player is spectating.</summary>
    public bool OnSpectator;

    /// <summary>Sends the unstoppable notice with that displayed name to every client.</summary>
    public virtual void UnstopNotice(string playerName)
    {
    }

    /// <summary>Enters or leaves spectating.</summary>
    public virtual void OnSpectate(bool active) => OnSpectator = active;

    /// <summary>Fades the black screen out over that many seconds.</summary>
    public virtual void FadeOut(float t_time)
    {
    }
}

using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Weapons;

namespace Breachline.Game.Match;

/// <summary>The in-match room menu, a scene singleton; its team, pause and leave logic come with the match. Stand-in for the room menu's owner.</summary>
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

    /// <summary>The map overview camera point.</summary>
    public Transform? MapSpecCamera;

    /// <summary>Enter or leave spectating.</summary>
    public virtual void OnSpectate(bool active)
    {
    }

    /// <summary>Fades the screen to black, then waits <paramref name="delay"/> and loads the lobby when asked.</summary>
    public virtual void FadeIn(float delay, bool load)
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The in-match room menu, a scene singleton; stand-in for the match (H4): its team, pause and leave logic come with the match.</summary>
public class qf_RoomMenu : qf_Behaviour
{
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

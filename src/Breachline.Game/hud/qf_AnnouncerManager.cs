using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>Stand-in for the announcer of the interface owner: remembers the last announcement asked for.</summary>
public class qf_AnnouncerManager : Behaviour
{
    /// <summary>The number of the last template asked for; -1 before any.</summary>
    public int LastType = -1;

    public virtual void NewKill(int type) => LastType = type;

    public virtual void AddAnnouncer(string m_Name)
    {
    }

    public virtual void UnstoppableNotice(string PlayerName)
    {
    }
}

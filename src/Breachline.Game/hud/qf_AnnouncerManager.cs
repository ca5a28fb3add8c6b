using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The match banner's queue of announcements. Stand-in for the announcer's owner: remembers the last one asked for.</summary>
public class qf_AnnouncerManager : qf_Behaviour
{
    /// <summary>The number of the last template asked for; -1 before any.</summary>
    public int LastType = -1;

    /// <summary>Queues one of the editor's templates by number.</summary>
    public virtual void NewKill(int type) => LastType = type;

    /// <summary>Queues a text announcement.</summary>
    public virtual void AddAnnouncer(string m_Name)
    {
    }

    public virtual void UnstoppableNotice(string PlayerName)
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The match banner's queue of announcements. Stand-in for the announcer's owner.</summary>
public class qf_AnnouncerManager : qf_Behaviour
{
    /// <summary>Queues one of the editor's templates by number.</summary>
    public virtual void NewKill(int type)
    {
    }

    /// <summary>Queues a text announcement.</summary>
    public virtual void AddAnnouncer(string m_Name)
    {
    }
}

using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The gun race. Stand-in for the gun race owner: the kill count the damage code reports.</summary>
public class qf_GunRace : qf_Behaviour
{
    private static qf_GunRace? _instance;

    public static qf_GunRace? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_GunRace>();
            return _instance;
        }
    }

    /// <summary>Counts one kill of the local player.</summary>
    public virtual int GetNextGun() => 0;
}

using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Match;

/// <summary>The match's singleton for the local player's presence. Stand-in for the game manager owner: the members the damage and explosion code use.</summary>
public class qf_GameManager : qf_Behaviour
{
    private static qf_GameManager? cacheinstace;

    /// <summary>The local player's network view id; -1 while he has no body.</summary>
    public static int m_view = -1;

    /// <summary>The local player is alive.</summary>
    public static bool isAlive;

    /// <summary>The local player's spawned body; null while he has none.</summary>
    public qf_PlayerSync? OurPlayer;

    /// <summary>Every player and bot body in the scene.</summary>
    public List<AllOtherActors> AllPlayersInScene = new();

    public static qf_GameManager? Instance
    {
        get
        {
            if (!Exists(cacheinstace)) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        cacheinstace = this;
        m_view = -1;
        isAlive = false;
    }
}

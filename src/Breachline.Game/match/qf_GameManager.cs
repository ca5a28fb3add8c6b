using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match scene's game manager: the local player's presence and play time; stand-in for the match (H4).</summary>
public class qf_GameManager : qf_NetHelper
{
    private static qf_GameManager? cacheinstace;

    public static qf_GameManager? Instance
    {
        get
        {
            if (!cacheinstace) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    /// <summary>Seconds played in this match.</summary>
    public float PlayedTime { get; set; }

    public virtual void SpawnPlayer()
    {
    }

    public virtual void DestroyPlayer(bool ActiveCamera)
    {
    }

    public virtual void SetCameraPosition(int m_Type)
    {
    }
}

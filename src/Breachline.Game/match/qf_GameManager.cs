using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The game manager. Stand-in for the match owner: the local view id and the two cameras the weapons use.</summary>
public class qf_GameManager : qf_Behaviour
{
    private static qf_GameManager? cacheinstace;

    /// <summary>The local player's network view id; -1 until the local player's damage receiver starts.</summary>
    public static int m_view = -1;

    public Camera? m_RoomCamera;

    /// <summary>Every player and bot body in the scene.</summary>
    public List<AllOtherActors> AllPlayersInScene = new();

    /// <summary>The local player's spawned body; null while it has none.</summary>
    public Breachline.Game.Player.qf_PlayerSync? OurPlayer;

    public Camera? m_WeaponCamera;

    public static qf_GameManager? Instance
    {
        get
        {
            if (!cacheinstace) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    /// <summary>Room camera back to zero local pose.</summary>
    public void ResetCameraPos()
    {
        if (m_RoomCamera is null) return;
        m_RoomCamera.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        m_RoomCamera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}

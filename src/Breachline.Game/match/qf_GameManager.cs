using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Match;

/// <summary>
/// The match scene's singleton for the local player's presence: spawning, the room camera and the registry of
/// bodies. Stand-in for the match owner: the local view id, the two cameras, the local body and the teammates that
/// the weapons, the death camera and the spectator read.
/// </summary>
public class qf_GameManager : qf_Behaviour
{
    private static qf_GameManager? cacheinstace;

    /// <summary>The local player's network view id; -1 until the local player's damage receiver starts.</summary>
    public static int m_view = -1;

    /// <summary>The local player's spawned body; null while it has none.</summary>
    public qf_PlayerSync? OurPlayer;

    /// <summary>The scene camera used when the local player has no body.</summary>
    public Camera? m_RoomCamera;

    public Camera? m_WeaponCamera;

    /// <summary>Bodies of the local team's members in the scene.</summary>
    public List<Transform> TeammatesInScene = new();

    public static qf_GameManager? Instance
    {
        get
        {
            if (!cacheinstace) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    /// <summary>Room camera field of view 60, weapon camera 40.</summary>
    public void ResetCameraFOV()
    {
        if (EngineObject.Exists(m_RoomCamera)) m_RoomCamera.FieldOfView = 60f;
        if (EngineObject.Exists(m_WeaponCamera)) m_WeaponCamera.FieldOfView = 40f;
    }

    /// <summary>Room camera back to zero local pose.</summary>
    public void ResetCameraPos()
    {
        if (m_RoomCamera is null) return;
        m_RoomCamera.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        m_RoomCamera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}

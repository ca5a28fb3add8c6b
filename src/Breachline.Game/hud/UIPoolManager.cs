using Breachline.Engine.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Hud;

/// <summary>
/// The match scene's ready-made interface items, shown, reused and hidden, never made during play. Stand-in for the
/// interface pools' owner: only the name markers.
/// </summary>
public class UIPoolManager : Behaviour
{
    /// <summary>All name markers; also the free list once the pool is awake.</summary>
    public List<qf_DrawNameUI> PlayerMarkerList = new();
    public List<qf_DrawNameUI> PlayerMarkerNotUse = new();
    public List<qf_DrawNameUI> PlayerMarkerInUse = new();

    protected override void Awake() => PlayerMarkerNotUse = PlayerMarkerList;

    /// <summary>A free marker, shown; null when none is free.</summary>
    public qf_DrawNameUI? EnablePlayerMarker()
    {
        var free = PlayerMarkerNotUse;
        if (free.Count == 0) return null;
        var marker = free[0];
        free.RemoveAt(0);
        PlayerMarkerInUse.Add(marker);
        if (EngineObject.Exists(marker)) marker.GameObject.SetActive(true);
        return marker;
    }

    /// <summary>Hands a marker back and hides it.</summary>
    public void DespawnObject(qf_DrawNameUI? marker)
    {
        if (marker is null || !PlayerMarkerInUse.Remove(marker)) return;
        PlayerMarkerNotUse.Add(marker);
        if (EngineObject.Exists(marker)) marker.GameObject.SetActive(false);
    }
}

using Breachline.Engine.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Hud;

/// <summary>
/// The ready-made interface items of a match scene: scoreboard rows, minimap icons and name markers are handed out
/// from free lists until given back; kill-feed lines and local kill notes are reused in turn from rings, whether or
/// not they still show. Items are never made or destroyed here. A take from an empty free list gives null and the
/// caller skips its row, icon or marker. Main thread only.
/// </summary>
public sealed class UIPoolManager : Behaviour
{
    public List<qf_PlayerScoreboardUI> ScoreboardList = new();
    public List<qf_PlayerScoreboardUI> ScoreboardNotUse = new();
    public List<qf_PlayerScoreboardUI> ScoreboardInUse = new();
    public List<qf_KillFeedUI> KillFeedList = new();
    public List<qf_LocalKillUI> LocalKillList = new();
    public List<qf_IconItem> MMIconList = new();
    public List<qf_DrawNameUI> PlayerMarkerList = new();
    public List<qf_IconItem> MMIconNotInUse = new();
    public List<qf_IconItem> MMIconInUse = new();
    public List<qf_DrawNameUI> PlayerMarkerNotUse = new();
    public List<qf_DrawNameUI> PlayerMarkerInUse = new();
    public List<qf_LocalKillUI> newlocalkilllist = new();
    public List<qf_KillFeedUI> newkilllist = new();

    protected override void Awake()
    {
        // For rows and markers the editor's list is the free list itself, shrinking while items are out.
        ScoreboardNotUse = ScoreboardList;
        PlayerMarkerNotUse = PlayerMarkerList;
        newkilllist.Capacity = Math.Max(newkilllist.Capacity, KillFeedList.Count);
        newlocalkilllist.Capacity = Math.Max(newlocalkilllist.Capacity, LocalKillList.Count);
    }

    public qf_PlayerScoreboardUI? EnableScoreboardItem() => UiPoolLists.Take(ScoreboardNotUse, ScoreboardInUse);

    public qf_IconItem? EnableIconItem() => UiPoolLists.Take(MMIconNotInUse, MMIconInUse);

    public qf_DrawNameUI? EnablePlayerMarker() => UiPoolLists.Take(PlayerMarkerNotUse, PlayerMarkerInUse);

    public qf_KillFeedUI? EnableKillFeedItem() => UiPoolLists.TakeRing(KillFeedList, newkilllist);

    public qf_LocalKillUI? EnableLocalKillItem() => UiPoolLists.TakeRing(LocalKillList, newlocalkilllist);

    public void DespawnObject(qf_PlayerScoreboardUI row) => UiPoolLists.Give(row, ScoreboardList, ScoreboardNotUse, ScoreboardInUse);

    public void DespawnObject(qf_IconItem icon) => UiPoolLists.Give(icon, MMIconList, MMIconNotInUse, MMIconInUse);

    public void DespawnObject(qf_DrawNameUI marker) =>
        UiPoolLists.Give(marker, PlayerMarkerList, PlayerMarkerNotUse, PlayerMarkerInUse);

    public void DespawnObject(qf_KillFeedUI line) => UiPoolLists.GiveRing(line, KillFeedList);

    public void DespawnObject(qf_LocalKillUI note) => UiPoolLists.GiveRing(note, LocalKillList);

    /// <summary>A row destroyed for good (a bot that left) leaves every list.</summary>
    public void Forget(qf_PlayerScoreboardUI row)
    {
        ScoreboardList.Remove(row);
        if (!ReferenceEquals(ScoreboardNotUse, ScoreboardList)) ScoreboardNotUse.Remove(row);
        ScoreboardInUse.Remove(row);
    }
}

using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Match.Streaks;

/// <summary>A heads-up button for one owned streak; <see cref="m_ID"/> is its slot in the owned list.</summary>
public sealed class StreakButton : Behaviour
{
    public Text? m_StreakName;
    public qf_UIReferences? UI;
    public int m_ID;

    /// <summary>The kill-streak manager; found through the hub's room menu when not set.</summary>
    public KillStreakManager? Manager { get; set; }

    public void SetUp(int slot, qf_UIReferences hub)
    {
        m_ID = slot;
        UI = hub;
        var store = hub.m_BattleStation ?? qf_StoreManager.Instance;
        if (store is null || (uint)slot >= (uint)store.OwnedStreaks.Count) return;
        var streaks = qf_GameData.Instance.AllKillStreaks;
        var id = store.OwnedStreaks[slot];
        if (m_StreakName is not null && (uint)id < (uint)streaks.Count) m_StreakName.Value = streaks[id].m_Name;
    }

    /// <summary>Calls the streak of this slot when the manager allows it now, and spends it.</summary>
    public void OnSelect()
    {
        var hub = UI ?? qf_UIReferences.Instance;
        var store = hub?.m_BattleStation ?? qf_StoreManager.Instance;
        var manager = Manager ?? hub?.RoomMenu?.ScoreStreak;
        if (store is null || manager is null || (uint)m_ID >= (uint)store.OwnedStreaks.Count) return;
        var id = store.OwnedStreaks[m_ID];
        if (!manager.CanUseStreak(id)) return;
        manager.OnCallStreakLocal(id);
        store.OwnedStreaks.Remove(id);
        hub?.UpdateScoreStreak();
    }
}

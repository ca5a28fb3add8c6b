using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Match.Streaks;

/// <summary>One row of the streak store: icon, name, price, and a buy button that is live only when affordable.</summary>
public sealed class qf_StreakStoreUI : Behaviour
{
    public Image? m_Icon;
    public Text? m_Text;
    public Text? m_PriceText;
    public Button? m_Button;
    public qf_StoreManager? Manager;
    public int ID;

    public void SetUp(int id, qf_StoreManager store)
    {
        ID = id;
        Manager = store;
        var streaks = qf_GameData.Instance.AllKillStreaks;
        if ((uint)id < (uint)streaks.Count)
        {
            var info = streaks[id];
            // The streak icons are drawn by the game's icon registry, not loaded as files.
            if (m_Icon is not null && info.Icon.Length > 0 && HudIcons.Get(info.Icon) is { } icon) m_Icon.Sprite = icon;
            if (m_Text is not null) m_Text.Value = info.m_Name;
            if (m_PriceText is not null) m_PriceText.Value = info.StreakPrice.ToString("0000", CultureInfo.InvariantCulture);
        }

        OnRefresh();
    }

    public void OnRefresh()
    {
        var available = Manager is not null && Manager.IsAvailable(ID);
        var color = available ? Color.White : Manager?.NotAvailable ?? Color.Gray;
        if (m_Icon is not null) m_Icon.Color = color;
        if (m_Text is not null) m_Text.Color = color;
        if (m_PriceText is not null) m_PriceText.Color = color;
        if (m_Button is not null) m_Button.Interactable = available;
    }

    public void OnSelect() => Manager?.OnPurchaseStreak(ID);
}

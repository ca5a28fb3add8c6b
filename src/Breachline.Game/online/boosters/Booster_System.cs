/*
 * Shows how many matches each booster has left and sells more, keeping no count of its own. Awake
 * draws at once if the class manager is ready; otherwise the panel stays undrawn until SetUp is
 * called. Both SetUp and a purchase go through Draw, so an index must mean the same booster in
 * BoosterData and in m_BoosterUI. A purchase checks the gold, charges it, stores the matches and
 * redraws that one booster.
 */
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The lobby's booster panel: for each of the three match-long boosters whether it is active and how many matches it
/// has left, and buy buttons that sell five matches for gold. The counts are the loadout data's.
/// </summary>
public sealed class Booster_System : Behaviour
{
    public const string NotEnoughFunds = "NOT ENOUGH FUNDS";
    public const string Purchased = "Successfully Purchased";
    public const int MatchesPerPurchase = 5;

    public static Booster_System? Instance;

    public int BoosterPrice = 100;
    public HudContent[] m_BoosterUI = Array.Empty<HudContent>();
    public GameObject?[] BoosterActivated = Array.Empty<GameObject?>();
    public qf_GameData? GameData;

    /// <summary>One booster's display.</summary>
    public sealed class HudContent
    {
        public Image?[] Icon = Array.Empty<Image?>();
        public Text? BoosterText;
        public Text?[] PlusText = Array.Empty<Text?>();
    }

    /// <summary>Redraws every booster from the loadout data.</summary>
    public void SetUp()
    {
        var data = qf_ClassManager.Instance?.BoosterData;
        if (data is null) return;
        for (var i = 0; i < data.Length; i++) Draw(i, data[i]);
    }

    public void OnPurchaseBooster(int m_Type)
    {
        var manager = qf_ClassManager.Instance;
        // The cast to uint turns a negative index into a huge one, so one comparison refuses both
        // -1 and an index past the end.
        if (manager is null || (uint)m_Type >= (uint)manager.BoosterData.Length) return;
        if (DBManager.GoldCount < BoosterPrice)
        {
            BackendManager.OnBackendMessageCall(NotEnoughFunds);
            return;
        }

        DBManager.DecreaseFunds("gold", BoosterPrice);
        BackendManager.OnBackendMessageCall(Purchased);
        manager.SetBoosterData(m_Type, MatchesPerPurchase);
        // The count is read back from the manager, so the panel shows what is stored there rather
        // than MatchesPerPurchase.
        Draw(m_Type, manager.BoosterData[m_Type]);
    }

    protected override void Awake()
    {
        Instance = this;
        if (qf_ClassManager.Instance is { m_Ready: true }) SetUp();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Draw(int index, int count)
    {
        if ((uint)index >= (uint)m_BoosterUI.Length || m_BoosterUI[index] is not { } ui) return;
        var data = GameData ?? qf_GameData.Instance;
        var active = count >= 1;
        var color = active ? data.ActiveColor : data.DisactiveColor;
        if (ui.BoosterText is not null) ui.BoosterText.Color = color;
        foreach (var icon in ui.Icon)
            if (icon is not null)
                icon.Color = color;
        foreach (var plus in ui.PlusText)
        {
            if (plus is null) continue;
            plus.Color = color;
            plus.Value = active ? count.ToString(CultureInfo.InvariantCulture) : "+";
        }

        if (!active) return;
        // These objects are not tied to one booster: a single booster with a match left shows them
        // all, and a count of 0 leaves them as they are.
        foreach (var shown in BoosterActivated) shown?.SetActive(true);
    }
}

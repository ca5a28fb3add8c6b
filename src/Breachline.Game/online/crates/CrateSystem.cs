using System.Text.Json;
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The lobby's crate panel: a gold-priced random draw of one crate-table item the player does not own yet; 1000 coins
/// when nothing can be drawn. The backend charges the crate and grants the drawn item in one step, so the card shows
/// only what was granted and the item's own shop price is never charged on top.
/// </summary>
public sealed class CrateSystem : Behaviour
{
    public const string NotEnoughGold = "YOU DO NOT HAVE ENOUGH FUNDS!";
    public const string AlreadyOwned = "You Already Have This Item! +1000 Credits";
    public const int Consolation = 1000;

    public int CratePrice = 100;

    /// <summary>The roll is uniform in [0, CrateRate).</summary>
    public int CrateRate = 100;

    public Color GlowColor = Color.White;
    public Image? GlowImage;
    public List<CrateItem> AvailableItem = new();

    /// <summary>Card art: [0] up to 60, [1] 61 to 80, [2] above 80.</summary>
    public Sprite?[] CardSprite = new Sprite?[3];

    public GameObject? OpenedUI;
    public Image? CardUI;
    public Image? ItemUI;
    public Text? ItemTextUI;
    public Text? ItemTypeUI;
    public qf_GameData? m_GameData;

    /// <summary>The entry drawn by the last opening; none when it paid coins instead.</summary>
    public CrateItem? LastDrawn { get; private set; }

    /// <summary>True while an opening waits for the backend; a second press then does nothing.</summary>
    public bool Opening { get; private set; }

    public void OnOpenCrate()
    {
        if (Opening) return;
        LastDrawn = null;
        if (DBManager.GoldCount < CratePrice)
        {
            BackendManager.OnBackendMessageCall(NotEnoughGold);
            return;
        }

        AvailableItem.Clear();
        foreach (var entry in (m_GameData ?? qf_GameData.Instance).GetItemList())
        {
            if (entry is null) continue;
            var roll = Rng.Range(0, CrateRate);
            if (roll >= entry.ItemRate && !DBManager.isPurchased(entry.ProductID)) AvailableItem.Add(entry);
        }

        if (GlowImage is not null) GlowImage.Color = GlowColor;
        if (AvailableItem.Count == 0)
        {
            PayInstead();
            return;
        }

        var drawn = AvailableItem[Rng.Range(0, AvailableItem.Count)];
        var item = IAPManager.GetIAPObject(drawn.ProductID);
        if (item is null)
        {
            PayInstead();
            Log.Warning("The crate table names " + drawn.ProductID + ", which the catalogue does not hold.");
            return;
        }

        Opening = true;
        var parameter = JsonSerializer.SerializeToElement(new Dictionary<string, string> { ["itemId"] = item.id });
        BackendApi.RunCloudScript(new RunCloudScriptRequest { FunctionName = "openCrate", FunctionParameter = parameter },
            result => Opened(drawn, item, result), Refused);
    }

    private void Opened(CrateItem drawn, IAPObject item, RunCloudScriptResult result)
    {
        Opening = false;
        if (result.FunctionResult is { ValueKind: JsonValueKind.Object } answer && answer.TryGetProperty("balance", out var balance) && balance.TryGetInt32(out var gold))
        {
            DBManager.FollowBackendBalance("GO", gold + BackendManager.PendingCurrencyChange("GO"));
        }

        LastDrawn = drawn;
        if (ItemUI is not null && HudIcons.Get(GameIcons.Has(item.icon) ? item.icon : item.id) is { } icon) ItemUI.Sprite = icon;

        if (ItemTextUI is not null) ItemTextUI.Value = item.title;
        if (ItemTypeUI is not null) ItemTypeUI.Value = drawn.m_ItemType;
        if (CardUI is not null) CardUI.Sprite = GetCardSprite(drawn.ItemRate);
        DBManager.IncreaseFunds("coins", 1);
        IAPManager.GrantGranted(item.id);
        if (OpenedUI) OpenedUI!.SetActive(true);
    }

    private void Refused(BackendError error)
    {
        Opening = false;
        BackendManager.OnBackendMessageCall(error.Code == ErrorCodes.InsufficientFunds ? NotEnoughGold : "THE CRATE COULD NOT BE OPENED. TRY AGAIN.");
    }

    public Sprite? GetCardSprite(int Rate)
    {
        var index = Rate > 80 ? 2 : Rate <= 60 ? 0 : 1;
        return index < CardSprite.Length ? CardSprite[index] : null;
    }

    private void PayInstead()
    {
        // Nothing to draw: the crate is still spent, for the coins in its place.
        DBManager.DecreaseFunds("gold", CratePrice);
        BackendManager.OnBackendMessageCall(AlreadyOwned);
        DBManager.IncreaseFunds("coins", Consolation);
    }
}

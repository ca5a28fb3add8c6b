using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Vask;

/// <summary>
/// One shop row: an item, or an upgrade chain showing its current step, with title, description, icon, prices, a
/// lock label and a sold marker. The buy button starts the catalogue's purchase; the row follows the store.
/// </summary>
public sealed class IAPItem : Behaviour
{
    public string productId = string.Empty;
    public Text? title;
    public Text? description;
    public bool uppercase;
    public Image? icon;
    public Text?[] price = Array.Empty<Text?>();

    /// <summary>The currency mark beside each price label, shown only beside a price the item is sold for.</summary>
    public GameObject?[] priceIcon = Array.Empty<GameObject?>();
    public GameObject? buyButton;
    public GameObject? buyTrigger;
    public Text? lockedLabel;
    public GameObject?[] hideOnUnlock = Array.Empty<GameObject?>();
    public GameObject?[] showOnUnlock = Array.Empty<GameObject?>();
    public GameObject? sold;

    public void Init(IAPObject obj)
    {
        productId = obj.id;
        if (icon is not null)
        {
            // The catalogue's icon name, else the icon set's entry for the id or for the item's name (weapons are
            // drawn under their names); an item with none shows no picture rather than a blank tile.
            var sprite = Drawn(obj.icon) ?? Drawn(obj.id) ?? Drawn(obj.title);
            icon.Sprite = sprite;
            icon.Enabled = sprite is not null;
        }
        var titleText = obj.title;
        var descriptionText = obj.description.Replace("\\n", "\n", StringComparison.Ordinal);
        var lockText = obj.req.labelText;
        if (uppercase)
        {
            titleText = titleText.ToUpperInvariant();
            descriptionText = descriptionText.ToUpperInvariant();
            lockText = lockText.ToUpperInvariant();
        }

        if (title is not null) title.Value = titleText;
        if (description is not null) description.Value = descriptionText;
        // Currency packs are bought with the other currency, so they carry prices like any item. A currency the
        // item is not sold for (amount 0) leaves its label empty rather than offering it for nothing.
        if (obj.editorType is IAPType.Virtual or IAPType.Currency)
        {
            for (var i = 0; i < price.Length; i++)
            {
                if (price[i] is not { } label) continue;
                var amount = i < obj.virtualPrice.Count ? obj.virtualPrice[i].amount : 0;
                label.Value = amount > 0 ? amount.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
                if (i < priceIcon.Length && priceIcon[i] is { } mark) mark.SetActive(amount > 0);
            }
        }

        if (lockedLabel is not null && obj.req.entry.Length > 0 && obj.req.labelText.Length > 0) lockedLabel.Value = lockText;

        // Rows are made from one template, locked or not: an item with a condition starts locked (the store's
        // refresh unlocks it once the condition is met), any other starts open.
        if (obj.req.entry.Length > 0) Lock();
        else Unlock();
    }

    /// <summary>The reverse of <see cref="Unlock"/>: what unlocking hides is shown and what it shows is hidden.</summary>
    public void Lock()
    {
        foreach (var o in showOnUnlock) o?.SetActive(false);
        foreach (var o in hideOnUnlock) o?.SetActive(true);
    }

    private static Sprite? Drawn(string name) => HudIcons.Get(name) is { } sprite && !HudIcons.IsFallback(sprite) ? sprite : null;

    public void Purchase()
    {
        IAPManager.PurchaseProduct(productId);
        if (buyTrigger is not null) buyButton?.SetActive(false);
    }

    public void ConfirmPurchase(bool selected)
    {
        if (!selected) buyButton?.SetActive(false);
    }

    public void Purchased(bool state)
    {
        Unlock();
        var item = IAPManager.GetIAPObject(productId);
        var shown = state;
        if (item is not null && item.req.nextId.Length > 0 && IAPManager.GetIAPObject(item.req.nextId) is { } next)
        {
            Init(next);
            shown = false;
        }

        sold?.SetActive(shown);
        if (item is { type: IAPObject.Subscription }) return;
        if (buyTrigger is not null)
        {
            buyTrigger.SetActive(!shown);
            buyButton?.SetActive(false);
        }
        else
        {
            buyButton?.SetActive(!shown);
        }
    }

    public void Unlock()
    {
        foreach (var o in hideOnUnlock) o?.SetActive(false);
        foreach (var o in showOnUnlock) o?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (buyTrigger is not null) buyButton?.SetActive(false);
    }
}

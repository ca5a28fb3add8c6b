using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;
using Vask;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The lobby's economy windows: the shop with one column per catalogue group, the crate and booster panels, the
/// friends page and the clan pages, each placed in a lobby window of its own.
/// </summary>
public static class LobbyEconomyWindows
{
    public const string ShopRowTemplate = "Lobby Shop Row";
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly string[] ShopGroups = { "weapons", "equipment", "attachments", "camouflages", "banners", "emotes", "coinpacks", "goldpacks" };

    public static void Build(Canvas canvas, qf_Lobby lobby, List<GameObject?> windows)
    {
        windows[qf_Lobby.ShopWindow] = Shop(canvas, lobby);
        windows[qf_Lobby.CratesWindow] = CratesAndBoosters(canvas);
        windows[qf_Lobby.FriendsWindow] = Friends(canvas, lobby);
        windows[ClanPages.ClanWindow] = Clans(canvas, lobby);
    }

    /// <summary>
    /// A lobby window whose content stays active while hidden: the returned content is shown and hidden by the window
    /// object that goes into the lobby's list.
    /// </summary>
    private static (GameObject Window, RectTransform Content) KeptWindow(Canvas canvas, string name)
    {
        var window = Widgets.Menu.Window(canvas, name);
        var content = Widgets.Menu.Window(canvas, name + " Content");
        var group = content.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        window.GameObject.AddComponent<LobbyWindowVisibility>().Target = group;
        return (window.GameObject, content);
    }

    // ---- shop -------------------------------------------------------------------------------------------------

    private static GameObject Shop(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Shop");
        // The catalogue finds the shop by name among active objects when the scene has loaded, so it stays out of
        // the window, which is hidden until opened; its rows go into the window's pages.
        var shopObject = new GameObject(IAPManager.ShopObjectName);
        shopObject.SetActive(false);
        var shop = shopObject.AddComponent<ShopManager>();
        if (!Templates.IsRegistered(ShopRowTemplate)) Templates.Register(ShopRowTemplate, ShopRow);
        // A lobby opened without the sign-in scene still lets the shop make its catalogue.
        if (!Templates.IsRegistered(IAPManagerTemplate.Name)) IAPManagerTemplate.Register();

        var tabs = Widgets.Menu.Box(window, "Shop Tabs", Top, new Vector2(1280f, 44f), new Vector2(0f, -30f));
        var pages = new List<GameObject?>();
        var buttons = new Button?[ShopGroups.Length];
        var marks = new GameObject?[ShopGroups.Length];
        for (var i = 0; i < ShopGroups.Length; i++)
        {
            var id = i;
            var caption = (IAPManager.GetGroupName(ShopGroups[i]) ?? ShippedGroupName(ShopGroups[i])).ToUpperInvariant();
            buttons[i] = Widgets.Menu.Button(tabs, "Shop Tab " + ShopGroups[i], new Vector2(0f, 0.5f), new Vector2(130f, 40f), new Vector2(240f + i * 136f, 0f), caption,
                () => lobby.ChangeShopWindow(id));
            Widgets.Menu.AsChoice(buttons[i]!);
            // Eight captions share the row: a smaller size keeps the long ones whole.
            buttons[i]!.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = Palette.SmallSize + 1;
            var mark = Widgets.Menu.Box(buttons[i]!, "Mark", new Vector2(0.5f, 0f), new Vector2(100f, 4f), new Vector2(0f, -5f));
            var line = mark.GameObject.AddComponent<Image>();
            line.Sprite = SpriteShapes.Rectangle();
            line.Color = Palette.Accent;
            marks[i] = mark.GameObject;

            var page = Widgets.Menu.Panel(window, "Shop Page " + ShopGroups[i], Center, new Vector2(1220f, 540f), new Vector2(0f, -40f));
            var grid = Widgets.Menu.Box(page, "Rows", Center, new Vector2(1190f, 520f));
            var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(190f, 126f);
            layout.Spacing = new Vector2(10f, 8f);
            var container = grid.GameObject.AddComponent<IAPContainer>();
            shop.containers.Add(new ShopContainer { id = ShopGroups[i], rowTemplate = Templates.GetAsset(ShopRowTemplate), parent = container });
            pages.Add(page.GameObject);
        }

        lobby.ShopUI = pages;
        lobby.ShopButtons = buttons;
        lobby.ShopCheckMarks = marks;

        var error = Widgets.Menu.Shade(canvas, "Shop Message", 0.7f);
        var box = Widgets.Menu.Panel(error, "Panel", Center, new Vector2(520f, 220f));
        shop.message = Widgets.Menu.Label(box, "Text", Center, new Vector2(480f, 80f), new Vector2(0f, 30f), 20, string.Empty);
        Widgets.Menu.Button(box, "Shop Message OK", Center, new Vector2(150f, 50f), new Vector2(0f, -65f), "OK", () => error.GameObject.SetActive(false));
        error.GameObject.SetActive(false);
        shop.errorWindow = error.GameObject;
        shop.confirmWindow = PurchaseConfirmation(window);
        shopObject.SetActive(true);
        lobby.ChangeShopWindow(0);
        return window.GameObject;
    }

    /// <summary>The shipped catalogue's name of a group, for a lobby opened before the catalogue manager exists.</summary>
    private static string ShippedGroupName(string id) => IAPCatalogueContent.Groups().Find(g => g.id == id)?.name ?? id;

    /// <summary>
    /// One shop row: icon, title, description and prices; BUY opens the second step, CONFIRM, so one stray click
    /// never spends; a row whose item has a condition shows a padlock with the condition until it is met.
    /// </summary>
    private static GameObject ShopRow()
    {
        var go = new GameObject("Shop Row") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(190f, 126f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.15f);
        bg.Type = ImageType.Sliced;
        bg.Color = Widgets.Menu.QuietColor;
        var row = go.AddComponent<IAPItem>();
        row.uppercase = true;
        var icon = Widgets.Menu.Box(rt, "Icon", new Vector2(0f, 1f), new Vector2(36f, 36f), new Vector2(26f, -24f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        row.icon = icon;
        row.title = Widgets.Menu.Label(rt, "Title", Top, new Vector2(136f, 26f), new Vector2(20f, -20f), 15, string.Empty, TextAnchor.MiddleLeft);
        row.description = Widgets.Menu.Label(rt, "Description", Top, new Vector2(180f, 30f), new Vector2(0f, -55f), 11, string.Empty, color: Widgets.Menu.MutedText);
        // Each price carries its currency's mark, so a coin price and a gold price are told apart by more than colour.
        row.price = new Text?[]
        {
            Widgets.Menu.Label(rt, "Coins", new Vector2(0f, 0f), new Vector2(60f, 22f), new Vector2(58f, 50f), 14, string.Empty, TextAnchor.MiddleLeft, Palette.Accent),
            Widgets.Menu.Label(rt, "Gold", new Vector2(1f, 0f), new Vector2(60f, 22f), new Vector2(-38f, 50f), 14, string.Empty, TextAnchor.MiddleLeft, Palette.Gold),
        };
        row.priceIcon = new GameObject?[] { PriceMark(rt, "Coins Mark", new Vector2(0f, 0f), new Vector2(18f, 50f), EconomyIcons.Coins), PriceMark(rt, "Gold Mark", new Vector2(1f, 0f), new Vector2(-78f, 50f), EconomyIcons.Gold) };
        var buy = Widgets.Menu.Button(rt, "Buy", new Vector2(0.5f, 0f), new Vector2(84f, 30f), new Vector2(45f, 20f), "CONFIRM", row.Purchase).GameObject;
        buy.GetComponent<Image>()!.Color = Palette.Good;
        buy.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = Palette.SmallSize;
        buy.SetActive(false);
        row.buyButton = buy;
        var trigger = Widgets.Menu.Button(rt, "Buy Trigger", new Vector2(0.5f, 0f), new Vector2(84f, 30f), new Vector2(-45f, 20f), "BUY", () =>
        {
            var open = !buy.ActiveSelf;
            if (open) buy.SetActive(true);
            row.ConfirmPurchase(open);
        });
        trigger.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = Palette.SmallSize + 2;
        row.buyTrigger = trigger.GameObject;
        row.sold = Widgets.Menu.Label(rt, "Owned", new Vector2(0.5f, 0f), new Vector2(130f, 30f), new Vector2(0f, 20f), 16, "<b>OWNED</b>", color: Widgets.Menu.MutedText).GameObject;
        row.sold.SetActive(false);
        var locked = Widgets.Menu.Box(rt, "Lock", new Vector2(0.5f, 0f), new Vector2(180f, 30f), new Vector2(0f, 20f));
        LobbyPadlock.Build(locked, 22f, 160f);
        row.lockedLabel = Widgets.Menu.Label(locked, "Condition", Center, new Vector2(140f, 30f), new Vector2(14f, 0f), 12, string.Empty, color: Widgets.Menu.MutedText);
        locked.GameObject.SetActive(false);
        row.hideOnUnlock = new GameObject?[] { locked.GameObject };
        row.showOnUnlock = new GameObject?[] { trigger.GameObject };
        return go;
    }

    private static GameObject PriceMark(RectTransform row, string name, Vector2 anchor, Vector2 position, string currency)
    {
        var mark = Widgets.Menu.Box(row, name, anchor, new Vector2(18f, 18f), position).GameObject.AddComponent<Image>();
        mark.Sprite = HudIcons.Get(currency);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The shop's word that a purchase went through: a strip along the shop's foot, not a modal dialog.</summary>
    private static GameObject PurchaseConfirmation(RectTransform window)
    {
        var strip = Widgets.Menu.Panel(window, "Purchase Complete", new Vector2(0.5f, 0f), new Vector2(560f, 56f), new Vector2(0f, 40f), Palette.MenuRow);
        Widgets.Menu.Label(strip, "Text", Center, new Vector2(400f, 40f), new Vector2(-70f, 0f), 18, "<b>PURCHASE COMPLETE</b>  ·  YOURS TO USE", color: Palette.Good);
        Widgets.Menu.Button(strip, "Purchase Complete OK", new Vector2(1f, 0.5f), new Vector2(90f, 40f), new Vector2(-55f, 0f), "OK", () => strip.GameObject.SetActive(false));
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    // ---- crates and boosters ----------------------------------------------------------------------------------

    private static GameObject CratesAndBoosters(Canvas canvas)
    {
        // The booster panel stays live so the loadout data can redraw it the moment its counts arrive.
        var (shownBy, window) = KeptWindow(canvas, "Crates");
        var cratePanel = Widgets.Menu.Panel(window, "Crate Panel", Center, new Vector2(520f, 480f), new Vector2(-290f, -30f));
        Widgets.Menu.Label(cratePanel, "Header", Top, new Vector2(460f, 40f), new Vector2(0f, -30f), 24, "<b>SUPPLY CRATE</b>");
        var crates = cratePanel.GameObject.AddComponent<CrateSystem>();
        var glow = Widgets.Menu.Box(cratePanel, "Glow", Center, new Vector2(200f, 200f), new Vector2(0f, 40f)).GameObject.AddComponent<Image>();
        glow.Sprite = SpriteShapes.Circle(256);
        glow.Color = Palette.Light(0.2f);
        crates.GlowImage = glow;
        crates.GlowColor = Palette.AccentAt(0.6f);
        // The crate itself stands on its glow.
        var picture = Widgets.Menu.Box(cratePanel, "Crate Picture", Center, new Vector2(150f, 150f), new Vector2(0f, 40f)).GameObject.AddComponent<Image>();
        picture.Sprite = HudIcons.Get(EconomyIcons.Crate);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Widgets.Menu.Label(cratePanel, "Price", Center, new Vector2(300f, 30f), new Vector2(0f, -110f), 18, "ONE CRATE: " + crates.CratePrice + " GOLD", color: Widgets.Menu.MutedText);
        Widgets.Menu.Button(cratePanel, "Open Crate", Center, new Vector2(240f, 56f), new Vector2(0f, -170f), "OPEN CRATE", crates.OnOpenCrate);
        crates.CardSprite = new Sprite?[] { SpriteShapes.RoundedRectangle(64, 0.1f), SpriteShapes.RoundedRectangle(64, 0.2f), SpriteShapes.RoundedRectangle(64, 0.3f) };

        var opened = Widgets.Menu.Shade(canvas, "Crate Opened", 0.75f);
        var card = Widgets.Menu.Panel(opened, "Card", Center, new Vector2(320f, 380f));
        crates.CardUI = card;
        crates.ItemUI = Widgets.Menu.Box(card, "Item", Center, new Vector2(120f, 120f), new Vector2(0f, 60f)).GameObject.AddComponent<Image>();
        crates.ItemTextUI = Widgets.Menu.Label(card, "Item Name", Center, new Vector2(280f, 36f), new Vector2(0f, -40f), 24, string.Empty);
        crates.ItemTypeUI = Widgets.Menu.Label(card, "Item Kind", Center, new Vector2(280f, 28f), new Vector2(0f, -80f), 16, string.Empty, color: Widgets.Menu.MutedText);
        Widgets.Menu.Button(card, "Crate Opened OK", Center, new Vector2(150f, 50f), new Vector2(0f, -140f), "OK", () => opened.GameObject.SetActive(false));
        opened.GameObject.SetActive(false);
        crates.OpenedUI = opened.GameObject;

        var boosterPanel = Widgets.Menu.Panel(window, "Booster Panel", Center, new Vector2(520f, 480f), new Vector2(290f, -30f));
        Widgets.Menu.Label(boosterPanel, "Header", Top, new Vector2(460f, 40f), new Vector2(0f, -30f), 24, "<b>BOOSTERS</b>");
        boosterPanel.GameObject.SetActive(false);
        var boosters = boosterPanel.GameObject.AddComponent<Booster_System>();
        var names = new[] { "SCORE BOOSTER", "COIN BOOSTER", "LEVEL BOOSTER" };
        var pictures = new[] { EconomyIcons.ScoreBooster, EconomyIcons.CoinBooster, EconomyIcons.LevelBooster };
        boosters.m_BoosterUI = new Booster_System.HudContent[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var id = i;
            var y = -100f - i * 110f;
            var icon = Widgets.Menu.Box(boosterPanel, names[i] + " Icon", Top, new Vector2(44f, 44f), new Vector2(-190f, y)).GameObject.AddComponent<Image>();
            icon.Sprite = HudIcons.Get(pictures[i]);
            icon.PreserveAspect = true;
            var label = Widgets.Menu.Label(boosterPanel, names[i], Top, new Vector2(220f, 30f), new Vector2(-40f, y + 12f), 18, names[i], TextAnchor.MiddleLeft);
            var plus = Widgets.Menu.Label(boosterPanel, names[i] + " Left", Top, new Vector2(220f, 26f), new Vector2(-40f, y - 16f), 15, string.Empty, TextAnchor.MiddleLeft,
                Widgets.Menu.MutedText);
            Widgets.Menu.Button(boosterPanel, "Buy " + names[i], Top, new Vector2(130f, 44f), new Vector2(165f, y), boosters.BoosterPrice + " GOLD", () => boosters.OnPurchaseBooster(id));
            boosters.m_BoosterUI[i] = new Booster_System.HudContent { Icon = new Image?[] { icon }, BoosterText = label, PlusText = new Text?[] { plus } };
        }

        // What the figure under each booster counts: "+" is a booster the player has none of.
        Widgets.Menu.Label(boosterPanel, "Booster Note", new Vector2(0.5f, 0f), new Vector2(460f, 44f), new Vector2(0f, 50f), Palette.SmallSize,
            "Each purchase lasts " + Booster_System.MatchesPerPurchase + " matches; the figure under a booster is the matches it has left.", color: Widgets.Menu.MutedText);
        boosterPanel.GameObject.SetActive(true);
        return shownBy;
    }

    // ---- friends and clans ------------------------------------------------------------------------------------

    private static GameObject Friends(Canvas canvas, qf_Lobby lobby)
    {
        // The friend list hears the networking service and repeats its look-up while the page is closed.
        var (shownBy, window) = KeptWindow(canvas, "Friends");
        var holder = Widgets.Menu.Box(window, "Friends Holder", Center, new Vector2(520f, 560f), new Vector2(0f, -30f));
        lobby.m_Friend = FriendsPageBuilder.Build(holder);
        return shownBy;
    }

    private static GameObject Clans(Canvas canvas, qf_Lobby lobby)
    {
        // The clan service refreshes the live pages after its answers, which arrive while the lobby starts.
        var (shownBy, window) = KeptWindow(canvas, "Clans");
        // The pages fill the window between the tabs and the screen's foot, inside both.
        var tabs = Widgets.Menu.Box(window, "Clan Tabs", Top, new Vector2(760f, 44f), new Vector2(0f, -30f));
        var holder = Widgets.Menu.Box(window, "Clan Holder", Center, new Vector2(720f, 560f), new Vector2(0f, -20f));
        var pages = ClanPagesBuilder.Build(holder);
        pages.Host = lobby;
        // The tabs are indexed like the pages; the detail and search pages come after them and have none.
        var captions = new[] { "MY CLANS", "INVITATIONS", "CREATE" };
        var buttons = new Button?[captions.Length];
        var marks = new GameObject?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var page = i;
            buttons[i] = Widgets.Menu.Tab(tabs, "Clan Tab " + captions[i], new Vector2(0f, 0.5f), new Vector2(240f, 40f), new Vector2(130f + i * 250f, 0f), captions[i],
                () => pages.ChangeClanWindow(page), out var mark);
            marks[i] = mark;
        }

        lobby.ClanUI = new List<GameObject?>(pages.Pages);
        lobby.ClanButtons = buttons;
        lobby.ClanCheckMarks = marks;
        lobby.m_ClanPages = pages;
        pages.ChangeClanWindow(ClanPages.ListPage);
        return shownBy;
    }
}

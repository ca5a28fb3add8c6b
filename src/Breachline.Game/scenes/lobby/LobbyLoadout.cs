using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The loadout screen: the slots in use, the saved loadouts, perks, kill banner and emote, and the item lists the
/// slots open.
/// </summary>
public static class LobbyLoadout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Loadout");
        qf_ClassCustomize? built = null;
        var screen = built = Screen(canvas, window, slot =>
        {
            lobby.ChangeWindow(LobbyCustomizeWindow.CustomizeWindow);
            built!.ShowDetailedInfo(slot);
        }, inMatch: false);
        // The lobby's soldier, when the menu has made him already, acts the emote the screen plays.
        if (lobby.Characters && lobby.Characters!.GetComponentInChildren<Animator>(includeInactive: true) is { } soldier) screen.m_CharacterAnim = soldier;
        screen.GameObject.SetActive(true);
        lobby.m_ClassManager = screen;
        return window.GameObject;
    }

    /// <summary>
    /// The loadout screen's parts inside <paramref name="window"/>: the slots in use, the owned loadouts, the perk
    /// slots and their picker, the kill banner and emote with their lists. The screen object is left inactive so
    /// the caller can add what it lacks before it wakes. In a match the grenade and heal rows sell another one, and
    /// the columns make room for a preview of the soldier that plays the emote.
    /// </summary>
    public static qf_ClassCustomize Screen(Canvas canvas, RectTransform window, Action<int> openSlot, bool inMatch)
    {
        var screenObject = new GameObject("Loadout Screen");
        screenObject.SetActive(false);
        screenObject.Transform.SetParent(window.Transform, false);
        var screen = screenObject.AddComponent<qf_ClassCustomize>();
        Offers(screen);
        var columns = inMatch ? MatchColumns : LobbyColumns;

        var slots = Widgets.Menu.Panel(window, "Slots", new Vector2(0f, 0.5f), new Vector2(420f, 470f), new Vector2(columns.Slots, -50f));
        Widgets.Menu.Label(slots, "Header", new Vector2(0.5f, 1f), new Vector2(300f, 36f), new Vector2(-30f, -26f), 20, "<b>LOADOUT IN USE</b>");
        if (!inMatch)
        {
            // The match shows the loadout's icon on its spawn menu instead.
            var primaryIcon = Widgets.Menu.Box(slots, "Loadout Icon", new Vector2(1f, 1f), new Vector2(84f, 32f), new Vector2(-60f, -26f)).GameObject.AddComponent<Image>();
            primaryIcon.PreserveAspect = true;
            primaryIcon.RaycastTarget = false;
            screen.EquipmentMenuIcon = primaryIcon;
        }

        var captions = new[] { "PRIMARY", "SECONDARY", "MELEE", "GRENADE", "ARMOUR", "HEAL" };
        var huds = new HudClassContent[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // The whole row opens the slot's item list with the item now in it.
            var slot = i;
            var slotRow = Widgets.Menu.Button(slots, captions[i] + " Slot", new Vector2(0.5f, 1f), new Vector2(390f, 58f), new Vector2(0f, -82f - i * 64f), string.Empty,
                () => openSlot(slot));
            slotRow.GetComponent<Image>()!.Color = Palette.MenuRow;
            Widgets.Menu.Label(slotRow, captions[i] + " Caption", Center, new Vector2(120f, 24f), new Vector2(-130f, 14f), 13, captions[i],
                TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
            // A row that sells its item in a match moves its icon and count left, clear of the BUY button.
            var selling = inMatch && i is 3 or 5;
            var icon = Widgets.Menu.Box(slotRow, captions[i] + " Icon", Center, new Vector2(84f, 40f), new Vector2(selling ? 56f : 88f, 0f)).GameObject.AddComponent<Image>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            huds[i] = new HudClassContent
            {
                Icon = icon,
                WeaponNameText = Widgets.Menu.Label(slotRow, captions[i] + " Name", Center, new Vector2(230f, 30f), new Vector2(-75f, -8f), 20,
                    string.Empty, TextAnchor.MiddleLeft),
                ValueText = i is 3 or 5
                    ? Widgets.Menu.Label(slotRow, captions[i] + " Count", Center, new Vector2(60f, 30f), new Vector2(selling ? 116f : 150f, -8f), 18, "00",
                        color: Widgets.Menu.Accent)
                    : null,
            };
            // In a match the grenade and the heal kit are bought on the spot, one more at a time.
            if (selling)
                Widgets.Menu.Button(slotRow, captions[i] + " Buy", new Vector2(1f, 0.5f), new Vector2(56f, 30f), new Vector2(-36f, 0f), "BUY",
                    () => screen.SetInGamePurchase(slot == 3 ? 0 : 1));
        }

        (screen.PrimaryHUD, screen.SecundaryHUD, screen.KnifeHUD, screen.GrenadeHUD, screen.ArmorHUD, screen.HealthHUD) = (huds[0], huds[1], huds[2], huds[3], huds[4], huds[5]);

        var loadouts = Widgets.Menu.Box(window, "Loadouts", TopLeft, new Vector2(1000f, 44f), new Vector2(700f, -30f));
        var row = loadouts.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        screen.LoadOutPanel = loadouts.Transform;
        screen.LoadOutPrefab = () => LoadoutButton();
        var add = Widgets.Menu.Button(loadouts, "Add Loadout", Center, new Vector2(150f, 40f), Vector2.Zero, "+ 100 GOLD", screen.OnPurchaseLoadOut);
        add.GameObject.AddComponent<LayoutElement>().PreferredWidth = 150f;
        screen.LoadOutAddButton = add.GameObject;

        PerkSlots(window, screen, columns.Middle);
        BannerAndEmote(window, screen, columns.Middle);
        screen.KillMessagePanel = ItemColumn(window, "Banners", "BANNERS", new Vector2(columns.Banners, 0f));
        screen.EmotePanel = ItemColumn(window, "Emotes", "EMOTES", new Vector2(columns.Emotes, 0f));
        PerkPicker(window, screen, columns.Middle);
        screen.ItemButton = () => ItemButton();

        var unlock = Widgets.Menu.Dialog(canvas, "Perk Unlock", "<b>PERK SLOT</b>", string.Empty, ("BUY 100 GOLD", screen.OnPurchasePerk));
        screen.PerkPurchaseText = unlock.Body;
        Widgets.Menu.Button(unlock, "Perk Unlock Close", new Vector2(1f, 1f), new Vector2(44f, 36f), new Vector2(-32f, -28f), "X", () => unlock.GameObject.SetActive(false));
        unlock.GameObject.SetActive(false);
        screen.PerkUnlockMessage = unlock.GameObject;
        var waiting = Widgets.Menu.Shade(canvas, "Purchasing", 0.6f);
        Widgets.Menu.LoadingIcon(waiting, Center, Vector2.Zero);
        waiting.GameObject.SetActive(false);
        screen.PurchasingWindow = waiting.GameObject;
        return screen;
    }

    /// <summary>Where, across the window, the columns stand: the slots from the left edge, the middle from the centre, the lists from the right edge.</summary>
    private readonly record struct Columns(float Slots, float Middle, float Banners, float Emotes);

    // The lobby's soldier stands just right of the slots (the menu's place for him), so the middle starts right of
    // him and he is never drawn under a panel, where the emote he plays could not be seen.
    private static readonly Columns LobbyColumns = new(230f, 170f, -225f, -85f);

    // The match packs them closer, leaving a column between the middle and the lists for the soldier's preview.
    private static readonly Columns MatchColumns = new(230f, -20f, -245f, -105f);

    /// <summary>The middle of the screen at <paramref name="x"/> from the centre in the match layout: where the soldier's preview goes.</summary>
    public const float MatchPreviewX = 240f;

    private static void PerkSlots(RectTransform window, qf_ClassCustomize screen, float x)
    {
        var perks = Widgets.Menu.Panel(window, "Perk Slots", Center, new Vector2(340f, 300f), new Vector2(x, 30f));
        Widgets.Menu.Label(perks, "Header", new Vector2(0.5f, 1f), new Vector2(300f, 32f), new Vector2(0f, -24f), 18, "<b>PERKS</b>");
        screen.PerksHUD = new HudClassContent[4];
        screen.PerksIcon = new Image?[4];
        for (var i = 0; i < 4; i++)
        {
            var slot = i;
            var button = Widgets.Menu.Button(perks, "Perk Slot " + (i + 1), new Vector2(0.5f, 1f), new Vector2(300f, 52f), new Vector2(0f, -76f - i * 58f), string.Empty,
                () => screen.OnSelectPerks(slot));
            button.GetComponent<Image>()!.Color = Widgets.Menu.QuietColor;
            // A strip down the left edge takes the slot's colour: lit for a chosen perk, dim for none or unbought.
            var strip = Widgets.Menu.Box(button, "Perk Strip", new Vector2(0f, 0.5f), new Vector2(5f, 40f), new Vector2(6f, 0f)).GameObject.AddComponent<Image>();
            strip.Sprite = SpriteShapes.Rectangle();
            strip.RaycastTarget = false;
            screen.PerksIcon[i] = strip;
            var icon = Widgets.Menu.Box(button, "Perk Icon", new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(34f, 0f)).GameObject.AddComponent<Image>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            screen.PerksHUD[i] = new HudClassContent
            {
                Icon = icon,
                // Starts right of the icon, so a perk's icon never covers the first letters of its name.
                WeaponNameText = Widgets.Menu.Label(button, "Name", Center, new Vector2(140f, 30f), new Vector2(-10f, 0f), 17, string.Empty, TextAnchor.MiddleLeft),
                ValueText = Widgets.Menu.Label(button, "Value", Center, new Vector2(90f, 30f), new Vector2(100f, 0f), 14, string.Empty, color: Widgets.Menu.MutedText),
            };
        }
    }

    private static void BannerAndEmote(RectTransform window, qf_ClassCustomize screen, float x)
    {
        var style = Widgets.Menu.Panel(window, "Banner And Emote", Center, new Vector2(340f, 160f), new Vector2(x, -220f));
        Widgets.Menu.Label(style, "Banner Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -20f), 13, "KILL BANNER", color: Widgets.Menu.MutedText);
        screen.m_MessageText = Widgets.Menu.Label(style, "Banner", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -44f), 20, string.Empty);
        screen.MessagePurchaseButton = Widgets.Menu.Button(style, "Buy Banner", new Vector2(1f, 1f), new Vector2(72f, 30f), new Vector2(-46f, -44f), "BUY", screen.PurchaseBanner).GameObject;
        Widgets.Menu.Label(style, "Emote Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -86f), 13, "EMOTE", color: Widgets.Menu.MutedText);
        screen.EmoteText = Widgets.Menu.Label(style, "Emote", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -110f), 20, string.Empty);
        screen.EmoteInteractButton = new GameObject?[]
        {
            Widgets.Menu.Button(style, "Play Emote", new Vector2(0f, 1f), new Vector2(72f, 30f), new Vector2(46f, -110f), "PLAY", screen.OnPlayEmote).GameObject,
            Widgets.Menu.Button(style, "Buy Emote", new Vector2(1f, 1f), new Vector2(72f, 30f), new Vector2(-46f, -110f), "BUY", screen.PurchaseEmote).GameObject,
        };
    }

    /// <summary>
    /// The perk picker opens over the perk slots and the banner and emote panel it belongs with, leaving the banner
    /// and emote lists free; its X closes it. Its head shows the perk in the slot, and then each perk chosen.
    /// </summary>
    private static void PerkPicker(RectTransform window, qf_ClassCustomize screen, float x)
    {
        // Opaque and a little larger than the two panels it covers, so nothing of them shows through or beside it.
        var picker = Widgets.Menu.Panel(window, "Perk List", Center, new Vector2(346f, 494f), new Vector2(x, -55f), new Color(0.08f, 0.1f, 0.13f, 1f));
        screen.PerksWindow = picker.GameObject;
        Widgets.Menu.Label(picker, "Perk List Caption", new Vector2(0.5f, 1f), new Vector2(240f, 26f), new Vector2(-20f, -20f), 13, "CHOOSE A PERK",
            color: Widgets.Menu.MutedText);
        Widgets.Menu.Button(picker, "Perk List Close", new Vector2(1f, 1f), new Vector2(40f, 32f), new Vector2(-28f, -22f), "X", () => picker.GameObject.SetActive(false));
        var icon = Widgets.Menu.Box(picker, "Perk Detail Icon", new Vector2(0f, 1f), new Vector2(44f, 44f), new Vector2(36f, -66f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        screen.PerksDetailHUD = new HudClassContent
        {
            Icon = icon,
            WeaponNameText = Widgets.Menu.Label(picker, "Perk Detail Name", new Vector2(0f, 1f), new Vector2(250f, 26f), new Vector2(195f, -56f), 18, string.Empty, TextAnchor.MiddleLeft),
            ValueText = Widgets.Menu.Label(picker, "Perk Detail Slot", new Vector2(1f, 1f), new Vector2(80f, 20f), new Vector2(-50f, -56f), 12, string.Empty,
                TextAnchor.MiddleRight, Widgets.Menu.MutedText),
        };
        screen.PerksDetailDescription = Widgets.Menu.Label(picker, "Perk Detail Description", new Vector2(0f, 1f), new Vector2(250f, 22f), new Vector2(195f, -80f), 13,
            string.Empty, TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        // Two columns, so every perk of the list fits the picker's height.
        var list = Widgets.Menu.Box(picker, "Perks", new Vector2(0.5f, 1f), new Vector2(300f, 350f), new Vector2(0f, -285f));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(146f, 34f);
        grid.Spacing = new Vector2(8f, 6f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        screen.PerksPanel = list.Transform;
        picker.GameObject.SetActive(false);
    }

    /// <summary>What each slot offers: the catalogue's weapons by kind; ones with a product key must be bought.</summary>
    private static void Offers(qf_ClassCustomize screen)
    {
        var weapons = qf_GameData.Instance.AllWeapons;
        for (var id = 0; id < weapons.Count; id++)
        {
            var gun = weapons[id];
            var info = new ClassInfo { ID = id, isLocked = gun.ProductKey.Length > 0 };
            var list = gun.Type switch
            {
                GunType.Pistol => screen.Secondary,
                GunType.Knife => screen.Melee,
                GunType.Grenade when gun.Name.Contains("Armor", StringComparison.Ordinal) => screen.Armor,
                GunType.Grenade when gun.Name.Contains("Heal", StringComparison.Ordinal) => screen.Heal,
                GunType.Grenade => screen.Grenade,
                _ => screen.Primary,
            };
            list.Add(info);
        }
    }

    private static Transform ItemColumn(Component parent, string name, string caption, Vector2 position)
    {
        var holder = Widgets.Menu.Panel(parent, name + " Panel", new Vector2(1f, 0.5f), new Vector2(130f, 470f), position - new Vector2(0f, 50f));
        Widgets.Menu.Label(holder, name + " Caption", new Vector2(0.5f, 1f), new Vector2(120f, 26f), new Vector2(0f, -20f), 13, caption, color: Widgets.Menu.MutedText);
        var list = Widgets.Menu.Box(holder, name, new Vector2(0.5f, 1f), new Vector2(118f, 420f), new Vector2(0f, -250f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        return list.Transform;
    }

    private static qf_LoadoutButton LoadoutButton()
    {
        var go = new GameObject("Loadout Button") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(130f, 40f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.3f);
        bg.Type = ImageType.Sliced;
        bg.Color = Widgets.Menu.QuietColor;
        go.AddComponent<LayoutElement>().PreferredWidth = 130f;
        var entry = go.AddComponent<qf_LoadoutButton>();
        entry.NameText = Widgets.Menu.Label(rt, "Name", Center, new Vector2(80f, 36f), new Vector2(-22f, 0f), 13, string.Empty);
        var icon = Widgets.Menu.Box(rt, "Weapon Icon", Center, new Vector2(44f, 24f), new Vector2(40f, 0f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        entry.WeaponIcon = icon;
        go.AddComponent<Button>().OnClick.AddListener(entry.OnSelect);
        return entry;
    }

    private static qf_ItemButton ItemButton()
    {
        var go = new GameObject("Item Button") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(118f, 34f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        bg.Type = ImageType.Sliced;
        bg.Color = Widgets.Menu.QuietColor;
        go.AddComponent<LayoutElement>().PreferredHeight = 34f;
        var item = go.AddComponent<qf_ItemButton>();
        item.NameText = Widgets.Menu.Label(rt, "Name", Center, new Vector2(110f, 30f), Vector2.Zero, 13, string.Empty);
        var mark = Widgets.Menu.Box(rt, "Selected", new Vector2(0f, 0.5f), new Vector2(4f, 26f), new Vector2(4f, 0f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = SpriteShapes.Rectangle();
        markImage.Color = Widgets.Menu.Accent;
        item.Selected = mark.GameObject;
        item.Locked = LobbyPadlock.Build(rt, 20f, 12f);
        item.m_Button = go.AddComponent<Button>();
        item.m_Button.OnClick.AddListener(item.OnSelect);
        return item;
    }
}

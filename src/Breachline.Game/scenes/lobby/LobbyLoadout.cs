using System.Numerics;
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
        var screenObject = new GameObject("Loadout Screen");
        screenObject.SetActive(false);
        screenObject.Transform.SetParent(window.Transform, false);
        var screen = screenObject.AddComponent<qf_ClassCustomize>();
        Offers(screen);

        var slots = Widgets.Menu.Panel(window, "Slots", new Vector2(0f, 0.5f), new Vector2(420f, 470f), new Vector2(240f, -50f));
        Widgets.Menu.Label(slots, "Header", new Vector2(0.5f, 1f), new Vector2(380f, 36f), new Vector2(0f, -26f), 20, "<b>LOADOUT IN USE</b>");
        var captions = new[] { "PRIMARY", "SECONDARY", "MELEE", "GRENADE", "ARMOUR", "HEAL" };
        var huds = new HudClassContent[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // The whole row opens the slot's item list with the item now in it.
            var slot = i;
            var slotRow = Widgets.Menu.Button(slots, captions[i] + " Slot", new Vector2(0.5f, 1f), new Vector2(390f, 58f), new Vector2(0f, -82f - i * 64f), string.Empty, () =>
            {
                lobby.ChangeWindow(LobbyCustomizeWindow.CustomizeWindow);
                screen.ShowDetailedInfo(slot);
            });
            slotRow.GetComponent<Image>()!.Color = Palette.MenuRow;
            Widgets.Menu.Label(slotRow, captions[i] + " Caption", Center, new Vector2(120f, 24f), new Vector2(-130f, 14f), 13, captions[i],
                TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
            var icon = Widgets.Menu.Box(slotRow, captions[i] + " Icon", Center, new Vector2(84f, 40f), new Vector2(88f, 0f)).GameObject.AddComponent<Image>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            huds[i] = new HudClassContent
            {
                Icon = icon,
                WeaponNameText = Widgets.Menu.Label(slotRow, captions[i] + " Name", Center, new Vector2(230f, 30f), new Vector2(-75f, -8f), 20,
                    string.Empty, TextAnchor.MiddleLeft),
                ValueText = i is 3 or 5
                    ? Widgets.Menu.Label(slotRow, captions[i] + " Count", Center, new Vector2(60f, 30f), new Vector2(160f, -8f), 18, "00",
                        color: Widgets.Menu.Accent)
                    : null,
            };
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

        var perks = Widgets.Menu.Panel(window, "Perk Slots", Center, new Vector2(340f, 300f), new Vector2(40f, 30f));
        Widgets.Menu.Label(perks, "Header", new Vector2(0.5f, 1f), new Vector2(300f, 32f), new Vector2(0f, -24f), 18, "<b>PERKS</b>");
        screen.PerksHUD = new HudClassContent[4];
        for (var i = 0; i < 4; i++)
        {
            var slot = i;
            var button = Widgets.Menu.Button(perks, "Perk Slot " + (i + 1), new Vector2(0.5f, 1f), new Vector2(300f, 52f), new Vector2(0f, -76f - i * 58f), string.Empty,
                () => screen.OnSelectPerks(slot));
            button.GetComponent<Image>()!.Color = Widgets.Menu.QuietColor;
            screen.PerksHUD[i] = new HudClassContent
            {
                WeaponNameText = Widgets.Menu.Label(button, "Name", Center, new Vector2(200f, 30f), new Vector2(-40f, 0f), 17, string.Empty, TextAnchor.MiddleLeft),
                ValueText = Widgets.Menu.Label(button, "Value", Center, new Vector2(100f, 30f), new Vector2(95f, 0f), 14, string.Empty, color: Widgets.Menu.MutedText),
            };
        }

        var style = Widgets.Menu.Panel(window, "Banner And Emote", Center, new Vector2(340f, 160f), new Vector2(40f, -220f));
        Widgets.Menu.Label(style, "Banner Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -20f), 13, "KILL BANNER", color: Widgets.Menu.MutedText);
        screen.m_MessageText = Widgets.Menu.Label(style, "Banner", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -44f), 20, string.Empty);
        screen.MessagePurchaseButton = Widgets.Menu.Button(style, "Buy Banner", new Vector2(1f, 1f), new Vector2(60f, 28f), new Vector2(-40f, -44f), "BUY", screen.PurchaseBanner).GameObject;
        Widgets.Menu.Label(style, "Emote Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -86f), 13, "EMOTE", color: Widgets.Menu.MutedText);
        screen.EmoteText = Widgets.Menu.Label(style, "Emote", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -110f), 20, string.Empty);
        screen.EmoteInteractButton = new GameObject?[]
        {
            Widgets.Menu.Button(style, "Play Emote", new Vector2(0f, 1f), new Vector2(60f, 28f), new Vector2(40f, -110f), "PLAY", screen.OnPlayEmote).GameObject,
            Widgets.Menu.Button(style, "Buy Emote", new Vector2(1f, 1f), new Vector2(60f, 28f), new Vector2(-40f, -110f), "BUY", screen.PurchaseEmote).GameObject,
        };

        screen.KillMessagePanel = ItemColumn(window, "Banners", "BANNERS", new Vector2(-300f, 0f));
        screen.EmotePanel = ItemColumn(window, "Emotes", "EMOTES", new Vector2(-160f, 0f));
        var perkList = Widgets.Menu.Panel(window, "Perk List", new Vector2(1f, 0.5f), new Vector2(260f, 470f), new Vector2(-150f, -50f));
        screen.PerksWindow = perkList.GameObject;
        screen.PerksPanel = ItemColumn(perkList, "Perks", "CHOOSE A PERK", Vector2.Zero, framed: false);
        perkList.GameObject.SetActive(false);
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

        screenObject.SetActive(true);
        lobby.m_ClassManager = screen;
        return window.GameObject;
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

    private static Transform ItemColumn(Component parent, string name, string caption, Vector2 position, bool framed = true)
    {
        var holder = framed ? (Component)Widgets.Menu.Panel(parent, name + " Panel", new Vector2(1f, 0.5f), new Vector2(130f, 470f), position - new Vector2(0f, 50f)) : parent;
        Widgets.Menu.Label(holder, name + " Caption", new Vector2(0.5f, 1f), new Vector2(240f, 26f), new Vector2(0f, -20f), 13, caption, color: Widgets.Menu.MutedText);
        var list = Widgets.Menu.Box(holder, name, new Vector2(0.5f, 1f), new Vector2(framed ? 118f : 240f, 420f), new Vector2(0f, -250f));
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
        entry.NameText = Widgets.Menu.Label(rt, "Name", Center, new Vector2(126f, 36f), Vector2.Zero, 15, string.Empty);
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

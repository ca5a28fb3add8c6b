/*
 * Builds the lobby's whole interface in code and wires it to qf_Lobby. Build creates the lobby
 * object switched off, lets one builder per window create its widgets and store them in the
 * lobby's fields, and switches the object on once the references are in place. Windows sit in a
 * list whose index is the number passed to ChangeWindow, so positions in that list and the numbers
 * in the button handlers must agree. After the build, control runs through the button, slider and
 * toggle callbacks into the lobby, the loadout screen and the options. The small builders at the
 * end supply the shared shapes and layout.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Scenes;

/// <summary>
/// "MainMenu", the lobby: the top bar with name, level and funds, the main menu with quick match and the mode panel,
/// the custom-match panel, the profile with the leaderboard, the settings, and the overlays (loading, name window,
/// messages, confirmations, the search indicator, the black fade and the loading screen). Esc goes back or asks to
/// quit; Enter confirms the name window.
/// </summary>
public static class LobbyScene
{
    public const string SceneName = "MainMenu";

    /// <summary>
    /// Anchors are fractions of the parent, with x running right and y running up. An offset from a
    /// top anchor is therefore negative to go down, and one from a right anchor is negative to go
    /// left.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color Dim = new(0.18f, 0.21f, 0.27f, 1f);

    /// <summary>
    /// Expects to run once for each scene load, since it creates a fresh canvas and lobby object on
    /// every call. The order of the steps matters: later builders use fields that earlier ones have
    /// set on the lobby.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The loadout data lives for the run; a lobby reached without the sign-in scene brings its own.
        if (qf_ClassManager.Instance is null)
        {
            var keeper = new GameObject("ClassManager");
            keeper.AddComponent<qf_ClassManager>();
            EngineObject.DontDestroyOnLoad(keeper);
        }

        // Runs before the panels and the lobby exist, so that a map picture can be looked up by
        // name from the start.
        MapPictures();
        var canvas = OnlineScreens.Canvas("Lobby");
        OnlineScreens.Backdrop(canvas, new Color(0.04f, 0.05f, 0.08f, 1f));
        var root = canvas.GameObject;
        var lobbyObject = new GameObject("qf_Lobby");
        // The object stays off while it is being filled. Code that runs on activation would
        // otherwise meet window, text and button fields that are still null.
        lobbyObject.SetActive(false);
        var lobby = lobbyObject.AddComponent<qf_Lobby>();
        lobbyObject.AddComponent<LobbyCommands>();

        // Wrapping an array gives a list that already holds fifteen nulls, so the slots can be
        // assigned by index; a list created with only a capacity would throw here. The index is
        // the window number, and numbers that no builder fills stay null.
        var windows = new List<GameObject?>(new GameObject?[15]);
        var topBar = TopBar(canvas, lobby);
        windows[1] = topBar;
        windows[2] = MainMenu(canvas, lobby);
        windows[3] = CustomMatch(canvas, lobby);
        windows[4] = Loadout(canvas, lobby);
        // Has to follow Loadout, which is where lobby.m_ClassManager is assigned; moved above it,
        // this call would pass null.
        windows[LobbyCustomizeWindow.CustomizeWindow] = LobbyCustomizeWindow.Build(canvas, lobby, lobby.m_ClassManager!);
        LobbyEconomyWindows.Build(canvas, lobby, windows);
        windows[6] = Settings(canvas, lobby);
        windows[10] = Profile(canvas, lobby);
        lobby.MenusUI = windows;
        // Unfilled slots are skipped, and the top bar stays on because it is shown together with
        // whichever window is open.
        foreach (var w in windows)
            if (w is not null && w != topBar)
                w.SetActive(false);

        // Two buttons share one position but lead to different places: this one to the main menu
        // (2), the other to the loadout (4). Both are hidden below, and BackButton keeps them in
        // this order, so at most one should be shown at a time.
        var back = OnlineScreens.Button(canvas, "Back", TopLeft, new Vector2(140f, 46f), new Vector2(90f, -110f), "BACK", () => lobby.ChangeWindow(2));
        var backAlt = OnlineScreens.Button(canvas, "Back Alt", TopLeft, new Vector2(140f, 46f), new Vector2(90f, -110f), "BACK", () => lobby.ChangeWindow(4));
        lobby.BackButton = new GameObject?[] { back.GameObject, backAlt.GameObject };
        back.GameObject.SetActive(false);
        backAlt.GameObject.SetActive(false);

        // The overlays and then the loader are added after the windows, which makes them later
        // children of the canvas and so draws them on top. Building them earlier would let a
        // window cover a dialog.
        Overlays(canvas, lobby);
        Loader(canvas, lobby);
        root.Transform.SetAsLastSibling();
        // Comes last, when the windows, overlays and loader have all been handed to the lobby.
        lobbyObject.SetActive(true);
    }

    /// <summary>Maps whose picture is not among the resources get a plain one, so the panels always have something to show.</summary>
    private static void MapPictures()
    {
        // Entries with an empty background name are passed over, and a name that the resources
        // already know keeps its own picture.
        foreach (var entry in SceneLoaderData.Load().SceneList)
            if (entry.Background.Length > 0 && !Resources.Exists(entry.Background))
                Resources.Register(entry.Background, SpriteShapes.RoundedRectangle(64, 0.05f));
    }

    // ---- top bar ----------------------------------------------------------------------------------------------

    private static GameObject TopBar(Canvas canvas, qf_Lobby lobby)
    {
        // The bar is 80 high with its centre 40 below the top edge, so it fills exactly the strip
        // that Window leaves free. Changing this height means changing the offsets there too.
        var bar = OnlineScreens.Box(canvas, "Top Bar", new Vector2(0.5f, 1f), new Vector2(1280f, 80f), new Vector2(0f, -40f));
        var strip = bar.GameObject.AddComponent<Image>();
        strip.Sprite = SpriteShapes.Rectangle();
        strip.Color = new Color(0.07f, 0.08f, 0.11f, 0.96f);
        OnlineScreens.Label(bar, "Title", new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(170f, 0f), 38, OnlineScreens.Title, TextAnchor.MiddleLeft);
        lobby.PlayerNameText = OnlineScreens.Label(bar, "Player Name", Center, new Vector2(360f, 32f), new Vector2(-60f, 12f), 22, string.Empty);
        var level = OnlineScreens.Label(bar, "Level", Center, new Vector2(120f, 26f), new Vector2(-170f, -20f), 16, "Lv. 0", TextAnchor.MiddleLeft, OnlineScreens.Accent);
        var progress = Slider(bar, "Level Progress", Center, new Vector2(200f, 8f), new Vector2(0f, -20f));
        // The slider serves as a plain progress bar, so it takes no input and its handle is
        // hidden.
        progress.Interactable = false;
        progress.HandleRect!.GameObject.SetActive(false);
        lobby.LvlProgressTopBar = progress;
        OnlineScreens.Label(bar, "Coins Caption", new Vector2(1f, 0.5f), new Vector2(90f, 30f), new Vector2(-330f, 0f), 16, "<color=#ff8a3d>COINS</color>");
        var coins = OnlineScreens.Label(bar, "Coins", new Vector2(1f, 0.5f), new Vector2(110f, 30f), new Vector2(-240f, 0f), 22, "0", TextAnchor.MiddleLeft);
        OnlineScreens.Label(bar, "Gold Caption", new Vector2(1f, 0.5f), new Vector2(80f, 30f), new Vector2(-150f, 0f), 16, "<color=#ffd34d>GOLD</color>");
        var gold = OnlineScreens.Label(bar, "Gold", new Vector2(1f, 0.5f), new Vector2(100f, 30f), new Vector2(-65f, 0f), 22, "0", TextAnchor.MiddleLeft);
        // The bar's texts have two owners: coins, gold and level go to this component, while the
        // player name and the level progress were given to the lobby itself.
        var top = bar.GameObject.AddComponent<LobbyTopBar>();
        top.coinsText = coins;
        top.goldText = gold;
        top.levelText = level;
        return bar.GameObject;
    }

    // ---- main menu --------------------------------------------------------------------------------------------

    private static GameObject MainMenu(Canvas canvas, qf_Lobby lobby)
    {
        var window = Window(canvas, "Main Menu");
        var column = OnlineScreens.Box(window, "Menu", new Vector2(0f, 0.5f), new Vector2(380f, 500f), new Vector2(230f, -20f));
        var quick = Big(column, "Quick Match", 0, "QUICK MATCH", lobby.AutoMatch);
        lobby.MatchMakeButton = quick.GameObject;
        Big(column, "Custom Match", 1, "CUSTOM MATCH", () => lobby.ChangeWindow(3), Dim);
        // The loadout screen is refreshed before its window opens. If no screen has been assigned
        // the refresh is skipped and the window still opens.
        Big(column, "Loadout", 2, "LOADOUT", () =>
        {
            lobby.m_ClassManager?.SetUp();
            lobby.ChangeWindow(4);
        }, Dim);
        Big(column, "Profile", 3, "PROFILE", () =>
        {
            // The figures are brought up to date first, so the profile does not open on old
            // values.
            lobby.UpdateProfile();
            lobby.ChangeWindow(10);
        }, Dim);
        Big(column, "Settings", 4, "SETTINGS", () => lobby.ChangeWindow(6), Dim);
        // Passes false, whereas the QUIT buttons inside the dialogs pass true; the flag is what
        // tells a first request from a confirmed one.
        Big(column, "Quit", 5, "QUIT", () => lobby.QuitGame(false), Dim);

        // Lies over the Quick Match button: the panel covers the column's top 70 units and the
        // button its top 66. Being created after the button it is drawn above it, so showing the
        // panel replaces the button with the search state.
        var seeking = OnlineScreens.Panel(column, "Seeking Match", new Vector2(0.5f, 1f), new Vector2(360f, 70f), new Vector2(0f, -35f));
        seeking.Color = new Color(0.16f, 0.1f, 0.06f, 0.97f);
        OnlineScreens.Label(seeking, "Text", Center, new Vector2(240f, 30f), new Vector2(-40f, 0f), 20, "<b>SEARCHING…</b>", color: OnlineScreens.Accent);
        OnlineScreens.LoadingIcon(seeking, new Vector2(0f, 0.5f), new Vector2(28f, 0f)).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // Uses the same handler as Quick Match, so AutoMatch has to decide from the lobby's own
        // state whether a click starts a search or ends one.
        OnlineScreens.Button(seeking, "Cancel Search", new Vector2(1f, 0.5f), new Vector2(90f, 40f), new Vector2(-55f, 0f), "CANCEL", lobby.AutoMatch);
        seeking.GameObject.SetActive(false);
        lobby.SeekingMatchUI = seeking.GameObject;

        var panel = OnlineScreens.Panel(window, "Mode Panel", new Vector2(1f, 0.5f), new Vector2(560f, 420f), new Vector2(-320f, -30f));
        OnlineScreens.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(500f, 30f), new Vector2(0f, -30f), 16, "QUICK MATCH MODE", color: OnlineScreens.MutedText);
        // One button for all modes and seven for the GameMode values 0 to 6. The array index is
        // the mode number plus one, which code reading GameModeButtons has to allow for.
        var buttons = new Button?[8];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A fresh local for each pass, because the click handler runs later and would
            // otherwise see the loop variable's final value. Button 0 gets -1, meaning all modes.
            var id = i - 1;
            // The enum's own name becomes the caption; a number without a name in GameMode would
            // be shown as digits.
            var caption = id < 0 ? "ALL" : ((GameMode)id).ToString();
            // Lays the buttons out four to a row. Button 5, for example, is in column 1 of row 1,
            // at x = -195 + 130 = -65 and y = -80 - 56 = -136.
            var x = -195f + (i % 4) * 130f;
            var y = -80f - (i / 4) * 56f;
            buttons[i] = OnlineScreens.Button(panel, "Mode " + caption, new Vector2(0.5f, 1f), new Vector2(120f, 46f), new Vector2(x, y), caption, () => lobby.SelectGameMode(id));
        }

        lobby.GameModeButtons = buttons;
        lobby.GameModeNameText = OnlineScreens.Label(panel, "Mode Name", Center, new Vector2(500f, 40f), new Vector2(0f, -10f), 30, string.Empty);
        lobby.GameModeDescriptionText = OnlineScreens.Label(panel, "Mode Description", Center, new Vector2(500f, 60f), new Vector2(0f, -60f), 18, string.Empty,
            color: OnlineScreens.MutedText);
        OnlineScreens.Label(panel, "Wait Caption", Center, new Vector2(300f, 30f), new Vector2(-80f, -130f), 16, "ESTIMATED WAIT", TextAnchor.MiddleRight,
            OnlineScreens.MutedText);
        lobby.GameModeMatchTimeText = OnlineScreens.Label(panel, "Mode Wait", Center, new Vector2(100f, 30f), new Vector2(135f, -130f), 22, string.Empty,
            TextAnchor.MiddleLeft, OnlineScreens.Accent);
        // Adding an entry here adds a button to the bottom row. They start 515 from the right edge
        // and step by 138, so the fourth is centred at -101 and a fifth would run past the edge.
        var economy = new (string Name, string Caption, int Window)[]
        {
            ("Shop", "SHOP", qf_Lobby.ShopWindow), ("Crates", "CRATES", qf_Lobby.CratesWindow), ("Friends", "FRIENDS", qf_Lobby.FriendsWindow),
            ("Clans", "CLANS", ClanPages.ClanWindow),
        };
        for (var i = 0; i < economy.Length; i++)
        {
            // Read out now rather than inside the handler: by the time of a click i would be 4,
            // and indexing the array with it would throw.
            var target = economy[i].Window;
            var button = OnlineScreens.Button(window, economy[i].Name, new Vector2(1f, 0.5f), new Vector2(130f, 52f), new Vector2(-515f + i * 138f, -290f), economy[i].Caption,
                () => lobby.ChangeWindow(target));
            button.GetComponent<Image>()!.Color = Dim;
        }

        // This is only text. Nothing in this method binds the keys, so a changed shortcut has to
        // be changed here by hand as well.
        OnlineScreens.Label(window, "Keys", new Vector2(0f, 0f), new Vector2(620f, 30f), new Vector2(340f, 30f), 14,
            "ESC back   ENTER confirm   O loadout   S shop   C crates   F friends   L clans", color: OnlineScreens.MutedText);
        return window.GameObject;
    }

    // ---- custom match -----------------------------------------------------------------------------------------

    private static GameObject CustomMatch(Canvas canvas, qf_Lobby lobby)
    {
        var window = Window(canvas, "Custom Match");
        var panel = OnlineScreens.Panel(window, "Panel", Center, new Vector2(720f, 520f), new Vector2(0f, -30f));
        OnlineScreens.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -36f), 28, "<b>CUSTOM MATCH</b>");
        var field = OnlineScreens.Field(panel, "Room Name", new Vector2(0.5f, 1f), new Vector2(440f, 46f), new Vector2(0f, -96f), "Room name");
        field.CharacterLimit = 32;
        // Reports each edit, not just a confirmed one, so the lobby has the current room name when
        // CREATE is pressed without Enter.
        field.OnValueChanged.AddListener(lobby.ChangeRoomName);
        lobby.RoomNameField = field;
        // The six steppers take rows 0 to 5, which ends them at y = -400 and leaves the line at
        // -470 for the bot toggle and the CREATE button. The texts they return are empty until the
        // lobby writes the current choices into them.
        lobby.GameModeText = Stepper(panel, "Mode", 0, lobby.ChangeGameMode);
        lobby.MapNameText = Stepper(panel, "Map", 1, lobby.ChangeLevel);
        lobby.MaxPlayerText = Stepper(panel, "Players", 2, lobby.ChangeMaxPlayer);
        lobby.RoundTimeText = Stepper(panel, "Time", 3, lobby.ChangeRoomTime);
        lobby.MaxKillsText = Stepper(panel, "Goal", 4, lobby.ChangeMaxKills);
        lobby.BotDifficultyText = Stepper(panel, "Bots", 5, lobby.ChangeBotDifficulty);
        // Starts ticked and gets no listener here; the lobby holds the toggle and can read its
        // state when it needs it.
        lobby.EnableBotToggle = Toggle(panel, "Enable Bots", new Vector2(0.5f, 1f), new Vector2(-200f, -470f), "FILL WITH BOTS", true);
        OnlineScreens.Button(panel, "Create Room", new Vector2(0.5f, 1f), new Vector2(220f, 54f), new Vector2(180f, -470f), "CREATE", lobby.CreateRoom);
        return window.GameObject;
    }

    /// <summary>
    /// Builds one line with a caption, a value and an arrow on each side. The arrows call step with
    /// false for back and true for forward, and the returned text is the value in the middle, which
    /// the caller's owner must keep up to date because the stepper itself holds no state. The name
    /// also prefixes the object names, so it should be unique within the parent.
    /// </summary>
    private static Text Stepper(Component parent, string name, int row, Action<bool> step)
    {
        var y = -160f - row * 48f;
        OnlineScreens.Label(parent, name + " Caption", new Vector2(0.5f, 1f), new Vector2(160f, 40f), new Vector2(-220f, y), 18, name.ToUpperInvariant(),
            TextAnchor.MiddleLeft, OnlineScreens.MutedText);
        OnlineScreens.Button(parent, name + " Back", new Vector2(0.5f, 1f), new Vector2(44f, 40f), new Vector2(-60f, y), "«", () => step(false));
        var value = OnlineScreens.Label(parent, name + " Value", new Vector2(0.5f, 1f), new Vector2(240f, 40f), new Vector2(90f, y), 20, string.Empty);
        OnlineScreens.Button(parent, name + " Next", new Vector2(0.5f, 1f), new Vector2(44f, 40f), new Vector2(240f, y), "»", () => step(true));
        return value;
    }

    // ---- loadout ----------------------------------------------------------------------------------------------

    private static GameObject Loadout(Canvas canvas, qf_Lobby lobby)
    {
        var window = Window(canvas, "Loadout");
        var screenObject = new GameObject("Loadout Screen");
        // Kept off until every field below is set, for the same reason as the lobby object. It is
        // a child of the window, so it is active only while the window is.
        screenObject.SetActive(false);
        screenObject.Transform.SetParent(window.Transform, false);
        var screen = screenObject.AddComponent<qf_ClassCustomize>();
        // The offer lists are filled before the screen is switched on, so it never starts with
        // empty slots.
        Offers(screen);

        var slots = OnlineScreens.Panel(window, "Slots", new Vector2(0f, 0.5f), new Vector2(420f, 470f), new Vector2(240f, -50f));
        OnlineScreens.Label(slots, "Header", new Vector2(0.5f, 1f), new Vector2(380f, 36f), new Vector2(0f, -26f), 20, "<b>LOADOUT IN USE</b>");
        // The order is fixed by three uses below: the index is the slot number given to
        // ShowDetailedInfo, the position in the assignment to the screen's HUD fields, and the
        // test that gives slots 3 and 5 a count. Reordering the captions alone would mislabel the
        // slots.
        var captions = new[] { "PRIMARY", "SECONDARY", "MELEE", "GRENADE", "ARMOUR", "HEAL" };
        var huds = new HudClassContent[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // The whole row opens the slot's item list with the item now in it.
            var slot = i;
            var slotRow = OnlineScreens.Button(slots, captions[i] + " Slot", new Vector2(0.5f, 1f), new Vector2(390f, 58f), new Vector2(0f, -82f - i * 64f), string.Empty, () =>
            {
                lobby.ChangeWindow(LobbyCustomizeWindow.CustomizeWindow);
                screen.ShowDetailedInfo(slot);
            });
            slotRow.GetComponent<Image>()!.Color = new Color(0.14f, 0.16f, 0.21f, 1f);
            OnlineScreens.Label(slotRow, captions[i] + " Caption", Center, new Vector2(120f, 24f), new Vector2(-130f, 14f), 13, captions[i],
                TextAnchor.MiddleLeft, OnlineScreens.MutedText);
            // Only the grenade and heal slots get a count text. The other four leave ValueText
            // null, so code that fills these records must check for it.
            huds[i] = new HudClassContent
            {
                WeaponNameText = OnlineScreens.Label(slotRow, captions[i] + " Name", Center, new Vector2(300f, 30f), new Vector2(-40f, -8f), 20,
                    string.Empty, TextAnchor.MiddleLeft),
                ValueText = i is 3 or 5
                    ? OnlineScreens.Label(slotRow, captions[i] + " Count", Center, new Vector2(60f, 30f), new Vector2(160f, -8f), 18, "00",
                        color: OnlineScreens.Accent)
                    : null,
            };
        }

        (screen.PrimaryHUD, screen.SecundaryHUD, screen.KnifeHUD, screen.GrenadeHUD, screen.ArmorHUD, screen.HealthHUD) = (huds[0], huds[1], huds[2], huds[3], huds[4], huds[5]);

        var loadouts = OnlineScreens.Box(window, "Loadouts", TopLeft, new Vector2(1000f, 44f), new Vector2(700f, -30f));
        var row = loadouts.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        screen.LoadOutPanel = loadouts.Transform;
        // Takes the place of a prefab: the screen calls it for each saved loadout and receives a
        // newly built button, which it then has to put under LoadOutPanel.
        screen.LoadOutPrefab = () => LoadoutButton();
        var add = OnlineScreens.Button(loadouts, "Add Loadout", Center, new Vector2(150f, 40f), Vector2.Zero, "+ 100 GOLD", screen.OnPurchaseLoadOut);
        // The row is arranged by a layout group, which works from the preferred width; the same
        // holds for the loadout buttons beside it.
        add.GameObject.AddComponent<LayoutElement>().PreferredWidth = 150f;
        screen.LoadOutAddButton = add.GameObject;

        var perks = OnlineScreens.Panel(window, "Perk Slots", Center, new Vector2(340f, 300f), new Vector2(40f, 30f));
        OnlineScreens.Label(perks, "Header", new Vector2(0.5f, 1f), new Vector2(300f, 32f), new Vector2(0f, -24f), 18, "<b>PERKS</b>");
        // The number of perk slots appears twice, here and in the loop below, and the two must
        // match.
        screen.PerksHUD = new HudClassContent[4];
        for (var i = 0; i < 4; i++)
        {
            // Object names count from 1 but OnSelectPerks receives 0 to 3, the same index as in
            // PerksHUD.
            var slot = i;
            var button = OnlineScreens.Button(perks, "Perk Slot " + (i + 1), new Vector2(0.5f, 1f), new Vector2(300f, 52f), new Vector2(0f, -76f - i * 58f), string.Empty,
                () => screen.OnSelectPerks(slot));
            button.GetComponent<Image>()!.Color = Dim;
            screen.PerksHUD[i] = new HudClassContent
            {
                WeaponNameText = OnlineScreens.Label(button, "Name", Center, new Vector2(200f, 30f), new Vector2(-40f, 0f), 17, string.Empty, TextAnchor.MiddleLeft),
                ValueText = OnlineScreens.Label(button, "Value", Center, new Vector2(100f, 30f), new Vector2(95f, 0f), 14, string.Empty, color: OnlineScreens.MutedText),
            };
        }

        var style = OnlineScreens.Panel(window, "Banner And Emote", Center, new Vector2(340f, 160f), new Vector2(40f, -220f));
        OnlineScreens.Label(style, "Banner Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -20f), 13, "KILL BANNER", color: OnlineScreens.MutedText);
        screen.m_MessageText = OnlineScreens.Label(style, "Banner", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -44f), 20, string.Empty);
        screen.MessagePurchaseButton = OnlineScreens.Button(style, "Buy Banner", new Vector2(1f, 1f), new Vector2(60f, 28f), new Vector2(-40f, -44f), "BUY", screen.PurchaseBanner).GameObject;
        OnlineScreens.Label(style, "Emote Caption", new Vector2(0.5f, 1f), new Vector2(300f, 24f), new Vector2(0f, -86f), 13, "EMOTE", color: OnlineScreens.MutedText);
        screen.EmoteText = OnlineScreens.Label(style, "Emote", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -110f), 20, string.Empty);
        // Position carries meaning: index 0 is the play button and index 1 the buy button.
        screen.EmoteInteractButton = new GameObject?[]
        {
            OnlineScreens.Button(style, "Play Emote", new Vector2(0f, 1f), new Vector2(60f, 28f), new Vector2(40f, -110f), "PLAY", screen.OnPlayEmote).GameObject,
            OnlineScreens.Button(style, "Buy Emote", new Vector2(1f, 1f), new Vector2(60f, 28f), new Vector2(-40f, -110f), "BUY", screen.PurchaseEmote).GameObject,
        };

        screen.KillMessagePanel = ItemColumn(window, "Banners", "BANNERS", new Vector2(-300f, 0f));
        screen.EmotePanel = ItemColumn(window, "Emotes", "EMOTES", new Vector2(-160f, 0f));
        // Overlaps the columns beside it: it spans 20 to 280 units from the right edge, while the
        // emote column spans 95 to 225 and the banner column 235 to 365. It therefore starts
        // hidden and is drawn over them while a perk is being chosen.
        var perkList = OnlineScreens.Panel(window, "Perk List", new Vector2(1f, 0.5f), new Vector2(260f, 470f), new Vector2(-150f, -50f));
        screen.PerksWindow = perkList.GameObject;
        // Unframed, so the caption and list go directly into the perk list panel and are shown and
        // hidden with it.
        screen.PerksPanel = ItemColumn(perkList, "Perks", "CHOOSE A PERK", Vector2.Zero, framed: false);
        perkList.GameObject.SetActive(false);
        screen.ItemButton = () => ItemButton();

        // Parented to the canvas and not to the Loadout window, so closing the window does not
        // hide it; it needs its own SetActive calls. The price stands in the caption only and is
        // not passed to OnPurchasePerk.
        var unlock = Dialog(canvas, "Perk Unlock", "<b>PERK SLOT</b>", string.Empty, ("BUY 100 GOLD", screen.OnPurchasePerk));
        screen.PerkPurchaseText = unlock.Body;
        // The dialog converts to its full-size shade, so this corner is the corner of the screen
        // and not of the dialog box.
        OnlineScreens.Button(unlock, "Perk Unlock Close", new Vector2(1f, 1f), new Vector2(44f, 36f), new Vector2(-32f, -28f), "X", () => unlock.GameObject.SetActive(false));
        unlock.GameObject.SetActive(false);
        screen.PerkUnlockMessage = unlock.GameObject;
        var waiting = Shade(canvas, "Purchasing", 0.6f);
        OnlineScreens.LoadingIcon(waiting, Center, Vector2.Zero);
        waiting.GameObject.SetActive(false);
        screen.PurchasingWindow = waiting.GameObject;

        // Everything the screen refers to now exists. The assignment after it is what the LOADOUT
        // button and the customise window in Build depend on.
        screenObject.SetActive(true);
        lobby.m_ClassManager = screen;
        return window.GameObject;
    }

    /// <summary>What each slot offers: the catalogue's weapons by kind; ones with a product key must be bought.</summary>
    private static void Offers(qf_ClassCustomize screen)
    {
        // The position in the catalogue becomes the item's ID, so the ID is valid only for this
        // order of AllWeapons. Each weapon lands in exactly one list.
        var weapons = qf_GameData.Instance.AllWeapons;
        for (var id = 0; id < weapons.Count; id++)
        {
            var gun = weapons[id];
            var info = new ClassInfo { ID = id, isLocked = gun.ProductKey.Length > 0 };
            // The arms are tried from top to bottom, so the two name tests must stand before the
            // plain grenade arm. A grenade whose name contains "Armor" goes to Armor, one with
            // "Heal" to Heal and the rest to Grenade. The match is case-sensitive, and any type
            // not named here falls through to Primary.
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

    /// <summary>
    /// Makes a captioned vertical list and returns the transform that items are to be added to.
    /// When framed it gets its own panel 130 wide, placed 50 below the given position; otherwise it
    /// is built straight into the parent, and the position is ignored.
    /// </summary>
    private static Transform ItemColumn(Component parent, string name, string caption, Vector2 position, bool framed = true)
    {
        var holder = framed ? (Component)OnlineScreens.Panel(parent, name + " Panel", new Vector2(1f, 0.5f), new Vector2(130f, 470f), position - new Vector2(0f, 50f)) : parent;
        OnlineScreens.Label(holder, name + " Caption", new Vector2(0.5f, 1f), new Vector2(240f, 26f), new Vector2(0f, -20f), 13, caption, color: OnlineScreens.MutedText);
        // The list is 420 high with its centre 250 below the top, so it runs from 40 to 460: under
        // the caption and just inside a holder 470 high.
        var list = OnlineScreens.Box(holder, name, new Vector2(0.5f, 1f), new Vector2(framed ? 118f : 240f, 420f), new Vector2(0f, -250f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        return list.Transform;
    }

    /// <summary>
    /// Builds one loadout button from scratch on each call. It sets no parent, so the caller has to
    /// place it, and the name is empty until the entry is set up.
    /// </summary>
    private static qf_LoadoutButton LoadoutButton()
    {
        var go = new GameObject("Loadout Button") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(130f, 40f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.3f);
        bg.Type = ImageType.Sliced;
        bg.Color = Dim;
        go.AddComponent<LayoutElement>().PreferredWidth = 130f;
        var entry = go.AddComponent<qf_LoadoutButton>();
        entry.NameText = OnlineScreens.Label(rt, "Name", Center, new Vector2(126f, 36f), Vector2.Zero, 15, string.Empty);
        go.AddComponent<Button>().OnClick.AddListener(entry.OnSelect);
        return entry;
    }

    /// <summary>
    /// Builds one row for the banner, emote and perk lists. As with the loadout button, the caller
    /// must parent it and fill it in.
    /// </summary>
    private static qf_ItemButton ItemButton()
    {
        var go = new GameObject("Item Button") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(118f, 34f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        bg.Type = ImageType.Sliced;
        bg.Color = Dim;
        go.AddComponent<LayoutElement>().PreferredHeight = 34f;
        var item = go.AddComponent<qf_ItemButton>();
        item.NameText = OnlineScreens.Label(rt, "Name", Center, new Vector2(110f, 30f), Vector2.Zero, 13, string.Empty);
        // The strip marking the selected item and the "$" marking a locked one are both left on
        // here; the item component holds them so that it can switch each to match its state.
        var mark = OnlineScreens.Box(rt, "Selected", new Vector2(0f, 0.5f), new Vector2(4f, 26f), new Vector2(4f, 0f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = SpriteShapes.Rectangle();
        markImage.Color = OnlineScreens.Accent;
        item.Selected = mark.GameObject;
        item.Locked = OnlineScreens.Label(rt, "Locked", new Vector2(1f, 0.5f), new Vector2(20f, 20f), new Vector2(-12f, 0f), 14, "$", color: OnlineScreens.MutedText).GameObject;
        item.m_Button = go.AddComponent<Button>();
        item.m_Button.OnClick.AddListener(item.OnSelect);
        return item;
    }

    // ---- settings ---------------------------------------------------------------------------------------------

    private static GameObject Settings(Canvas canvas, qf_Lobby lobby)
    {
        var window = Window(canvas, "Settings");
        // The window is off from the start, so the controls do not become active while their
        // ranges, values and listeners are still being set.
        window.GameObject.SetActive(false);
        var panel = OnlineScreens.Panel(window, "Panel", Center, new Vector2(900f, 540f), new Vector2(0f, -30f));
        OnlineScreens.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -34f), 28, "<b>SETTINGS</b>");
        // One index runs through the page names, pages, tabs and marks, and it is also the number
        // given to options.ChangeWindow. A new page needs a name here and its content below.
        var pageNames = new[] { "GAME", "AUDIO", "GRAPHICS" };
        var pages = new List<GameObject?>();
        var tabs = new Button?[pageNames.Length];
        var marks = new GameObject?[pageNames.Length];
        var optionsObject = new GameObject("AllOptions");
        optionsObject.SetActive(false);
        optionsObject.Transform.SetParent(window.Transform, false);
        // Created before the tabs because their click handlers capture it.
        var options = optionsObject.AddComponent<AllOptions>();
        for (var i = 0; i < pageNames.Length; i++)
        {
            var id = i;
            tabs[i] = OnlineScreens.Button(panel, "Tab " + pageNames[i], new Vector2(0.5f, 1f), new Vector2(180f, 42f), new Vector2(-200f + i * 200f, -86f), pageNames[i],
                () => options.ChangeWindow(id));
            var mark = OnlineScreens.Box(tabs[i]!, "Mark", new Vector2(0.5f, 0f), new Vector2(150f, 4f), new Vector2(0f, -6f));
            var line = mark.GameObject.AddComponent<Image>();
            line.Sprite = SpriteShapes.Rectangle();
            line.Color = Color.White;
            marks[i] = mark.GameObject;
            pages.Add(OnlineScreens.Box(panel, "Page " + pageNames[i], Center, new Vector2(860f, 400f), new Vector2(0f, -50f)).GameObject);
        }

        var game = pages[0]!.Transform;
        // A lower limit of 0.1 keeps these three from reaching zero: the look never freezes and
        // the controls never vanish completely.
        options.SensitivitySlider = SettingSlider(game, "Look Sensitivity", 0, 0.1f, 10f, options.OnSensitivityChannge);
        options.SensitivityAimSlider = SettingSlider(game, "Aim Sensitivity", 1, 0.1f, 10f, options.OnAimSensitivityChannge);
        options.HUDVisiblity = SettingSlider(game, "Controls Opacity", 2, 0.1f, 1f, options.OnChangeHUDVisiblity);
        // Toggles count their rows separately from sliders. They stand in a column on the right
        // with steps of 44, the sliders on the left with steps of 52, so both can begin at row 0.
        options.SmartSwitchToggle = SettingToggle(game, "Smart Switch", 0, options.OnChangeSmartSwitch);
        options.AutoMeleeToggle = SettingToggle(game, "Auto Melee", 1, options.OnChangeAutoMelee);
        options.KillLog = SettingToggle(game, "Kill Feed", 2, options.OnChangeKilllog);
        options.ChatLog = SettingToggle(game, "Chat", 3, options.OnChangeChatlog);
        options.ReloadAlertToggle = SettingToggle(game, "Reload Alert", 4, options.OnChangeReloadAlert);
        options.PurchaseConfirmToggle = SettingToggle(game, "Confirm Purchases", 5, options.OnChangePurchaseConfirm);
        options.StaticJoyStickToggle = SettingToggle(game, "Fixed Joystick", 6, options.OnChangeJoystick);

        var audio = pages[1]!.Transform;
        options.VolumeSlider = SettingSlider(audio, "Master Volume", 0, 0f, 1f, options.OnVolumeChannge);
        options.MusicVolumeSlider = SettingSlider(audio, "Music Volume", 1, 0f, 1f, options.OnMusicVolumeChannge);
        options.AnnouncerSlider = SettingSlider(audio, "Announcer Volume", 2, 0f, 1f, options.OnAnnouncerVolumeChannge);
        options.KillNotifierSlider = SettingSlider(audio, "Kill Notices Volume", 3, 0f, 1f, options.OnKillVolumeChannge);

        var graphics = pages[2]!.Transform;
        // The handler receives the index of the chosen label, so the order of the labels is part
        // of the setting. Inserting one in the middle would shift the meaning of those after it.
        options.GraphicButtons = Choice(graphics, "Quality", 0, new[] { "V.LOW", "LOW", "MED", "HIGH", "V.HIGH", "ULTRA" }, options.ChangeGameQuality);
        options.PostEffectButtons = Choice(graphics, "Post Effects", 1, new[] { "OFF", "LOW", "HIGH" }, options.OnChangePostEffect);
        options.EffectButtons = Choice(graphics, "Impact Effects", 2, new[] { "LOW", "MED", "HIGH" }, options.OnChangeEffect);
        options.ScreenScale = Choice(graphics, "Screen Scale", 3, new[] { "60%", "80%", "100%" }, options.ChangeScreenScale);
        // Uses the toggle spacing, so row 4 means y = 150 - 176 = -26. That places it to the right
        // of the Screen Scale buttons, at y = -18, and above the region row at -130.
        options.VSyncToggle = SettingToggle(graphics, "Vertical Sync", 4, options.OnChangeVSync);
        // The region sits on this page but belongs to the lobby, which handles the choice and
        // keeps the buttons.
        var regions = Choice(graphics, "Region", 5, new[] { "US", "EU", "IN", "ASIA" }, lobby.ChangeServerCloud);
        lobby.ServerButtons = regions;

        options.MenusUI = pages;
        options.OptionButtons = tabs;
        options.CheckMarks = marks;
        // Has no parent, so closing the settings window does not switch the music source off.
        var music = new GameObject("Lobby Music").AddComponent<AudioSource>();
        music.Loop = true;
        options.MusicSource = music;
        // Sets only the object's own flag. Its parent window is still off, so the options do not
        // become active in the hierarchy until the settings are opened.
        optionsObject.SetActive(true);
        // Selects the GAME page. It can be called only after the pages, tabs and marks have been
        // assigned above.
        options.ChangeWindow(0);
        lobby.m_Options = options;
        return window.GameObject;
    }

    /// <summary>
    /// Row 0 is at y = 150 and each further row is 52 lower, so row 3 is at -6. The page must carry
    /// a RectTransform, as the pages made in Settings do. The returned slider is kept by the
    /// options, which can then set it to the stored value.
    /// </summary>
    private static Slider SettingSlider(Transform page, string caption, int row, float min, float max, Action<float> changed)
    {
        var y = 150f - row * 52f;
        OnlineScreens.Label(page.GetComponent<RectTransform>()!, caption + " Caption", Center, new Vector2(200f, 36f), new Vector2(-310f, y), 17, caption.ToUpperInvariant(),
            TextAnchor.MiddleLeft, OnlineScreens.MutedText);
        var slider = Slider(page.GetComponent<RectTransform>()!, caption, Center, new Vector2(200f, 16f), new Vector2(-80f, y));
        slider.MinValue = min;
        slider.MaxValue = max;
        // Attached after the limits, so that a value pushed into range by setting them is not
        // reported as a choice by the player.
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    /// <summary>
    /// The toggle starts unticked, and the listener is added only after that state is set, so
    /// building it does not change a setting.
    /// </summary>
    private static Toggle SettingToggle(Transform page, string caption, int row, Action<bool> changed)
    {
        var toggle = Toggle(page.GetComponent<RectTransform>()!, caption, Center, new Vector2(220f, 150f - row * 44f), caption.ToUpperInvariant(), false);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>
    /// Builds a row of buttons of which one is meant to be chosen, and passes the index of the
    /// clicked one on. In the Quality row, for example, "MED" is index 2 and sits at x = -170 + 200
    /// = 30. The row does not mark the choice itself; the returned array lets the owner do so.
    /// </summary>
    private static Button?[] Choice(Transform page, string caption, int row, string[] values, Action<int> chosen)
    {
        var rt = page.GetComponent<RectTransform>()!;
        var y = 150f - row * 56f;
        OnlineScreens.Label(rt, caption + " Caption", Center, new Vector2(180f, 36f), new Vector2(-330f, y), 17, caption.ToUpperInvariant(), TextAnchor.MiddleLeft,
            OnlineScreens.MutedText);
        var buttons = new Button?[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var id = i;
            buttons[i] = OnlineScreens.Button(rt, caption + " " + values[i], Center, new Vector2(92f, 40f), new Vector2(-170f + i * 100f, y), values[i], () => chosen(id));
        }

        return buttons;
    }

    // ---- profile ----------------------------------------------------------------------------------------------

    private static GameObject Profile(Canvas canvas, qf_Lobby lobby)
    {
        var window = Window(canvas, "Profile");
        var card = OnlineScreens.Panel(window, "Card", new Vector2(0f, 0.5f), new Vector2(640f, 520f), new Vector2(360f, -30f));
        lobby.ProfileNameText = OnlineScreens.Label(card, "Name", new Vector2(0.5f, 1f), new Vector2(560f, 44f), new Vector2(0f, -40f), 30, string.Empty);
        lobby.LvlProfileText = OnlineScreens.Label(card, "Level", new Vector2(0.5f, 1f), new Vector2(200f, 30f), new Vector2(-180f, -84f), 20, "Lv. 0",
            TextAnchor.MiddleLeft, OnlineScreens.Accent);
        lobby.LvlProgressBar = Slider(card, "Level Bar", new Vector2(0.5f, 1f), new Vector2(260f, 10f), new Vector2(40f, -84f));
        // Display only, like the level bar in the top bar.
        lobby.LvlProgressBar.Interactable = false;
        lobby.LvlProgressBar.HandleRect!.GameObject.SetActive(false);
        lobby.LvlProgressText = OnlineScreens.Label(card, "Level Progress", new Vector2(0.5f, 1f), new Vector2(200f, 24f), new Vector2(40f, -104f), 14, string.Empty,
            color: OnlineScreens.MutedText);
        // The order must match the block of assignments below, which hands the values to the lobby
        // by index. Inserting a caption in the middle moves every later figure to the wrong field.
        var captions = new[] { "KILLS", "DEATHS", "K/D", "WINS", "LOSSES", "W/L", "SCORE", "MATCHES", "PLAY TIME", "HEADSHOTS", "MELEE KILLS", "ASSISTS" };
        var values = new Text[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // Three to a row. MATCHES, index 7, falls in column 1 of row 2, so x = 0 and y = -170
            // - 156 = -326, with its caption 18 above that point and its value 14 below.
            var x = -200f + (i % 3) * 200f;
            var y = -170f - (i / 3) * 78f;
            OnlineScreens.Label(card, captions[i] + " Caption", new Vector2(0.5f, 1f), new Vector2(180f, 22f), new Vector2(x, y + 18f), 14, captions[i], color: OnlineScreens.MutedText);
            values[i] = OnlineScreens.Label(card, captions[i], new Vector2(0.5f, 1f), new Vector2(180f, 50f), new Vector2(x, y - 14f), 24, "0000");
        }

        lobby.KillScore = values[0];
        lobby.DeathScore = values[1];
        lobby.KDScore = values[2];
        lobby.WinScore = values[3];
        lobby.LoseScore = values[4];
        lobby.WLRate = values[5];
        lobby.ScoreText = values[6];
        lobby.PlayedGames = values[7];
        lobby.TotalPlayTime = values[8];
        lobby.HeadShotCount = values[9];
        lobby.MeleeKillCount = values[10];
        lobby.AssistCount = values[11];
        lobby.KDScore.FontSize = lobby.WLRate.FontSize = 20;
        OnlineScreens.Label(card, "Favourite Caption", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(-150f, 40f), 14, "FAVOURITE WEAPON",
            color: OnlineScreens.MutedText);
        lobby.FavoriteGunText = OnlineScreens.Label(card, "Favourite Weapon", new Vector2(0.5f, 0f), new Vector2(260f, 30f), new Vector2(90f, 40f), 22, string.Empty,
            TextAnchor.MiddleLeft);

        var board = OnlineScreens.Panel(window, "Leaderboard", new Vector2(1f, 0.5f), new Vector2(460f, 520f), new Vector2(-260f, -30f));
        OnlineScreens.Label(board, "Header", new Vector2(0.5f, 1f), new Vector2(400f, 40f), new Vector2(0f, -32f), 22, "<b>TOP PLAYERS</b>");
        // With rows 36 high and gaps of 4, eleven entries take 436 of the 440 units; a longer
        // leaderboard would run out of the box.
        var rows = OnlineScreens.Box(board, "Rows", new Vector2(0.5f, 1f), new Vector2(420f, 440f), new Vector2(0f, -280f));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        lobby.LeaderBoardPanel = rows.Transform;
        // The lobby calls this once for each row it wants and adds the result to LeaderBoardPanel.
        lobby.LeaderBoardPrefab = () => LeaderBoardRow();
        return window.GameObject;
    }

    /// <summary>
    /// Returns the bare object, so the caller has to fetch PlayerLeaderBoardUI from it to fill in
    /// the texts. The label named "Score" is the one stored as KillText. No parent is set here.
    /// </summary>
    private static GameObject LeaderBoardRow()
    {
        var go = new GameObject("Leaderboard Row") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(420f, 36f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.2f);
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0.14f, 0.17f, 0.22f, 1f);
        go.AddComponent<LayoutElement>().PreferredHeight = 36f;
        var row = go.AddComponent<PlayerLeaderBoardUI>();
        row.PosText = OnlineScreens.Label(rt, "Position", new Vector2(0f, 0.5f), new Vector2(50f, 30f), new Vector2(30f, 0f), 18, string.Empty, color: OnlineScreens.Accent);
        row.PlayerName = OnlineScreens.Label(rt, "Name", Center, new Vector2(240f, 30f), new Vector2(-30f, 0f), 18, string.Empty, TextAnchor.MiddleLeft);
        row.KillText = OnlineScreens.Label(rt, "Score", new Vector2(1f, 0.5f), new Vector2(100f, 30f), new Vector2(-60f, 0f), 18, string.Empty, TextAnchor.MiddleRight);
        return go;
    }

    // ---- overlays ---------------------------------------------------------------------------------------------

    private static void Overlays(Canvas canvas, qf_Lobby lobby)
    {
        // Created first among the overlays, so the dialogs below can appear on top of it, for
        // instance when connecting fails while it is showing.
        var loading = Shade(canvas, "Loading Screen", 0.92f);
        OnlineScreens.Label(loading, "Title", Center, new Vector2(900f, 110f), new Vector2(0f, 110f), 64, OnlineScreens.Title);
        OnlineScreens.LoadingIcon(loading, Center, new Vector2(0f, -10f));
        lobby.LoadingText = OnlineScreens.Label(loading, "Status", Center, new Vector2(900f, 36f), new Vector2(0f, -80f), 22, string.Empty, color: OnlineScreens.MutedText);
        lobby.LoadingScreen = loading.GameObject;

        // Built without buttons because the field must fit in as well. The field and the button
        // hang on the full-size shade, whose centre is also the centre of the box, so their
        // offsets work as if they were inside it.
        var name = Dialog(canvas, "Name Window", "<b>CHOOSE YOUR NAME</b>", "This is how other players will see you.");
        var field = OnlineScreens.Field(name, "Name Field", Center, new Vector2(420f, 50f), new Vector2(0f, -10f), "Display name");
        field.CharacterLimit = 20;
        // The submitted text is ignored and the field itself is passed, so Enter and the CONFIRM
        // button take the same path through EnterName.
        field.OnSubmit.AddListener(_ => lobby.EnterName(field));
        OnlineScreens.Button(name, "Confirm Name", Center, new Vector2(200f, 52f), new Vector2(0f, -85f), "CONFIRM", () => lobby.EnterName(field));
        lobby.SetNameWindow = name.GameObject;
        lobby.NameField = field;

        // This dialog and the next offer no button that closes them; the single choice is to quit.
        lobby.UpdateNotice = Dialog(canvas, "Update Notice", "<b>UPDATE AVAILABLE</b>",
            "A newer version of the game is out. Update the game to play online.", ("QUIT", () => lobby.QuitGame(true))).GameObject;
        lobby.ConnectFailedUI = Dialog(canvas, "Connect Failed", "<color=#ff8a3d><b>NOT SIGNED IN</b></color>",
            "Your account could not be loaded. Restart the game to sign in again.", ("QUIT", () => lobby.QuitGame(true))).GameObject;
        // Declared before it is assigned because the RETRY handler refers to the dialog being
        // created. The variable is set long before anyone can click, which is why the handler can
        // rule out null.
        DialogParts? failed = null;
        failed = Dialog(canvas, "Connection Lost", "<color=#ff8a3d><b>CONNECTION LOST</b></color>",
            qf_Lobby.ServerUnreachableText, ("RETRY", () =>
            {
                // Hidden before the new attempt. In the other order, a failure reported during
                // ConnectNetwork would show the dialog and this line would hide it again.
                failed!.GameObject.SetActive(false);
                lobby.ConnectNetwork();
            }), ("QUIT", () => lobby.QuitGame(true)));
        lobby.NetConnectionFailedUI = failed.GameObject;
        lobby.NetConnectionFailedText = failed.Body;

        var message = Dialog(canvas, "Message Window", "<b>NOTICE</b>", string.Empty);
        lobby.KickMessageText = message.Body;
        OnlineScreens.Button(message, "Message OK", Center, new Vector2(160f, 50f), new Vector2(0f, -85f), "OK", () => message.GameObject.SetActive(false));
        lobby.KickMessageUI = message.GameObject;

        // A general question window: the lobby writes the text into m_MsgText, and YES runs
        // OnClickMessage, so what is being confirmed is decided in the lobby and not here. NO
        // hands the window itself to OnSetActiveObject.
        var confirm = Dialog(canvas, "Confirm Window", "<b>ARE YOU SURE?</b>", string.Empty);
        lobby.m_MsgText = confirm.Body;
        OnlineScreens.Button(confirm, "Confirm Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -85f), "YES", lobby.OnClickMessage);
        OnlineScreens.Button(confirm, "Confirm No", Center, new Vector2(150f, 50f), new Vector2(90f, -85f), "NO", () => lobby.OnSetActiveObject(confirm.GameObject));
        lobby.MessageWindow = confirm.GameObject;

        var leave = Dialog(canvas, "Leave Alert", "<b>QUIT THE GAME?</b>", "You can come back any time.");
        OnlineScreens.Button(leave, "Leave Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -85f), "QUIT", () => lobby.QuitGame(true));
        OnlineScreens.Button(leave, "Leave No", Center, new Vector2(150f, 50f), new Vector2(90f, -85f), "STAY", () => lobby.OnSetActiveObject(leave.GameObject));
        lobby.LeaveAlert = leave.GameObject;

        // Dialog leaves its result visible, so they are hidden together here. The loading screen
        // and the black screen are missing from this list on purpose of order: they stay on and
        // cover the lobby when it starts.
        foreach (var overlay in new[] { name.GameObject, lobby.UpdateNotice, lobby.ConnectFailedUI, failed.GameObject, message.GameObject, confirm.GameObject, leave.GameObject })
            overlay.SetActive(false);

        var black = Shade(canvas, "Black Screen", 1f);
        black.Color = Color.Black;
        // The group lets the lobby fade the whole overlay through one alpha value while the image
        // stays solid black.
        lobby.BlackScreen = black.GameObject.AddComponent<CanvasGroup>();
    }

    private static void Loader(Canvas canvas, qf_Lobby lobby)
    {
        // The loader lives on an object apart from its panel, so the panel can be hidden without
        // switching off the component that controls it.
        var loaderObject = new GameObject("Scene Loader");
        loaderObject.SetActive(false);
        var panel = Shade(canvas, "Loading Panel", 1f);
        panel.Color = new Color(0.03f, 0.04f, 0.06f, 1f);
        var loader = loaderObject.AddComponent<qf_SceneLoader>();
        loader.RootUI = panel.GameObject;
        loader.BackgroundImage = OnlineScreens.Box(panel, "Picture", Center, new Vector2(1280f, 720f)).GameObject.AddComponent<Image>();
        // At 35 percent opacity the picture is dimmed by the nearly black panel behind it, which
        // keeps the map name, description and tip readable.
        loader.BackgroundImage.Color = new Color(1f, 1f, 1f, 0.35f);
        loader.SceneNameText = OnlineScreens.Label(panel, "Map", new Vector2(0f, 0f), new Vector2(900f, 50f), new Vector2(500f, 150f), 40, string.Empty, TextAnchor.MiddleLeft);
        loader.DescriptionText = OnlineScreens.Label(panel, "Description", new Vector2(0f, 0f), new Vector2(900f, 30f), new Vector2(500f, 110f), 18, string.Empty,
            TextAnchor.MiddleLeft, OnlineScreens.MutedText);
        loader.TipText = OnlineScreens.Label(panel, "Tip", new Vector2(0f, 0f), new Vector2(900f, 30f), new Vector2(500f, 60f), 18, string.Empty, TextAnchor.MiddleLeft,
            OnlineScreens.Accent);
        loader.RandomTips = true;
        OnlineScreens.LoadingIcon(panel, new Vector2(1f, 0f), new Vector2(-70f, 70f));
        // Switched on only after the panel, picture and texts are assigned, and then handed to the
        // lobby.
        loaderObject.SetActive(true);
        lobby.LevelLoader = loader;
    }

    // ---- small builders ---------------------------------------------------------------------------------------

    private sealed class DialogParts(Image panel, Text body)
    {
        /// <summary>
        /// This is the shade covering the whole canvas, not the box in the middle. Switching its
        /// GameObject therefore shows or hides the complete dialog.
        /// </summary>
        public Image Panel { get; } = panel;
        public Text Body { get; } = body;
        public GameObject GameObject => Panel.GameObject;
        /// <summary>
        /// Lets a dialog be passed as the parent to the widget builders. What is added this way is
        /// anchored to the shade.
        /// </summary>
        public static implicit operator Component(DialogParts d) => d.Panel;
    }

    /// <summary>
    /// Makes a shade with a centred box holding a header, a body text and optional buttons. The
    /// result is active, so the caller has to hide it until it is needed. Callers that need the
    /// buttons in another size, or a field as well, pass none and add their own at the same height,
    /// y = -85.
    /// </summary>
    private static DialogParts Dialog(Canvas canvas, string name, string header, string body, params (string Caption, Action Click)[] buttons)
    {
        var shade = Shade(canvas, name, 0.7f);
        var panel = OnlineScreens.Panel(shade, "Panel", Center, new Vector2(600f, 280f));
        OnlineScreens.Label(panel, "Header", Center, new Vector2(540f, 40f), new Vector2(0f, 95f), 26, header);
        var text = OnlineScreens.Label(panel, "Body", Center, new Vector2(540f, 70f), new Vector2(0f, 40f), 19, body, color: OnlineScreens.MutedText);
        for (var i = 0; i < buttons.Length; i++)
        {
            // One button is centred and two stand at -90 and 90. There is room for no more: a
            // third would be centred at 270 and reach 350, beyond the box's half width of 300.
            var x = buttons.Length == 1 ? 0f : -90f + i * 180f;
            OnlineScreens.Button(panel, name + " " + buttons[i].Caption, Center, new Vector2(160f, 50f), new Vector2(x, -85f), buttons[i].Caption, buttons[i].Click);
        }

        return new DialogParts(shade, text);
    }

    /// <summary>
    /// Covers the whole canvas at any size: the anchors go to opposite corners, and a size delta of
    /// zero adds nothing to that span. The alpha sets how much of what lies behind shows through.
    /// </summary>
    internal static Image Shade(Canvas canvas, string name, float alpha)
    {
        var rt = OnlineScreens.Box(canvas, name, Center, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = SpriteShapes.Rectangle();
        image.Color = new Color(0.02f, 0.03f, 0.05f, alpha);
        return image;
    }

    /// <summary>
    /// Gives an empty area that follows the canvas size but leaves out the top bar. At a canvas
    /// height of 720 it is 640 high, and moving its centre down by 40 puts the whole 80 unit gap at
    /// the top and none at the bottom.
    /// </summary>
    internal static RectTransform Window(Canvas canvas, string name)
    {
        var rt = OnlineScreens.Box(canvas, name, Center, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(0f, -80f);
        rt.AnchoredPosition = new Vector2(0f, -40f);
        return rt;
    }

    /// <summary>
    /// Buttons are 66 high and 78 apart, leaving gaps of 12, so row 5 is centred at -423 within the
    /// 500 high column. Without a colour the button keeps the look given by OnlineScreens, which
    /// sets Quick Match apart from the dimmed entries.
    /// </summary>
    private static Button Big(Component parent, string name, int row, string caption, Action click, Color? color = null)
    {
        var button = OnlineScreens.Button(parent, name, new Vector2(0.5f, 1f), new Vector2(360f, 66f), new Vector2(0f, -33f - row * 78f), caption, click);
        if (color is { } c) button.GetComponent<Image>()!.Color = c;
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 26;
        return button;
    }

    /// <summary>
    /// Assembles a slider from a track, a fill and a handle, all sized from the track. Limits,
    /// value and listeners are left to the caller.
    /// </summary>
    private static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rounded = SpriteShapes.RoundedRectangle(32, 0.2f);
        var rt = OnlineScreens.Box(parent, name, anchor, size, position);
        var track = rt.GameObject.AddComponent<Image>();
        track.Sprite = rounded;
        track.Type = ImageType.Sliced;
        track.Color = new Color(0.3f, 0.33f, 0.4f, 1f);
        var fill = OnlineScreens.Box(rt, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        // Half full to begin with; once the fill is assigned as FillRect, its extent follows the
        // slider's value.
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = rounded;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = OnlineScreens.Accent;
        // The width is the track height plus 6, and the height of 6 counts on the slider
        // stretching the handle over the track. A track 16 high then gets a round handle of 22 by
        // 22.
        var handle = OnlineScreens.Box(rt, "Handle", Center, new Vector2(size.Y + 6f, 6f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = SpriteShapes.Circle(64);
        handleImage.Color = Color.White;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    /// <summary>
    /// Builds a tick box with a caption to its right. The tick is the toggle's Graphic, so it is
    /// visible only while the toggle is on.
    /// </summary>
    private static Toggle Toggle(Component parent, string name, Vector2 anchor, Vector2 position, string caption, bool on)
    {
        var rt = OnlineScreens.Box(parent, name, anchor, new Vector2(240f, 36f), position);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Sprite = SpriteShapes.Rectangle();
        // Practically invisible, but it gives the row a surface of 240 by 36 to click on, so the
        // caption works as well as the box.
        hit.Color = new Color(0f, 0f, 0f, 0.001f);
        var box = OnlineScreens.Box(rt, "Box", new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(16f, 0f));
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        boxImage.Type = ImageType.Sliced;
        boxImage.Color = Dim;
        var check = OnlineScreens.Box(box, "Check", Center, new Vector2(22f, 22f)).GameObject.AddComponent<Image>();
        check.Sprite = SpriteShapes.Check();
        check.Color = OnlineScreens.Accent;
        OnlineScreens.Label(rt, "Caption", new Vector2(0f, 0.5f), new Vector2(200f, 30f), new Vector2(140f, 0f), 17, caption, TextAnchor.MiddleLeft);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.TargetGraphic = boxImage;
        // Sets the starting state without raising the change event, so building the toggle never
        // counts as a click.
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }
}

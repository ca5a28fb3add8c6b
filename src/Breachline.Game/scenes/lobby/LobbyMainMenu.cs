/*
 * Builds the lobby's top bar, main menu window and create-room form in code and wires them to one
 * qf_Lobby. The static methods keep no state: each creates widgets under the given parent, stores
 * those the lobby must later read or change in the lobby's own members, and passes lobby methods
 * as click handlers. Control therefore runs from a button into the lobby, and results come back
 * when the lobby writes to the stored labels. The top bar's level text goes to a LobbyTopBar
 * component and its two balances to UpdateFunds components instead.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

using Vask;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The lobby's main screen: the top bar with name, level and funds, the menu column with quick match and the
/// search indicator, the quick-match mode panel and the buttons to the economy windows, and the custom-match panel.
/// </summary>
public static class LobbyMainMenu
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // The custom-match steppers stand left of the panel's middle, the map's picture right of it.
    private const float StepperX = -170f;
    /// <summary>
    /// The map frame is 352 wide, so centred here it spans 154 to 506 from the panel's middle. The
    /// steppers' right-hand buttons end at StepperX + 240 + 22 = 92, which leaves a gap of 62.
    /// Moving either constant changes that gap.
    /// </summary>
    private const float PictureX = 330f;

    /// <summary>A balance that counts to each new value instead of jumping.</summary>
    private static void Funds(Text label, string currency)
    {
        // The counter sits on the label's own object, and the currency string tells it which
        // balance to show, so each label needs a counter of its own.
        var funds = label.GameObject.AddComponent<UpdateFunds>();
        funds.label = label;
        funds.currency = currency;
        funds.duration = 1f;
    }

    /// <summary>
    /// Returns the bar's root object so the caller can show or hide the whole bar. Positions are
    /// those of a widget's centre relative to its anchor: the bar is 80 high and sits 40 below the
    /// canvas top, so it lies flush with the edge.
    /// </summary>
    public static GameObject TopBar(Canvas canvas, qf_Lobby lobby)
    {
        var bar = Widgets.Menu.Box(canvas, "Top Bar", new Vector2(0.5f, 1f), new Vector2(1280f, 80f), new Vector2(0f, -40f));
        var strip = bar.GameObject.AddComponent<Image>();
        strip.Sprite = SpriteShapes.Rectangle();
        strip.Color = Palette.Bar;
        Widgets.Menu.Label(bar, "Title", new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(170f, 0f), 38, Widgets.Title, TextAnchor.MiddleLeft);
        lobby.PlayerNameText = Widgets.Menu.Label(bar, "Player Name", Center, new Vector2(360f, 32f), new Vector2(-60f, 12f), 22, string.Empty);
        var level = Widgets.Menu.Label(bar, "Level", Center, new Vector2(120f, 26f), new Vector2(-170f, -20f), 16, "Lv. 0", TextAnchor.MiddleLeft, Widgets.Menu.Accent);
        var progress = Widgets.Menu.Slider(bar, "Level Progress", Center, new Vector2(200f, 8f), new Vector2(0f, -20f));
        // The slider serves as a plain progress bar: input is turned off and the handle hidden, so
        // a player cannot drag the level. The slider must have been built with a handle, or the
        // next line fails.
        progress.Interactable = false;
        progress.HandleRect!.GameObject.SetActive(false);
        lobby.LvlProgressTopBar = progress;
        Widgets.Menu.Label(bar, "Coins Caption", new Vector2(1f, 0.5f), new Vector2(90f, 30f), new Vector2(-330f, 0f), 16, "<color=" + Palette.AccentHex + ">COINS</color>");
        var coins = Widgets.Menu.Label(bar, "Coins", new Vector2(1f, 0.5f), new Vector2(110f, 30f), new Vector2(-240f, 0f), 22, "0", TextAnchor.MiddleLeft);
        Widgets.Menu.Label(bar, "Gold Caption", new Vector2(1f, 0.5f), new Vector2(80f, 30f), new Vector2(-150f, 0f), 16, "<color=" + Palette.GoldHex + ">GOLD</color>");
        var gold = Widgets.Menu.Label(bar, "Gold", new Vector2(1f, 0.5f), new Vector2(100f, 30f), new Vector2(-65f, 0f), 22, "0", TextAnchor.MiddleLeft);
        var top = bar.GameObject.AddComponent<LobbyTopBar>();
        top.levelText = level;
        Funds(coins, "coins");
        Funds(gold, "gold");
        return bar.GameObject;
    }

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Main Menu");
        var column = Widgets.Menu.Box(window, "Menu", new Vector2(0f, 0.5f), new Vector2(380f, 500f), new Vector2(230f, -20f));
        // The same lobby method, AutoMatch, is given to this button and to CANCEL in the search
        // panel below, so the lobby has to tell starting from cancelling by its own state.
        var quick = Widgets.Menu.BigButton(column, "Quick Match", 0, "QUICK MATCH", lobby.AutoMatch);
        lobby.MatchMakeButton = quick.GameObject;
        Widgets.Menu.BigButton(column, "Custom Match", 1, "CUSTOM MATCH", () => lobby.ChangeWindow(3), Widgets.Menu.QuietColor);
        // The class manager is set up before the window changes, so the loadout does not open on
        // stale content. With no class manager the setup is skipped and the window still opens.
        Widgets.Menu.BigButton(column, "Loadout", 2, "LOADOUT", () =>
        {
            lobby.m_ClassManager?.SetUp();
            lobby.ChangeWindow(4);
        }, Widgets.Menu.QuietColor);
        // The profile is updated first and the window opened second, so its texts are refreshed
        // before they come into view.
        Widgets.Menu.BigButton(column, "Profile", 3, "PROFILE", () =>
        {
            lobby.UpdateProfile();
            lobby.ChangeWindow(10);
        }, Widgets.Menu.QuietColor);
        Widgets.Menu.BigButton(column, "Settings", 4, "SETTINGS", () => lobby.ChangeWindow(6), Widgets.Menu.QuietColor);
        // Passes false, while the QUIT buttons in the overlay dialogs pass true, which lets the
        // lobby tell a click here from one made in a dialog.
        Widgets.Menu.BigButton(column, "Quit", 5, "QUIT", () => lobby.QuitGame(false), Widgets.Menu.QuietColor);

        // The search panel is a child of the menu column, 70 high and centred 35 below its top, so
        // it lies along the column's top edge. It is built hidden, and the lobby shows it through
        // SeekingMatchUI.
        var seeking = Widgets.Menu.Panel(column, "Seeking Match", new Vector2(0.5f, 1f), new Vector2(360f, 70f), new Vector2(0f, -35f));
        seeking.Color = Palette.MenuRow;
        Widgets.Menu.Label(seeking, "Text", Center, new Vector2(240f, 30f), new Vector2(-40f, 0f), 20, "<b>SEARCHING…</b>", color: Widgets.Menu.Accent);
        Widgets.Menu.LoadingIcon(seeking, new Vector2(0f, 0.5f), new Vector2(28f, 0f)).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Widgets.Menu.Button(seeking, "Cancel Search", new Vector2(1f, 0.5f), new Vector2(90f, 40f), new Vector2(-55f, 0f), "CANCEL", lobby.AutoMatch);
        seeking.GameObject.SetActive(false);
        lobby.SeekingMatchUI = seeking.GameObject;

        var panel = Widgets.Menu.Panel(window, "Mode Panel", new Vector2(1f, 0.5f), new Vector2(560f, 420f), new Vector2(-320f, -30f));
        Widgets.Menu.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(500f, 30f), new Vector2(0f, -30f), 16, "QUICK MATCH MODE", color: Widgets.Menu.MutedText);
        // Slot 0 is ALL and the other seven are the game modes 0 to 6, laid out in two rows of
        // four.
        var buttons = new Button?[8];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The id is one less than the slot, so ALL gets -1. It is declared inside the loop
            // because the click handler captures it; capturing i would give each button the loop's
            // final value. For i = 5 the id is 4, x is -195 + 1 * 130 = -65 and y is -80 - 56 =
            // -136.
            var id = i - 1;
            // The cast accepts numbers that GameMode does not define, and ToString then returns
            // the digits, so adding or removing modes means changing the array's length too.
            var caption = id < 0 ? "ALL" : ((GameMode)id).ToString();
            var x = -195f + (i % 4) * 130f;
            var y = -80f - (i / 4) * 56f;
            buttons[i] = Widgets.Menu.Button(panel, "Mode " + caption, new Vector2(0.5f, 1f), new Vector2(120f, 46f), new Vector2(x, y), caption, () => lobby.SelectGameMode(id));
            Widgets.Menu.AsChoice(buttons[i]!);
        }

        // The array is handed over with its offset: the button of mode id stands at index id + 1.
        lobby.GameModeButtons = buttons;
        lobby.GameModeNameText = Widgets.Menu.Label(panel, "Mode Name", Center, new Vector2(500f, 40f), new Vector2(0f, -10f), 30, string.Empty);
        lobby.GameModeDescriptionText = Widgets.Menu.Label(panel, "Mode Description", Center, new Vector2(500f, 60f), new Vector2(0f, -60f), 18, string.Empty,
            color: Widgets.Menu.MutedText);
        Widgets.Menu.Label(panel, "Wait Caption", Center, new Vector2(300f, 30f), new Vector2(-80f, -130f), 16, "ESTIMATED WAIT", TextAnchor.MiddleRight,
            Widgets.Menu.MutedText);
        lobby.GameModeMatchTimeText = Widgets.Menu.Label(panel, "Mode Wait", Center, new Vector2(100f, 30f), new Vector2(135f, -130f), 22, string.Empty,
            TextAnchor.MiddleLeft, Widgets.Menu.Accent);
        // Pairs each economy button with the window number it opens. The order here is the order
        // on screen from left to right.
        var economy = new (string Name, string Caption, int Window)[]
        {
            ("Shop", "SHOP", qf_Lobby.ShopWindow), ("Crates", "CRATES", qf_Lobby.CratesWindow), ("Friends", "FRIENDS", qf_Lobby.FriendsWindow),
            ("Clans", "CLANS", ClanPages.ClanWindow),
        };
        for (var i = 0; i < economy.Length; i++)
        {
            // Copied out of the array for the click handler. Reading economy[i] at click time
            // would use the final i, which is 4 and past the end of the array.
            var target = economy[i].Window;
            // Buttons are 130 wide and step by 138, leaving gaps of 8. The fourth is centred at
            // -515 + 3 * 138 = -101, so its right edge is 36 from the window's.
            var button = Widgets.Menu.Button(window, economy[i].Name, new Vector2(1f, 0.5f), new Vector2(130f, 52f), new Vector2(-515f + i * 138f, -290f), economy[i].Caption,
                () => lobby.ChangeWindow(target));
            button.GetComponent<Image>()!.Color = Widgets.Menu.QuietColor;
        }

        // This is text alone and binds no keys, so it has to be edited by hand whenever the
        // lobby's shortcuts change.
        Widgets.Menu.Label(window, "Keys", new Vector2(0f, 0f), new Vector2(620f, 30f), new Vector2(340f, 30f), 14,
            "ESC back   ENTER confirm   O loadout   S shop   C crates   F friends   L clans", color: Widgets.Menu.MutedText);
        return window.GameObject;
    }

    /// <summary>The custom-match window: its tab pages (create a room, the open rooms, training) built by their own builder.</summary>
    public static GameObject CustomMatch(Canvas canvas, qf_Lobby lobby) => LobbyCustomMatchTabs.Build(canvas, lobby);

    /// <summary>The room form of the custom-match window's create page.</summary>
    public static void CreateRoomForm(Component panel, qf_Lobby lobby)
    {
        // The form has no submit data of its own: the name field and steppers report each change
        // to the lobby as it happens, and CREATE then calls the lobby without arguments.
        var field = Widgets.Menu.Field(panel, "Room Name", new Vector2(0.5f, 1f), new Vector2(440f, 46f), new Vector2(StepperX, -40f), "Room name");
        field.CharacterLimit = 32;
        field.OnValueChanged.AddListener(lobby.ChangeRoomName);
        lobby.RoomNameField = field;
        // Each stepper returns its value label, which starts empty; the lobby writes the current
        // choice into it. The row numbers must stay distinct, or two steppers would overlap.
        lobby.GameModeText = Stepper(panel, "Mode", 0, lobby.ChangeGameMode);
        lobby.MapNameText = Stepper(panel, "Map", 1, lobby.ChangeLevel);
        lobby.MaxPlayerText = Stepper(panel, "Players", 2, lobby.ChangeMaxPlayer);
        lobby.RoundTimeText = Stepper(panel, "Time", 3, lobby.ChangeRoomTime);
        lobby.MaxKillsText = Stepper(panel, "Goal", 4, lobby.ChangeMaxKills);
        lobby.BotDifficultyText = Stepper(panel, "Bots", 5, lobby.ChangeBotDifficulty);
        // The toggle and CREATE share a line at -400, 60 below the last stepper row at -340. A
        // seventh row would land at -388 and run into them.
        lobby.EnableBotToggle = Widgets.Menu.Toggle(panel, "Enable Bots", new Vector2(0.5f, 1f), new Vector2(StepperX - 200f, -400f), "FILL WITH BOTS", true);
        Widgets.Menu.Button(panel, "Create Room", new Vector2(0.5f, 1f), new Vector2(220f, 54f), new Vector2(StepperX + 180f, -400f), "CREATE", lobby.CreateRoom);
        MapPicture(panel, lobby);
    }

    /// <summary>The chosen map's picture beside the steppers, framed, with its name on a dark band under it.</summary>
    private static void MapPicture(Component panel, qf_Lobby lobby)
    {
        // The picture is 336 by 189, a 16:9 shape, and is raised by 12 in the 232-high frame. That
        // leaves about 33 free under it, enough for the 24-high caption.
        var frame = Widgets.Menu.Panel(panel, "Map Frame", new Vector2(0.5f, 1f), new Vector2(352f, 232f), new Vector2(PictureX, -214f),
            new Color(0.02f, 0.03f, 0.05f, 1f));
        var picture = Widgets.Menu.Box(frame, "Map Picture", Center, new Vector2(336f, 189f), new Vector2(0f, 12f)).GameObject.AddComponent<Image>();
        // A map picture of another shape is fitted inside the box instead of being stretched.
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        lobby.MapSprite = picture;
        Widgets.Menu.Label(frame, "Map Caption", new Vector2(0.5f, 0f), new Vector2(336f, 24f), new Vector2(0f, 16f), 15, "MAP", color: Widgets.Menu.MutedText);
    }

    /// <summary>
    /// Builds one row of caption, back button, value and next button. The step callback receives
    /// false for back and true for next; the row itself holds no value and knows no limits, so
    /// wrapping or clamping is up to the callback.
    /// </summary>
    private static Text Stepper(Component parent, string name, int row, Action<bool> step)
    {
        // Rows are 48 apart and the buttons 40 high, leaving 8 between them. Row 3 lies at -100 -
        // 144 = -244.
        var y = -100f - row * 48f;
        Widgets.Menu.Label(parent, name + " Caption", new Vector2(0.5f, 1f), new Vector2(160f, 40f), new Vector2(StepperX - 220f, y), 18, name.ToUpperInvariant(),
            TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        Widgets.Menu.Button(parent, name + " Back", new Vector2(0.5f, 1f), new Vector2(44f, 40f), new Vector2(StepperX - 60f, y), "«", () => step(false));
        // The value is 240 wide between the two buttons, with a gap of 8 on either side, so a
        // longer text needs the button offsets moved as well.
        var value = Widgets.Menu.Label(parent, name + " Value", new Vector2(0.5f, 1f), new Vector2(240f, 40f), new Vector2(StepperX + 90f, y), 20, string.Empty);
        Widgets.Menu.Button(parent, name + " Next", new Vector2(0.5f, 1f), new Vector2(44f, 40f), new Vector2(StepperX + 240f, y), "»", () => step(true));
        return value;
    }
}

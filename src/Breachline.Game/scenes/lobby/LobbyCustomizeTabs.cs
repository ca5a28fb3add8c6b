/*
 * Builds the customise window: a banners page and an emotes page behind tabs, both laid out by the
 * same Grid method. Build reads names and product keys from qf_GameData into parallel arrays,
 * makes the tabs and empty pages, fills the pages, and then gives the lobby the collections it
 * switches by index. Grid puts a LobbyChoiceGrid on its page and fills that component's tile, mark
 * and padlock arrays. A tile click goes to Choose with the tile's index, so array order ties a
 * tile to its game data entry.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The customise window: what the other players see of the player, behind tabs — the kill banner shown to the
/// ones he kills and the emote he plays. Each page is a grid of every entry with its picture, the current choice
/// marked and the entries still to buy under a padlock; the emote page opens the preview of the emotes.
/// </summary>
public static class LobbyCustomizeTabs
{
    public const int Window = 9;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TileSize = new(180f, 150f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Customise");
        var panel = Widgets.Menu.Panel(window, "Panel", Center, new Vector2(1100f, 560f), new Vector2(0f, -30f));
        Widgets.Menu.Label(panel, "Header", Top, new Vector2(600f, 40f), new Vector2(0f, -30f), Palette.HeadingSize, "<b>CUSTOMISE</b>");
        var game = qf_GameData.Instance;
        // Names and keys are copied in game data order and must stay equally long and unsorted, as
        // Grid reads both with one index and passes that index on as the choice.
        var banners = new string[game.AllKillBanner.Length];
        for (var i = 0; i < banners.Length; i++) banners[i] = game.AllKillBanner[i].m_Name;
        var emotes = game.AllEmotes.ConvertAll(e => e.m_Name).ToArray();
        var bannerKeys = Array.ConvertAll(game.AllKillBanner, b => b.m_ProductKey);
        var emoteKeys = game.AllEmotes.ConvertAll(e => e.m_ProductKey).ToArray();

        var captions = new[] { "BANNERS", "EMOTES" };
        var pages = new List<GameObject?>();
        var tabs = new Button?[captions.Length];
        var marks = new GameObject?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // A copy per turn, because the lambda would otherwise see the final value of i, 2, for
            // both tabs.
            var id = i;
            tabs[i] = Widgets.Menu.Tab(panel, "Customise Tab " + captions[i], Top, new Vector2(200f, Palette.TabHeight), new Vector2(-105f + i * 210f, -84f), captions[i],
                () => lobby.ChangeCustomizeWindow(id), out var mark);
            marks[i] = mark;
            pages.Add(Widgets.Menu.Box(panel, "Customise Page " + captions[i], Center, new Vector2(1060f, 420f), new Vector2(0f, -50f)).GameObject);
        }

        // A padlocked tile cannot be chosen here: the line says where it is sold.
        Widgets.Menu.Label(panel, "Locked Hint", new Vector2(0.5f, 0f), new Vector2(700f, 30f), new Vector2(-100f, 32f), Palette.CaptionSize,
            "Padlocked ones are for sale in the shop and on the loadout screen.", TextAnchor.MiddleLeft, Palette.MutedText);
        // m_ClassManager is read at this moment and stored in the grid, so it has to be set on the
        // lobby before Build runs; a later assignment would not reach the tiles.
        Grid(pages[0]!, lobby.m_ClassManager, emotesPage: false, banners, bannerKeys);
        Grid(pages[1]!, lobby.m_ClassManager, emotesPage: true, emotes, emoteKeys);
        Widgets.Menu.Button(pages[1]!.GetComponent<RectTransform>()!, "Preview Emotes", new Vector2(1f, 0f), new Vector2(200f, 44f), new Vector2(-110f, 10f), "PREVIEW",
            () => lobby.ChangeWindow(LobbyEmoteWindow.Window));

        // The lobby receives the three collections before page 0 is requested, and slot n in them
        // stands for the same tab.
        lobby.CustomizeMenuUI = pages;
        lobby.CustomizeButtons = tabs;
        lobby.CustomizeCheckMarks = marks;
        lobby.ChangeCustomizeWindow(0);
        return window.GameObject;
    }

    /// <summary>
    /// Fills one page with a tile per name. The keys array needs at least as many entries as names,
    /// and an empty names array gives an empty grid.
    /// </summary>
    private static void Grid(GameObject page, qf_ClassCustomize? screen, bool emotesPage, string[] names, string[] keys)
    {
        var rt = page.GetComponent<RectTransform>()!;
        var grid = Widgets.Menu.Box(rt, "Tiles", Top, new Vector2(1040f, 340f), new Vector2(0f, -170f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = TileSize;
        layout.Spacing = new Vector2(Palette.Gap * 2f, Palette.Gap * 2f);
        var choices = page.AddComponent<LobbyChoiceGrid>();
        // Both pages use the same component and plain indexes, so this flag is what tells banner 3
        // from emote 3.
        choices.Emotes = emotesPage;
        choices.Screen = screen;
        choices.Tiles = new Button?[names.Length];
        choices.ChosenMarks = new GameObject?[names.Length];
        choices.Padlocks = new GameObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var id = i;
            var tile = Widgets.Menu.Button(grid, (emotesPage ? "Emote " : "Banner ") + names[i], Center, TileSize, Vector2.Zero, string.Empty, () => choices.Choose(id));
            // Locked tiles are drawn disabled; the chosen one carries the accent line.
            tile.GetComponent<Image>()!.Color = Palette.Quiet;
            var tileRt = tile.GetComponent<RectTransform>()!;
            // The tile was made with an empty caption, and its text object is looked up even if
            // inactive, so the name can be set and moved below the picture.
            var caption = tile.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.Value = RichText.Escape(names[i]).ToUpperInvariant();
            caption.FontSize = Palette.CaptionSize;
            caption.RectTransform.SizeDelta = new Vector2(TileSize.X - Palette.Gap, 30f);
            caption.RectTransform.AnchoredPosition = new Vector2(0f, -50f);
            var picture = Widgets.Menu.Box(tileRt, "Picture", Center, new Vector2(72f, 72f), new Vector2(0f, 14f)).GameObject.AddComponent<Image>();
            // An entry without a product key is looked up by its name instead. Keys may be empty
            // but not null, since their length is read.
            picture.Sprite = HudIcons.Get(keys[i].Length > 0 ? keys[i] : names[i]);
            picture.PreserveAspect = true;
            // The picture lies over the tile, so it must let the pointer through for the button to
            // get the click.
            picture.RaycastTarget = false;
            var chosen = Widgets.Menu.Tile(tile, "Chosen", new Vector2(0.5f, 0f), new Vector2(TileSize.X - 24f, 4f), new Vector2(0f, 8f), Palette.Accent);
            choices.Tiles[i] = tile;
            choices.ChosenMarks[i] = chosen.GameObject;
            choices.Padlocks[i] = LobbyPadlock.Build(tileRt, 26f, 22f);
        }
    }
}

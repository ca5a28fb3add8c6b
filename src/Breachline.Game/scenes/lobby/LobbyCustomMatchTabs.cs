/*
 * Builds the custom-match window as three tab buttons over three pages that share one rectangle.
 * Build makes empty pages in a loop, fills them by fixed index, hands pages, tabs and marks to the
 * lobby as parallel collections, and then asks the lobby for page 0. After that the lobby does the
 * switching, since a tab click just passes its index to ChangeCustomMatchWindow. The rooms page
 * gets a LobbyRoomList component that makes its rows through the RoomRow callback, while the other
 * two pages are fixed content.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;
using Breachline.Net.Client;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The custom-match window's tab pages: CREATE (the room form), ROOMS (the open rooms of the region, each with a
/// join button) and TRAINING (the tutorial match).
/// </summary>
public static class LobbyCustomMatchTabs
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Custom Match");
        var panel = Widgets.Menu.Panel(window, "Panel", Center, new Vector2(1080f, 560f), new Vector2(0f, -30f));
        Widgets.Menu.Label(panel, "Header", Top, new Vector2(600f, 40f), new Vector2(0f, -30f), Palette.HeadingSize, "<b>CUSTOM MATCH</b>");
        var captions = new[] { "CREATE", "ROOMS", "TRAINING" };
        var pages = new List<GameObject?>();
        var tabs = new Button?[captions.Length];
        var marks = new GameObject?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // The click handler needs its own copy: a captured i would be shared by the three
            // lambdas and hold 3 after the loop, which is no page.
            var id = i;
            tabs[i] = Widgets.Menu.Tab(panel, "Custom Match Tab " + captions[i], Top, new Vector2(200f, Palette.TabHeight), new Vector2(-210f + i * 210f, -80f),
                captions[i], () => lobby.ChangeCustomMatchWindow(id), out var mark);
            marks[i] = mark;
            pages.Add(Widgets.Menu.Box(panel, "Custom Match Page " + captions[i], Top, new Vector2(1040f, 440f), new Vector2(0f, -330f)).GameObject);
        }

        // Pages are filled by position, so the indexes here must follow the order of the captions:
        // 0 create, 1 rooms, 2 training.
        LobbyMainMenu.CreateRoomForm(pages[0]!.GetComponent<RectTransform>()!, lobby);
        Rooms(pages[1]!, lobby);
        Training(pages[2]!.GetComponent<RectTransform>()!, lobby);
        // Slot n of the three collections belongs to tab n. They are handed over before the first
        // page change so that the lobby holds this window's objects when it is asked for page 0.
        lobby.CustomMatchUI = pages;
        lobby.CustomMatchButtons = tabs;
        lobby.CustomMatchCheckMarks = marks;
        lobby.ChangeCustomMatchWindow(0);
        return window.GameObject;
    }

    private static void Rooms(GameObject page, qf_Lobby lobby)
    {
        var rt = page.GetComponent<RectTransform>()!;
        var rows = Widgets.Menu.Box(rt, "Room Rows", Top, new Vector2(680f, 400f), new Vector2(0f, -210f));
        // The layout group stacks the rows, which is why RoomRow gives them a zero position.
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = Palette.Gap;
        var list = page.AddComponent<LobbyRoomList>();
        list.Lobby = lobby;
        list.Rows = rows.Transform;
        list.EmptyText = Widgets.Menu.Label(rt, "No Rooms", Center, new Vector2(600f, 40f), Vector2.Zero, Palette.CaptionSize, string.Empty, color: Palette.MutedText);
        list.MakeRow = (parent, room) => RoomRow(parent, room);
    }

    private static GameObject RoomRow(Transform parent, RoomInfo room)
    {
        var row = Widgets.Menu.Panel(parent, "Room " + room.Name, Top, new Vector2(680f, Palette.RowHeight), Vector2.Zero, Palette.MenuRow);
        var name = Widgets.Menu.Label(row, "Name", new Vector2(0f, 0.5f), new Vector2(260f, 40f), new Vector2(150f, 0f), Palette.CaptionSize, room.Name, TextAnchor.MiddleLeft);
        // Room names are typed by players: shown as typed, never as markup.
        name.SupportRichText = false;
        // Spans across the 680-wide row: name 20 to 280, this text 290 to 490, player count 530 to
        // 590, join button 600 to 670. Widening one means moving its neighbours.
        var about = Widgets.Menu.Label(row, "About", new Vector2(0f, 0.5f), new Vector2(200f, 40f), new Vector2(390f, 0f), Palette.SmallSize, LobbyRoomList.Describe(room),
            TextAnchor.MiddleLeft, Palette.MutedText);
        about.SupportRichText = false;
        Widgets.Menu.Label(row, "Players", new Vector2(1f, 0.5f), new Vector2(60f, 40f), new Vector2(-120f, 0f), Palette.CaptionSize, room.PlayerCount + "/" + room.MaxPlayers);
        // The handler keeps this string and not the RoomInfo, so the button joins the room named
        // on its row even if the object is changed later.
        var roomName = room.Name;
        Widgets.Menu.Button(row, "Join " + room.Name, new Vector2(1f, 0.5f), new Vector2(70f, 36f), new Vector2(-45f, 0f), "JOIN", () => Network.JoinRoom(roomName));
        return row.GameObject;
    }

    private static void Training(RectTransform page, qf_Lobby lobby)
    {
        Widgets.Menu.Label(page, "About Training", Top, new Vector2(600f, 90f), new Vector2(0f, -80f), Palette.BodySize,
            "A match of your own on the training ground: learn to move, shoot, throw and heal before you meet other players.", color: Palette.MutedText);
        Widgets.Menu.Button(page, "Play Tutorial", Top, new Vector2(260f, 56f), new Vector2(0f, -190f), "PLAY TRAINING", lobby.CreateTutorialRoom);
    }
}

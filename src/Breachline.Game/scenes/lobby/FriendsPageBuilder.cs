/*
 * Builds the friends page around two components on one object: qf_FriendList, which takes the add
 * request, and qf_FriendListUI, which holds the counter, the row panel and the row prefab. Build
 * links them to each other, lays out the controls from top to bottom and returns the UI component.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The friends page of the lobby's friends window.
/// </summary>
public static class FriendsPageBuilder
{
    /// <summary>The friends page with its list component: name field, add button, counter and rows.</summary>
    public static qf_FriendListUI Build(Component parent)
    {
        var page = Widgets.Menu.Panel(parent, "Friends", new Vector2(0.5f, 0.5f), new Vector2(520f, 560f));
        var ui = page.GameObject.AddComponent<qf_FriendListUI>();
        var list = page.GameObject.AddComponent<qf_FriendList>();
        // The link goes both ways: the list reaches its view through FriendUI, the view its list
        // through Owner.
        list.FriendUI = ui;
        list.NetGame = NetGameKeeper.Keep();
        ui.Owner = list;
        var field = Widgets.Menu.Field(page, "FriendName", new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(-80f, -40f), "PLAYER NAME");
        Widgets.Menu.Button(page, "Add", new Vector2(0.5f, 1f), new Vector2(120f, 44f), new Vector2(150f, -40f), "ADD", () => list.AddFriend(field));
        // The counter reads online/all: the caption says so.
        Widgets.Menu.Label(page, "Count Caption", new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(20f, -84f), 13, "FRIENDS ONLINE",
            TextAnchor.MiddleRight, Widgets.Menu.MutedText);
        // Starts 5 to the right of the caption's end (170 against 175 from the middle), so the two
        // read as one line.
        ui.FriendsCountText = Widgets.Menu.Label(page, "Count", new Vector2(0.5f, 1f), new Vector2(60f, 30f), new Vector2(205f, -84f), 16, "0/0",
            TextAnchor.MiddleRight, Widgets.Menu.MutedText);
        // Centred 330 below the top and 440 high, the rows fill 110 to 550 of the 560-high page.
        var rows = Widgets.Menu.Box(page, "PanelList", new Vector2(0.5f, 1f), new Vector2(480f, 440f), new Vector2(0f, -330f));
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 6f;
        ui.PanelList = rows.Transform;
        LobbyEmptyNotes.Add(page, rows.Transform, "No friends yet: add a player by the name he plays under.");
        // Asset registers the row template if needed, so this page depends on no earlier setup of
        // it.
        ui.FriendUIPrefab = FriendRowBuilder.Asset();
        return ui;
    }
}

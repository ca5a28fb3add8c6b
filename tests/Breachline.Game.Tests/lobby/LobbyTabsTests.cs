using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// The lobby's tab families used with the mouse: each tab shows its page alone, is drawn as the chosen one, and
/// leaves the other tabs pressable.
/// </summary>
public sealed class LobbyTabsTests : LobbyPlayerTest
{
    public static TheoryData<string[], string, string, int> Families => new()
    {
        // The way to the window, the tab clicked, its family and the page it shows.
        { new[] { "CUSTOM MATCH" }, "ROOMS", "custom match", 1 },
        { new[] { "CUSTOM MATCH" }, "TRAINING", "custom match", 2 },
        { new[] { "MORE", "CUSTOMISE" }, "EMOTES", "customise", 1 },
        { new[] { "CLANS" }, "INVITATIONS", "clans", 1 },
        { new[] { "CLANS" }, "CREATE", "clans", 2 },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EachTabShowsItsPageAloneAndIsDrawnAsChosen(string[] way, string tab, string family, int page)
    {
        foreach (var step in way) Click(step);
        var pages = Pages(family);
        Assert.True(pages[0]!.ActiveInHierarchy, "the window does not open on its first page");
        var first = TabRow(tab).Single(b => !b.Interactable);

        Click(tab);

        for (var i = 0; i < pages.Count; i++)
            Assert.True(pages[i]!.ActiveInHierarchy == (i == page), family + " page " + i + (i == page ? " is hidden" : " is shown beside page " + page));
        Assert.False(TabButton(tab).Interactable, "the open page's tab can still be pressed");
        Assert.True(first.Interactable, "the tab of the page left behind cannot be pressed again");
    }

    [Fact]
    public void TheClanSearchOpensFromTheListAndEveryClanTabLeadsBackFromIt()
    {
        Click("CLANS");
        Click("FIND A CLAN");

        Assert.True(Lobby.ClanUI[Breachline.Game.Online.ClanPages.SearchPage]!.ActiveInHierarchy);
        Assert.False(Lobby.ClanUI[Breachline.Game.Online.ClanPages.ListPage]!.ActiveInHierarchy);
        // The search page has no tab of its own: every tab is pressable, so each leads back.
        Assert.All(new[] { "MY CLANS", "INVITATIONS", "CREATE" }, t => Assert.True(TabButton(t).Interactable, t));
        Click("MY CLANS");
        Assert.True(Lobby.ClanUI[Breachline.Game.Online.ClanPages.ListPage]!.ActiveInHierarchy);
        Assert.False(TabButton("MY CLANS").Interactable);
    }

    [Fact]
    public void TheMainMenusDropDownOpensTheWindowsItListsAndIsOnTheMainMenuAlone()
    {
        Assert.True(Shown("Menu Drop Down"));
        Click("MORE");
        Click("CONTROLS");

        Assert.True(Shown("Controls"));
        Assert.False(Shown("Menu Drop Down"), "the drop-down stays over another window");
        Click("BACK");
        Assert.True(Shown("Menu Drop Down"));
        Assert.False(Shown("Menu Drop Down List"), "the list is still open on the way back");
    }

    private List<GameObject?> Pages(string family) => family switch
    {
        "custom match" => Lobby.CustomMatchUI,
        "customise" => Lobby.CustomizeMenuUI,
        _ => Lobby.ClanUI,
    };

    private static Button TabButton(string caption) =>
        EngineObject.FindObjectsByType<Button>().Single(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name.EndsWith("Tab " + caption, StringComparison.Ordinal));

    /// <summary>The tabs of the row the named tab belongs to.</summary>
    private static List<Button> TabRow(string caption)
    {
        var row = TabButton(caption).Transform.Parent!;
        var tabs = new List<Button>();
        for (var i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).GameObject.GetComponent<Button>() is { } b && b.GameObject.Name.Contains(" Tab ", StringComparison.Ordinal))
                tabs.Add(b);
        return tabs;
    }
}

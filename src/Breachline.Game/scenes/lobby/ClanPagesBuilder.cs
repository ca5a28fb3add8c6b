/*
 * Builds the clan window in one pass: Build makes a root box carrying the ClanPages component,
 * then hangs the tab pages on it and stores the panels, fields and labels the component needs in
 * its members. Page and Column are the shared pieces for a page and its row list, and
 * ClanRowBuilder supplies the row templates. Buttons call back into the same component, so the
 * closures hold the instance being built. The purchase cover comes after the pages, and the switch
 * to the list page comes last, once panels, templates and cover are in place.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The clan window's five tab pages (list, invitations, creation form, clan detail, search) with their component.
/// </summary>
public static class ClanPagesBuilder
{
    /// <summary>Builds the five tab pages under <paramref name="parent"/> and returns the wired component.</summary>
    public static ClanPages Build(Component parent)
    {
        var root = Widgets.Menu.Box(parent, "ClanPages", new Vector2(0.5f, 0.5f), new Vector2(720f, 560f));
        var pages = root.GameObject.AddComponent<ClanPages>();
        // The order of the Page calls is the order of pages.Pages: list, invitations, creation,
        // detail, search. Keep it when adding a page.
        var list = Page(pages, root, "Clans");
        // The shorter column runs from 20 to 460 below the top of the 560-high page, which leaves
        // the lowest 100 free for the button under it.
        pages.ClanPanel = Column(list, "ClanPanel", -20f, 440f);
        LobbyEmptyNotes.Add(list, pages.ClanPanel, "You are in no clan yet: find one to join, or create your own.");
        // Searching has no tab of its own: it is reached from the player's list, where a clan is missing.
        Widgets.Menu.Button(list, "Find Clan", new Vector2(0.5f, 0f), new Vector2(240f, 46f), new Vector2(0f, 40f), "FIND A CLAN",
            () => pages.ChangeClanWindow(ClanPages.SearchPage));
        var invitations = Page(pages, root, "Invitations");
        pages.InvitationPanel = Column(invitations, "InvitationPanel");
        LobbyEmptyNotes.Add(invitations, pages.InvitationPanel, "No clan has invited you.");
        var create = Page(pages, root, "Create");
        pages.ClanNameField = Widgets.Menu.Field(create, "ClanName", new Vector2(0.5f, 1f), new Vector2(420f, 48f), new Vector2(0f, -80f), "CLAN NAME");
        pages.ClanDescriptionField = Widgets.Menu.Field(create, "ClanDescription", new Vector2(0.5f, 1f), new Vector2(420f, 48f), new Vector2(0f, -140f),
            "DESCRIPTION");
        // The price is joined into the caption once, while the page is built.
        Widgets.Menu.Button(create, "Create", new Vector2(0.5f, 1f), new Vector2(260f, 48f), new Vector2(0f, -210f), "CREATE (" + ClanPages.ClanPrice + " GOLD)",
            pages.OnCreateClan);
        var detail = Page(pages, root, "Detail");
        pages.ClanNameText = Widgets.Menu.Label(detail, "ClanName", new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -24f), 26, string.Empty);
        // Members take 60 to 300 below the top and requests 310 to 460, so the two bottom rows of
        // controls keep the last 100 to themselves.
        pages.MemberPanel = Column(detail, "MemberPanel", -60f, 240f);
        pages.RequestPanel = Column(detail, "RequestPanel", -310f, 150f);
        var invite = Widgets.Menu.Field(detail, "InviteName", new Vector2(0f, 0f), new Vector2(240f, 40f), new Vector2(130f, 30f), "PLAYER NAME");
        // The controls for running the clan are gathered in AdminButtons, so the component can
        // treat them as one group; LEAVE is not added, as it is no admin's control.
        pages.AdminButtons.Add(invite.GameObject);
        pages.AdminButtons.Add(Widgets.Menu.Button(detail, "Invite", new Vector2(0f, 0f), new Vector2(100f, 40f), new Vector2(310f, 30f), "INVITE",
            () => pages.InvitePlayerToClan(invite)).GameObject);
        var rename = Widgets.Menu.Field(detail, "RenameName", new Vector2(0f, 0f), new Vector2(240f, 40f), new Vector2(130f, 80f), "NEW CLAN NAME");
        pages.AdminButtons.Add(rename.GameObject);
        pages.AdminButtons.Add(Widgets.Menu.Button(detail, "Rename", new Vector2(0f, 0f), new Vector2(100f, 40f), new Vector2(310f, 80f), "RENAME",
            () => pages.RenameClan(rename)).GameObject);
        pages.AdminButtons.Add(Widgets.Menu.Button(detail, "AcceptAll", new Vector2(1f, 0f), new Vector2(100f, 40f), new Vector2(-290f, 30f), "ACCEPT",
            () => pages.ManageClanRequest(true)).GameObject);
        // OnInteractClan tells the two actions apart by number: 1 from DELETE, 0 from LEAVE.
        pages.AdminButtons.Add(Widgets.Menu.Button(detail, "Delete", new Vector2(1f, 0f), new Vector2(100f, 40f), new Vector2(-180f, 30f), "DELETE",
            () => pages.OnInteractClan(1)).GameObject);
        Widgets.Menu.Button(detail, "Leave", new Vector2(1f, 0f), new Vector2(100f, 40f), new Vector2(-70f, 30f), "LEAVE", () => pages.OnInteractClan(0));
        var search = Page(pages, root, "Search");
        var searchField = Widgets.Menu.Field(search, "SearchName", new Vector2(0.5f, 1f), new Vector2(420f, 48f), new Vector2(0f, -80f), "CLAN NAME");
        Widgets.Menu.Button(search, "Join", new Vector2(0.5f, 1f), new Vector2(200f, 48f), new Vector2(0f, -150f), "JOIN", () => pages.JoinExistClan(searchField));
        // Made after the pages, as a later sibling, so that it draws over them.
        pages.PurchasingMsg = PurchaseNote(root);
        // The row prefabs must be set before a page is opened, since the pages make their rows
        // from them.
        ClanRowBuilder.Templates(pages);
        pages.ChangeClanWindow(ClanPages.ListPage);
        return pages;
    }

    /// <summary>Covers the pages while a clan is being bought, so the form cannot be sent twice.</summary>
    private static GameObject PurchaseNote(RectTransform root)
    {
        // Takes the root's own size, so it spans the same area as the pages beneath.
        var note = Widgets.Menu.Panel(root, "Clan Purchasing", new Vector2(0.5f, 0.5f), root.SizeDelta);
        note.Color = Palette.Shade;
        Widgets.Menu.Label(note, "Text", new Vector2(0.5f, 0.5f), new Vector2(500f, 40f), new Vector2(0f, -60f), 22, "<b>CREATING YOUR CLAN…</b>");
        Widgets.Menu.LoadingIcon(note, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        note.GameObject.SetActive(false);
        return note.GameObject;
    }

    /// <summary>
    /// Makes a page as large as the root and centred on it, so the pages lie on top of one another.
    /// It is not hidden here: the ChangeClanWindow call that ends Build picks the one to show.
    /// </summary>
    private static RectTransform Page(ClanPages pages, RectTransform root, string name)
    {
        var page = Widgets.Menu.Panel(root, name, new Vector2(0.5f, 0.5f), root.SizeDelta).GameObject;
        pages.Pages.Add(page);
        return page.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The box is placed by its centre, hence top - height / 2: the defaults give -20 - 250 = -270,
    /// a column from 20 to 520 below the page's top edge. Its width of 620 leaves 10 on either side
    /// of a 600-wide clan row.
    /// </summary>
    private static Transform Column(RectTransform page, string name, float top = -20f, float height = 500f)
    {
        var column = Widgets.Menu.Box(page, name, new Vector2(0.5f, 1f), new Vector2(620f, height), new Vector2(0f, top - height / 2f));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        return column.Transform;
    }
}

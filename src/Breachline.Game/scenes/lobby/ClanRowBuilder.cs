/*
 * Makes clan rows in two ways that share one layout: Templates registers a factory for each kind
 * of row and gives the resulting assets to the pages, while Build puts a row directly under a
 * parent. Both end in Fill, which adds the ClanInteractUI component, its two labels and the
 * buttons. A button's action receives the row it was built for, so the caller's lambdas need not
 * know the row in advance.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// A row of the clan pages (a clan, an invitation, a member or a join request), made as the pages fill their lists.
/// </summary>
public static class ClanRowBuilder
{
    public const string ClanTemplate = "Lobby Clan Row";
    public const string RequestTemplate = "Lobby Clan Request Row";
    public const string InvitationTemplate = "Lobby Clan Invitation Row";
    public const string MemberTemplate = "Lobby Clan Member Row";

    /// <summary>
    /// Shared by the templates and by Build, so a row has the same size whichever way it is made.
    /// </summary>
    private static readonly Vector2 RowSize = new(600f, Palette.RowHeight);

    /// <summary>Registers the four row templates of the clan pages (once) and hands them to the pages.</summary>
    public static void Templates(ClanPages pages)
    {
        Register(ClanTemplate, "Clan", ("OPEN", r => r.OnShowClanInfo()));
        Register(RequestTemplate, "Request", ("YES", r => r.AcceptJoinRequest()), ("NO", r => r.DeclineJoinRequest()));
        Register(InvitationTemplate, "Invitation", ("YES", r => r.AcceptInvitation()), ("NO", r => r.DeclineInvitation()));
        // These go through ClanPages.Live and not the pages argument: the registration happens
        // once, so a captured instance would stay tied to the first window built. With no live
        // pages the click does nothing.
        Register(MemberTemplate, "Member", ("KICK", r => ClanPages.Live?.KickMember(r.m_ClanMemeber)), ("PROMOTE", r => ClanPages.Live?.PromoteMember(r.m_ClanMemeber)));
        // The assets can be fetched only after the registrations above.
        pages.ClanInfoUI = Engine.Core.Templates.GetAsset(ClanTemplate);
        pages.ClanRequestUI = Engine.Core.Templates.GetAsset(RequestTemplate);
        pages.UserInvitationUI = Engine.Core.Templates.GetAsset(InvitationTemplate);
        pages.MemberPrefab = Engine.Core.Templates.GetAsset(MemberTemplate);
    }

    private static void Register(string template, string name, params (string Caption, Action<ClanInteractUI> OnClick)[] buttons)
    {
        // A name already registered keeps its first factory, so a later call with other buttons
        // changes nothing.
        if (Engine.Core.Templates.IsRegistered(template)) return;
        Engine.Core.Templates.Register(template, () =>
        {
            // A template has no parent to build a panel under, so the layer, size and panel look
            // are set by hand here.
            var go = new GameObject(name) { Layer = Layers.UI };
            go.AddComponent<RectTransform>().SizeDelta = RowSize;
            var panel = go.AddComponent<Image>();
            panel.Sprite = Widgets.Menu.PanelSprite;
            panel.Type = ImageType.Sliced;
            panel.Color = Widgets.Menu.PanelColor;
            Fill(panel, buttons);
            return go;
        });
    }

    /// <summary>A plain row: main text on the left, side text, then its buttons (the first is <see cref="ClanInteractUI.InteractButton"/>).</summary>
    public static ClanInteractUI Build(Transform parent, string name, params (string Caption, Action<ClanInteractUI> OnClick)[] buttons) =>
        Fill(Widgets.Menu.Panel(parent, name, new Vector2(0.5f, 1f), RowSize), buttons);

    private static ClanInteractUI Fill(Image panel, (string Caption, Action<ClanInteractUI> OnClick)[] buttons)
    {
        var row = panel.GameObject.AddComponent<ClanInteractUI>();
        row.m_Text = Widgets.Menu.Label(panel, "Text", new Vector2(0f, 0.5f), new Vector2(300f, 40f), new Vector2(160f, 0f), 18, string.Empty,
            TextAnchor.MiddleLeft);
        row.m_SideText = Widgets.Menu.Label(panel, "Side", new Vector2(0f, 0.5f), new Vector2(100f, 40f), new Vector2(370f, 0f), 16, string.Empty,
            TextAnchor.MiddleRight, Widgets.Menu.MutedText);
        // Buttons are placed from the right edge, the last one outermost. Two are 86 wide with
        // centres at -49 - 92 = -141 and -49, which leaves a gap of 6 between them and 6 to the
        // edge; a single one is 56 wide at -34, with the same margin.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, onClick) = buttons[i];
            var button = Widgets.Menu.Button(panel, caption, new Vector2(1f, 0.5f), new Vector2(buttons.Length > 1 ? 86f : 56f, 36f), new Vector2((buttons.Length > 1 ? -49f : -34f) - 92f * (buttons.Length - 1 - i), 0f),
                caption, () => onClick(row));
            // Only the first two buttons are kept on the row; a third would be drawn and clickable
            // but have no member pointing to it.
            if (i == 0) row.InteractButton = button.GameObject;
            else if (i == 1) row.SecondButton = button.GameObject;
        }

        return row;
    }
}

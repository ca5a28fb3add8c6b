using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Lobby;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The clan window's tab pages: the player's clans, received invitations, the creation form, the detail page of one
/// clan (members, join requests, admin actions) and the search form. A self-contained component the lobby places
/// inside its clan window; the lobby hands itself as <see cref="Host"/> for its windows and confirmation. The one
/// live instance is <see cref="Live"/>, which the clan service refreshes after its answers.
/// </summary>
public sealed class ClanPages : Behaviour
{
    public const int ClanWindow = 14;
    public const int ListPage = 0;
    public const int InvitationPage = 1;
    public const int CreatePage = 2;
    public const int DetailPage = 3;
    public const int SearchPage = 4;
    public const int ClanPrice = 500;
    public const string Gold = "gold";
    public const string ClanKeyProperty = "ClanKey";

    public const string NameEmpty = "CLAN NAME CAN NOT BE NULL!";
    public const string NameBadCharacters = "Clan Name contain no allowed characters.";
    public const string DescriptionBadCharacters = "Description contain no allowed characters.";
    public const string NotEnoughGold = "YOU DONT HAVE ENOUGH GOLD TO PURCHASE THIS!";
    public const string PlayerNameEmpty = "PLAYER NAME CAN NOT BE NULL!";
    public const string ConfirmDelete = "ARE YOU SURE THAT YOU WANT TO DELETE THIS CLAN?";
    public const string ConfirmLeave = "ARE YOU SURE THAT YOU WANT TO LEAVE THIS CLAN?";

    private static ClanPages? live;

    public Transform? ClanPanel;
    public Transform? RequestPanel;
    public Transform? InvitationPanel;
    public Transform? MemberPanel;
    public List<GameObject> AdminButtons = new();
    public List<GameObject> Pages = new();
    public Text? ClanNameText;
    public InputField? ClanNameField;
    public InputField? ClanDescriptionField;
    public GameObject? PurchasingMsg;

    /// <summary>Row templates of the four lists: the player's clans, join requests, received invitations, members.</summary>
    public GameObject? ClanInfoUI, ClanRequestUI, UserInvitationUI, MemberPrefab;

    public readonly List<ClanInteractUI> cacheClanUI = new();
    public readonly List<ClanInteractUI> cacheClanRequestUI = new();
    public readonly List<ClanInteractUI> cacheInvitationUI = new();
    public readonly List<ClanInteractUI> cacheClanMemberUI = new();

    /// <summary>The clan open on the detail page; stays set when the page is left.</summary>
    public ClanInfo? cacheclaninfo { get; set; }

    /// <summary>The main clan's name, shown after the player's name.</summary>
    public string ClanName = string.Empty;

    public Color ClanColor = new(1f, 0.54f, 0.24f);

    /// <summary>The lobby that places these pages; the windows and the confirmation are its.</summary>
    public IClanLobby? Host;

    /// <summary>The page shown now.</summary>
    public int CurrentPage { get; private set; }

    public static ClanPages? Live => EngineObject.Alive(live);

    /// <summary>Forgets the live pages (a new client or a test).</summary>
    internal static void ResetState() => live = null;

    /// <summary>The clan tag put after the player's name: "[name]" in the clan colour.</summary>
    public string ClanTag(string name) => string.Format("<color=#{1}>[{0}]</color>", RichText.Escape(name), ClanColor.ToHex(includeAlpha: true));

    // ---- rows -----------------------------------------------------------------------------------------------------

    public void RefreshClanList()
    {
        Clear(cacheClanUI);
        foreach (var clan in ClanController.JoinedClans)
        {
            var row = NewRow(ClanInfoUI, ClanPanel, "Clan", ("OPEN", r => r.OnShowClanInfo()));
            row.GetClanInfo(clan);
            cacheClanUI.Add(row);
        }

        SetMainClanInfo();
    }

    public void RefreshClanRequestList()
    {
        Clear(cacheClanRequestUI);
        if (cacheclaninfo is null) return;
        foreach (var request in cacheclaninfo.AllRequest)
        {
            var row = NewRow(ClanRequestUI, RequestPanel, "Request", ("YES", r => r.AcceptJoinRequest()), ("NO", r => r.DeclineJoinRequest()));
            row.SetUpClanRequest(request);
            cacheClanRequestUI.Add(row);
        }
    }

    public void RefreshInvitationList()
    {
        Clear(cacheInvitationUI);
        foreach (var invitation in ClanController.AllInvitation)
        {
            var row = NewRow(UserInvitationUI, InvitationPanel, "Invitation", ("YES", r => r.AcceptInvitation()), ("NO", r => r.DeclineInvitation()));
            row.SetUpClanInvitation(invitation);
            cacheInvitationUI.Add(row);
        }
    }

    public void InstanceMember()
    {
        Clear(cacheClanMemberUI);
        var clan = cacheclaninfo;
        if (clan is not null)
        {
            foreach (var member in clan.ClanMember)
            {
                var row = NewRow(MemberPrefab, MemberPanel, "Member", ("KICK", r => KickMember(r.m_ClanMemeber)), ("PROMOTE", r => PromoteMember(r.m_ClanMemeber)));
                row.GetMemberInfo(member);
                cacheClanMemberUI.Add(row);
            }
        }

        ShowAdminButtons(clan is { isClanAdmin: true });
    }

    // ---- pages ----------------------------------------------------------------------------------------------------

    /// <summary>Updates <see cref="ClanName"/> and the player property "ClanKey" (removed when the player has no clan).</summary>
    public void SetMainClanInfo()
    {
        ClanName = ClanController.GetMainClanName;
        object? tag = ClanName.Length > 0 ? ClanTag(ClanName) : null;
        if (Network.IsConnected) Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [ClanKeyProperty] = tag });
    }

    public void OpenDetailedClanInfo(ClanInfo info)
    {
        if (ClanNameText is not null) ClanNameText.Value = RichText.Escape(info.ClanName);
        cacheclaninfo = info;
        ChangeClanWindow(DetailPage);
        ShowAdminButtons(false);
        InstanceMember();
        RefreshClanRequestList();
    }

    /// <summary>An answer about <paramref name="clan"/> arrived: its detail page, when open, shows it at once.</summary>
    public void RefreshOpenClan(ClanInfo clan)
    {
        if (cacheclaninfo != clan || CurrentPage != DetailPage) return;
        if (ClanNameText is not null) ClanNameText.Value = RichText.Escape(clan.ClanName);
        InstanceMember();
        RefreshClanRequestList();
    }

    /// <summary>The admin's rename form: the open clan takes the name typed in <paramref name="field"/>.</summary>
    public void RenameClan(InputField field)
    {
        var name = field.Text.Trim();
        if (name.Length == 0) BackendManager.OnBackendMessageCall(NameEmpty);
        else if (name.Contains('%')) BackendManager.OnBackendMessageCall(NameBadCharacters);
        else if (cacheclaninfo is { isClanAdmin: true } clan) ClanController.UpdateGroupName(clan, name);
    }

    /// <summary>Shows one tab page and hides the others.</summary>
    public void ChangeClanWindow(int page)
    {
        CurrentPage = page;
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
        // The detail page opens from a row, not a tab: the host's tabs must follow, or the one last chosen stays
        // unpressable and the player cannot go back to it.
        Host?.ClanPageShown(page);
    }

    public void ChangeWindow(int window) => Host?.ChangeWindow(window);

    // ---- forms ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Creates a clan for 500 gold. The gold is taken when the request goes out, so a second press cannot buy two
    /// clans with it, and given back when the backend refuses the creation.
    /// </summary>
    public void OnCreateClan()
    {
        var name = ClanNameField?.Text ?? string.Empty;
        var description = ClanDescriptionField?.Text ?? string.Empty;
        var refusal = name.Length == 0 ? NameEmpty
            : name.Contains('%') ? NameBadCharacters
            : description.Contains('%') ? DescriptionBadCharacters
            : DBManager.GetFunds(Gold) < ClanPrice ? NotEnoughGold
            : null;
        if (refusal is not null)
        {
            BackendManager.OnBackendMessageCall(refusal);
            PurchasingMsg?.SetActive(false);
            return;
        }

        PurchasingMsg?.SetActive(true);
        ClanController.CreateClan(name, description, () =>
        {
            DBManager.IncreaseFunds(Gold, ClanPrice);
            PurchasingMsg?.SetActive(false);
        });
        DBManager.DecreaseFunds(Gold, ClanPrice);
    }

    public void OnCreateClanSuccess()
    {
        Host?.UpdateProfile();
        PurchasingMsg?.SetActive(false);
        SetMainClanInfo();
        Host?.ShowPlayerName();
        RefreshClanList();
    }

    public void JoinExistClan(InputField m_InputField)
    {
        var text = m_InputField.Text;
        if (text.Length == 0) BackendManager.OnBackendMessageCall(NameEmpty);
        else ClanController.GetGroupKey(text);
    }

    public void InvitePlayerToClan(InputField m_InputField)
    {
        var text = m_InputField.Text;
        if (text.Length == 0) BackendManager.OnBackendMessageCall(PlayerNameEmpty);
        else if (cacheclaninfo is not null) BackendManager.InvitePlayerToClan(text, cacheclaninfo.GroupKey);
    }

    /// <summary>0 asks to leave, 1 asks to delete; any other value does nothing.</summary>
    public void OnInteractClan(int m_Type)
    {
        if (m_Type == 1) Ask(ConfirmDelete, DeleteClan);
        else if (m_Type == 0) Ask(ConfirmLeave, LeaveClan);
    }

    public void DeleteClan()
    {
        if (cacheclaninfo is not null) ClanController.DeleteClan(cacheclaninfo);
        ChangeWindow(ClanWindow);
    }

    /// <summary>The last member leaving deletes the clan instead.</summary>
    public void LeaveClan()
    {
        if (cacheclaninfo is { } clan)
        {
            if (clan.ClanMember.Count < 2) ClanController.DeleteClan(clan);
            else ClanController.LeaveClan(clan);
        }

        ChangeWindow(ClanWindow);
    }

    public void ManageClanRequest(bool accept)
    {
        if (cacheclaninfo is null) return;
        // The answers shrink the list, so walk a copy.
        foreach (var request in cacheclaninfo.AllRequest.ToArray())
        {
            if (accept) ClanController.AcceptRequest(request.RequestKey);
            else ClanController.DeclineRequest(request.RequestKey);
        }
    }

    /// <summary>
    /// Settles the invitations the player has received. The open clan's sent invitations carry no group key, and
    /// acting on them would act for the local player, so the bulk action works on the received list.
    /// </summary>
    public void ManageInvitation(bool accept)
    {
        foreach (var invitation in ClanController.AllInvitation.ToArray())
        {
            if (accept) ClanController.AcceptInvitation(invitation);
            else ClanController.RemoveInvitation(invitation);
        }
    }

    protected override void OnEnable()
    {
        if (!EngineObject.Exists(live)) live = this;
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>A row from the list's template (its buttons act on the row itself), or a plain row where the pages have none.</summary>
    private ClanInteractUI NewRow(GameObject? template, Transform? panel, string name, params (string, Action<ClanInteractUI>)[] buttons)
    {
        if (template is null) return ClanRowBuilder.Build(panel ?? Transform, name, buttons);
        var copy = Instantiate(template, panel ?? Transform);
        return copy.GetComponent<ClanInteractUI>() ?? copy.AddComponent<ClanInteractUI>();
    }

    public void KickMember(ClanMemberInfo? member)
    {
        if (member is not null && cacheclaninfo is not null) ClanController.RemoveMember(cacheclaninfo, member);
    }

    public void PromoteMember(ClanMemberInfo? member)
    {
        if (member is not null && cacheclaninfo is not null) ClanController.PromoteMember(cacheclaninfo, member);
    }

    private void ShowAdminButtons(bool show)
    {
        foreach (var button in AdminButtons) button.SetActive(show);
    }

    private void Ask(string question, Action action)
    {
        // Leaving and deleting are never done without the player's agreement.
        if (Host is not null) Host.Confirm(question, action);
        else Log.Warning("No lobby hosts the clan pages; \"" + question + "\" was not asked.");
    }

    private static void Clear(List<ClanInteractUI> rows)
    {
        foreach (var row in rows)
            if (EngineObject.Exists(row))
                EngineObject.Destroy(row.GameObject);
        rows.Clear();
    }
}

using Breachline.Engine.Input;
using Breachline.Game.Online;

namespace Breachline.Game.Lobby;

public sealed partial class qf_Lobby : IClanLobby
{
    public const int CustomizeWindow = 5;
    public const int ShopWindow = 7;
    public const int CratesWindow = 8;
    public const int FriendsWindow = 11;

    /// <summary>The friends page's list component.</summary>
    public qf_FriendListUI? m_Friend;

    /// <summary>The clan window's pages; they host their tabs and ask the lobby for windows and confirmations.</summary>
    public ClanPages? m_ClanPages;

    void IClanLobby.ChangeWindow(int window) => ChangeWindow(window);

    /// <summary>From the main menu: S the shop, C the crates and boosters, F the friends, L the clans, O the loadout.</summary>
    private void MainMenuKeys()
    {
        if (!MainMenuOpen || isSeekingMatch || (MessageWindow && MessageWindow!.ActiveSelf) || (LeaveAlert && LeaveAlert!.ActiveSelf) ||
            (LoadingScreen && LoadingScreen!.ActiveSelf)) return;
        if (Input.GetKeyDown(KeyCode.S)) ChangeWindow(ShopWindow);
        else if (Input.GetKeyDown(KeyCode.C)) ChangeWindow(CratesWindow);
        else if (Input.GetKeyDown(KeyCode.F)) ChangeWindow(FriendsWindow);
        else if (Input.GetKeyDown(KeyCode.L)) ChangeWindow(ClanPages.ClanWindow);
        else if (Input.GetKeyDown(KeyCode.O))
        {
            if (m_ClassManager) m_ClassManager!.SetUp();
            ChangeWindow(4);
        }
    }

    void IClanLobby.UpdateProfile() => UpdateProfile();

    void IClanLobby.ClanPageShown(int page) => ChangeClanWindow(page);

    public void Confirm(string question, Action onYes) => SetMessageWindow(question, onYes);

    /// <summary>The friends' presence, asked again whenever the lobby of the networking service is reached.</summary>
    private void RefreshFriends()
    {
        if (m_Friend && m_Friend!.Owner is { } owner && owner) owner.OnJoinedLobby();
    }

    /// <summary>The clan and invitation rows, drawn from what the clan service holds now.</summary>
    private void RefreshClans()
    {
        if (!m_ClanPages) return;
        m_ClanPages!.RefreshClanList();
        m_ClanPages.RefreshInvitationList();
        ShowPlayerName();
    }
}

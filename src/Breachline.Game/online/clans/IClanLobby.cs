namespace Breachline.Game.Online;

/// <summary>
/// What the clan pages need of the lobby that hosts them: its windows, the profile and the
/// confirmation window. The lobby implements it and hands itself to <see cref="ClanPages.Host"/>.
/// </summary>
public interface IClanLobby
{
    void ChangeWindow(int window);

    void UpdateProfile();

    /// <summary>Shows the player's name with the rank and clan tag again (the main clan changed).</summary>
    void ShowPlayerName();

    /// <summary>Asks the player <paramref name="question"/>; runs <paramref name="onYes"/> on agreement.</summary>
    void Confirm(string question, Action onYes);

    /// <summary>A clan page was opened: the lobby's clan tabs mark it (pages without a tab leave every tab pressable).</summary>
    void ClanPageShown(int page)
    {
    }
}

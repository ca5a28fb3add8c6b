using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- the loadout window ---------------------------------------------------------------------------------------

    /// <summary>The loadout window's place among the pause menu's tabs.</summary>
    public const int LoadoutPauseTab = 2;

    /// <summary>
    /// The match's loadout window (the screen of <see cref="m_ClassManager"/>). It is one of the pause menu's tabs,
    /// so whatever brings the pause menu back to its first tab closes it; over the spawn menu it is drawn on top.
    /// </summary>
    public GameObject? LoadoutWindow;

    /// <summary>The window's spawn button, offered only when the window was opened from the spawn menu.</summary>
    public GameObject? LoadoutSpawnButton;

    private bool _loadoutOverSpawnMenu;

    /// <summary>Opens the loadout window over the menu now shown: the pause menu while it is open, else the spawn menu.</summary>
    public void OpenLoadout()
    {
        if (LoadoutWindow is null) return;
        _loadoutOverSpawnMenu = !isMenuActive;
        if (isMenuActive) ChangePauseWindow(LoadoutPauseTab);
        LoadoutWindow.SetActive(true);
        LoadoutSpawnButton?.SetActive(_loadoutOverSpawnMenu && MenuRoot is not null && MenuRoot.ActiveSelf);
        // What the lobby or the last purchase changed shows at once: the slots, the loadouts and the items.
        if (Exists(m_ClassManager)) m_ClassManager.SetUp();
        LockCursor(false);
    }

    /// <summary>Closes the loadout window and goes back to the menu it was opened from.</summary>
    public void CloseLoadout()
    {
        LoadoutWindow?.SetActive(false);
        _loadoutOverSpawnMenu = false;
        if (isMenuActive) ChangePauseWindow(0);
        // The spawn menu lists what the player will carry: the loadout as the window left it.
        else if (MenuRoot is not null && MenuRoot.ActiveSelf) ShowSpawnLoadout();
    }

    /// <summary>The window's spawn button: out of the window, then into the match.</summary>
    public void SpawnFromLoadout()
    {
        CloseLoadout();
        SpawnPlayer();
    }

    /// <summary>A spawn ends the spawn menu, and the loadout window opened over it; one opened from the pause menu stays.</summary>
    private void CloseSpawnMenuLoadout()
    {
        if (_loadoutOverSpawnMenu) CloseLoadout();
    }
}

/*
 * Runs the lobby's visible side: which window and tab page is open, the confirmation prompt, the
 * profile statistics, the leaderboard rows and the quick match's mode choice. Window ids are list
 * positions, and ChangeWindow turns one into visible windows, character preview and back button.
 * UpdateProfile copies the career counters into labels and schedules LeaderBoardUpdate, which
 * draws the entries that Init stored in cacheInfo. SelectGameMode sets CurrentGameMode before
 * refreshing the buttons that depend on it, then saves it to the preferences that Init reads at
 * the next start. Unassigned UI references are skipped.
 */
using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Hud;
using Vask;

namespace Breachline.Game.Lobby;

public sealed partial class qf_Lobby
{
    /// <summary>
    /// ChangeWindow and its callers also write this id as a literal 2, so a new value has to be
    /// changed there too.
    /// </summary>
    public const int MainMenuWindow = 2;
    public const float LeaderBoardDelay = 0.5f;

    /// <summary>
    /// The position in this list is the window id that ChangeWindow takes, so reordering entries
    /// changes what its numbered cases apply to.
    /// </summary>
    public List<GameObject?> MenusUI = new();
    public GameObject? MenuDropDown;
    /// <summary>
    /// Entry 0 serves ordinary windows and entry 1 serves windows 5 and 13; a shorter array simply
    /// shows no button.
    /// </summary>
    public GameObject?[] BackButton = Array.Empty<GameObject?>();
    public Transform? Characters;
    public Vector3 ProfilePos;
    public Vector3 EmotePos;
    public GameObject? Customize;
    public qf_CustomizerManager? m_CustomizeManager;
    public AllOptions? m_Options;
    public List<GameObject?> ShopUI = new();
    public Button?[] ShopButtons = Array.Empty<Button?>();
    public GameObject?[] ShopCheckMarks = Array.Empty<GameObject?>();
    public List<GameObject?> CustomizeMenuUI = new();
    public Button?[] CustomizeButtons = Array.Empty<Button?>();
    public GameObject?[] CustomizeCheckMarks = Array.Empty<GameObject?>();
    public List<GameObject?> CustomMatchUI = new();
    public Button?[] CustomMatchButtons = Array.Empty<Button?>();
    public GameObject?[] CustomMatchCheckMarks = Array.Empty<GameObject?>();
    public List<GameObject?> ClanUI = new();
    public Button?[] ClanButtons = Array.Empty<Button?>();
    public GameObject?[] ClanCheckMarks = Array.Empty<GameObject?>();
    public GameObject? MessageWindow;
    public Text? m_MsgText;
    public Text? KillScore, DeathScore, KDScore, WinScore, LoseScore, WLRate, ScoreText, PlayedGames, TotalPlayTime, HeadShotCount, MeleeKillCount, AssistCount, FavoriteGunText;
    public Image? FavoriteGunIcon, LvlIcon;
    public Text? LvlProfileText, LvlProgressText;
    public Slider? LvlProgressTopBar, LvlProgressBar;
    /// <summary>
    /// Called once per leaderboard entry and expected to return a new object each time, because the
    /// lobby parents it and later destroys it.
    /// </summary>
    public Func<GameObject>? LeaderBoardPrefab;
    public Transform? LeaderBoardPanel;
    public Text? GameModeNameText, GameModeDescriptionText, GameModeMatchTimeText;
    public Action? m_CacheMsgCallBack;

    /// <summary>
    /// Holds the rows this lobby created, so that a rebuild removes exactly those and leaves other
    /// children of the panel alone.
    /// </summary>
    private readonly List<GameObject> leaderBoardRows = new();

    /// <summary>
    /// OnEscape reads this to choose between asking to leave the game and returning to the main
    /// menu. The bounds test comes first so that a short list gives false instead of throwing.
    /// </summary>
    private bool MainMenuOpen => MainMenuWindow < MenusUI.Count && MenusUI[MainMenuWindow] is { } main && main && main.ActiveSelf;

    /// <summary>Shows one lobby window (window 1 is never hidden), places the preview characters and the back buttons.</summary>
    /// <summary>The window last opened with <see cref="ChangeWindow"/>; -1 before the first.</summary>
    public int OpenWindow { get; private set; } = -1;

    /// <summary>
    /// An id with no entry in the list still hides the other windows, takes the default branch and
    /// is recorded in OpenWindow.
    /// </summary>
    public void ChangeWindow(int id)
    {
        for (var i = 0; i < MenusUI.Count; i++)
        {
            // The pattern rules out null, and the second test then asks the engine object's own
            // truth value before it is touched.
            if (MenusUI[i] is not { } window || !window) continue;
            if (i == id) window.SetActive(true);
            else if (i != 1) window.SetActive(false);
        }

        switch (id)
        {
            case 2 or 4:
                Preview(Vector3.Zero);
                break;
            case 10:
                Preview(ProfilePos);
                break;
            case 13:
                Preview(EmotePos);
                break;
            case 5:
                // The character preview and the customizer exclude each other: this case hides the
                // first and shows the second, while Preview does the reverse.
                if (Characters) Characters!.GameObject.SetActive(false);
                Show(Customize, true);
                m_CustomizeManager?.ChangeWindow(0);
                break;
            default:
                if (Characters) Characters!.GameObject.SetActive(false);
                Show(Customize, false);
                break;
        }

        Show(MenuDropDown, id == 2);
        // Hiding all of them first means the branch below leaves at most one visible, and none for
        // windows 0 and 2.
        foreach (var back in BackButton) Show(back, false);
        if (id is 5 or 13) Show(BackButton.Length > 1 ? BackButton[1] : null, true);
        else if (id is not (0 or 2))
        {
            // The options window starts on its first page each time, whatever page was open
            // before.
            if (id == 6 && m_Options) m_Options!.ChangeWindow(0);
            Show(BackButton.Length > 0 ? BackButton[0] : null, true);
        }

        OpenWindow = id;
    }

    public void ChangeShopWindow(int id) => Tabs(ShopUI, ShopButtons, ShopCheckMarks, id, ShopUI.Count);

    public void ChangeCustomizeWindow(int id) => Tabs(CustomizeMenuUI, CustomizeButtons, CustomizeCheckMarks, id, CustomizeMenuUI.Count);

    public void ChangeCustomMatchWindow(int id) => Tabs(CustomMatchUI, CustomMatchButtons, CustomMatchCheckMarks, id, CustomMatchUI.Count);

    /// <summary>The clan pages outnumber their tab buttons: the detail page has none.</summary>
    public void ChangeClanWindow(int id) => Tabs(ClanUI, ClanButtons, ClanCheckMarks, id, ClanButtons.Length);

    public void OnSetActiveObject(GameObject? obj)
    {
        if (obj) obj!.SetActive(!obj.ActiveSelf);
    }

    /// <summary>Shows the confirmation window with its text; "yes" will run the callback.</summary>
    public void SetMessageWindow(string m_Text, Action? m_CallBack)
    {
        m_CacheMsgCallBack = m_CallBack;
        Show(MessageWindow, true);
        if (m_MsgText) m_MsgText!.Value = m_Text;
    }

    /// <summary>The confirmation's "yes": runs and forgets the stored callback; nothing without one.</summary>
    public void OnClickMessage()
    {
        if (m_CacheMsgCallBack is not { } callback) return;
        // The window is closed and the field cleared before the call, so a callback may open
        // another confirmation; clearing afterwards would wipe the one it had just stored.
        Show(MessageWindow, false);
        m_CacheMsgCallBack = null;
        callback();
    }

    /// <summary>Refreshes the profile from the career counters and the level, and builds the leaderboard rows shortly after.</summary>
    public void UpdateProfile()
    {
        SetNumber(KillScore, DBManager.Kill);
        SetNumber(DeathScore, DBManager.Death);
        SetNumber(WinScore, DBManager.Win);
        SetNumber(LoseScore, DBManager.Lose);
        SetNumber(ScoreText, DBManager.Score);
        SetNumber(PlayedGames, DBManager.GamePlayed);
        SetNumber(HeadShotCount, DBManager.HeadShot);
        SetNumber(MeleeKillCount, DBManager.Melee);
        SetNumber(AssistCount, DBManager.Assist);
        if (KDScore) KDScore!.Value = KillDeathText(DBManager.Kill, DBManager.Death);
        if (TotalPlayTime) TotalPlayTime!.Value = qf_UtilityHelper.TimeFormat(DBManager.TotalTime);

        // Without a class manager the name of weapon 0 stands in, so the label and icon still have
        // something to show.
        var favourite = qf_ClassManager.Instance is { } classes ? classes.GetHighestWeapon() : qf_GameData.Instance.GetWeapon(0).Name;
        if (FavoriteGunText) FavoriteGunText!.Value = RichText.Escape(favourite);
        // The lookup takes the raw name; only the label's text is escaped against markup.
        if (FavoriteGunIcon) FavoriteGunIcon!.Sprite = SpriteOf(qf_GameData.Instance.GetWeaponIcon(favourite));
        if (WLRate) WLRate!.Value = WinLoseText(DBManager.Win, DBManager.Lose);

        var levels = qf_LevelManager.Instance;
        var level = levels.GetLevelID();
        var step = levels.ScorePerLevel;
        foreach (var bar in new[] { LvlProgressTopBar, LvlProgressBar })
        {
            if (!bar) continue;
            // The bar covers just the current level: with level 3 and a step of 1000 it runs from
            // 3000 to 4000, and a score of 3400 fills 40 percent.
            bar!.MinValue = (float)level * step;
            bar.MaxValue = (float)(level + 1) * step;
            bar.SetValueWithoutNotify(DBManager.Score);
        }

        if (LvlProgressText)
            LvlProgressText!.Value = DBManager.Score.ToString("00000", CultureInfo.InvariantCulture) + "/" + ((level + 1) * step).ToString("00000", CultureInfo.InvariantCulture);
        if (LvlProfileText) LvlProfileText!.Value = "Lv. " + level.ToString(CultureInfo.InvariantCulture);
        if (LvlIcon) LvlIcon!.Sprite = SpriteOf(levels.GetLevelIcon(level));
        // Invoke finds the method by name. Several profile refreshes in a row may schedule several
        // rebuilds, but each one replaces the rows, so none are doubled.
        Invoke(nameof(LeaderBoardUpdate), LeaderBoardDelay);
    }

    /// <summary>
    /// Either count being zero gives "0.0", which also avoids dividing by zero; 3 kills and 2
    /// deaths give "1.50". The cast keeps the division from dropping the fraction.
    /// </summary>
    public static string KillDeathText(int kills, int deaths) =>
        (kills != 0 && deaths != 0 ? ((float)kills / deaths).ToString("0.00", CultureInfo.InvariantCulture) : "0.0") + "\n<size=25>K/D</size>";

    public static string WinLoseText(int wins, int losses) =>
        (losses != 0 && wins != 0 ? ((float)wins / losses).ToString("0.0", CultureInfo.InvariantCulture) : "0.0") + "\n<size=25>W/L</size>";

    /// <summary>Replaces the leaderboard rows with one per cached entry, in order.</summary>
    public void LeaderBoardUpdate()
    {
        // Old rows go before the prefab and panel are checked, so a missing one leaves an empty
        // board, not a stale one.
        foreach (var row in leaderBoardRows)
            if (row)
                Destroy(row);
        leaderBoardRows.Clear();
        if (LeaderBoardPrefab is null || !LeaderBoardPanel) return;
        foreach (var entry in cacheInfo)
        {
            var row = LeaderBoardPrefab();
            row.Transform.SetParent(LeaderBoardPanel, false);
            row.GetComponent<PlayerLeaderBoardUI>()?.GetInfo(entry);
            leaderBoardRows.Add(row);
        }
    }

    /// <summary>The quick match's mode: -1 all modes, 0 to 6 one mode; remembered across runs.</summary>
    public void SelectGameMode(int id)
    {
        CurrentGameMode = id;
        // Reads CurrentGameMode, so the assignment above has to come first.
        SetModeButtons();
        if (GameModeNameText) GameModeNameText!.Value = GetName(id);
        if (GameModeDescriptionText) GameModeDescriptionText!.Value = GetDescription(id);
        if (GameModeMatchTimeText) GameModeMatchTimeText!.Value = GetEstimateTime(id).ToString("00", CultureInfo.InvariantCulture) + "S";
        Prefs.SetInt(PropertiesKeys.PreferredGameMode, CurrentGameMode);
        Prefs.Save();
    }

    /// <summary>
    /// The unsigned comparison checks both ends at once: -2 becomes a huge number, fails the test
    /// and yields an empty name.
    /// </summary>
    public string GetName(int id) => id == -1 ? "All" : (uint)id <= (uint)GameMode.HCTDM ? PlayerProperties.GetName((GameMode)id) : string.Empty;

    public string GetDescription(int id) => id switch
    {
        -1 => qf_GameTexts.AllDescription,
        0 => qf_GameTexts.TDMDescription,
        1 => qf_GameTexts.FFADescription,
        2 => qf_GameTexts.CTFDescription,
        3 => qf_GameTexts.CPDescription,
        4 => qf_GameTexts.SNDDescription,
        5 => qf_GameTexts.GRDescription,
        _ => string.Empty,
    };

    public int GetEstimateTime(int id) => id switch
    {
        -1 => 1,
        0 => 2,
        1 => 3,
        2 => 2,
        3 => 5,
        4 => 8,
        5 => 1,
        _ => 0,
    };

    private void SetModeButtons()
    {
        for (var i = 0; i < GameModeButtons.Length; i++)
            if (GameModeButtons[i] is { } button && button)
                button.Interactable = i != CurrentGameMode + 1;
    }

    private void Preview(Vector3 position)
    {
        if (Characters)
        {
            Characters!.LocalPosition = position;
            Characters.GameObject.SetActive(true);
        }

        Show(Customize, false);
    }

    /// <summary>
    /// Pages below the marked limit also update their check mark and button; later pages only open
    /// and close. With five clan pages and four buttons, opening page 4 clears all the marks and
    /// leaves every button clickable.
    /// </summary>
    private static void Tabs(List<GameObject?> pages, Button?[] buttons, GameObject?[] marks, int id, int marked)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            var selected = i == id;
            if (pages[i] is { } page && page) page.SetActive(selected);
            if (i >= marked) continue;
            if (i < marks.Length) Show(marks[i], selected);
            if (i < buttons.Length && buttons[i] is { } button && button) button.Interactable = !selected;
        }
    }

    private static void SetNumber(Text? label, int value)
    {
        // Zeros pad to at least four digits without cutting longer numbers: 7 reads "0007" and
        // 12345 stays whole.
        if (label) label!.Value = value.ToString("0000", CultureInfo.InvariantCulture);
    }

    private static Sprite? SpriteOf(string name) => HudIcons.Get(name);
}

using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Hud;

/// <summary>The in-match interface hub, a scene singleton; its windows and notices come with the interface. Stand-in for the interface hub's owner.</summary>
public class qf_UIReferences : qf_Behaviour
{
    private static qf_UIReferences? _instance;

    /// <summary>The room menu, linked by the match bootstrap.</summary>
    public qf_RoomMenu? RoomMenu;

    // The weapon HUD that the local weapon set writes every frame.
    public qf_UCrosshair? Crosshair;
    public Image? WeaponIcon;
    public Text? AmmoText;
    public Text? ClipText;
    public Button? HealIcon;
    public Image? HealBar;
    public Text? LowAmmoNotice;
    public GameObject? AimButton;
    public Image? GrenadeIcon;
    public Image? SniperScope;
    public RectTransform? ScopeRect;

    public AllOptions? m_Settings;
    public qf_TouchHelper? TouchHelper;
    public qf_GunRace? GunRace;

    public Text? HealthText;
    public Slider? HealthBar;
    public Image? HealthBarImg;
    public Animation? HealAnim;

    /// <summary>The local player's headshot kills this match.</summary>
    public int Headshots { get; set; }

    /// <summary>The local player's assists this match.</summary>
    public int Assist { get; set; }

    /// <summary>The local player's melee kills this match.</summary>
    public int Melee { get; set; }

    /// <summary>The cached hub, else the first found in the scene.</summary>
    public static qf_UIReferences? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<qf_UIReferences>();
            return _instance;
        }
    }

    /// <summary>The local player's match points; the streak store spends them.</summary>
    public int CurrentScore;

    /// <summary>The match points counter.</summary>
    public Text? MoneyText;

    /// <summary>The heads-up buttons of owned streaks.</summary>
    public List<StreakButton> StreakButtons = new();

    /// <summary>The streak store.</summary>
    public qf_StoreManager? m_BattleStation;

    /// <summary>The pick-up prompt's root.</summary>
    public GameObject? PickUpUI;

    /// <summary>The jam overlay of a counter spy plane or an EMP.</summary>
    public GameObject? CounterUAV;

    /// <summary>The match banner.</summary>
    public qf_AnnouncerManager? Announcer;

    /// <summary>Shows the match points and one heads-up button per owned streak.</summary>
    public virtual void UpdateScoreStreak()
    {
    }

    /// <summary>Removes the scoreboard row of that bot, if any (the scoreboard comes with the interface).</summary>
    public virtual void RemoveUIBot(string name)
    {
    }

    /// <summary>Puts dust on the screen (impact effects close to the player).</summary>
    public virtual void AddDust()
    {
    }

    /// <summary>Adds a kill's score to the match statistics of that weapon.</summary>
    public virtual void AddWeaponScore(string m_Name, int Amount)
    {
    }

    /// <summary>Shows the pick-up prompt with a weapon's icon and a text, or hides it.</summary>
    public virtual void SetPickUp(bool show, int gunID, string txt)
    {
    }

    private bool _menuActive;

    /// <summary>The parent of the pre-round countdown text; may be absent.</summary>
    public GameObject? StartCountDown;

    /// <summary>The round-result notice; may be absent.</summary>
    public GameObject? FinalUINotice;

    /// <summary>The full-screen fade group; may be absent.</summary>
    public CanvasGroup? BlackScreen;

    /// <summary>Whether the pause menu is shown.</summary>
    public virtual bool isMenuActive => _menuActive;

    public virtual void Init()
    {
    }

    public virtual void GetRoomInfo()
    {
    }

    public virtual void AutoTeam()
    {
    }

    public virtual void SetUpTutorial()
    {
    }

    public virtual void SetWaitingPlayersText(bool active)
    {
    }

    public virtual void SetSpawnMenu()
    {
    }

    /// <summary>Spawns the local player through the game manager.</summary>
    public virtual void SpawnPlayer() => qf_GameManager.Instance?.SpawnPlayer();

    public virtual void SetCountDown(int seconds)
    {
    }

    public virtual void CallFinalRound(string winner)
    {
    }

    public virtual void SetMatchDoneNotice(bool won)
    {
    }

    public virtual void ShowHalfTime(bool active)
    {
    }

    public virtual void OnSpectator(bool enter)
    {
    }

    public virtual void UpdateAlivePlayerUI()
    {
    }

    public virtual void ShowMenu(bool active) => _menuActive = active;
}

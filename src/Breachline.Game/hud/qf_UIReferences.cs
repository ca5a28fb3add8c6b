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

    /// <summary>The interface pools.</summary>
    public UIPoolManager? PoolManager;

    /// <summary>The interface's root canvas.</summary>
    public Breachline.Engine.UI.Canvas? RootCanvas;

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

    /// <summary>Shows (with the killer's and weapon's names) or hides the kill-camera panel.</summary>
    public virtual void OnKillCam(bool active, string killer, string weapon)
    {
    }

    /// <summary>Back to the spawn menu.</summary>
    public virtual void SetSpawnMenu()
    {
    }

    /// <summary>Fills the spectator panel for the watched player.</summary>
    public virtual void OnUpdateSpectatorInfo(string playerName)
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
}

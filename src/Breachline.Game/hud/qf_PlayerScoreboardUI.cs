using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Hud;

/// <summary>
/// One scoreboard row, for a room player or a bot: name, kills, deaths, score and level icon. A row is named after
/// what it shows (nick name followed by user id, or the bot's name) so the hub finds it again. Names are shown escaped.
/// </summary>
public sealed class qf_PlayerScoreboardUI : Behaviour
{
    /// <summary>Background alpha of the local player's own row.</summary>
    public const float OwnRowAlpha = 0.35f;

    public Text? NameText;
    public Text? KillsText;
    public Text? DeathsText;
    public Text? ScoreText;
    public Image? LevelIcon;
    public NetPlayer? cachePlayer;
    public qf_UIReferences? UIReference;
    public bool isInitializated;
    public Image? BackgroundImage;
    public Team InitTeam;
    public BotsStats? Bot;
    public int BotLevel;

    private Color _background;
    private bool _backgroundKept;

    /// <summary>The object name of a player's row.</summary>
    public static string RowName(NetPlayer player) => player.NickName + player.UserId;

    protected override void OnEnable()
    {
        // A row that comes out of the pool while flagged as filled has no owner: back it goes.
        if (isInitializated && cachePlayer is null && Bot is null && UIReference?.PoolManager is { } pool) pool.DespawnObject(this);
    }

    public void Init(NetPlayer? player, BotsStats? bot)
    {
        // The row's own background colour, kept the first time it is filled.
        if (!_backgroundKept && BackgroundImage is not null)
        {
            _background = BackgroundImage.Color;
            _backgroundKept = true;
        }

        if (player is not null)
        {
            cachePlayer = player;
            Bot = null;
            GameObject.Name = RowName(player);
            if (BackgroundImage is not null && _backgroundKept)
                BackgroundImage.Color = player.UserId == Network.LocalPlayer.UserId ? _background with { A = OwnRowAlpha } : _background;
            InitTeam = PlayerProperties.GetPlayerTeam(player);
            FillPlayer(player);
            return;
        }

        cachePlayer = null;
        Bot = bot;
        if (BackgroundImage is not null && _backgroundKept) BackgroundImage.Color = _background;
        InitBot();
        BotLevel = Rng.Range(0, 10);
    }

    public void InitBot()
    {
        if (Bot is null) return;
        GameObject.Name = Bot.Name;
        SetText(NameText, RichText.Escape(Bot.Name));
        SetText(KillsText, Bot.Kills.ToString(CultureInfo.InvariantCulture));
        SetText(DeathsText, Bot.Deaths.ToString(CultureInfo.InvariantCulture));
        SetText(ScoreText, Bot.Score.ToString(CultureInfo.InvariantCulture));
        if (LevelIcon is not null) LevelIcon.Sprite = HudIcons.Get(qf_LevelManager.Instance.GetLevelIcon(BotLevel));
    }

    public void Refresh()
    {
        if (Bot is not null && cachePlayer is null)
        {
            InitBot();
            return;
        }

        if (cachePlayer is null || PlayerProperties.GetPlayerTeam(cachePlayer) != InitTeam)
        {
            // The player changed sides: the next pass gives a row under the right panel.
            UIReference?.RemoveUIPlayer(this);
            Destroy();
            return;
        }

        FillPlayer(cachePlayer);
    }

    /// <summary>Back to the pool.</summary>
    public void Destroy()
    {
        isInitializated = false;
        cachePlayer = null;
        Bot = null;
        if (UIReference?.PoolManager is { } pool) pool.DespawnObject(this);
        else GameObject.SetActive(false);
    }

    private void FillPlayer(NetPlayer player)
    {
        SetText(NameText, HudNames.Display(player));
        SetText(KillsText, PlayerProperties.GetKills(player).ToString(CultureInfo.InvariantCulture));
        SetText(DeathsText, PlayerProperties.GetDeaths(player).ToString(CultureInfo.InvariantCulture));
        SetText(ScoreText, PlayerProperties.GetPlayerScore(player).ToString(CultureInfo.InvariantCulture));
        if (LevelIcon is not null)
        {
            LevelIcon.GameObject.SetActive(true);
            LevelIcon.Sprite = HudIcons.Get(qf_LevelManager.Instance.GetPlayerLevelInfo(player).Icon);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}

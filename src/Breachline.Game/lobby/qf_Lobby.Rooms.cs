using System.Collections;
using System.Globalization;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Lobby;

public sealed partial class qf_Lobby
{
    /// <summary>A playable map of the custom-match panel.</summary>
    public sealed class AllScenes
    {
        public string m_name = string.Empty;
        public string m_SceneName = string.Empty;

        /// <summary>Sprite name of the map's picture; empty for none.</summary>
        public string m_Preview = string.Empty;
    }

    public const string MapMissing = "THIS MAP IS NOT INSTALLED. PICK ANOTHER MATCH.";
    public const float SeekFirstWait = 1f;
    public const float SeekCreateWait = 3f;

    public int maxPlayers = 8;
    public int RoomTime = 900;
    public int RoomKills = 50;
    public int CTFScore = 3;
    public int BDRounds = 5;
    public string[] GameModes = Enum.GetNames<GameMode>();
    public int CurrentGameMode = -1;
    public int[] CustomMaxPlayers = { 2, 4, 6, 8, 10, 12 };
    public int[] CustomRoomTimes = { 300, 600, 900, 1200 };
    public int[] CustomMaxKills = { 25, 50, 75, 100 };
    public int[] CustomMaxScores = { 3, 5, 7, 10 };
    public string[] BotDifficulty = { "EASY", "NORMAL", "HARD" };
    public int players;
    public int r_time;
    public int m_maxscore;
    public int m_GameMode;
    public int m_Level;
    public int m_BotDifficulty;
    public List<AllScenes> m_scenes = new();
    public string hostName = string.Empty;
    public List<RoomInfo> AllRoomList = new();
    public bool isSeekingMatch;
    public InputField? RoomNameField;
    public Text? MaxPlayerText;
    public Text? RoundTimeText;
    public Text? GameModeText;
    public Text? MaxKillsText;
    public Text? BotDifficultyText;
    public Text? MapNameText;
    public Toggle? EnableBotToggle;
    public Image? MapSprite;
    public Button?[] GameModeButtons = Array.Empty<Button?>();
    public GameObject? MatchMakeButton;
    public GameObject? SeekingMatchUI;
    public qf_SceneLoader? LevelLoader;

    private Coroutine? seeking;

    /// <summary>Refreshes the region and mode buttons and the custom-match panel; on waking and at every connection.</summary>
    public void SetUp()
    {
        for (var i = 0; i < ServerButtons.Length; i++)
            if (ServerButtons[i] is { } region && region)
                region.Interactable = CurrentRegion == -1 || i != CurrentRegion;
        SetModeButtons();
        hostName = string.Format(CultureInfo.InvariantCulture, "Room {0}", Rng.Range(10, 999));
        if (RoomNameField) RoomNameField!.SetTextWithoutNotify(hostName);
        if (MaxPlayerText) MaxPlayerText!.Value = string.Format(CultureInfo.InvariantCulture, "{0} Players", Pick(CustomMaxPlayers, players));
        RoomTimeLabel();
        if (GameModeText) GameModeText!.Value = CustomMode;
        GoalLabel();
        if (BotDifficultyText) BotDifficultyText!.Value = Pick(BotDifficulty, m_BotDifficulty) ?? string.Empty;
        MapLabel();
    }

    public void ChangeMaxPlayer(bool plus)
    {
        players = Step(players, CustomMaxPlayers.Length, plus);
        if (MaxPlayerText) MaxPlayerText!.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Pick(CustomMaxPlayers, players), qf_GameTexts.Players);
    }

    public void ChangeRoomTime(bool plus)
    {
        // A round mode's rounds have a fixed length: stepping would change what the label cannot show, so the
        // match length chosen for the other modes is kept for them.
        if (!LobbyRooms.IsRoundMode(CustomMode)) r_time = Step(r_time, CustomRoomTimes.Length, plus);
        RoomTimeLabel();
    }

    public void ChangeMaxKills(bool plus)
    {
        m_maxscore = Step(m_maxscore, GoalList.Length, plus);
        GoalLabel();
    }

    public void ChangeLevel(bool plus)
    {
        m_Level = Step(m_Level, m_scenes.Count, plus);
        MapLabel();
    }

    public void ChangeGameMode(bool plus)
    {
        m_GameMode = Step(m_GameMode, GameModes.Length, plus);

        // The goal index is shared by the kill and score lists; keep it inside the one the new mode uses.
        if (GoalList.Length > 0 && m_maxscore >= GoalList.Length) m_maxscore = GoalList.Length - 1;
        if (GameModeText) GameModeText!.Value = CustomMode;
        // Kills and scores are different lists, and a round mode's time is the length of each round: the labels
        // must name what the room will be made with.
        GoalLabel();
        RoomTimeLabel();
    }

    public void ChangeBotDifficulty(bool plus)
    {
        m_BotDifficulty = Step(m_BotDifficulty, BotDifficulty.Length, plus);
        if (BotDifficultyText) BotDifficultyText!.Value = Pick(BotDifficulty, m_BotDifficulty) ?? string.Empty;
    }

    public void ChangeRoomName(string t) => hostName = t ?? string.Empty;

    /// <summary>Creates the custom room from the panel's choices.</summary>
    public void CreateRoom()
    {
        var mode = CustomMode;
        var time = LobbyRooms.IsRoundMode(mode) ? LobbyRooms.RoundModeTime : Pick(CustomRoomTimes, r_time);
        var options = LobbyRooms.Options(Pick(CustomMaxPlayers, players), time, mode, SceneOf(m_Level), Pick(GoalList, m_maxscore),
            EnableBotToggle is { } toggle && toggle && toggle.IsOn, m_BotDifficulty);
        var name = string.IsNullOrWhiteSpace(hostName) ? string.Format(CultureInfo.InvariantCulture, "Room {0}", Rng.Range(10, 999)) : hostName;
        Create(name, options);
    }

    /// <summary>Starts the quick match, or cancels the one that is running.</summary>
    public void AutoMatch()
    {
        if (!isSeekingMatch)
        {
            isSeekingMatch = true;
            Show(MatchMakeButton, false);
            seeking = StartCoroutine(AutoMatchIE());
            return;
        }

        if (seeking is not null) StopCoroutine(seeking);
        seeking = null;
        Show(SeekingMatchUI, false);
        isSeekingMatch = false;
        Show(MatchMakeButton, true);
    }

    public IEnumerator AutoMatchIE()
    {
        Show(SeekingMatchUI, true);
        yield return new WaitForSeconds(SeekFirstWait);
        var mode = (uint)CurrentGameMode < (uint)GameModes.Length ? GameModes[CurrentGameMode] : null;
        var room = LobbyRooms.FindOpenRoom(AllRoomList, mode);
        if (room is not null)
        {
            seeking = null;
            Network.JoinRoom(room.Name);
            yield break;
        }

        yield return new WaitForSeconds(SeekCreateWait);
        seeking = null;
        CreateEmptyRoom();
    }

    /// <summary>A quick-match room of the chosen mode (a random one for all modes) on a random map.</summary>
    public void CreateEmptyRoom()
    {
        var mode = (uint)CurrentGameMode < (uint)GameModes.Length ? CurrentGameMode : Rng.Range(0, GameModes.Length);
        var scene = m_scenes.Count == 0 ? LobbyRooms.TutorialScene : SceneOf(Rng.Range(0, m_scenes.Count));
        var options = LobbyRooms.QuickMatch(maxPlayers, GameModes[mode], scene, RoomTime, RoomKills, CTFScore, BDRounds);
        Create(LobbyRooms.NumberedName(LobbyRooms.PublicPrefix, Network.LocalPlayer.ActorNumber), options);
    }

    /// <summary>The tutorial room: team deathmatch on the tutorial map, no bots, never opened to others.</summary>
    public void CreateTutorialRoom() =>
        Create(LobbyRooms.NumberedName(LobbyRooms.TutorialPrefix, Network.LocalPlayer.ActorNumber), LobbyRooms.Tutorial(maxPlayers, RoomTime, RoomKills));

    /// <summary>The display name of a mode's member name (exact); empty for anything else.</summary>
    public string GetName_Room(string? id) =>
        id is not null && Enum.TryParse<GameMode>(id, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && id == mode.ToString()
            ? PlayerProperties.GetName(mode)
            : string.Empty;

    public IEnumerator FadeIn()
    {
        if (!BlackScreen) yield break;
        BlackScreen!.GameObject.SetActive(true);
        BlackScreen.Alpha = 0f;
        while (BlackScreen && BlackScreen.Alpha < 1f)
        {
            BlackScreen.Alpha = Math.Min(1f, BlackScreen.Alpha + Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>Once in a room: hold the incoming messages for the match scene and load the room's map.</summary>
    public IEnumerator MoveToGameScene()
    {
        while (Network.CurrentRoom is null) yield return null;
        var room = Network.CurrentRoom;
        var level = PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.SceneNameKey) ?? string.Empty;
        if (!SceneManager.IsRegistered(level))
        {
            // A map this build lacks (or a bad property from whoever made the room): back to the menu with a word.
            Log.Warning("Room '" + room.Name + "' asks for the map '" + level + "', which is not installed");
            Network.LeaveRoom();
            ResetAfterFailedEntry();
            MessageCall(MapMissing);
            yield break;
        }

        Network.IsMessageQueueRunning = false;
        var mode = level == LobbyRooms.TutorialScene ? string.Empty : GetName_Room(PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.GameModeKey));
        if (Loader is { } loader) loader.LoadLevel(level, mode);
        else SceneManager.LoadScene(level);
        if (m_Options is { MusicSource: { } music } && music) StartCoroutine(FadeAudioBack(false));
    }

    /// <summary>Lobby music: down to silence, or up to the settings' music volume, once per frame.</summary>
    public IEnumerator FadeAudioBack(bool up)
    {
        var source = m_Options?.MusicSource;
        while (source && m_Options)
        {
            yield return new WaitForEndOfFrame();
            if (!source || !m_Options) yield break;
            if (!up)
            {
                if (source!.Volume <= 0f) yield break;
                source.Volume = Math.Max(0f, source.Volume - 0.5f * Time.DeltaTime);
            }
            else
            {
                var target = m_Options!.GetMusicVolume;
                if (source!.Volume >= target) yield break;
                source.Volume = Math.Min(target, source.Volume + 0.01f * Time.DeltaTime);
            }
        }
    }

    private void Create(string name, RoomOptions options)
    {
        if (!Network.CreateRoom(name, options))
        {
            RoomFailed("THE MATCH COULD NOT BE CREATED. CHECK YOUR CONNECTION AND TRY AGAIN.", "create refused");
            return;
        }

        ShowLoading("STARTING THE MATCH…");
        StartCoroutine(FadeIn());
    }

    /// <summary>A failed creation or join: the player is told and can try again, rather than left on a black screen.</summary>
    private void RoomFailed(string text, string message)
    {
        Log.Warning("Room request failed: " + message);
        ResetAfterFailedEntry();
        MessageCall(text);
    }

    private void ResetAfterFailedEntry()
    {
        if (!subscribed && messageSink is not null && IsActiveAndEnabled)
        {
            Vask.BackendManager.OnBackendCall += messageSink;
            subscribed = true;
        }

        if (isSeekingMatch) AutoMatch();
        HideLoading();
        if (BlackScreen)
        {
            BlackScreen!.Alpha = 0f;
            BlackScreen.GameObject.SetActive(false);
        }
    }

    private string CustomMode => Pick(GameModes, m_GameMode) ?? nameof(GameMode.TDM);

    private int[] GoalList => LobbyRooms.IsScoreMode(CustomMode) ? CustomMaxScores : CustomMaxKills;

    private string SceneOf(int index) => (uint)index < (uint)m_scenes.Count ? m_scenes[index].m_SceneName : LobbyRooms.TutorialScene;

    private void RoomTimeLabel()
    {
        if (!RoundTimeText) return;
        RoundTimeText!.Value = LobbyRooms.IsRoundMode(CustomMode)
            ? string.Format(CultureInfo.InvariantCulture, "{0} Minute Rounds", LobbyRooms.RoundModeTime / 60)
            : (Pick(CustomRoomTimes, r_time) / 60).ToString(CultureInfo.InvariantCulture) + " Minutes";
    }

    private void GoalLabel()
    {
        if (!MaxKillsText) return;
        MaxKillsText!.Value = LobbyRooms.IsScoreMode(CustomMode)
            ? string.Format(CultureInfo.InvariantCulture, "{0} Score", Pick(CustomMaxScores, m_maxscore))
            : string.Format(CultureInfo.InvariantCulture, "{0} Kills", Pick(CustomMaxKills, m_maxscore));
    }

    private void MapLabel()
    {
        if ((uint)m_Level >= (uint)m_scenes.Count) return;
        var map = m_scenes[m_Level];
        if (MapNameText) MapNameText!.Value = map.m_name;
        if (MapSprite) MapSprite!.Sprite = HudIcons.Get(map.m_Preview);
    }

    /// <summary>The loading screen's maps become the playable maps; the tutorial only when it is the one there is.</summary>
    private void ScenesFromLoader()
    {
        if (m_scenes.Count > 0) return;
        var list = Loader is { } loader && loader.SceneList.Count > 0 ? loader.SceneList : SceneLoaderData.Load().SceneList;
        foreach (var entry in list)
            if (entry.SceneName != LobbyRooms.TutorialScene)
                m_scenes.Add(new AllScenes { m_name = entry.DisplayName, m_SceneName = entry.SceneName, m_Preview = entry.Background });
        if (m_scenes.Count == 0)
            foreach (var entry in list)
                m_scenes.Add(new AllScenes { m_name = entry.DisplayName, m_SceneName = entry.SceneName, m_Preview = entry.Background });
    }

    private static int Step(int index, int length, bool plus)
    {
        if (length <= 0) return 0;
        return plus ? (index + 1) % length : index <= 0 ? length - 1 : Math.Min(index, length) - 1;
    }

    private static int Pick(int[] list, int index) => list.Length == 0 ? 0 : list[Math.Clamp(index, 0, list.Length - 1)];

    private static string? Pick(string[] list, int index) => list.Length == 0 ? null : list[Math.Clamp(index, 0, list.Length - 1)];
}

using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Net.Client;
using Breachline.Game.Match;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// A map opened straight from the command line, outside any room, becomes a practice match: this client goes
/// offline, makes a room of its own with bots for the map and loads the map again inside it. In that offline room
/// the player is spawned as soon as the match clock runs, and again after each death, as there is no one to wait for.
/// </summary>
public sealed class MapDirectStart : Behaviour, IMatchmakingCallbacks
{
    public const int PracticeSeconds = 600;
    public const int PracticeGoal = 50;
    public const int PracticePlayers = 6;
    public const int PracticeBotDifficulty = 2;

    public string MapName = string.Empty;

    private bool _asked;
    private bool _startedInRoom;

    protected override void Awake() => _startedInRoom = Network.InRoom;

    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    protected override void Update()
    {
        if (Network.InRoom)
        {
            if (Network.OfflineMode) SpawnWhenDue();
            return;
        }

        // The map was loaded inside a room that the player has now left: the room menu takes him to the lobby.
        if (_asked || _startedInRoom) return;
        _asked = true;
        if (!Network.IsConnected) Network.OfflineMode = true;
        if (string.IsNullOrEmpty(Network.NickName)) Network.NickName = "Player";
        var options = LobbyRooms.Options(PracticePlayers, PracticeSeconds, nameof(GameMode.TDM), MapName, PracticeGoal, bots: true,
            PracticeBotDifficulty);
        if (!Network.CreateRoom(MapName + " practice", options)) Log.Error("Practice room for " + MapName + " could not be made");
    }

    private static void SpawnWhenDue()
    {
        if (qf_GameManager.Instance is not { } manager || manager.OurPlayer || manager.GameFinish) return;
        if (manager.LocalPlayerTeam == Team.None) return;
        if (manager.RoomSetting?.TimeManager is not { Initialized: true }) return;
        qf_UIReferences.Instance?.SpawnPlayer();
    }

    void IMatchmakingCallbacks.OnJoinedRoom()
    {
        if (!_asked) return;
        Network.IsMessageQueueRunning = false;
        qf_UtilityHelper.LoadLevel(MapName);
    }

    void IMatchmakingCallbacks.OnCreateRoomFailed(int returnCode, string message) =>
        Log.Error("Practice room for " + MapName + " could not be made: " + message);
}

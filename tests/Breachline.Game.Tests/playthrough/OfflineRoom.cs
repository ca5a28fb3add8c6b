using Breachline.Engine.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// An offline room made the way the lobby makes one (its room properties from <see cref="LobbyRooms.Options"/>),
/// so a map loaded next plays the match that room asks for: a mode, a number of places the bots fill, a length.
/// </summary>
public static class OfflineRoom
{
    public static void Open(string map, string mode, int players = MapDirectStart.PracticePlayers, int seconds = MapDirectStart.PracticeSeconds,
        int goal = MapDirectStart.PracticeGoal, int botDifficulty = MapDirectStart.PracticeBotDifficulty)
    {
        Network.OfflineMode = true;
        if (string.IsNullOrEmpty(Network.NickName)) Network.NickName = "Player";
        var options = LobbyRooms.Options(players, seconds, mode, map, goal, bots: true, botDifficulty);
        Assert.True(Network.CreateRoom(map + " " + mode, options),
            $"{map} {mode}: the offline room could not be made (in room {Network.InRoom}, connected {Network.IsConnected})");
        for (var i = 0; i < 100 && !Network.InRoom; i++) EngineLoop.Run(1, 0.02f);
        Assert.True(Network.InRoom, $"{map} {mode}: never entered the offline room");
    }
}

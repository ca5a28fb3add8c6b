using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// A map played alone: the offline room is made as the lobby makes one, for a single player (so the bots that
/// fill free places find none), then the map is opened in it. Tests of the player's own weapons use it where the
/// practice bots would cut a life short.
/// </summary>
public abstract class SoloMatchTest : PracticeMatchTest
{
    protected static qf_PlayerSync PlayAlone(string map)
    {
        Network.OfflineMode = true;
        if (string.IsNullOrEmpty(Network.NickName)) Network.NickName = "Player";
        var options = LobbyRooms.Options(1, MapDirectStart.PracticeSeconds, nameof(GameMode.TDM), map, MapDirectStart.PracticeGoal,
            bots: true, MapDirectStart.PracticeBotDifficulty);
        Assert.True(Network.CreateRoom(map + " solo", options), "the offline room could not be made");
        FramesUntil(() => Network.InRoom, 100);
        return Play(map);
    }
}

using Breachline.Game.Core;
using Breachline.Game.Player;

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
        OfflineRoom.Open(map, nameof(GameMode.TDM), players: 1);
        return Play(map);
    }
}

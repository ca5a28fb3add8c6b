using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>Capture the flag on the shipped maps: the enemy flag is seen, taken, carried home and captured.</summary>
public sealed class CaptureTheFlagPlaythroughTests : ModeMatchTest
{
    // A lane clear of cover from one base to the other, and the two flags' home points (Delta attacks Recon's).
    public static TheoryData<string, float, float> Maps => new()
    {
        { MatchMaps.Depot, 3f, 22f },
        { MatchMaps.Harbor, 6f, 32f },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheEnemyFlagCarriedHomeScoresAndOneCaptureWinsAGoalOfOne(string map, float lane, float flagX)
    {
        // Bots of the lowest skill only answer fire, so a player who never shoots crosses the map unharmed.
        PlayMode(map, GameMode.CTF, 300, 1, botDifficulty: 0);
        Assert.True(Shown("Recon Flag") && Shown("Delta Flag"), "both flags stand on the map");
        Assert.True(Shown("Cloth"));
        Assert.Equal("000", Reads("Team1Score"));

        var enemyFlag = GameObject.Find("Recon Flag")!;
        var there = new[] { new Vector3(-flagX + 2f, 0f, lane), new Vector3(flagX - 2f, 0f, lane), new Vector3(flagX, 0f, 0f) };
        Assert.True(WalkRoute(there, 3000, () => Vector3.Distance(enemyFlag.Transform.Position, new Vector3(flagX, 0.5f, 0f)) > 0.3f),
            "the player reached the enemy flag");
        FramesUntil(() => FeedReads("Got The Recon Flag"), 50);

        var home = new[] { new Vector3(flagX - 2f, 0f, lane), new Vector3(-flagX + 2f, 0f, lane), new Vector3(-flagX, 0f, 0f) };
        Assert.True(WalkRoute(home, 3000, () => Reads("Team1Score") == "001"), "the carried flag was captured at home");
        Assert.Equal("001", Reads("Team1Score"));
        Assert.Equal("000", Reads("Team2Score"));

        UntilResults(800);
        Assert.Equal("001", Reads("Team1Final"));
        Assert.Equal("000", Reads("Team2Final"));
        Assert.Empty(Errors);
    }

    private static bool FeedReads(string line) => ReadsUnder("KillFeed", "Killed").Concat(ReadsUnder("KillFeed", "Killer")).Any(t => t.Contains(line));
}

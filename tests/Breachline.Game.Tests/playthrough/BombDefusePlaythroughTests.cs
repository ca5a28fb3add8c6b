using System.Numerics;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Bomb defuse on the shipped maps, two rounds: the first runs out for the defenders, the sides change at half time,
/// and in the second the player, now attacking, plants at a site and the bomb ends the round and the match.
/// </summary>
public sealed class BombDefusePlaythroughTests : ModeMatchTest
{
    // From the attackers' side to a site, round the cover.
    public static TheoryData<string, Vector3[]> Routes => new()
    {
        { MatchMaps.Depot, new[] { new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 18f), new Vector3(0f, 0f, 18f) } },
        { MatchMaps.Harbor, new[] { new Vector3(33f, 0f, 6f), new Vector3(20f, 0f, 6f), new Vector3(14f, 0f, 0f) } },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void PlantingShowsThePromptTheBarAndTheFuseInPlaceOfTheClockAndTheBlastEndsTheMatch(string map, Vector3[] route)
    {
        PlayMode(map, GameMode.SND, 25, 2, botDifficulty: 0);
        Assert.True(Shown("BombRoot") && Shown("Site Pad"));
        Assert.True(Shown("AliveUI"));

        // Round one: the player defends and the clock runs out; the sides change at half time.
        FramesUntil(() => Shown("HalfTime"), 3000);
        FramesUntil(() => !Shown("HalfTime") && Reads("StartCountDown") is { Length: > 0 }, 3000);
        FramesUntil(() => Alive && string.IsNullOrEmpty(Reads("StartCountDown")), 3000);
        Frames(30);
        // The first round's body was taken away while alive; the view it carried looks out of the new one.
        Assert.True(Camera.Main is { Enabled: true, GameObject.ActiveInHierarchy: true } view && Vector3.Distance(view.Transform.Position, ViewPosition) < 2.5f,
            "no view camera in the player's new body: the screen stays black");

        Assert.True(WalkRoute(route, 3000), "the player reached the site, stopped at " + ViewPosition + " alive " + Alive);
        FramesUntil(() => Reads("Text") == "PLANT" && Shown("PickUp"), 100);
        Assert.False(Shown("BombTimerRoot"));

        InputFeed.SetKey(KeyCode.E, true);
        Frames(60);
        Assert.True(Shown("ActiveBarRoot"), "the bar shows while the key is held");
        FramesUntil(() => Shown("BombTimerRoot"), 600);
        InputFeed.SetKey(KeyCode.E, false);
        Assert.False(Shown("Time"), "the fuse stands where the clock was");
        var first = float.Parse(Reads("BombTimer")!, System.Globalization.CultureInfo.InvariantCulture);
        Frames(50);
        var later = float.Parse(Reads("BombTimer")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(first - later, 0.9f, 1.1f);
        Assert.Matches(@"^\d\d\.\d{4}$", Reads("BombTimer"));

        UntilResults(2500);
        // Round one went to the defenders, who now attack as Recon; the blast gave the attackers the second.
        Assert.Equal("000", Reads("Team1Final"));
        Assert.Equal("002", Reads("Team2Final"));
        Assert.Empty(Errors);
    }
}

using Breachline.Engine.Input;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The training yard opened the way the lobby opens it: its steps, one at a time, and the way out.</summary>
public sealed class TutorialPlaythroughTests : ModeMatchTest
{
    [Fact]
    public void TheStepsComeOneAtATimeWithEnterAndTheLastLeavesTheYard()
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        Assert.True(Network.CreateRoom("yard", LobbyRooms.Tutorial(Players, 600, 50)));
        FramesUntil(() => Network.InRoom, 50);
        Play(MatchMaps.Tutorial);

        Assert.True(Shown("TutorialRoot"));
        Assert.False(Shown("KillFeed"), "the yard hides what only a match needs");
        Assert.False(Shown("Points"));
        Assert.False(Shown("Waiting"), "the yard is played alone: nobody is awaited there");
        Assert.Equal(new[] { "<b>WELCOME TO THE TRAINING YARD</b>" }, ReadsUnder("TutorialRoot", "TutorialTitle"));

        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Tap(KeyCode.Return);
            seen.Add(ReadsUnder("TutorialRoot", "TutorialTitle").Single());
        }

        Assert.Equal(new[] { "LOOK AROUND", "MOVE", "SHOOT", "AIM", "SWITCH WEAPONS", "YOU ARE READY" }, seen.Select(t => t[3..^4]));
        Tap(KeyCode.Return);
        FramesUntil(() => !Network.InRoom, 100);
        Assert.Empty(Errors);
    }
}

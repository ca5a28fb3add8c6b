/*
 * Enters the training yard through an offline room and drives it from the keyboard. Both tests
 * start with OpenTheYard, which waits to be in the room before it plays the map. One then presses
 * Enter through the steps until the room is left; the other compares places in the interface's
 * draw list.
 */
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The training yard opened the way the lobby opens it: its steps, one at a time, and the way out.</summary>
public sealed class TutorialPlaythroughTests : ModeMatchTest
{
    private void OpenTheYard()
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        Assert.True(Network.CreateRoom("yard", LobbyRooms.Tutorial(Players, 600, 50)));
        FramesUntil(() => Network.InRoom, 50);
        Play(MatchMaps.Tutorial);
    }

    [Fact]
    public void TheStepsComeOneAtATimeWithEnterAndTheLastLeavesTheYard()
    {
        OpenTheYard();

        Assert.True(Shown("TutorialRoot"));
        Assert.False(Shown("KillFeed"), "the yard hides what only a match needs");
        Assert.False(Shown("Points"));
        Assert.False(Shown("Waiting"), "the yard is played alone: nobody is awaited there");
        Assert.Equal(new[] { "<b>WELCOME TO THE TRAINING YARD</b>" }, ReadsUnder("TutorialRoot", "TutorialTitle"));

        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Tap(KeyCode.Return);
            // Single throws unless exactly one title is found, so two steps showing together fail
            // here.
            seen.Add(ReadsUnder("TutorialRoot", "TutorialTitle").Single());
        }

        // The slice drops the three-character opening bold tag and the four-character closing one,
        // leaving a bare title such as MOVE.
        Assert.Equal(new[] { "LOOK AROUND", "MOVE", "SHOOT", "AIM", "SWITCH WEAPONS", "YOU ARE READY" }, seen.Select(t => t[3..^4]));
        // Six presses reached the last title; the seventh leaves the room.
        Tap(KeyCode.Return);
        FramesUntil(() => !Network.InRoom, 100);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePauseMenuOpensOverTheSteps()
    {
        OpenTheYard();
        var next = ScreenClicks.Drawn(item => item.Source.GameObject.Name == "TutorialNext");
        Assert.True(next.HasValue, "the step shows no NEXT button");

        Tap(KeyCode.Escape);
        Frames(5);
        Assert.True(Shown("PauseMenu"));
        // A later place in the list means drawn on top. A pause menu that is not listed stays at
        // -1 and fails the strict comparison.
        int pauseAt = -1, nextAt = -1, i = 0;
        foreach (var item in UiSystem.DrawList.Items)
        {
            if (item.Source.GameObject.Name == "PauseMenu") pauseAt = i;
            if (item.Source.GameObject.Name == "TutorialNext") nextAt = i;
            i++;
        }

        Assert.True(pauseAt > nextAt, "the step's NEXT button is drawn over the pause menu");
    }
}

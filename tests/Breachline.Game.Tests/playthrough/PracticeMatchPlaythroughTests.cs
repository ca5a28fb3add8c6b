using Breachline.Engine.Input;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The practice match on the shipped maps, as a player plays it with the keyboard and mouse.</summary>
public sealed class PracticeMatchPlaythroughTests : PracticeMatchTest
{
    [Theory]
    [InlineData("Depot")]
    [InlineData("Harbor")]
    public void Three_seconds_of_automatic_fire_leave_the_shooter_alive_and_looking_above_the_floor(string map)
    {
        Play(map);
        var before = Reads("AmmoText");
        Assert.NotNull(before);
        HoldFire(3f);
        Assert.True(Alive, "the shooter died of his own fire");
        Assert.True(ViewForward.Y > -0.2f, $"the recoil pulled the view down to {ViewForward}");
        Assert.True(before != Reads("AmmoText"), $"the ammunition still reads {before}: nothing was fired");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Escape_opens_the_pause_menu_and_closes_it_again()
    {
        Play("Depot");
        Assert.False(Shown("PauseMenu"));
        Tap(KeyCode.Escape);
        Assert.True(Shown("PauseMenu"), "one press of Esc opens the pause menu");
        Tap(KeyCode.Escape);
        Assert.False(Shown("PauseMenu"), "the next press closes it");
    }

    [Fact]
    public void N_shows_the_scoreboard_and_hides_it_again()
    {
        Play("Depot");
        Assert.False(Shown("Scoreboard"));
        Tap(KeyCode.N);
        Assert.True(Shown("Scoreboard"));
        Tap(KeyCode.N);
        Assert.False(Shown("Scoreboard"));
    }
}

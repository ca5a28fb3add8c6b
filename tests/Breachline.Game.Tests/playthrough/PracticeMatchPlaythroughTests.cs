/*
 * Plays the practice match through simulated keys and mouse and checks what reaches the screen:
 * recoil and ammunition, the weapon picture, what the match camera may draw, and two toggled
 * panels. Each test first calls Play, which returns only after the spawn, the countdown and the
 * weapon draw, so input sent next acts on a running round. State is then read through the base
 * class helpers or straight from the scene objects.
 */
using Breachline.Engine.Input;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The practice match on the shipped maps, as a player plays it with the keyboard and mouse.</summary>
public sealed class PracticeMatchPlaythroughTests : PracticeMatchTest
{
    [Theory]
    [InlineData("Depot")]
    [InlineData("Harbor")]
    public void Three_seconds_of_automatic_fire_leave_the_shooter_alive_and_looking_ahead(string map)
    {
        Play(map);
        // Kept as text and required to be non-null, since a missing label would make the closing
        // inequality pass without a shot.
        var before = Reads("AmmoText");
        Assert.NotNull(before);
        var start = ViewForward;
        HoldFire(3f);
        Assert.True(Alive, "the shooter died of his own fire");
        // For a unit vector Y is the sine of the pitch, so -0.2 allows about 11.5 degrees below
        // the horizon.
        Assert.True(ViewForward.Y > -0.2f, $"the recoil pulled the view down to {ViewForward}");
        // A held trigger lifts the view by the recoil of each shot, some fifteen degrees over three seconds.
        var climb = (MathF.Asin(ViewForward.Y) - MathF.Asin(start.Y)) * 180f / MathF.PI;
        Assert.True(climb < 30f, $"the recoil walked the view up by {climb:0} degrees, from {start} to {ViewForward}");
        Assert.True(before != Reads("AmmoText"), $"the ammunition still reads {before}: nothing was fired");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_ammunition_panel_shows_the_drawn_weapons_picture()
    {
        Play("Depot");
        var icon = Breachline.Engine.Core.GameObject.Find("WeaponIcon")?.GetComponent<Breachline.Engine.UI.Image>();
        Assert.True(icon is { Sprite.Texture: not null }, "the ammunition panel shows no picture of the weapon");
        Assert.False(Breachline.Game.Scenes.Hud.HudIcons.IsFallback(icon!.Sprite), "the ammunition panel shows a plain tile");
    }

    [Fact]
    public void The_match_camera_never_draws_the_players_own_soldier_but_draws_the_others()
    {
        var me = Play("Depot");
        var camera = Breachline.Engine.Rendering.Camera.Main!;
        // The mask holds one bit per layer: a renderer on layer 3 is drawn only if bit 8 is set.
        bool Drawn(Breachline.Engine.Rendering.Renderer r) => (camera.CullingMask & (1 << r.GameObject.Layer)) != 0;
        var own = me.TPInstance!.GetComponentsInChildren<Breachline.Engine.Rendering.Renderer>(includeInactive: true);
        // An empty list would satisfy the next check without testing anything.
        Assert.NotEmpty(own);
        Assert.DoesNotContain(own, Drawn);
        var bot = Breachline.Engine.Core.EngineObject.FindObjectsByType<Breachline.Game.Bots.qf_AIShooterAgent>()[0];
        Assert.Contains(bot.GetComponentsInChildren<Breachline.Engine.Rendering.Renderer>(includeInactive: true), Drawn);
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

using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The practice match on Depot as a soldier meets it: his own radio call-outs and the enemy's fire around him.</summary>
public sealed class SoldierPlaythroughTests : PracticeMatchTest
{
    [Fact]
    public void Reloading_is_called_out_on_the_radio()
    {
        var body = Play(MatchMaps.Depot);
        HoldFire(0.4f);
        Tap(KeyCode.R);
        var heard = false;
        for (var i = 0; i < 60 && !heard; i++)
        {
            Frames(1);
            heard = body.GetComponents<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name == "radio reloading");
        }

        Assert.True(heard, "no radio call-out was heard while reloading");
    }

    [Fact]
    public void The_enemys_missed_shots_leave_bullet_holes_around_the_player()
    {
        Play(MatchMaps.Depot);
        // The player holds his ground; the enemy comes looking for him and not every bullet finds him.
        var holes = false;
        for (var i = 0; i < 3000 && !holes; i++)
        {
            Frames(1);
            holes = Shown("BulletHole");
        }

        Assert.True(holes, "no bullet hole showed while the enemy fired");
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Bots;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The practice match on Depot: the player turns to the nearest enemy he can see and fires at him.</summary>
public sealed class HitFeedbackPlaythroughTests : PracticeMatchTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    [Fact]
    public void Shooting_an_enemy_flashes_the_hit_marker()
    {
        Play(MatchMaps.Depot);
        var seen = false;
        InputFeed.SetMousePosition(ScreenCentre);
        Frames(1);
        var mouse = ScreenCentre;
        // The practice bots may kill the player first; he is put back in and tries again, as a player would.
        for (var frame = 0; frame < 3000 && !seen; frame++)
        {
            if (!Alive) InputFeed.SetMouseButton(0, false);
            else if (Enemy() is { } target && qf_GameManager.Instance?.OurPlayer is not null)
            {
                // Turn a little toward the enemy's chest each frame, as a player tracks a target with the mouse.
                var (yaw, pitch) = MouseToward(ref mouse, target.Position + new Vector3(0f, 1.3f, 0f));
                InputFeed.SetMouseButton(0, MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.05f);
            }

            Frames(1);
            seen = Shown("HitMarker");
        }

        InputFeed.SetMouseButton(0, false);
        Assert.True(seen, "no hit marker flashed while firing at an enemy");
    }


    // The nearest enemy soldier standing in the map.
    private static Transform? Enemy()
    {
        var me = qf_GameManager.Instance?.OurPlayer?.Transform.Position ?? Vector3.Zero;
        var local = qf_GameManager.Instance?.LocalPlayerTeam ?? Team.None;
        return EngineObject.FindObjectsByType<qf_AIShooterAgent>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.AITeam != local)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, me))
            .Select(b => b.Transform)
            .FirstOrDefault();
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Deaths on Depot as the player meets them: killed by a bot, the feed names the bot; killed by his own grenade and
/// back in at once by SPAWN, the minimap follows the body he walks, not the one he left.
/// </summary>
public sealed class RespawnPlaythroughTests : WalkingMatchTest
{
    [Fact]
    public void A_player_killed_by_a_bot_sees_his_death_in_the_kill_feed()
    {
        Play(MatchMaps.Depot);
        var bots = EngineObject.FindObjectsByType<Breachline.Game.Bots.qf_AIShooterAgent>().Select(b => b.AIName).ToHashSet();
        // He stands at his spawn until the practice bots find him.
        FramesUntil(() => !Alive, (int)(300 / Dt));
        var lines = new List<(string Killer, string Killed)>();
        for (var i = 0; i < 30 && !lines.Any(l => l.Killed == "Player"); i++)
        {
            Frames(1);
            lines = FeedLines();
        }

        Assert.Contains(lines, l => l.Killed == "Player" && bots.Contains(l.Killer));
    }

    private static List<(string Killer, string Killed)> FeedLines() =>
        GameObject.Find("KillFeed") is { ActiveInHierarchy: true } feed
            ? feed.GetComponentsInChildren<qf_KillFeedUI>().Where(l => l.GameObject.ActiveInHierarchy)
                .Select(l => (Breachline.Engine.UI.RichText.StripTags(l.KillerText?.Value ?? ""), Breachline.Engine.UI.RichText.StripTags(l.KilledText?.Value ?? ""))).ToList()
            : [];

    [Fact]
    public void After_a_quick_respawn_the_minimap_follows_the_new_body()
    {
        Owns(2);
        PlayAlone(MatchMaps.Depot);
        ThrowAtFeet();
        FramesUntil(() => !Alive, 400);
        var first = qf_GameManager.Instance!.OurPlayer;

        for (var i = 0; i < 3000 && (!Alive || ReferenceEquals(first, qf_GameManager.Instance.OurPlayer)); i++)
        {
            if (Shown("Spawn")) Click("Spawn", hold: 1, settle: 0);
            else Frames(1);
        }

        Assert.True(Alive, "the player is back in");
        var hub = qf_UIReferences.Instance!;
        var body = qf_GameManager.Instance.OurPlayer!;

        // The minimap's view sits over whichever body it follows: a few steps on, it has come along with him.
        Pitch(0f);
        InputFeed.SetKey(KeyCode.W, true);
        Frames(120);
        InputFeed.SetKey(KeyCode.W, false);
        Frames(60);
        var map = hub.Minimap!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(map.X, map.Z), new Vector2(BodyPosition.X, BodyPosition.Z)) < 0.5f,
            $"the minimap looks down on {map}, the player stands at {BodyPosition}");
    }
}

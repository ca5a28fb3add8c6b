using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>The vehicles' shared aiming rules: the wrap-around clamp and the choice of target.</summary>
public sealed class MinigunAimTests : CoreTest
{
    [Theory]
    [InlineData(10f, -13f, 90f, 10f)]
    [InlineData(100f, -13f, 90f, 90f)]
    [InlineData(300f, -13f, 90f, 347f)]
    [InlineData(350f, -13f, 90f, 350f)]
    [InlineData(-20f, -13f, 90f, 347f)]
    [InlineData(45f, 10f, 60f, 45f)]
    [InlineData(5f, 10f, 60f, 10f)]
    [InlineData(400f, -13f, 90f, 40f)]
    public void TheClampWrapsThroughZero(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MinigunAim.ClampAngle(angle, min, max), 3);

    [Theory]
    [InlineData(GameMode.TDM, new[] { "recon" })]
    [InlineData(GameMode.FFA, new[] { "mate", "recon" })]
    [InlineData(GameMode.GR, new[] { "mate", "recon" })]
    public void EnemiesAreTheOtherTeamExceptInFreeForAllAndGunRace(GameMode mode, string[] expected)
    {
        var self = new GameObject("heli").Transform;
        var actors = new List<AllOtherActors>
        {
            new() { m_Actor = new GameObject("mate").Transform, m_PlayerTeam = Team.Delta },
            new() { m_Actor = self, m_PlayerTeam = Team.Recon },
            new() { m_Actor = null, m_PlayerTeam = Team.Recon },
            new() { m_Actor = new GameObject("recon").Transform, m_PlayerTeam = Team.Recon },
        };
        var into = new List<Transform>();

        MinigunAim.Enemies(actors, Team.Delta, mode, self, into);

        Assert.Equal(expected, into.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void WithNoVisibleEnemyTheLastTargetIsKeptWhileItExists()
    {
        var last = new GameObject("last").Transform;
        var none = new List<Transform>();

        Assert.Same(last, MinigunAim.PickTarget(none, Vector3.Zero, ~0, last));

        var first = new GameObject("first").Transform;
        first.Position = new Vector3(0, 0, 20);
        Assert.Same(first, MinigunAim.PickTarget([first], Vector3.Zero, ~0, last));

        EngineObject.DestroyImmediate(last.GameObject);
        Assert.Null(MinigunAim.PickTarget(none, Vector3.Zero, ~0, last));
    }
}

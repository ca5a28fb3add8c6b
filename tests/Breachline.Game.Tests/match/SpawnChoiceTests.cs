/*
 * Drives `qf_GameManager` directly to pin down which spawn points it offers and where on a point
 * it puts the player. The constructor makes a fresh manager whose local side is Delta; `Point`
 * then registers spawn points with it and `Body` registers other actors. `GetSpawn` leaves the
 * points it considered in `cacheavailablespawn`, so the tests call it first and then read that
 * list. The last test leaves spawning aside and follows one body through the manager's actor
 * registry.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match;

/// <summary>Where the game manager spawns the local player: safe points of its team, scattered around the point.</summary>
public sealed class SpawnChoiceTests : CoreTest
{
    private readonly qf_GameManager _manager;

    public SpawnChoiceTests()
    {
        _manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        // The team is set twice, as the player's network property and as the manager's own field.
        // Keep the two equal, or enemy checks and team lookups could disagree.
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = "Delta" });
        _manager.LocalPlayerTeam = Team.Delta;
    }

    /// <summary>
    /// The limit is inclusive: a Recon body exactly 3.0 away still rules its point out, while 3.1
    /// leaves both points in. The Delta row stands closer than any of them, at 1.0, yet costs
    /// nothing because it shares the local team.
    /// </summary>
    [Theory]
    [InlineData(2.9f, Team.Recon, 1)]
    [InlineData(3.0f, Team.Recon, 1)]
    [InlineData(3.1f, Team.Recon, 2)]
    [InlineData(1.0f, Team.Delta, 2)]
    public void EnemiesWithinThreeMakeAPointUnsafe(float distance, Team bodyTeam, int candidates)
    {
        var a = Point(Team.Delta, new Vector3(0f, 0f, 0f));
        Point(Team.Delta, new Vector3(50f, 0f, 0f));
        Body(bodyTeam, a.Transform.Position + new Vector3(distance, 0f, 0f));

        _manager.GetSpawn(_manager.DeltaSpawnPoint, out _, out _);

        Assert.Equal(candidates, _manager.cacheavailablespawn.Count);
        if (candidates == 1) Assert.DoesNotContain(a, _manager.cacheavailablespawn);
    }

    [Fact]
    public void EveryPointIsACandidateWhenNoneIsSafe()
    {
        var a = Point(Team.Delta, new Vector3(0f, 0f, 0f));
        var b = Point(Team.Delta, new Vector3(20f, 0f, 0f));
        // Each body stands 1 from its own point, so both points fail. The expected list is the
        // full set in registration order, since the comparison is order-sensitive.
        Body(Team.Recon, a.Transform.Position + Vector3.UnitX);
        Body(Team.Recon, b.Transform.Position + Vector3.UnitZ);

        _manager.GetSpawn(_manager.DeltaSpawnPoint, out _, out _);

        Assert.Equal(new[] { a, b }, _manager.cacheavailablespawn);
    }

    [Fact]
    public void TheLocalPlayersOwnBodyNeverMakesAPointUnsafe()
    {
        var a = Point(Team.Delta, Vector3.Zero);
        Point(Team.Delta, new Vector3(30f, 0f, 0f));
        // The body is registered as Recon, an enemy of Delta, and stands right on the point. Being
        // `OurPlayer` is therefore what keeps the point in the list.
        var own = Body(Team.Recon, a.Transform.Position);
        _manager.OurPlayer = own.GameObject.AddComponent<qf_PlayerSync>();

        _manager.GetSpawn(_manager.DeltaSpawnPoint, out _, out _);

        Assert.Equal(2, _manager.cacheavailablespawn.Count);
    }

    [Fact]
    public void TheSpawnLandsWithinThreeOfThePointAtItsHeightFacingItsWay()
    {
        var a = Point(Team.Delta, new Vector3(5f, 2f, -4f), yaw: 90f);
        // The landing spot is scattered, so one call could pass by luck; fifty give a spot outside
        // the circle a fair chance to show.
        for (var i = 0; i < 50; i++)
        {
            _manager.GetSpawn(_manager.DeltaSpawnPoint, out var position, out var rotation);
            // Subtracts the point's x of 5 and z of -4, leaving the horizontal offset alone.
            // Height is checked separately and must match exactly.
            var flat = new Vector2(position.X - 5f, position.Z + 4f);
            Assert.True(flat.Length() <= 3f + 1e-4f, "spawned " + flat.Length() + " away");
            Assert.Equal(2f, position.Y);
            Assert.Equal(a.Transform.Rotation, rotation);
        }
    }

    [Theory]
    [InlineData("TDM", Team.Delta, 1)]
    [InlineData("TDM", Team.Recon, 1)]
    [InlineData("FFA", Team.Delta, 2)]
    [InlineData("GR", Team.Recon, 2)]
    public void FreeForAllModesShareEveryPoint(string mode, Team team, int expected)
    {
        Point(Team.Delta, Vector3.Zero);
        Point(Team.Recon, new Vector3(40f, 0f, 0f));
        _manager.mGameMode = Enum.Parse<GameMode>(mode);
        _manager.GameModeDownloaded = true;
        Network.OfflineMode = true;
        Network.CreateRoom("spawns");
        // The room is entered while the network is serviced, so this must come before the check
        // and the spawn query.
        Network.Service();
        Assert.True(Network.InRoom);

        Assert.Equal(expected, _manager.GetPlayerSpawnPoint(team).Count);
    }

    [Fact]
    public void TheBodyRegistryFollowsArrivalsTeamChangesAndDepartures()
    {
        var body = new GameObject("p2").Transform;
        _manager.OnRemoteActorChange(body, true, Team.Delta, null);
        Assert.Contains(body, _manager.TeammatesInScene);

        // Reporting a known body again with another team must move its entry, not add a second
        // one.
        _manager.OnRemoteActorChange(body, true, Team.Recon, null);
        Assert.DoesNotContain(body, _manager.TeammatesInScene);
        Assert.Single(_manager.AllPlayersInScene);
        Assert.Equal(Team.Recon, _manager.AllPlayersInScene[0].m_PlayerTeam);
        Assert.Same(body, _manager.GetPlayerWithName("p2"));

        _manager.OnRemoteActorChange(body, false, Team.Recon, null);
        Assert.Empty(_manager.AllPlayersInScene);
        // A body that has left is reported as -1, not as an exception.
        Assert.Equal(-1, _manager.GetActorID(body));
    }

    private qf_SpawnPoint Point(Team team, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(team + " point");
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var point = go.AddComponent<qf_SpawnPoint>();
        point.m_Team = team;
        point.GameManager = _manager;
        _manager.RegisterSpawnPoint(point);
        return point;
    }

    private Transform Body(Team team, Vector3 position)
    {
        var go = new GameObject(team + " body");
        go.Transform.Position = position;
        _manager.OnRemoteActorChange(go.Transform, true, team, null);
        return go.Transform;
    }
}

using System.Numerics;
using Breachline.Engine.Navigation;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Scenes;

/// <summary>
/// Each shipped map's solid world baked as a match bakes it: a bot must find a whole path from every spawn point to
/// every objective (both flag bases, both bomb sites) and onto every raised floor, so no prop closes a way and
/// every ramp and flight of steps is walkable.
/// </summary>
public sealed class MapNavigationTests : CoreTest
{
    public static TheoryData<string> Maps => new() { MatchMaps.Depot, MatchMaps.Harbor, MatchMaps.Tutorial };

    [Theory]
    [MemberData(nameof(Maps))]
    public void EverySpawnReachesEveryObjectiveAndEveryRaisedFloor(string map)
    {
        var layout = map switch
        {
            MatchMaps.Harbor => MatchMaps.HarborLayout(),
            MatchMaps.Tutorial => MatchMaps.TutorialLayout(),
            _ => MatchMaps.DepotLayout(),
        };
        MapGeometryBuilder.Build(layout);
        NavMesh.AddNavMeshData(NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f)));

        var goals = new List<(string Name, Vector3 Point)>
        {
            ("Delta flag", layout.DeltaFlag), ("Recon flag", layout.ReconFlag), ("site A", layout.BombSiteA), ("site B", layout.BombSiteB),
        };
        foreach (var block in layout.Blocks.Where(b => b.Kind == MapBlockKind.Platform))
            goals.Add(("platform at " + block.Center, block.Center + new Vector3(0f, block.Size.Y / 2f, 0f)));

        var path = new NavMeshPath();
        foreach (var spawn in layout.DeltaSpawns.Concat(layout.ReconSpawns))
        {
            Assert.True(NavMesh.SamplePosition(spawn.Position, out var from, 1f, NavMesh.AllAreas), $"{map}: spawn {spawn.Position} is off the walkable ground");
            foreach (var (name, point) in goals)
            {
                Assert.True(NavMesh.SamplePosition(point, out var to, 1.5f, NavMesh.AllAreas), $"{map}: {name} is off the walkable ground");
                Assert.True(NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete,
                    $"{map}: no whole path from spawn {spawn.Position} to {name}");
                Assert.InRange(MathF.Abs(to.Position.Y - point.Y), 0f, 0.3f);
            }
        }
    }
}

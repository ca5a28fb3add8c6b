using System.Diagnostics;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Game.Scenes.Match;

namespace Breachline.Bench.Navigation;

/// <summary>
/// The navigation bake of each shipped map as a match scene runs it: the map's solid world built by its geometry
/// step, then baked from the scene's colliders with the bots' agent settings. Median of five bakes after a warm-up.
/// </summary>
public sealed class MapBakeBenchmark : IBenchmark
{
    public string Name => "navigation.maps";

    public void Run(BenchReport report)
    {
        foreach (var layout in new[] { MatchMaps.DepotLayout(), MatchMaps.HarborLayout(), MatchMaps.TutorialLayout() })
        {
            EngineLoop.Reset();
            var build = Stopwatch.StartNew();
            MapGeometryBuilder.Build(layout);
            var built = build.Elapsed.TotalMilliseconds;
            var settings = new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f);
            NavMeshBaker.BakeFromScene(settings);
            var times = new List<double>();
            NavMeshData data = null!;
            for (var i = 0; i < 5; i++)
            {
                var watch = Stopwatch.StartNew();
                data = NavMeshBaker.BakeFromScene(settings);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            times.Sort();
            report.Add($"navigation.bake {layout.Name} (median)", times[times.Count / 2], "ms", "<= 200 ms");
            report.Add($"  {layout.Name} walkable cells", data.NodeCount, "cells");
            report.Add($"  {layout.Name} geometry build (first, with its textures)", built, "ms");
        }

        EngineLoop.Reset();
    }
}

using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>One solid piece of a map: its centre, full size, yaw in degrees and what it is.</summary>
public readonly record struct MapBlock(Vector3 Center, Vector3 Size, float Yaw = 0f, MapBlockKind Kind = MapBlockKind.Crate);

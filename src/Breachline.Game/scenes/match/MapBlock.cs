using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>One solid box of a map: its centre, full size and yaw in degrees.</summary>
public readonly record struct MapBlock(Vector3 Center, Vector3 Size, float Yaw = 0f);

using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>A placed point of a map: position and facing yaw in degrees.</summary>
public readonly record struct MapSpot(Vector3 Position, float Yaw);

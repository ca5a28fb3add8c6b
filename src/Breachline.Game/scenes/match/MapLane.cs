using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>A straight stretch of ground a map keeps clear of props, from one point to another, because its modes are played along it.</summary>
public readonly record struct MapLane(Vector3 From, Vector3 To);

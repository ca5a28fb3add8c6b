using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// One filled convex polygon of a vector sprite: points in 0..1 of the sprite's rectangle, origin top-left, y down,
/// in order around the outline (a triangle fan from the first point fills it).
/// </summary>
public sealed record VectorPolygon(IReadOnlyList<Vector2> Points, Color Color);

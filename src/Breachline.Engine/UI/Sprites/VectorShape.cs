namespace Breachline.Engine.UI;

/// <summary>A procedural picture: convex polygons painted in order over a transparent background.</summary>
public sealed record VectorShape(IReadOnlyList<VectorPolygon> Polygons);

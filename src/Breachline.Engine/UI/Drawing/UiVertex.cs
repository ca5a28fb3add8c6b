using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>A triangle corner for drawing an image: window pixels (y down), UV in 0..1 of the sprite's rectangle
/// with the origin at its top-left, and a colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

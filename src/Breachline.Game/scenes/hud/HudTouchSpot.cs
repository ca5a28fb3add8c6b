using System.Numerics;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Where one on-screen control sits by default, in reference-resolution units of a full-screen parent: its anchor,
/// pivot, size and anchored position, and the short caption it shows. The layout editor's copy of the control is
/// built from the same spot, so a position moved on the copy means the same on the control.
/// </summary>
public sealed record HudTouchSpot(string Name, Vector2 Anchor, Vector2 Pivot, Vector2 Size, Vector2 Position, string Caption);

using System.Numerics;

namespace Breachline.Engine.Animation;

/// <summary>A motion inside a blend tree: its threshold (1D) or position (2D), and a time scale.</summary>
public readonly record struct ChildMotion(Motion Motion, float Threshold, Vector2 Position, float TimeScale = 1f);

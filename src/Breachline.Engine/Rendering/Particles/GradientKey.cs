/*
 * Pairs a colour with a time, which Gradient.SetKeys clamps to 0..1.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

public readonly record struct GradientKey(float Time, Color Color);

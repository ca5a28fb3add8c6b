using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Animation;

/// <summary>A widget-like component with float members a clip can drive.</summary>
public sealed class Fader : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    public int Frame;

    public bool Shown;
}

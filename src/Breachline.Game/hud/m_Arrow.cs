using System.Numerics;

namespace Breachline.Game.Hud;

/// <summary>The off-screen arrow of a world marker (icons are sprite names).</summary>
public sealed class m_Arrow
{
    public bool ShowArrow = true;
    public string ArrowIcon = string.Empty;
    public Vector3 ArrowOffset;
    public float ArrowSize = 30f;
}

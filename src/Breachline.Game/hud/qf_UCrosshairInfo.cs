using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>One crosshair style: its sizes per axis and its graphics with their resting colours.</summary>
public sealed class qf_UCrosshairInfo : Behaviour
{
    /// <summary>The style never changes size or state.</summary>
    public bool isStatic;

    public float NormalScaleAmount = 50f;
    public float OnFireScaleAmount = 75f;
    public float OnAimScaleAmount = 35f;
    public Graphic[] m_Graphics = Array.Empty<Graphic>();
    public Color[] defaultsColors = Array.Empty<Color>();

    /// <summary>Cross-fades every graphic back to its resting colour over <paramref name="speed"/> unscaled seconds.</summary>
    public void SetDefaultColors(float speed)
    {
        for (var i = 0; i < m_Graphics.Length && i < defaultsColors.Length; i++)
            m_Graphics[i]?.CrossFadeColor(defaultsColors[i], speed, true, true);
    }
}

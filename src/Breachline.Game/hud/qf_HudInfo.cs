using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>One world marker: what it marks, its icon (a sprite name), colour, label, size rule, distances and arrow.</summary>
public sealed class qf_HudInfo
{
    public string m_Text = string.Empty;
    public Transform? m_Target;
    public string m_Icon = string.Empty;
    public Color m_Color = Color.White;
    public Vector3 Offset;
    public TypeHud m_TypeHud = TypeHud.Decreasing;
    public float m_MaxSize = 50f;
    public float HideOnCloseDistance;
    public float HideOnLargeDistance;
    public bool ShowDistance = true;
    public bool ShowDynamically;
    public bool isPalpitin = true;
    public m_Arrow Arrow = new();
    public bool tip;
    public bool Hide;
}

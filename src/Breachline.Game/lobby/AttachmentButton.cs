using Breachline.Engine.Core;
using Breachline.Engine.UI;


namespace Breachline.Game.Lobby;

/// <summary>An attachment point of a preview model: keeps its category's screen marker over the point.</summary>
public sealed class AttachmentButton : Behaviour
{
    public qf_AttachType m_Type;
    public qf_Customizer? m_Customizer;
    public RectTransform? ButtonPos;
    public Transform? uiPos;

    protected override void Awake()
    {
        if (m_Customizer is null || !m_Customizer) m_Customizer = GetComponentInParent<qf_Customizer>();
    }

    protected override void Update()
    {
        var manager = m_Customizer ? m_Customizer!.Manager : null;
        if (manager is null || !manager) return;
        if (ButtonPos is null || !ButtonPos) ButtonPos = manager.MarkerOf(m_Type);
        if (ButtonPos is null || !ButtonPos) return;
        var world = (uiPos ? uiPos! : Transform).Position;
        // A marker over a picture of the preview camera's texture follows the picture, not the whole canvas.
        ButtonPos.AnchoredPosition3D = manager.m_Camera is { TargetTexture: not null } && ButtonPos.Transform.Parent?.GetComponent<RectTransform>() is { } area
            ? CanvasExtensions.WorldToArea(area, world, manager.m_Camera)
            : manager.UICanvas.WorldToCanvas(world, manager.m_Camera);
    }
}

using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Makes its camera the one in use while enabled; the last one enabled wins.</summary>
public sealed class CameraInUse : Behaviour
{
    public Camera? m_Camera;

    protected override void Awake()
    {
        if (!m_Camera) m_Camera = GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        if (m_Camera) CullingManager.CameraInUse = m_Camera;
    }

    /// <summary>Only a camera that still holds the slot clears it, so a hand-over to another camera survives.</summary>
    protected override void OnDisable()
    {
        if (ReferenceEquals(CullingManager.CameraInUse, m_Camera)) CullingManager.CameraInUse = null;
    }
}

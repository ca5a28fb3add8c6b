using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Keeps one camera's field of view equal to another's (the weapon camera follows the world camera).</summary>
public sealed class SyncFOV : Behaviour
{
    public Camera? m_TargetCamera;
    public Camera? SourceCam;

    protected override void Update()
    {
        if (m_TargetCamera && SourceCam) m_TargetCamera!.FieldOfView = SourceCam!.FieldOfView;
    }
}

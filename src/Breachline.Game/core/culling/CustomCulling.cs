using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>
/// Switches a character model's renderer off while its bounds are outside the view of the camera in use. Until the
/// manager has a view the renderer is left as it is.
/// </summary>
public sealed class CustomCulling : Behaviour
{
    public Renderer? PlayerMesh;
    public CullingManager? Manager;

    /// <summary>Whether the renderer's world box meets the manager's view; false without renderer, manager or view.</summary>
    public bool IsVisible =>
        PlayerMesh && Manager && Manager!.HasPlanes && GeometryUtility.TestPlanesAABB(Manager.planes, PlayerMesh!.Bounds);

    protected override void Awake() => Manager = CullingManager.Instance;

    protected override void OnEnable()
    {
        if (!Manager) Manager = CullingManager.Instance;
        if (PlayerMesh) PlayerMesh!.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (PlayerMesh) PlayerMesh!.Enabled = false;
    }

    protected override void Update()
    {
        if (!Manager) Manager = CullingManager.Instance;
        if (!PlayerMesh || !Manager || !Manager!.HasPlanes) return;
        PlayerMesh!.Enabled = IsVisible;
    }
}

using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Plane = Breachline.Engine.Core.Plane;

namespace Breachline.Game.Core;

/// <summary>
/// Computes the view frustum of the camera in use once per frame, for the character models' culling. While no camera
/// is in use the last planes are kept; until the first camera, there are none.
/// </summary>
public sealed class CullingManager : Behaviour
{
    private static readonly Plane[] NoPlanes = Array.Empty<Plane>();
    private Plane[] _frustum = new Plane[GeometryUtility.FrustumPlaneCount];

    /// <summary>The six planes of the last view, or empty before the first.</summary>
    public Plane[] planes = NoPlanes;

    public static CullingManager? Instance { get; private set; }

    /// <summary>The camera gameplay is seen through, set by the enabled <see cref="Core.CameraInUse"/>.</summary>
    public static Camera? CameraInUse { get; set; }

    public bool HasPlanes => planes.Length == GeometryUtility.FrustumPlaneCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        var camera = CameraInUse;
        if (!camera) return;
        GeometryUtility.CalculateFrustumPlanes(camera!, _frustum);
        planes = _frustum;
    }
}

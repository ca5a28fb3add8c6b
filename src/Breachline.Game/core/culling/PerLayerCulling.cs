using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Gives its camera a drawing distance per layer (0 = the far plane) when enabled.</summary>
public sealed class PerLayerCulling : Behaviour
{
    public float[] layerCullInfos = new float[Layers.Count];
    public Camera? myCamera;

    protected override void OnEnable()
    {
        if (!myCamera) myCamera = GetComponent<Camera>();
        if (myCamera) myCamera!.LayerCullDistances = layerCullInfos;
    }
}

namespace Breachline.Engine.Core;

/// <summary>Engine-internal observer of a transform's world pose (one per transform; physics uses it).</summary>
internal interface ITransformListener
{
    /// <summary>Called on the main thread each time the pose of the transform or one of its ancestors changes.</summary>
    void TransformChanged();
}

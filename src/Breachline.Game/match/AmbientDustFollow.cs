using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Match;

/// <summary>
/// Keeps the ambient dust around the camera in use: the dust falls where the player looks from, so a small
/// emitter fills every view of the map. Its height stays put; the particles live in the world and stay behind.
/// </summary>
public sealed class AmbientDustFollow : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        var from = camera.Transform.Position;
        var at = Transform.Position;
        Transform.Position = new Vector3(from.X, at.Y, from.Z);
    }
}

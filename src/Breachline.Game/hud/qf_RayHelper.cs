using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Hud;

/// <summary>
/// Reveals a world marker that shows only when looked at: each frame a ray along the view finds what it points at;
/// a marked object shows its marker, empty air hides the last one again. It looks through the camera in use, so
/// one helper serves the player's eyes, the spectator and the map view alike, and a remote body never aims it.
/// </summary>
public sealed class qf_RayHelper : Behaviour
{
    public float DistanceCheck = 50f;
    public qf_Hud? cacheHud;

    protected override void Update()
    {
        var view = qf_HudUtility.mCamera is { } camera ? camera.Transform : Transform;
        if (!Physics.Raycast(view.Position, view.Forward, out var hit, DistanceCheck, ~0))
        {
            if (cacheHud is not null && EngineObject.Exists(cacheHud)) cacheHud.Hide();
            cacheHud = null;
            return;
        }

        // Anything else in the way changes nothing: the last marker stays until the view meets empty air.
        if (hit.Collider?.GetComponentInParent<qf_Hud>() is not { HudInfo.ShowDynamically: true } hud) return;
        cacheHud = hud;
        hud.Show();
    }
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Weapons;

/// <summary>
/// Rays cast from a player's own view. The view sits inside the player's own hit boxes (the head box holds the
/// camera, the chest box is just below it), so the nearest collider on a ray aimed downwards would otherwise be the
/// player himself: his bullets would hit him and his crosshair would read his own body. Main thread only.
/// </summary>
public static class OwnBodyRay
{
    // Room for the shooter's own hit boxes in front of the first thing he can hit.
    private static readonly RaycastHit[] Hits = new RaycastHit[16];

    /// <summary>The nearest hit along the ray that is not part of <paramref name="ownBody"/>'s tree.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float reach, int layerMask, Transform? ownBody, out RaycastHit nearest)
    {
        var count = Physics.RaycastNonAlloc(origin, direction, Hits, reach, layerMask);
        var found = false;
        nearest = default;
        for (var i = 0; i < count; i++)
        {
            var hit = Hits[i].GameObject?.Transform;
            if (ownBody is not null && hit is not null && hit.IsChildOf(ownBody)) continue;
            nearest = Hits[i];
            found = true;
            break;
        }

        // Dropped so the buffer does not keep colliders of a finished scene alive.
        Array.Clear(Hits, 0, count);
        return found;
    }
}

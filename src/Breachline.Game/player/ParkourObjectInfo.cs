using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>
/// Marks an obstacle the player vaults over or climbs: <see cref="endPosition"/>'s y is the rise along the player's up,
/// its z the distance along the obstacle's forward (x unused); <see cref="speed"/> is the share of the move per second.
/// </summary>
public sealed class ParkourObjectInfo : Component
{
    public Vector3 endPosition;
    public bool isVaulting = true;
    public float speed = 2f;
}

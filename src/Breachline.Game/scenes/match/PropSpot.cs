using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>Where one breakable prop stands: its position on the ground, its yaw in degrees, and whether it is a barrel (else a crate).</summary>
public readonly record struct PropSpot(Vector3 Position, float Yaw, bool Barrel);

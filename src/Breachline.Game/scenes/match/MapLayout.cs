using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// What makes one map: the floor, the walls and cover, the spawn points of each team (position and facing yaw), the
/// two flag bases (Delta's first) and the two bomb sites; how it looks, and its scenery: what stands beyond its walls and
/// the paint on its ground, drawn without colliders; and the lanes its modes are played along, kept clear of props.
/// </summary>
public sealed record MapLayout(
    string Name,
    Vector2 FloorSize,
    IReadOnlyList<MapBlock> Blocks,
    IReadOnlyList<MapSpot> DeltaSpawns,
    IReadOnlyList<MapSpot> ReconSpawns,
    Vector3 DeltaFlag,
    Vector3 ReconFlag,
    Vector3 BombSiteA,
    Vector3 BombSiteB,
    bool IsTutorial = false,
    MapLook? Look = null,
    IReadOnlyList<MapBlock>? Scenery = null,
    IReadOnlyList<MapLane>? Lanes = null)
{
    public MapLook Dress => Look ?? MapLook.Plain;
}

namespace Breachline.Game.Content.Maps;

/// <summary>Faces of a box a <see cref="MapMeshBatch"/> may leave out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    Top = 4,
    Bottom = 8,
    PositiveZ = 16,
    NegativeZ = 32,
}

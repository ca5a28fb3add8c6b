using Breachline.Game.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>A place the air strike can hit; missiles spread horizontally within <see cref="SpawnSpace"/> of it.</summary>
public sealed class qf_AirStrikePoint : qf_NetHelper
{
    public float SpawnSpace = 3f;
}

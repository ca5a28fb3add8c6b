namespace Breachline.Net.Server.Rooms;

/// <summary>View id ranges: scene views use 1..999, actor n allocates n*1000+1 .. n*1000+999.</summary>
public static class ViewIds
{
    public const int PerActor = 1000;

    /// <summary>Highest actor number a room hands out, so view ids stay in range.</summary>
    public const int MaxActor = int.MaxValue / PerActor - 1;

    public static bool IsScene(int viewId) => viewId is > 0 and < PerActor;

    public static bool BelongsTo(int viewId, int actor) => viewId / PerActor == actor && viewId % PerActor != 0;
}

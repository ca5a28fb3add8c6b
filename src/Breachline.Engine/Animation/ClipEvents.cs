namespace Breachline.Engine.Animation;

/// <summary>
/// Fires a clip's events crossed while its time moved from one point to another. Times are unwrapped (a looping
/// clip's time keeps growing), so each pass over an event fires it once, in the order they were passed.
/// </summary>
internal static class ClipEvents
{
    /// <summary>At most this many loops fire in one step (a tiny clip at high speed must not stall the frame).</summary>
    private const int MaxPasses = 16;

    public static void Fire(AnimationClip clip, double from, double to, bool includeFrom, WrapMode wrap,
        EventReceivers receivers)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || (from == to && !includeFrom)) return;
        double length = clip.Length;
        if (wrap is WrapMode.Loop or WrapMode.PingPong && length > 1e-6)
            FireRepeating(events, length, from, to, includeFrom, wrap == WrapMode.PingPong, receivers);
        else
            FireOnce(events, length, from, to, includeFrom, receivers);
    }

    private static void FireOnce(AnimationEvent[] events, double length, double from, double to, bool includeFrom,
        EventReceivers receivers)
    {
        if (to >= from)
        {
            to = Math.Min(to, length);
            for (var i = 0; i < events.Length; i++)
                if (Crossed(events[i].Time, from, to, includeFrom, true))
                    receivers.Fire(events[i]);
        }
        else
        {
            from = Math.Min(from, length);
            for (var i = events.Length - 1; i >= 0; i--)
                if (Crossed(events[i].Time, from, to, includeFrom, false))
                    receivers.Fire(events[i]);
        }
    }

    private static void FireRepeating(AnimationEvent[] events, double length, double from, double to,
        bool includeFrom, bool pingPong, EventReceivers receivers)
    {
        var forward = to >= from;
        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor(to / length);
        if (forward && last - first >= MaxPasses) first = last - MaxPasses + 1;
        if (!forward && first - last >= MaxPasses) first = last + MaxPasses - 1;
        var step = forward ? 1 : -1;
        for (var pass = first; forward ? pass <= last : pass >= last; pass += step)
        {
            // Within a pass the clip runs forward, except the odd passes of a ping-pong.
            var clipForward = !pingPong || (pass & 1) == 0;
            var ascending = clipForward == forward;
            for (var n = 0; n < events.Length; n++)
            {
                var e = events[ascending ? n : events.Length - 1 - n];
                var at = pass * length + (clipForward ? e.Time : length - e.Time);
                if (Crossed(at, from, to, includeFrom, forward)) receivers.Fire(e);
            }
        }
    }

    private static bool Crossed(double at, double from, double to, bool includeFrom, bool forward) =>
        forward
            ? (at > from || (includeFrom && at == from)) && at <= to
            : (at < from || (includeFrom && at == from)) && at >= to;
}

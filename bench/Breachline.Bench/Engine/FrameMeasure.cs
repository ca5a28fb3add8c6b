using System.Diagnostics;
using Breachline.Engine.Core;

namespace Breachline.Bench.Engine;

/// <summary>Times a number of engine frames after a warm-up and reports nanoseconds per unit of work and bytes per frame.</summary>
internal static class FrameMeasure
{
    public static (double NsPerUnit, double BytesPerFrame) Run(int frames, int unitsPerFrame, float dt)
    {
        EngineLoop.Run(200, dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        EngineLoop.Run(frames, dt);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var ns = watch.Elapsed.TotalMilliseconds * 1e6 / ((double)frames * unitsPerFrame);
        return (ns, (double)bytes / frames);
    }
}

namespace Breachline.Tests.Shared;

/// <summary>
/// Measures what a piece of steady-state work allocates on the calling thread.
/// One-off runtime work (a method tiering up, a type loading under a busy machine) can land in any
/// single window; an allocation the code itself makes lands in every one of them. So the quietest
/// of a few windows is what a "allocates nothing" check compares, and it stays strict about the code.
/// </summary>
public static class AllocationProbe
{
    public static long QuietestWindow(Action window, int windows = 3) =>
        QuietestWindow(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }, windows);

    /// <summary>For windows that measure only part of each step themselves and return the bytes seen.</summary>
    public static long QuietestWindow(Func<long> measuredWindow, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++) least = Math.Min(least, measuredWindow());
        return least;
    }
}

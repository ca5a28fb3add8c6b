using System.Diagnostics;
using Breachline.Net.Client;

namespace Breachline.Net.Server.Tests.Support;

/// <summary>Runs real clients' pumps against wall time, with a hard deadline so no test can hang.</summary>
public static class UdpPump
{
    public static bool Until(IReadOnlyList<NetClient> clients, Func<bool> condition, double seconds, Action? everyFrame = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            foreach (var c in clients) c.Service();
            everyFrame?.Invoke();
            if (condition()) return true;
            Thread.Sleep(2);
        }

        return condition();
    }

    public static void For(IReadOnlyList<NetClient> clients, double seconds, Action? everyFrame = null) =>
        Until(clients, () => false, seconds, everyFrame);
}

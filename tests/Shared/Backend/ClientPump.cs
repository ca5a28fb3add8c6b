using Breachline.Backend.Client;

namespace Breachline.Backend.Tests.TestSupport;

/// <summary>Pumps a client the way the game's frame loop does, until its requests are answered.</summary>
public static class ClientPump
{
    /// <summary>
    /// Calls <see cref="BackendClient.Service"/> until nothing is in flight or queued. For HTTP clients it waits for
    /// the background worker between pumps; the limit only keeps a broken test from hanging.
    /// </summary>
    public static int Drain(BackendClient client)
    {
        var ran = 0;
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (client.InFlight > 0 || client.PendingAnswers > 0)
        {
            ran += client.Service();
            if (client.InFlight > 0) SpinWait.SpinUntil(() => client.PendingAnswers > 0 || client.InFlight == 0, TimeSpan.FromMilliseconds(50));
            if (DateTime.UtcNow > limit) throw new TimeoutException("The backend did not answer.");
        }

        return ran;
    }
}

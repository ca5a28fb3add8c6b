using Breachline.Harness;
using Breachline.Hosting;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// Several game clients entering one match through the match probe over the in-process room server, stepped in
/// lockstep; reads back what each client publishes.
/// </summary>
public sealed class MatchClients : IDisposable
{
    public const float Dt = 0.02f;

    public MatchClients(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var client = Harness.AddClient();
            Assert.True(client.LoadScene("MatchProbe"));
            Clients.Add(client);
        }

        Until(() => Clients.TrueForAll(c => Flag(c, "net.connected")), "every client to connect");
    }

    public ClientHarness Harness { get; } = new();

    public List<HarnessClient> Clients { get; } = new();

    public HarnessClient this[int index] => Clients[index];

    public void Dispose() => Harness.Dispose();

    /// <summary>Client 0 hosts "room" with the given settings and enters its map.</summary>
    public void Host(string map, string mode, int seconds, int goal, bool bots = false, int maxPlayers = 8, bool opens = true, int botDifficulty = 1)
    {
        Clients[0].Post("match.host", "room",
            map + "|" + mode + "|" + seconds + "|" + goal + "|" + bots.ToString().ToLowerInvariant() + "|" + maxPlayers + "|" + botDifficulty);
        Until(() => Text(Clients[0], "match.scene") == map && Text(Clients[0], "match.team") is "Delta" or "Recon" && Flag(Clients[0], "room.open") == opens,
            "the host to enter " + map);
    }

    /// <summary>Client <paramref name="index"/> joins the room and enters its map with a team picked.</summary>
    public void Join(int index, string map)
    {
        Clients[index].Post("match.join", "room");
        Until(() => Text(Clients[index], "match.scene") == map && Text(Clients[index], "match.team") is "Delta" or "Recon",
            "client " + index + " to enter " + map);
    }

    public void Until(Func<bool> done, string what, int maxFrames = 600) => Harness.StepUntil(done, maxFrames, what);

    /// <summary>Steps simulated seconds.</summary>
    public void Run(float seconds) => Harness.StepAll(Dt, (int)MathF.Round(seconds / Dt));

    public static object? Value(HarnessClient client, string name) =>
        client.Snapshot().Values.TryGetValue(name, out var value) ? value : null;

    public static bool Flag(HarnessClient client, string name) => Value(client, name) is true;

    public static long Number(HarnessClient client, string name) => Value(client, name) is long n ? n : -1;

    public static double Real(HarnessClient client, string name) => Value(client, name) is double d ? d : double.NaN;

    public static string? Text(HarnessClient client, string name) => Value(client, name) as string;
}

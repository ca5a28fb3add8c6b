/*
 * Checks that the HTTP host enforces its limits on login rate, open connections and request time.
 * Each test starts its own host with the limit in question set low enough to reach quickly. Raw
 * sockets are used where a request has to stay unfinished. The waiting loops are bounded, so a
 * host that ignores its limit fails the test rather than hanging it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Http;

public sealed class HttpLimitsTests
{
    /// <summary>
    /// The customId goes into the JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private static async Task<HttpStatusCode> LoginAsync(HttpClient http, Uri baseAddress, string customId)
    {
        using var body = new StringContent("{\"CustomId\":\"" + customId + "\",\"CreateAccount\":true}", Encoding.UTF8, "application/json");
        using var answer = await http.PostAsync(new Uri(baseAddress, "v1/Login"), body);
        return answer.StatusCode;
    }

    [Fact]
    public async Task LoginsFromOneAddressGoThroughTheRateLimiterWhileInProcessLoginsAreUntouched()
    {
        await using var http = await HttpBackend.StartAsync(s =>
        {
            s.LoginsPerSecond = 1;
            s.LoginBurst = 5;
        });
        using var client = new HttpClient();
        var statuses = new List<HttpStatusCode>();
        // A burst of 5 admits the first five logins, and the other three get 429.
        for (var i = 0; i < 8; i++) statuses.Add(await LoginAsync(client, http.Host.BaseAddress, "bulk-" + i));

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), statuses);
        // Made while the HTTP allowance is spent, so a 200 here shows that the limit applies to
        // HTTP callers alone.
        Assert.Equal(200, http.Backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { CustomId = "local", CreateAccount = true }).Status);
        // Moving the backend's clock replaces a real wait; two seconds at one login a second is
        // enough for one more.
        http.Backend.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.OK, await LoginAsync(client, http.Host.BaseAddress, "later"));
    }

    [Fact]
    public async Task PastItsConnectionCapTheHostTurnsNewcomersAwayAndServesAgainOnceTheyGo()
    {
        await using var http = await HttpBackend.StartAsync(s => s.MaxHttpConnections = 4);
        var idle = new List<TcpClient>();
        for (var i = 0; i < 4; i++)
        {
            var socket = new TcpClient();
            await socket.ConnectAsync(IPAddress.Loopback, http.Host.Port);
            // The blank line that ends the headers is left out, so the host keeps waiting and each
            // socket holds its slot.
            await socket.GetStream().WriteAsync(Encoding.ASCII.GetBytes("POST /v1/Login HTTP/1.1\r\nHost: x\r\n"));
            idle.Add(socket);
        }

        // The host counts a connection once a worker takes it up, not when the kernel accepts it, so on a busy
        // machine a newcomer can overtake one of the four. It must still be turned away once they are all counted;
        // a host that ignored its cap would serve every try.
        var turnedAway = false;
        for (var attempt = 0; attempt < 50 && !turnedAway; attempt++)
        {
            // A new client per try forces a new connection; a pooled one would already be counted.
            using var newcomer = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            try
            {
                using var served = await newcomer.GetAsync(new Uri(http.Host.BaseAddress, "health"));
                await Task.Delay(100);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // A dropped connection and 30 seconds without an answer both count as being turned
                // away.
                turnedAway = true;
            }
        }

        Assert.True(turnedAway, "a fifth connection was served past the cap of four");

        foreach (var socket in idle) socket.Dispose();
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        HttpStatusCode? status = null;
        for (var attempt = 0; attempt < 100 && status != HttpStatusCode.OK; attempt++)
        {
            try
            {
                using var answer = await client.GetAsync(new Uri(http.Host.BaseAddress, "health"));
                status = answer.StatusCode;
            }
            catch (HttpRequestException)
            {
                // The host notices the closed sockets a moment later.
                await Task.Delay(50);
            }
        }

        Assert.Equal(HttpStatusCode.OK, status);
    }

    [Fact]
    public async Task AnUploadThatTricklesInIsCutOffInsteadOfHoldingTheConnection()
    {
        await using var http = await HttpBackend.StartAsync(s => s.RequestTimeoutSeconds = 1);
        using var socket = new TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, http.Host.Port);
        var stream = socket.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes("POST /v1/Login HTTP/1.1\r\nHost: x\r\nContent-Length: 100000\r\n\r\n{"));

        using var give = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Completes when the host answers or closes the connection, which is the loop's signal to
        // stop.
        var read = stream.ReadAsync(new byte[4096], give.Token).AsTask();
        while (!read.IsCompleted && !give.IsCancellationRequested)
        {
            try
            {
                // One byte about every 100 ms keeps the connection from looking idle, so a limit
                // on the whole request has to end it. In 60 seconds that is about 600 of the
                // 100,000 bytes announced, so the upload can't finish by itself.
                await stream.WriteAsync(" "u8.ToArray(), give.Token);
            }
            catch (IOException)
            {
                // A failed write means that the connection is already gone.
                break;
            }

            await Task.WhenAny(read, Task.Delay(100, give.Token));
        }

        Assert.False(give.IsCancellationRequested, "the host kept a trickling upload open");
    }
}

/*
 * Exercises the backend's HTTP host through real loopback connections. xUnit builds a new instance
 * for each test case, so InitializeAsync gives each one its own host and a player whose ticket
 * authorises requests. One test goes through BackendClient; the others use a plain HttpClient or a
 * raw socket to control the exact request. Some finish by asking the health endpoint, which shows
 * that a bad request left the host working.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Http;

public sealed class BackendHttpHostTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so tests can use it
    /// without a null check.
    /// </summary>
    private HttpBackend _http = null!;
    private readonly HttpClient _raw = new();
    private Player _player = null!;

    public async Task InitializeAsync()
    {
        _http = await HttpBackend.StartAsync();
        _player = _http.Backend.NewPlayer();
    }

    public async Task DisposeAsync()
    {
        _raw.Dispose();
        await _http.DisposeAsync();
    }

    /// <summary>
    /// The three calls are issued without waiting for answers, and Drain pumps the client until
    /// they are handled, so the locals are read only after it. The write and the read depend on the
    /// login issued before them.
    /// </summary>
    [Fact]
    public void LoginWriteAndReadBackOverTheLoopback()
    {
        using var folder = new TempFolder();
        var signIn = new DeviceSignIn(folder.Path);
        Assert.True(signIn.Authenticate());
        using var client = BackendClient.OverHttp(_http.Host.BaseAddress);
        LoginResult? login = null;
        GetUserDataResult? read = null;
        var errors = new List<BackendError>();

        client.Login(new LoginRequest { ServerAuthCode = signIn.GetServerAuthCode(), CreateAccount = true }, r => login = r, errors.Add);
        client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["PlayerStats"] = "12-3-450-600-2-1-0-3-4-1-5" } }, null, errors.Add);
        client.GetUserData(new GetUserDataRequest { Keys = ["PlayerStats"] }, r => read = r, errors.Add);
        ClientPump.Drain(client);

        Assert.Empty(errors);
        Assert.True(login!.NewlyCreated);
        Assert.Equal("12-3-450-600-2-1-0-3-4-1-5", read!.Data["PlayerStats"].Value);
    }

    /// <summary>
    /// A row breaks one thing and keeps the rest valid, so the expected code has a single reason.
    /// The unfinished JSON, for example, comes with a ticket, and the missing ticket comes with
    /// valid JSON. The last row's 300,000-character value pushes the body past the size limit.
    /// </summary>
    public static TheoryData<string, string, string, bool, int, int> Refusals => new()
    {
        // method, path, body, with ticket, status, code
        { "POST", "v1/GetUserData", "{\"Keys\": [", true, 400, ErrorCodes.MalformedJson },
        { "POST", "v1/GetUserData", "{}", false, 401, ErrorCodes.NotAuthenticated },
        { "POST", "v1/Teleport", "{}", true, 404, ErrorCodes.UnknownRequest },
        { "POST", "v2/GetUserData", "{}", true, 404, ErrorCodes.UnknownRequest },
        { "POST", "v1/GetUserData/extra", "{}", true, 404, ErrorCodes.UnknownRequest },
        { "GET", "v1/GetUserData", "", true, 405, ErrorCodes.MethodNotAllowed },
        { "PUT", "v1/GetUserData", "{}", true, 405, ErrorCodes.MethodNotAllowed },
        { "POST", "v1/UpdateUserData", "{\"Data\":{\"k\":\"" + new string('x', 300_000) + "\"}}", true, 413, ErrorCodes.BodyTooLarge },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task BadRequestsGetAStatusAndAJsonError(string method, string path, string body, bool withTicket, int status, int code)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(_http.Host.BaseAddress, path));
        if (method != "GET") request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (withTicket) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _player.Ticket);

        using var response = await _raw.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        // The status alone is too coarse, as 404 covers several rows; the body must also parse as
        // a BackendError with the right code.
        var error = JsonSerializer.Deserialize<BackendError>(await response.Content.ReadAsStringAsync(), BackendJson.Options)!;
        Assert.Equal(code, error.Code);
        await AssertStillServing();
    }

    [Theory]
    [InlineData("Bearer not-a-ticket")]
    [InlineData("Basic dXNlcjpwYXNz")]
    [InlineData("Bearer ")]
    public async Task AWrongAuthorizationIsRefused(string header)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_http.Host.BaseAddress, "v1/GetUserData"));
        request.Content = new StringContent("{}", Encoding.UTF8, "application/json");
        // Skips HttpClient's header checks, so the value goes out as written, even a scheme with
        // nothing after it.
        request.Headers.TryAddWithoutValidation("Authorization", header);

        using var response = await _raw.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task ABodyThatIsNotUtf8IsRefused()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_http.Host.BaseAddress, "v1/GetUserData"));
        // 0xFF and 0xFE can't occur in UTF-8. The ticket is valid, so the 400 must come from the
        // body.
        request.Content = new ByteArrayContent([0x7B, 0xFF, 0xFE, 0x7D]);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _player.Ticket);

        using var response = await _raw.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task AClientThatCutsItsBodyShortDoesNotHurtTheHost()
    {
        using (var socket = new System.Net.Sockets.TcpClient())
        {
            await socket.ConnectAsync(IPAddress.Loopback, _http.Host.Port);
            var stream = socket.GetStream();
            // The head promises 5000 bytes but only 8 follow before the socket closes, leaving the
            // host with a body that never completes.
            var head = "POST /v1/GetUserData HTTP/1.1\r\nHost: x\r\nContent-Length: 5000\r\n\r\n{\"Keys\":";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        }

        await AssertStillServing();
    }

    private async Task AssertStillServing()
    {
        using var health = await _raw.GetAsync(new Uri(_http.Host.BaseAddress, "health"));
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }
}

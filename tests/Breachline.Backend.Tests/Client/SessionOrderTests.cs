/*
 * Sends a login, 30 writes and 3 reads without waiting for any answer, then compares the order of
 * the answers with the order of sending. Every handler adds to one list, errors included, so a
 * refused or misplaced request shows up as a difference. The same test runs over both transports.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Client;

/// <summary>One session's requests are processed first in, first out, over either transport.</summary>
public sealed class SessionOrderTests
{
    /// <summary>
    /// False runs in process and true runs over HTTP.
    /// </summary>
    public static TheoryData<bool> Transports => new() { false, true };

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task WritesAndAnswersKeepTheOrderTheyWereSentIn(bool overHttp)
    {
        // Started in both cases, because the in-process client uses this host's backend service as
        // well.
        await using var http = await HttpBackend.StartAsync();
        using var client = overHttp ? BackendClient.OverHttp(http.Host.BaseAddress) : BackendClient.InProcess(http.Backend.Service);
        using var folder = new TempFolder();
        var signIn = new DeviceSignIn(folder.Path);
        Assert.True(signIn.Authenticate());
        var answered = new List<string>();

        // Sent before the login has answered: each request must still go out with the login's ticket.
        client.Login(new LoginRequest { ServerAuthCode = signIn.GetServerAuthCode(), CreateAccount = true }, _ => answered.Add("login"), e => answered.Add(e.ToString()));
        for (var i = 0; i < 30; i++)
        {
            var value = i.ToString();
            client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["LoadoutInfo"] = value } }, _ => answered.Add("w" + value), e => answered.Add(e.ToString()));
            // True for i = 9, 19 and 29. All writes go to the same key, so each read must return
            // the value written just before it, such as "r9" after "w9"; a read that is processed
            // late would show a higher number.
            if (i % 10 == 9)
            {
                client.GetUserData(new GetUserDataRequest(), r => answered.Add("r" + r.Data["LoadoutInfo"].Value), e => answered.Add(e.ToString()));
            }
        }

        ClientPump.Drain(client);

        // Builds 34 entries: the login, 30 writes and 3 reads.
        var expected = new List<string> { "login" };
        for (var i = 0; i < 30; i++)
        {
            expected.Add("w" + i);
            if (i % 10 == 9) expected.Add("r" + i);
        }

        Assert.Equal(expected, answered);
    }
}

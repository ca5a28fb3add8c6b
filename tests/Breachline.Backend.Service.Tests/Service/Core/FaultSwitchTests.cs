/*
 * Checks the switch that makes chosen requests fail on purpose. A test registers a fault on the
 * running service by request name, optionally narrowed to one account or a number of times, then
 * sends requests that should and should not meet it. Requests outside the fault must be answered
 * normally.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Core;

public sealed class FaultSwitchTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void ChosenRequestsFailWithTheChosenErrorTheChosenNumberOfTimes()
    {
        var player = _backend.NewPlayer();
        _backend.Service.Faults.Fail(RequestNames.GetTitleData, 1234, "Down for a test", times: 2,
            details: new() { ["Key"] = ["first", "second"] });

        var first = _backend.Fails(RequestNames.GetTitleData, new GetTitleDataRequest(), player);
        // Uses up the second of the two faults, so the next GetTitleData gets a real answer.
        _backend.Fails(RequestNames.GetTitleData, new GetTitleDataRequest(), player);

        Assert.Equal((1234, "Down for a test", "first"), (first.Code, first.ErrorMessage, first.ErrorDetails["Key"][0]));
        Assert.Equal(200, _backend.Call<GetTitleDataResult>(RequestNames.GetTitleData, new GetTitleDataRequest(), player).Status);
        Assert.Equal(200, _backend.Call<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), player).Status);
    }

    [Fact]
    public void AFaultForOneAccountLeavesTheOthersAndAFailedWriteStoresNothing()
    {
        var victim = _backend.NewPlayer();
        var bystander = _backend.NewPlayer();
        // No code is given, so the error carries ForcedFailure.
        _backend.Service.Faults.Fail(RequestNames.UpdateUserData, accountId: victim.AccountId);
        var write = new UpdateUserDataRequest { Data = new() { ["k"] = "v" } };

        Assert.Equal(ErrorCodes.ForcedFailure, _backend.Fails(RequestNames.UpdateUserData, write, victim).Code);
        _backend.Ok<UpdateUserDataResult>(RequestNames.UpdateUserData, write, bystander);
        // Reading is not covered by the fault, so the victim's data can be inspected; it is empty
        // because the failed write stored nothing.
        Assert.Empty(_backend.Ok<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), victim).Data);

        _backend.Service.Faults.Clear();
        _backend.Ok<UpdateUserDataResult>(RequestNames.UpdateUserData, write, victim);
    }

    [Fact]
    public void TheLoginCanBeMadeToFail()
    {
        var player = _backend.NewPlayer();
        // The player is created before the fault is set, so creation cannot meet it. One failure
        // is allowed, so the second login with the same request succeeds.
        _backend.Service.Faults.Fail(RequestNames.Login, 1001, "No such account", times: 1);
        var login = new LoginRequest { ServerAuthCode = player.AuthCode };

        Assert.Equal(1001, _backend.Fails(RequestNames.Login, login).Code);
        Assert.Equal(player.AccountId, _backend.Call<LoginResult>(RequestNames.Login, login).Ok.AccountId);
    }
}

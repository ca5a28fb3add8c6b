using Breachline.Backend.Requests;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby's start-up when the player's profile cannot be read.</summary>
public sealed class LobbyProfileTests : LobbyPlayerTest
{
    [Fact]
    public void AProfileThatCannotBeReadOffersARetryThatCarriesOn()
    {
        // Every attempt of the login's round fails; the one after the player's retry goes through.
        Service.Faults.Fail(RequestNames.GetProfile, times: 3);
        Relaunch(awaitProfile: false, startUp: false);

        FramesUntil(() => Shown("Profile Failed"), 400);
        Assert.False(Shown("Loading Screen"), "the profile spinner stays over the failure");
        Assert.False(BackendManager.ProfileLoaded);

        Click("RETRY");
        FramesUntil(() => BackendManager.ProfileLoaded, 200);
        Frames(5);

        Assert.False(Shown("Profile Failed"));
        Assert.Equal("Tester", BackendManager.username);
        Assert.NotEqual("LOADING YOUR PROFILE…", Lobby.LoadingText?.Value);
    }
}

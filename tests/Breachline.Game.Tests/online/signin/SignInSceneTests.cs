/*
 * Opens the sign-in scene and plays it forward by frames through success, refusal, a backend
 * message and the choice of a name. Sign-in starts three seconds after the scene opens, so tests
 * count frames of 0.02 s to stop just before or after that moment. Results are read from the
 * windows of UILogin and qf_Lobby, from BackendManager's static state, and from the values
 * LobbyValueReader publishes. The constructor clears those values and registers the scenes, which
 * has to happen before a scene is loaded by name.
 */
using Breachline.Backend.Platform;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Probes.Values;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Lobby;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Transport;
using Vask;

namespace Breachline.Game.Tests.Online.SignIn;

/// <summary>The sign-in scene as the player meets it, over the in-process backend.</summary>
public sealed class SignInSceneTests : OnlineTest
{
    public SignInSceneTests()
    {
        PublishedValues.Clear();
        LobbyValueReader.Reset();
        SceneList.RegisterAll();
    }

    [Fact]
    public void ItSignsInThreeSecondsAfterOpeningAndLoadsTheMainMenu()
    {
        Assert.Equal(SignInScene.SceneName, SceneManager.GetSceneNameByBuildIndex(0));
        SceneManager.LoadScene(SignInScene.SceneName);
        // 140 frames are 2.8 s, just short of the three-second wait, so there is no user id yet
        // and the scene has not changed.
        Frames(140);
        Assert.Null(BackendManager.userId);
        Assert.Equal(SignInScene.SceneName, SceneManager.ActiveScene.Name);

        // At most 40 more frames, up to 3.6 s in all, bound how late the sign-in may come.
        FramesUntil(() => SceneManager.ActiveScene.Name == LobbyScene.SceneName, max: 40);
        FramesUntil(() => BackendManager.ProfileLoaded);
        FramesUntil(() => Published("online.nameWindow") is true, max: 120);

        Assert.NotNull(BackendManager.GetInstance());
        Assert.NotNull(IAPManager.GetInstance());
        Assert.Equal(500L, Published("online.coins"));
        Assert.Equal(true, Published("online.nameWindow"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARefusedSignInShowsTheErrorWindowWithTheText()
    {
        // Set before the scene loads, so the refusal is in place when the sign-in asks the
        // platform.
        PlatformSignIn.Current!.Refuse = true;
        SceneManager.LoadScene(SignInScene.SceneName);
        // 160 frames are 3.2 s, just past the wait.
        Frames(160);

        var login = Breachline.Engine.Core.EngineObject.FindFirstObjectByType<UILogin>()!;
        Assert.Equal(SignInScene.SceneName, SceneManager.ActiveScene.Name);
        Assert.True(login.ErrorMessageUI!.ActiveSelf);
        Assert.False(login.LoginingScreen!.ActiveSelf);
        Assert.Equal(BackendManager.PlatformRefused, login.errorText!.Value);
    }

    [Fact]
    public void TheErrorWindowsQuitButtonAsksTheHostToEndTheProgram()
    {
        PlatformSignIn.Current!.Refuse = true;
        SceneManager.LoadScene(SignInScene.SceneName);
        Frames(160);
        // Checked first, so that the request seen below can only come from QuitGame.
        Assert.False(Breachline.Engine.Core.Application.QuitRequested);

        Breachline.Engine.Core.EngineObject.FindFirstObjectByType<UILogin>()!.QuitGame();

        Assert.True(Breachline.Engine.Core.Application.QuitRequested);
    }

    [Fact]
    public void AMessageSentWhileSigningInOpensTheErrorWindowEscaped()
    {
        SceneManager.LoadScene(SignInScene.SceneName);
        // Two frames let the login page start listening, long before the sign-in itself begins.
        Frames(2);

        BackendManager.OnBackendMessageCall("FAILD TO LOAD CLAN DATA <b>");

        var login = Breachline.Engine.Core.EngineObject.FindFirstObjectByType<UILogin>()!;
        Assert.True(login.ErrorMessageUI!.ActiveSelf);
        // An unescaped tag would vanish when tags are stripped; getting the same text back shows
        // it was escaped.
        Assert.Equal("FAILD TO LOAD CLAN DATA <b>", RichText.StripTags(login.errorText!.Value));
    }

    [Fact]
    public void TheNameWindowStoresTheNameAndTakesItAsNickname()
    {
        // The lobby connects once the name is stored; an in-process server that is never stepped keeps it waiting.
        var network = Network.Current;
        Network.Current = new NetClient(new NetSettings(), new LoopbackConnector(new LoopbackRoomServer().Link));
        try
        {
            NameRoad();
        }
        finally
        {
            // Runs even when an assertion fails, because Network.Current is static and the
            // replacement client would otherwise reach later tests.
            Network.Current.Disconnect();
            Network.Current = network;
        }
    }

    /// <summary>
    /// Goes from sign-in to the lobby, enters a name in the window that opens there, and follows it
    /// to the backend and the network client. It needs the replacement client its caller installs,
    /// on which the connection stays pending.
    /// </summary>
    private static void NameRoad()
    {
        SceneManager.LoadScene(SignInScene.SceneName);
        FramesUntil(() => BackendManager.ProfileLoaded && SceneManager.ActiveScene.Name == LobbyScene.SceneName);
        var lobby = qf_Lobby.Instance!;
        FramesUntil(() => lobby.SetNameWindow!.ActiveSelf);

        lobby.NameField!.Text = "Rook & Co";
        lobby.EnterName(lobby.NameField);
        // The nickname is taken only after the name is stored, so waiting for it covers the
        // backend's answer as well.
        FramesUntil(() => Network.NickName.Length > 0);

        Assert.False(lobby.SetNameWindow!.ActiveSelf);
        Assert.Equal("Rook & Co", BackendManager.username);
        Assert.Equal("Rook & Co", Network.NickName);
        // The name serves as the network user id too, the identity by which other players find
        // this one.
        Assert.Equal("Rook & Co", Network.LocalPlayer.UserId);
        // The connection cannot complete here, so the loading screen must still be up.
        Assert.True(lobby.LoadingScreen!.ActiveSelf);
    }

    /// <summary>
    /// Reads the lobby's values afresh on each call, so it can be polled inside FramesUntil; a
    /// value not yet published gives null.
    /// </summary>
    private static object? Published(string name)
    {
        LobbyValueReader.Read();
        return PublishedValues.TryGet(name, out var value) ? value.ToObject() : null;
    }
}

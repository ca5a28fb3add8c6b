using Breachline.Backend.Platform;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes;
using Vask;

namespace Breachline.Game.Tests.Online.SignIn;

/// <summary>The sign-in scene as the player meets it, over the in-process backend.</summary>
public sealed class SignInSceneTests : OnlineTest
{
    public SignInSceneTests()
    {
        PublishedValues.Clear();
        SceneList.RegisterAll();
    }

    [Fact]
    public void ItSignsInThreeSecondsAfterOpeningAndLoadsTheMainMenu()
    {
        Assert.Equal(SignInScene.SceneName, SceneManager.GetSceneNameByBuildIndex(0));
        SceneManager.LoadScene(SignInScene.SceneName);
        Frames(140);
        Assert.Null(BackendManager.userId);
        Assert.Equal(SignInScene.SceneName, SceneManager.ActiveScene.Name);

        FramesUntil(() => SceneManager.ActiveScene.Name == MainMenuPlaceholderScene.SceneName, max: 40);
        FramesUntil(() => BackendManager.ProfileLoaded);
        Frames(1);

        Assert.NotNull(BackendManager.GetInstance());
        Assert.NotNull(IAPManager.GetInstance());
        Assert.Equal(500L, Published("online.coins"));
        Assert.Equal(true, Published("online.nameWindow"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARefusedSignInShowsTheErrorWindowWithTheText()
    {
        PlatformSignIn.Current!.Refuse = true;
        SceneManager.LoadScene(SignInScene.SceneName);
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
        Assert.False(Breachline.Engine.Core.Application.QuitRequested);

        Breachline.Engine.Core.EngineObject.FindFirstObjectByType<UILogin>()!.QuitGame();

        Assert.True(Breachline.Engine.Core.Application.QuitRequested);
    }

    [Fact]
    public void AMessageSentWhileSigningInOpensTheErrorWindowEscaped()
    {
        SceneManager.LoadScene(SignInScene.SceneName);
        Frames(2);

        BackendManager.OnBackendMessageCall("FAILD TO LOAD CLAN DATA <b>");

        var login = Breachline.Engine.Core.EngineObject.FindFirstObjectByType<UILogin>()!;
        Assert.True(login.ErrorMessageUI!.ActiveSelf);
        Assert.Equal("FAILD TO LOAD CLAN DATA <b>", RichText.StripTags(login.errorText!.Value));
    }

    [Fact]
    public void TheNameWindowStoresTheNameAndShowsItEscaped()
    {
        SceneManager.LoadScene(SignInScene.SceneName);
        FramesUntil(() => BackendManager.ProfileLoaded && SceneManager.ActiveScene.Name == MainMenuPlaceholderScene.SceneName);
        var menu = Breachline.Engine.Core.EngineObject.FindFirstObjectByType<MainMenuPlaceholder>()!;
        Frames(1);
        Assert.True(menu.nameWindow!.ActiveSelf);

        menu.nameField!.Text = "Rook & Co";
        menu.EnterName();
        Frames(2);

        Assert.False(menu.nameWindow.ActiveSelf);
        Assert.Equal("Rook & Co", RichText.StripTags(menu.nameText!.Value));
        Assert.Equal("Rook & Co", Published("online.nickname"));
    }

    private static object? Published(string name) => PublishedValues.TryGet(name, out var value) ? value.ToObject() : null;
}

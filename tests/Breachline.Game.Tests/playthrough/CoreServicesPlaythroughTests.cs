using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// What every match brings with it, seen by a player of the offline practice match: the way from the results to the
/// lobby's search, the screenshot key, and the settings chosen in the lobby's screen being the ones the match shows.
/// </summary>
public sealed class CoreServicesPlaythroughTests : PracticeMatchTest
{
    // Frames after a click for what it showed to have faded in, before the test reads it.
    private const int FadeIn = 10;

    private readonly string _screenshots;
    private readonly string _hostFolder = ScreenCapture.Folder;

    public CoreServicesPlaythroughTests()
    {
        // The window lays out the interface and routes the pointer to it every frame; so does this player's host.
        UiSystem.Install();
        // Where the desktop puts shots: the data folder's own screenshot folder.
        _screenshots = Path.Combine(Root, "data", "Screenshots");
        ScreenCapture.Folder = _screenshots;
    }

    public override void Dispose()
    {
        ScreenCapture.Folder = _hostFolder;
        base.Dispose();
    }

    [Fact]
    public void After_the_match_the_results_button_finds_another_match_from_the_lobby()
    {
        PlayTimedMatch("Depot", seconds: 10);
        FramesUntil(() => Shown("FindAnotherMatch"), (int)(40 / Dt));
        Assert.Contains("FIND ANOTHER MATCH", ReadsIn("FindAnotherMatch"));

        Click("FindAnotherMatch", settle: FadeIn);
        FramesUntil(() => SceneManager.ActiveScene.Name == "MainMenu", 300);
        FramesUntil(() => Shown("Seeking Match"), 600);
        Assert.False(Shown("Quick Match"), "the quick-match button stays while searching");

        // The one search goes on to a match of its own; coming back from that one starts no search.
        FramesUntil(() => SceneManager.ActiveScene.Name != "MainMenu" && qf_GameManager.Instance is not null, 1500);
        FramesUntil(() => Shown("PauseMenu") || TryPause(), 1500);
        Click("Leave", settle: FadeIn);
        Click("Yes", settle: FadeIn);
        FramesUntil(() => SceneManager.ActiveScene.Name == "MainMenu" && Shown("Quick Match"), 900);
        Frames(200);
        Assert.False(Shown("Seeking Match"), "a second return to the lobby searched again");
        Assert.Empty(Errors);
    }

    [Fact]
    public void F10_asks_for_one_screenshot_in_the_data_folder_named_after_the_time()
    {
        Play("Depot");
        Assert.Equal(0, ScreenCapture.PendingCount);

        Tap(KeyCode.F10);

        Assert.True(ScreenCapture.TryTakeRequest(out var path), "F10 asked for no screenshot");
        Assert.False(ScreenCapture.TryTakeRequest(out var second), "one press asked for a second shot: " + second);
        Assert.Equal(_screenshots, Path.GetDirectoryName(path));
        Assert.Matches(@"^Screenshot[^/\\: ]+\.png$", Path.GetFileName(path));
    }

    [Fact]
    public void Smart_switch_turned_off_in_the_lobby_is_off_in_the_next_match()
    {
        // The practice match first, then out to the lobby through the pause menu, as a player who wants the settings.
        PlayTimedMatch("Depot", seconds: 600);
        Assert.True(TryPause(), "Esc opened no pause menu");
        Click("PauseSettings", settle: FadeIn);
        Assert.True(Checked("Smart Switch"), "smart switch is on until the player turns it off");
        Click("Settings Back", settle: FadeIn);
        Click("Leave", settle: FadeIn);
        Click("Yes", settle: FadeIn);
        FramesUntil(() => SceneManager.ActiveScene.Name == "MainMenu" && Shown("Quick Match"), 900);

        Click("Settings", settle: FadeIn);
        Assert.True(Checked("Smart Switch"));
        Click("Smart Switch", settle: FadeIn);
        Assert.False(Checked("Smart Switch"), "the click did not turn smart switch off");
        Click("Back", settle: FadeIn);
        Click("Mode TDM", settle: FadeIn);
        Click("Quick Match", settle: FadeIn);
        FramesUntil(() => SceneManager.ActiveScene.Name != "MainMenu" && qf_GameManager.Instance is not null, 1500);

        FramesUntil(TryPause, 1500);
        Click("PauseSettings", settle: FadeIn);
        Assert.False(Checked("Smart Switch"), "the match's settings show smart switch on after the lobby turned it off");
        Assert.Empty(Errors);
    }

    /// <summary>An offline room of team death match with bots, made as the lobby makes one, then the map loaded in it.</summary>
    private static void PlayTimedMatch(string map, int seconds)
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        Assert.True(Network.CreateRoom(map + " practice", LobbyRooms.Options(6, seconds, "TDM", map, 50, bots: true, 2)));
        Frames(2);
        Play(map);
    }

    /// <summary>Esc, and whether the pause menu is open after it.</summary>
    private static bool TryPause()
    {
        if (Shown("PauseMenu")) return true;
        Tap(KeyCode.Escape);
        return Shown("PauseMenu");
    }

    /// <summary>Whether the named toggle shows its check mark.</summary>
    private static bool Checked(string toggle) =>
        GameObject.Find(toggle)?.Transform.Find("Box/Check")?.GameObject.GetComponent<Image>() is { } mark && mark.CanvasRendererColor.A > 0.5f;

    /// <summary>The caption of the named button.</summary>
    private static string? ReadsIn(string button) =>
        GameObject.Find(button)?.GetComponentInChildren<Text>() is { } text ? text.Value : null;
}

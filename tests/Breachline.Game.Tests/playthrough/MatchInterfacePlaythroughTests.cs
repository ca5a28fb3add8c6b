using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The smaller parts of the match interface as a player of the practice match meets them: the minimap telling
/// friends from enemies, the posture icon following the crouch key, and leaving the match through black into the
/// lobby, which opens from black.
/// </summary>
public sealed class MatchInterfacePlaythroughTests : PracticeMatchTest
{
    public MatchInterfacePlaythroughTests() => UiSystem.Install();

    [Fact]
    public void The_minimap_marks_friends_and_enemies_with_different_icons()
    {
        Play(MatchMaps.Depot);
        var friend = HudIcons.Get("FriendlyBot");
        var enemy = HudIcons.Get("EnemyBot");
        Assert.NotNull(friend);
        Assert.NotNull(enemy);
        Assert.NotSame(friend, enemy);
        Assert.Contains(friend, MiniMapIcons());

        // An enemy shows on the minimap only while he gives himself away by firing.
        FramesUntil(() => MiniMapIcons().Contains(enemy), (int)(60 / Dt));
        var shown = MiniMapIcons();
        Assert.Contains(enemy, shown);
        Assert.Contains(friend, shown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_posture_icon_follows_the_crouch_key()
    {
        Play(MatchMaps.Depot);
        var stand = HudIcons.Get(MarkerIcons.Stand);
        var crouch = HudIcons.Get(MarkerIcons.Crouch);
        Assert.True(Shown(HudStatus.PostureName), "no posture icon on the play screen");
        foreach (var expected in new[] { crouch, stand, crouch })
        {
            Tap(KeyCode.C);
            Frames(5);
            Assert.Same(expected, Posture());
        }
    }

    [Fact]
    public void Leaving_the_match_fades_to_black_and_the_lobby_opens_from_black()
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        Assert.True(Network.CreateRoom("Depot practice", LobbyRooms.Options(6, 600, "TDM", "Depot", 50, bots: true, 2)));
        Frames(2);
        Play(MatchMaps.Depot);
        Assert.True(Opacity("BlackScreen") < 0.01f, "the match is still behind black after its start");

        FramesUntil(() => { if (!Shown("PauseMenu")) Tap(KeyCode.Escape); return Shown("PauseMenu"); }, 60);
        Click("Leave");
        Click("Yes");
        var darkest = 0f;
        var rising = true;
        var last = 0f;
        for (var i = 0; i < 300 && SceneManager.ActiveScene.Name != "MainMenu"; i++)
        {
            Frames(1);
            if (SceneManager.ActiveScene.Name == "MainMenu") break;
            var now = Opacity("BlackScreen");
            rising &= now >= last - 0.001f;
            last = now;
            darkest = MathF.Max(darkest, now);
        }

        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.True(rising, "the screen did not darken steadily on the way out");
        Assert.True(darkest > 0.99f, "the match cut to the lobby before the screen was black: " + darkest);

        // The lobby starts black and clears within a second or so.
        Assert.True(Opacity("Fade Image") > 0.5f, "the lobby opened without the black it was left on");
        FramesUntil(() => Opacity("Fade Image") <= 0f, (int)(2 / Dt));
        Assert.True(Opacity("Fade Image") <= 0f, "the lobby's black never cleared");
        Assert.Empty(Errors);
    }

    // The sprites of the icons the minimap shows now.
    private static List<Sprite?> MiniMapIcons()
    {
        var list = new List<Sprite?>();
        if (GameObject.Find("MiniMap") is not { ActiveInHierarchy: true } map) return list;
        foreach (var image in map.GetComponentsInChildren<Image>())
            if (image.GameObject.Name.StartsWith("Icon", StringComparison.Ordinal) && Visibility(image.Transform) > 0.05f)
                list.Add(image.Sprite);
        return list;
    }

    // The product of the group alphas from the widget up: what is left of it on screen.
    private static float Visibility(Transform widget)
    {
        var alpha = 1f;
        for (var t = widget; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    private static Sprite? Posture() => GameObject.Find(HudStatus.PostureName)?.GetComponent<Image>()?.Sprite;

    // How much of the screen the named overlay hides: its group's alpha, 0 when it is not shown.
    private static float Opacity(string name) =>
        GameObject.Find(name) is { ActiveInHierarchy: true } go ? go.GetComponent<CanvasGroup>()?.Alpha ?? 1f : 0f;
}

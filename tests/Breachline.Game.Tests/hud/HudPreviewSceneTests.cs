/*
 * Loads the HUD preview scene by name, which needs the scene lists registered first, and runs it
 * for 30 frames. It then checks the filled scoreboard, with three of six rows under the first
 * team's panel, the money text, the visible banner and an empty log.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Hud;
using Breachline.Game.Scenes;
using Breachline.Game.Probes;
using Breachline.Game.Probes.Demos;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class HudPreviewSceneTests : CoreTest
{
    [Fact]
    public void ThePreviewFillsTheInterfaceWithoutErrors()
    {
        SceneList.RegisterAll();
        ProbeSceneList.RegisterAll();
        SceneManager.LoadScene(HudPreviewScene.SceneName);
        Frames(30);

        var hub = qf_UIReferences.Instance!;
        Assert.Equal(6, hub.cachePlayerScoreboard.Count);
        Assert.Equal(3, hub.Team1Panel!.GameObject.GetComponentsInChildren<qf_PlayerScoreboardUI>().Length);
        Assert.Equal("0125", hub.MoneyText!.Value);
        Assert.True(hub.Announcer!.Notifier!.IsShown);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}

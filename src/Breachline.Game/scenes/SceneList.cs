using Breachline.Engine.Storage;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Demos;
using Breachline.Game.Scenes.Kit;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Scenes;

/// <summary>
/// Every scene of the game in build order. Hosts call <see cref="RegisterAll"/> once after resetting the engine;
/// a new scene is one more line here.
/// </summary>
public static class SceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(SignInScene.SceneName, SignInScene.Build);
        SceneManager.Register(LobbyScene.SceneName, LobbyScene.Build);
        SceneManager.Register(EngineDemoScene.SceneName, EngineDemoScene.Build);
        SceneManager.Register(CoreNetDemoScene.SceneName, CoreNetDemoScene.Build);
        SceneManager.Register(DamageLabScene.SceneName, DamageLabScene.Build);
        SceneManager.Register(KitScene.SceneName, KitScene.Build);
        SceneManager.Register(NetLobbyProbeScene.SceneName, NetLobbyProbeScene.Build);
        SceneManager.Register(PhysicsDemoScene.SceneName, PhysicsDemoScene.Build);
        SceneManager.Register(ShowcaseScene.SceneName, ShowcaseScene.Build);
        SceneManager.Register(PlayerDemoScene.SceneName, PlayerDemoScene.Build);
        SceneManager.Register(WeaponNetDemoScene.SceneName, WeaponNetDemoScene.Build);
        SceneManager.Register(MatchMaps.Tutorial, MapScenes.BuildTutorial);
        SceneManager.Register(MatchMaps.Depot, MapScenes.BuildDepot);
        SceneManager.Register(MatchMaps.Harbor, MapScenes.BuildHarbor);
        SceneManager.Register(MatchProbe.SceneName, MatchProbeScene.Build);
        SceneManager.Register(HudProbeScene.SceneName, HudProbeScene.Build);
        SceneManager.Register(HudPreviewScene.SceneName, HudPreviewScene.Build);
        SceneManager.Register(BotsDemoScene.SceneName, BotsDemoScene.Build);
    }
}

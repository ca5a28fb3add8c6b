using Breachline.Engine.Storage;
using Breachline.Game.Probes.Demos;
using Breachline.Game.Probes.Match;

namespace Breachline.Game.Probes;

/// <summary>
/// The demo and test-driver scenes, registered by hosts after the product's own list so the product's build
/// indexes stay what they are; a new one is one more line here.
/// </summary>
public static class ProbeSceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(EngineDemoScene.SceneName, EngineDemoScene.Build);
        SceneManager.Register(CoreNetDemoScene.SceneName, CoreNetDemoScene.Build);
        SceneManager.Register(DamageLabScene.SceneName, DamageLabScene.Build);
        SceneManager.Register(NetLobbyProbeScene.SceneName, NetLobbyProbeScene.Build);
        SceneManager.Register(PhysicsDemoScene.SceneName, PhysicsDemoScene.Build);
        SceneManager.Register(ShowcaseScene.SceneName, ShowcaseScene.Build);
        SceneManager.Register(PlayerDemoScene.SceneName, PlayerDemoScene.Build);
        SceneManager.Register(WeaponNetDemoScene.SceneName, WeaponNetDemoScene.Build);
        SceneManager.Register(MatchProbe.SceneName, MatchProbeScene.Build);
        SceneManager.Register(HudProbeScene.SceneName, HudProbeScene.Build);
        SceneManager.Register(HudPreviewScene.SceneName, HudPreviewScene.Build);
        SceneManager.Register(BotsDemoScene.SceneName, BotsDemoScene.Build);
    }
}

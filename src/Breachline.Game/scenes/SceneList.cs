using Breachline.Engine.Storage;
using Breachline.Game.Scenes.Kit;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Scenes;

/// <summary>
/// Every scene the product ships, in build order. Hosts call <see cref="RegisterAll"/> once after resetting the
/// engine; a new scene is one more line here. Hosts that also run demos and test drivers register those after it.
/// </summary>
public static class SceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(SignInScene.SceneName, SignInScene.Build);
        SceneManager.Register(LobbyScene.SceneName, LobbyScene.Build);
        SceneManager.Register(KitScene.SceneName, KitScene.Build);
        SceneManager.Register(MatchMaps.Tutorial, MapScenes.BuildTutorial);
        SceneManager.Register(MatchMaps.Depot, MapScenes.BuildDepot);
        SceneManager.Register(MatchMaps.Harbor, MapScenes.BuildHarbor);
    }
}

/*
 * Joins a map's scene to its layout: the layout is made anew and handed to MatchScene.Build, which
 * creates the scene's objects.
 */
using Breachline.Engine.Storage;

namespace Breachline.Game.Scenes.Match;

/// <summary>The scene builders of the maps.</summary>
public static class MapScenes
{
    public static void BuildDepot(Scene scene) => MatchScene.Build(MatchMaps.DepotLayout());

    public static void BuildHarbor(Scene scene) => MatchScene.Build(MatchMaps.HarborLayout());

    public static void BuildTutorial(Scene scene) => MatchScene.Build(MatchMaps.TutorialLayout());
}

using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Lobby;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The services every match has beside its frame hub and relay: the run's kept game singleton, the culling manager
/// that the camera in use feeds (name plates, world markers and the models' culling read it), the screenshot
/// key, the customiser's catalogue and the quality manager. The settings come with the interface, in the pause menu.
/// </summary>
public static class CoreServicesBuilder
{
    public static void Build()
    {
        NetGameKeeper.Keep();
        new GameObject("CullingManager").AddComponent<CullingManager>();
        new GameObject("Screenshoter").AddComponent<Screenshoter>();
        Customiser();
        Quality();
    }

    // The weapons take their paint, and the kill camera the killer's parts, from the customiser's catalogue: a match
    // keeps the catalogue and the weapons' records without the lobby's window around them.
    private static void Customiser()
    {
        var customiser = new GameObject("qf_CustomizerManager").AddComponent<qf_CustomizerManager>();
        CustomizerContent.Fill(customiser, qf_GameData.Instance);
    }

    public const string AmbientDustName = "Ambient Dust";

    /// <summary>
    /// The match's quality manager and what only the high levels draw: dust drifting in the air around the camera. The settings refresh it when they load and whenever the player changes the level.
    /// </summary>
    public static GameQualityManager Quality()
    {
        var dust = new GameObject(AmbientDustName);
        dust.Transform.Position = new Vector3(0f, 2.5f, 0f);
        var system = dust.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Box;
        system.ShapeBoxSize = new Vector3(24f, 5f, 24f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.EmissionRate = 30f;
        system.StartLifetime = 9f;
        system.StartLifetimeVariation = 3f;
        system.StartSpeed = 0.15f;
        system.StartSpeedVariation = 0.1f;
        system.StartSize = 0.05f;
        system.StartSizeVariation = 0.03f;
        system.GravityModifier = -0.002f;
        system.StartColor = new Color(1f, 0.95f, 0.85f, 0.55f);
        system.StartColorAlternate = new Color(0.85f, 0.85f, 0.9f, 0.4f);
        var follow = dust.AddComponent<AmbientDustFollow>();
        var manager = new GameObject("GameQualityManager").AddComponent<GameQualityManager>();
        manager.HighQualityObjects = new GameObject?[] { dust };
        manager.HighQualityScripts = new Behaviour?[] { follow };
        manager.Refresh();
        return manager;
    }
}

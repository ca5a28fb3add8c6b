using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// The rendering data's share of the frame loop: in the draw phase (after LateUpdate) it steps every playing
/// particle system and samples every trail on the engine clock, so headless runs simulate exactly what the desktop
/// would show. Registered on first use by the components that need it. On a world reset it restores the scene-wide
/// settings and forgets queued screenshots.
/// </summary>
public sealed class RenderingSystem : IEngineSystem
{
    private static RenderingSystem? _instance;

    public int Order => EngineSystemOrder.Rendering;

    /// <summary>Frames whose draw phase ran.</summary>
    public static int FramesSimulated { get; private set; }

    public static void EnsureRegistered()
    {
        if (_instance is not null && EngineLoop.GetSystem<RenderingSystem>() is not null) return;
        _instance = EngineLoop.GetSystem<RenderingSystem>() ?? new RenderingSystem();
        EngineLoop.AddSystem(_instance);
    }

    public void Draw()
    {
        FramesSimulated++;
        var dt = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var systems = RenderWorld.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            try
            {
                ps.Simulate(ps.UseUnscaledTime ? unscaled : dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"ParticleSystem on '{ps.Name}'");
            }
        }

        var now = Time.GameTime;
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is TrailRenderer trail)
                trail.Sample(now);
    }

    public void Reset()
    {
        RenderWorld.Clear();
        RenderSettings.Reset();
        ScreenCapture.Reset();
        QualitySettings.Reset();
        Camera.Current = null;
        FramesSimulated = 0;
    }
}

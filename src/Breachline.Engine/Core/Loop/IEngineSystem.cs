namespace Breachline.Engine.Core;

/// <summary>
/// An engine area (input, network pump, physics, animation, audio, UI, renderer) that runs in the frame loop.
/// Register with <see cref="EngineLoop.AddSystem"/>. Each phase runs on the main thread in ascending
/// <see cref="Order"/>; implement only the phases you need. Frame order:
/// BeginFrame → [fixed steps: FixedUpdate hooks → FixedStep → WaitForFixedUpdate routines] → Start → Update →
/// delayed calls and routines → AfterUpdate → LateUpdate → Draw → end-of-frame routines and destroys → EndFrame.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase; see <see cref="EngineSystemOrder"/>.</summary>
    int Order => EngineSystemOrder.Default;

    /// <summary>Start of the frame, before any script hook: read input, deliver network messages.</summary>
    void BeginFrame()
    {
    }

    /// <summary>Once per fixed step, after every FixedUpdate: step physics, dispatch triggers and collisions.</summary>
    void FixedStep()
    {
    }

    /// <summary>After Update, delayed calls and routines, before LateUpdate: sample animation.</summary>
    void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate: draw, play audio, build UI draw lists.</summary>
    void Draw()
    {
    }

    /// <summary>Last thing in the frame, after deferred destroys.</summary>
    void EndFrame()
    {
    }

    /// <summary>Called by <see cref="EngineLoop.Reset"/> after the world is cleared: drop per-world state.</summary>
    void Reset()
    {
    }
}

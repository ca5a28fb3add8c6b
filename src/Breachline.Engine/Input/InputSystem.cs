using Breachline.Engine.Core;

namespace Breachline.Engine.Input;

/// <summary>
/// Commits what hosts fed through <see cref="InputFeed"/> at the very start of each frame, before the UI's pointer
/// routing and every script hook. Hosts install it once with <see cref="Install"/>.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    public static readonly InputSystem Instance = new();

    private InputSystem()
    {
    }

    public int Order => EngineSystemOrder.Input;

    /// <summary>Registers the system with the frame loop (once; later calls do nothing).</summary>
    public static void Install() => EngineLoop.AddSystem(Instance);

    public void BeginFrame() => InputState.Commit(Time.UnscaledDeltaTime);

    /// <summary>Forgets every held key, touch, forced value and cursor flag; the binding table returns to its defaults.</summary>
    public void Reset()
    {
        InputState.Reset();
        InputBindings.ResetToDefaults();
        Input.ResetReports();
        Cursor.Reset();
        ScreenSpace.Reset();
    }
}

using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// The UI in the frame loop. At the start of each frame (after input is committed, before any Update) it advances
/// colour fades, lays out every canvas and routes pointers; in the draw phase it lays out again, lists what to draw
/// (<see cref="DrawList"/>) and records the immediate-mode pass (<see cref="Gui.Commands"/>), which the renderer
/// draws after the canvases. Hosts install it once with <see cref="Install"/>.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    public static readonly UiSystem Instance = new();

    private UiSystem()
    {
    }

    public int Order => EngineSystemOrder.UI;

    /// <summary>The graphics of all canvases in draw order, as of the last pass.</summary>
    public static UiDrawList DrawList => UiPass.DrawList;

    /// <summary>Registers the system with the frame loop (once; later calls do nothing).</summary>
    public static void Install() => EngineLoop.AddSystem(Instance);

    /// <summary>Lays out every canvas and rebuilds the draw list and hit targets now (tests, tools).</summary>
    public static void Refresh() => UiPass.Run();

    public void BeginFrame()
    {
        Graphic.StepAll(Time.DeltaTime, Time.UnscaledDeltaTime);
        UiPass.Run();
        PointerRouter.Process();
    }

    public void Draw()
    {
        UiPass.Run();
        Gui.RunPass();
    }

    public void Reset()
    {
        Canvas.ResetAll();
        Graphic.Fading.Clear();
        EventSystem.Reset();
        Gui.Reset();
        UiPass.DrawList.Clear();
        UiPass.Hits.Clear();
    }
}

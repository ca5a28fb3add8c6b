using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Probes.Scripting;
using EngineInput = Breachline.Engine.Input.Input;

namespace Breachline.Game.Tests.Core.Input;

/// <summary>A scripted client is driven through the engine's input, with the edges a player's keyboard would give.</summary>
public sealed class ScriptedInputFeederTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly ScriptedInputFeeder feeder = new();

    public ScriptedInputFeederTests()
    {
        EngineLoop.Reset();
        InputSystem.Install();
    }

    public void Dispose()
    {
        InputFeed.ReleaseAll();
        EngineLoop.Reset();
    }

    private void Frame()
    {
        feeder.Feed(script);
        EngineLoop.Step(0.02f);
        script.EndFrame();
    }

    [Fact]
    public void HeldKeyGivesOneDownEdgeThenHeldThenOneUpEdge()
    {
        script.SetKey("Space", true);
        Frame();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Space));
        Frame();
        Assert.Equal((false, true), (EngineInput.GetKeyDown(KeyCode.Space), EngineInput.GetKey(KeyCode.Space)));

        script.SetKey("Space", false);
        Frame();
        Assert.Equal((true, false), (EngineInput.GetKeyUp(KeyCode.Space), EngineInput.GetKey(KeyCode.Space)));
    }

    [Fact]
    public void AxesAndButtonsTheScriptDropsAreReleased()
    {
        script.SetAxis("Horizontal", 0.5f);
        script.SetButton("Fire1", true);
        Frame();
        Assert.Equal((0.5f, true), (EngineInput.GetAxisRaw("Horizontal"), EngineInput.GetButton("Fire1")));

        script.Clear();
        Frame();
        Assert.Equal((0f, false), (EngineInput.GetAxisRaw("Horizontal"), EngineInput.GetButton("Fire1")));
    }

    [Fact]
    public void PointerButtonFollowsTheScript()
    {
        script.SetPointer(100, 200, 1);
        Frame();
        Assert.True(EngineInput.GetMouseButtonDown(0));
        script.SetPointer(100, 200, 0);
        Frame();
        Assert.True(EngineInput.GetMouseButtonUp(0));
    }
}

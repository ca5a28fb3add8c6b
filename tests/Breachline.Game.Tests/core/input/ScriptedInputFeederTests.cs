/*
 * Drives the engine's input from a ScriptedInput and checks the down, held and up edges the game
 * would read. Each test changes the script and then calls Frame, which feeds the script to the
 * engine, steps the loop once and closes the script's frame. Engine state is global, so the
 * constructor resets it and Dispose releases whatever is still held.
 */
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
        // The reset comes before the install, so the input system is set up on a fresh loop.
        EngineLoop.Reset();
        InputSystem.Install();
    }

    public void Dispose()
    {
        InputFeed.ReleaseAll();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The order matters: feeding comes before the step so that this step sees the input, and
    /// EndFrame comes last so that presses noted since the previous frame are still there to be
    /// fed.
    /// </summary>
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
        // The script is left untouched here, so the key stays held but must not report a second
        // down edge.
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

        // Clear drops the entries instead of setting them to zero or false, so the feeder itself
        // has to release what it fed on the previous frame.
        script.Clear();
        Frame();
        Assert.Equal((0f, false), (EngineInput.GetAxisRaw("Horizontal"), EngineInput.GetButton("Fire1")));
    }

    [Fact]
    public void PointerButtonFollowsTheScript()
    {
        // The third argument is the button state: 1 presses what the engine reads as mouse button
        // 0, and 0 lets it go.
        script.SetPointer(100, 200, 1);
        Frame();
        Assert.True(EngineInput.GetMouseButtonDown(0));
        script.SetPointer(100, 200, 0);
        Frame();
        Assert.True(EngineInput.GetMouseButtonUp(0));
    }

    // A script's press and release between two frames, or release and press again while held, on each of its
    // inputs: (what the script does before frame 1, before frame 2, what the engine reports on frames 1, 2 and 3).
    [Theory]
    [InlineData("key", "+-", "", "DH,U,")]
    [InlineData("key", "+", "-+", "DH,DH,H")]
    [InlineData("button", "+-", "", "DH,U,")]
    [InlineData("button", "+", "-+-", "DH,DH,U")]
    [InlineData("pointer", "+-", "", "DH,U,")]
    [InlineData("pointer", "+", "-+", "DH,DH,H")]
    public void Presses_the_script_lets_go_of_before_the_frame_still_count_once(string input, string first, string second, string expected)
    {
        var states = new List<string>();
        // The empty third round runs a frame with no script change, which exposes late releases.
        // For + then -+, the states are DH, DH for the renewed press, then H because the input is
        // still held.
        foreach (var steps in new[] { first, second, "" })
        {
            foreach (var step in steps)
            {
                var held = step == '+';
                // All steps of one round run before a single Frame call, so the engine never steps
                // between them.
                if (input == "key") script.SetKey("Space", held);
                else if (input == "button") script.SetButton("Jump", held);
                else script.SetPointer(10, 10, held ? 1 : 0);
            }

            Frame();
            states.Add(input switch
            {
                "key" => State(EngineInput.GetKeyDown(KeyCode.Space), EngineInput.GetKey(KeyCode.Space), EngineInput.GetKeyUp(KeyCode.Space)),
                "button" => State(EngineInput.GetButtonDown("Jump"), EngineInput.GetButton("Jump"), EngineInput.GetButtonUp("Jump")),
                _ => State(EngineInput.GetMouseButtonDown(0), EngineInput.GetMouseButton(0), EngineInput.GetMouseButtonUp(0)),
            });
        }

        Assert.Equal(expected, string.Join(",", states));
    }

    /// <summary>
    /// Letters come in the order D, H, U, and an idle input gives an empty string. That is why an
    /// expected value such as DH,U, ends in a comma.
    /// </summary>
    private static string State(bool down, bool held, bool up) => (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "");
}

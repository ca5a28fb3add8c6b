/*
 * Plays parsed input scripts against a recording target and checks which calls land on which
 * frame. Play parses the text, advances the player once per frame and returns the calls grouped by
 * frame.
 */
namespace Breachline.Headless.Tests;

public sealed class InputScriptPlayerTests
{
    private const double Dt = 1.0 / 60.0;

    private sealed class Recorder : IInputTarget
    {
        public List<string> Calls { get; } = new();

        public void SetKey(string key, bool held) => Calls.Add("key " + key + " " + held);

        public void SetPointer(float x, float y, int buttons) => Calls.Add("pointer " + x + " " + y + " " + buttons);

        public void SetTouch(int fingerId, string phase, float x, float y) => Calls.Add("touch " + fingerId + " " + phase + " " + x + " " + y);

        public void ClearInput() => Calls.Add("clear");
    }

    /// <summary>Plays <paramref name="text"/> for <paramref name="frames"/> frames and returns the calls each frame made.</summary>
    private static List<string>[] Play(string text, int frames)
    {
        // The predicate accepts any key name, since names are not under test here.
        Assert.True(InputScript.TryParse(text, _ => true, out var script, out var error), error);
        var player = new InputScriptPlayer(script!);
        var recorder = new Recorder();
        var perFrame = new List<string>[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            recorder.Calls.Clear();
            player.Advance(recorder, frame * Dt);
            // Copied because the recorder's list is cleared and reused for the next frame.
            perFrame[frame] = new List<string>(recorder.Calls);
        }

        return perFrame;
    }

    [Fact]
    public void AStepLandsOnTheFrameThatStartsAtItsTimeNotOneLater()
    {
        // 0.05 s is three frames of 1/60 s; summed frame lengths come out a hair off it.
        var frames = Play("0.05 key W down\n0.1 key W up", 8);

        Assert.Equal(["key W True"], frames[3]);
        Assert.Equal(["key W False"], frames[6]);
        // Two calls over all eight frames: each step plays once and is not repeated while the key
        // is held.
        Assert.Equal(2, frames.Sum(f => f.Count));
    }

    [Fact]
    public void AClickPressesForOneFrameAndLeavesAHeldRightButtonAlone()
    {
        var frames = Play("0 mouse right down\n0 click 100 200\n", 3);

        // The buttons are a bit mask: right is 2 and left adds 1, so the click shows 3. One frame
        // later left is gone and right is still 2.
        Assert.Equal(["pointer 640 360 2", "pointer 100 200 3"], frames[0]);
        Assert.Equal(["pointer 100 200 2"], frames[1]);
        Assert.Empty(frames[2]);
    }

    [Fact]
    public void MovesAddUpFromTheMiddleOfTheScreenAndTouchesPassTheirFinger()
    {
        var frames = Play("0 move 10 -5\n0 move 10 -5\n0 touch 3 Moved 1 2\n0 release\n0 mouse left down", 1);

        // From the centre at 640,360 each move adds 10 and -5. Release leaves the position alone,
        // so the later press lands at 660,350.
        Assert.Equal(["pointer 650 355 0", "pointer 660 350 0", "touch 3 Moved 1 2", "clear", "pointer 660 350 1"], frames[0]);
    }
}

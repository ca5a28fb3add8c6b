/*
 * Checks that InputScript.TryParse turns script text into ordered steps, or refuses it with a
 * message that names the line. A parse either yields a script or leaves it null and fills in the
 * error, and the caller supplies the test for valid key names.
 */
namespace Breachline.Headless.Tests;

public sealed class InputScriptTests
{
    /// <summary>
    /// A small fixed set, so that a name like "Jump" is sure to be unknown.
    /// </summary>
    private static bool IsKey(string name) => name is "W" or "Space" or "Escape" or "Alpha1";

    /// <summary>
    /// Number holds the mouse button (0 left, 1 right, 2 middle) or the finger id, depending on the
    /// action. Action words and touch phases match in any case, and a phase is stored in one
    /// spelling: "CANCELED" becomes "Canceled".
    /// </summary>
    public static TheoryData<string, InputStep> Lines => new()
    {
        { "0 key W down", new InputStep(0, InputAction.Key, "W", Held: true) },
        { "2.5 key Space up", new InputStep(2.5, InputAction.Key, "Space", Held: false) },
        { "1 mouse left down", new InputStep(1, InputAction.Mouse, Held: true, Number: 0) },
        { "1 MOUSE Right Up", new InputStep(1, InputAction.Mouse, Held: false, Number: 1) },
        { "1 mouse middle down", new InputStep(1, InputAction.Mouse, Held: true, Number: 2) },
        { "0.25 move 40 -10.5", new InputStep(0.25, InputAction.Move, X: 40, Y: -10.5f) },
        { "3 pointer 640 360", new InputStep(3, InputAction.Pointer, X: 640, Y: 360) },
        { "3 click 100 200   # the sign-in button", new InputStep(3, InputAction.Click, X: 100, Y: 200) },
        { "\t4  touch 2 began 100 600", new InputStep(4, InputAction.Touch, "Began", X: 100, Y: 600, Number: 2) },
        { "4 touch 0 CANCELED 1 1", new InputStep(4, InputAction.Touch, "Canceled", X: 1, Y: 1, Number: 0) },
        { "9 release", new InputStep(9, InputAction.Release) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachActionReadsIntoOneStep(string line, InputStep expected)
    {
        Assert.True(InputScript.TryParse(line, IsKey, out var script, out var error), error);

        // Steps compare by value, line number included. The rows leave Line out, and it is 1 here
        // because each text is a single line.
        Assert.Equal(expected with { Line = 1 }, Assert.Single(script!.Steps));
    }

    [Theory]
    [InlineData("soon key W down", "line 1: the time must be a number of seconds")]
    [InlineData("-1 key W down", "the time must be a number of seconds from 0 on, not \"-1\"")]
    [InlineData("NaN key W down", "the time must be")]
    [InlineData("Infinity mouse left down", "the time must be")]
    [InlineData("1", "an action is missing")]
    [InlineData("1 jump", "unknown action \"jump\"")]
    [InlineData("1 key Jump down", "\"Jump\" is not a key name")]
    [InlineData("1 key W", "expected \"key NAME down|up\"")]
    [InlineData("1 key W pressed", "expected down or up, not \"pressed\"")]
    [InlineData("1 mouse thumb down", "left, right or middle, not \"thumb\"")]
    [InlineData("1 move 10", "expected \"move X Y\"")]
    [InlineData("1 click ten 20", "expected two pixel numbers")]
    [InlineData("1 pointer 1e9 0", "expected two pixel numbers")]
    [InlineData("1 touch -1 began 0 0", "the finger id must be a whole number")]
    [InlineData("1 touch 0 hover 0 0", "the touch phase must be one of began, moved, stationary, ended, canceled")]
    [InlineData("1 touch 0 began 0", "expected \"touch FINGER")]
    [InlineData("1 release now", "expected \"release\"")]
    public void AMalformedLineIsRefusedWithItsNumberAndWhatIsWrong(string line, string expected)
    {
        // Comments and blank lines count, which puts the tested line at 3. A valid line follows
        // it, so the null script below shows that one bad line refuses the whole text.
        var text = "# a comment first\n\n" + line + "\n2 key W up\n";

        Assert.False(InputScript.TryParse(text, IsKey, out var script, out var error));

        Assert.Null(script);
        Assert.StartsWith("input script line 3: ", error);
        Assert.Contains(expected.Replace("line 1: ", string.Empty), error);
    }

    [Fact]
    public void StepsRunInTimeOrderAndEqualTimesKeepTheirLineOrder()
    {
        const string text = "# fire, then strafe while firing\r\n3 mouse left up\r\n0 mouse left down\r\n1 key W down # forward\r\n1 key Space down\r\n";

        Assert.True(InputScript.TryParse(text, IsKey, out var script, out var error), error);

        Assert.Equal([3, 4, 5, 2], script!.Steps.Select(s => s.Line));
        Assert.Equal([0, 1, 1, 3], script.Steps.Select(s => s.Time));
    }
}

/*
 * Pins down the results of the static helpers in qf_UtilityHelper, mostly through tables of inputs
 * and expected values: angles, time and number texts, force scaling, cursor state and level
 * loading. The cursor and force cases work through global engine state, which each test sets
 * before it calls the helper. The level test registers its own scenes and steps frames, because a
 * load takes effect only on a later frame.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class qf_UtilityHelperTests : ContentTest
{
    /// <summary>
    /// A single turn is added or removed before clamping: -400 + 360 = -40 lies in range, while
    /// -800 + 360 = -440 is still below it and becomes -90.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(370f, -90f, 90f, 10f)]
    [InlineData(200f, -90f, 90f, 90f)]
    [InlineData(-800f, -90f, 90f, -90f)] // wrapped once only
    [InlineData(45f, -90f, 90f, 45f)]
    [InlineData(0f, 30f, 10f, 30f)] // min above max: min wins
    [InlineData(20f, 30f, 10f, 30f)]
    [InlineData(100f, 30f, 10f, 30f)]
    public void ClampAngle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, qf_UtilityHelper.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Seconds are cut, not rounded: 3725 is 1 h 2 min 5 s and shows 01h:02m. 90000 is 25 hours and
    /// shows 01h. Negative and non-finite input gives zeros.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01h:02m")]
    [InlineData(90000f, "01h:00m")] // the day is dropped
    [InlineData(86399f, "23h:59m")]
    [InlineData(59.9f, "00h:00m")]
    [InlineData(0f, "00h:00m")]
    [InlineData(-3725f, "00h:00m")]
    [InlineData(float.NaN, "00h:00m")]
    [InlineData(float.PositiveInfinity, "00h:00m")]
    public void TimeFormat(float seconds, string expected) =>
        Assert.Equal(expected, qf_UtilityHelper.TimeFormat(seconds));

    /// <summary>
    /// Each part is rounded separately with no carry, so 59.6 seconds shows as 60 and leaves the
    /// minutes at 00. Two digits are a minimum width, as 120 shows.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, "04:05")]
    [InlineData(0f, 59.6f, "00:60")]
    [InlineData(2.5f, 0.49f, "03:00")] // halves away from zero
    [InlineData(-0.4f, 0f, "00:00")]
    [InlineData(120f, 7f, "120:07")]
    public void GetTimeFormat(float minutes, float seconds, string expected) =>
        Assert.Equal(expected, qf_UtilityHelper.GetTimeFormat(minutes, seconds));

    /// <summary>
    /// Values are rounded and then padded with zeros to three or two digits; longer numbers such as
    /// 1234 are not cut.
    /// </summary>
    [Theory]
    [InlineData(7.5f, "008", "08")]
    [InlineData(1234f, "1234", "1234")]
    [InlineData(0f, "000", "00")]
    public void NumberTexts(float value, string threefold, string twofold)
    {
        Assert.Equal(threefold, qf_UtilityHelper.GetThreefoldChar(value));
        Assert.Equal(twofold, qf_UtilityHelper.GetDoubleChar(value));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2.2f)]
    [InlineData(0f, 1f)] // stopped time leaves the force as it is
    public void CorrectForceSize(float timeScale, float factor)
    {
        Time.TimeScale = timeScale;

        Assert.Equal(new Vector3(2f, 0f, -1f) * factor, qf_UtilityHelper.CorrectForceSize(new Vector3(2f, 0f, -1f)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 5f, 0f, 90f)] // the component along the axis is ignored
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    public void AngleAroundAxis(float x, float y, float z, float expected)
    {
        // A turn from +z towards +x about +y counts as positive.
        var angle = qf_UtilityHelper.AngleAroundAxis(new Vector3(0f, 0f, 1f), new Vector3(x, y, z), Vector3.UnitY);

        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(true, true, CursorLockMode.Confined)]
    [InlineData(false, false, CursorLockMode.None)]
    public void LockCursorConfinesAndHides(bool locked, bool state, CursorLockMode mode)
    {
        // Sets the opposite state first, so a call that changed nothing would fail the checks.
        qf_UtilityHelper.LockCursor(!locked);
        qf_UtilityHelper.LockCursor(locked);

        Assert.Equal(state, qf_UtilityHelper.GetCursorState);
        Assert.Equal((mode, !locked), (Cursor.LockState, Cursor.Visible));
    }

    /// <summary>
    /// A visible cursor in Locked mode counts as false; only Confined or a hidden cursor gives
    /// true.
    /// </summary>
    [Theory]
    [InlineData(true, CursorLockMode.None, false)]
    [InlineData(true, CursorLockMode.Confined, true)]
    [InlineData(true, CursorLockMode.Locked, false)]
    [InlineData(false, CursorLockMode.None, true)]
    public void CursorStateIsHiddenOrConfined(bool visible, CursorLockMode mode, bool expected)
    {
        Cursor.Visible = visible;
        Cursor.LockState = mode;

        Assert.Equal(expected, qf_UtilityHelper.GetCursorState);
    }

    [Fact]
    public void LoadLevelReplacesTheSceneOnTheNextFrame()
    {
        SceneManager.Register("First", _ => new GameObject("in first"));
        SceneManager.Register("Second", _ => new GameObject("in second"));
        SceneManager.LoadScene("First");
        Frames(1);

        qf_UtilityHelper.LoadLevel("Second");
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Frames(1);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("in first"));

        // Loading by index: 0 leads back to First, the earlier of the two scenes registered here.
        qf_UtilityHelper.LoadLevel(0);
        Frames(1);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
    }
}

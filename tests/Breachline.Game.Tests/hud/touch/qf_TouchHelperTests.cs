/*
 * Checks the touch hub, through which on-screen buttons and desktop keys reach the rest of the
 * game. Buttons call methods on the hub instance, which raises static events; held states such as
 * fire and use are properties on it. The hub also picks the finger to follow, skipping those
 * listed in ActiveIgnoreTouches. The base class resets the static state around each test, so
 * subscriptions made here need no removal.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Hud.Touch;

namespace Breachline.Game.Tests.Hud.Touch;

public sealed class qf_TouchHelperTests : TouchTest
{
    [Fact]
    public void TheUseButtonAnnouncesOnlyChangesOfItsHeldState()
    {
        var heard = new List<bool>();
        qf_TouchHelper.PressEvent += heard.Add;
        Hub.SetPressE(true);
        // The repeated call keeps the held state but raises no second event, so listeners hear one
        // true and one false for four calls.
        Hub.SetPressE(true);
        Assert.True(Hub.PressingE);
        Assert.True(Hub.WasPressingE);
        Hub.SetPressE(false);
        Hub.SetPressE(false);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void ShowingOrHidingTheUseButtonDropsAHoldSilently()
    {
        var heard = 0;
        qf_TouchHelper.PressEvent += _ => heard++;
        var button = new GameObject("use");
        // The button is inactive while it gets its hub, so that the first activation can already
        // clear the hold.
        button.SetActive(false);
        button.AddComponent<PressE>().TouchHelper = Hub;
        Hub.SetPressE(true);
        button.SetActive(true);
        Assert.False(Hub.PressingE);
        Hub.SetPressE(true);
        button.SetActive(false);
        Assert.False(Hub.PressingE);
        // The two events come from the two SetPressE(true) calls. The second could be heard
        // because showing the button had really cleared the state; the drops themselves raise
        // nothing.
        Assert.Equal(2, heard);
    }

    [Fact]
    public void ButtonOperationsRaiseTheirEventsAndDoNothingWithoutSubscribers()
    {
        // These calls come before any subscription and must not throw.
        Hub.OnReloadClicked();
        Hub.OnItemClicked(2);
        var log = new List<string>();
        qf_TouchHelper.OnReload += () => log.Add("reload");
        qf_TouchHelper.OnCrouch += () => log.Add("crouch");
        qf_TouchHelper.OnJump += () => log.Add("jump");
        qf_TouchHelper.OnPressE += () => log.Add("use");
        qf_TouchHelper.OnPause += () => log.Add("pause");
        qf_TouchHelper.OnAimClick += () => log.Add("aim");
        qf_TouchHelper.OnClickItem += id => log.Add("item" + id);
        Hub.OnReloadClicked();
        Hub.OnCrouchClicked();
        Hub.OnJumpClicked();
        Hub.OnPressEClicked();
        Hub.OnPauseClick();
        Hub.OnAimClicked();
        Hub.OnItemClicked(1);
        Assert.Equal(new[] { "reload", "crouch", "jump", "use", "pause", "aim", "item1" }, log);
    }

    [Fact]
    public void ABlockerTakesAFingerUntilItsPointerUpWhereverThatLands()
    {
        var blocker = Control<qf_TouchBloquer>("fire");
        blocker.OnPointerDown(Pointer(3));
        Assert.Equal(new[] { 3 }, Hub.ActiveIgnoreTouches);

        // A repeated press only warns and leaves one entry, so a single pointer up is enough to
        // free the finger.
        blocker.OnPointerDown(Pointer(3));
        Assert.Equal(new[] { 3 }, Hub.ActiveIgnoreTouches);
        Assert.Contains("Touch 3 is already in the list of active touches to ignore!", Warnings);

        // The release goes by finger id, not position: (900, 900) is far from the press at (0, 0)
        // and still frees finger 3.
        blocker.OnPointerUp(Pointer(3, 900, 900));
        Assert.Empty(Hub.ActiveIgnoreTouches);
        blocker.OnPointerUp(Pointer(3));
        Assert.Contains("Touch 3 is not in the list of active touches to ignore!", Warnings);
    }

    [Fact]
    public void TheUsableTouchStaysOnTheFollowedFingerAndSkipsBlockedOnes()
    {
        Assert.Equal(-1, qf_TouchHelper.GetUsableTouch());
        // Finger 1 gets a frame to itself before finger 5 arrives, which makes it the first touch
        // and the one followed.
        InputFeed.SetTouch(1, new Vector2(100, 100));
        EngineLoop.Run(1, 0.02f);
        InputFeed.SetTouch(5, new Vector2(300, 100));
        EngineLoop.Run(1, 0.02f);
        Assert.Equal(1, qf_TouchHelper.GetUsableTouch());

        // The followed finger goes to a blocker button: the free one is followed instead.
        Hub.ActiveIgnoreTouches.Add(1);
        Assert.Equal(5, qf_TouchHelper.GetUsableTouch());

        // Finger 1 is free again and first in the touch order, yet the followed finger stays followed.
        Hub.ActiveIgnoreTouches.Remove(1);
        Assert.Equal(1, Breachline.Engine.Input.Input.Touches[0].FingerId);
        Assert.Equal(5, qf_TouchHelper.GetUsableTouch());
        Hub.ActiveIgnoreTouches.Add(1);
        Hub.ActiveIgnoreTouches.Add(5);
        Assert.Equal(-1, qf_TouchHelper.GetUsableTouch());

        InputFeed.EndTouch(1);
        InputFeed.EndTouch(5);
        EngineLoop.Run(2, 0.02f);
        Assert.Equal(-1, qf_TouchHelper.GetUsableTouch());
        // The remembered finger is cleared too. A stale id could otherwise match a later touch
        // that reuses it.
        Assert.Equal(-1, qf_TouchHelper.m_Touch);
    }

    /// <summary>
    /// The result is scaled so that W is 1, which makes X the tangent of half the pitch, and 2 *
    /// atan(X) recovers the angle. For 120 degrees X would be tan 60, about 1.73; the clamp to 90
    /// brings it to tan 45 = 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(120f, 90f)]
    [InlineData(-120f, -90f)]
    [InlineData(-45f, -45f)]
    public void PitchIsClampedAroundTheSidewaysAxis(float pitch, float expected)
    {
        var q = QuaternionUtil.Euler(pitch, 0f, 0f);
        var clamped = qf_TouchHelper.ClampRotationAroundXAxis(q, -90f, 90f);
        Assert.Equal(1f, clamped.W);
        Assert.Equal(expected, 2f * Mathf.Rad2Deg * MathF.Atan(clamped.X), 2);
    }

    [Fact]
    public void TheWeaponDisplayReloadsOnATapAndNotAfterADrag()
    {
        var reloads = 0;
        qf_TouchHelper.OnReload += () => reloads++;
        var display = Control<qf_WeaponMobileSwitcher>("weapon");
        display.TouchHelper = Hub;
        display.OnPointerUp(Pointer(0));
        Assert.Equal(1, reloads);
        display.OnDrag(Pointer(0, 40, 0));
        display.OnPointerUp(Pointer(0, 40, 0));
        Assert.Equal(1, reloads);
        // The drag flag is cleared by the pointer up that it suppressed, so the next tap can
        // reload again.
        Assert.False(display.isDraging);
    }

    /// <summary>
    /// Item keys count from 1 but the event's index counts from 0, so Alpha3 gives item2. A null
    /// expectation means the key raises none of the logged events.
    /// </summary>
    [Theory]
    [InlineData("Space", "jump")]
    [InlineData("C", "crouch")]
    [InlineData("R", "reload")]
    [InlineData("Escape", null)] // the room menu's own key
    [InlineData("N", null)]
    [InlineData("Mouse1", "aim")]
    [InlineData("Alpha1", "item0")]
    [InlineData("Alpha3", "item2")]
    [InlineData("E", "use")]
    public void DesktopKeysDriveTheSameButtonEvents(string key, string? expected)
    {
        Control<DesktopControls>("desktop").TouchHelper = Hub;
        var log = new List<string>();
        qf_TouchHelper.OnReload += () => log.Add("reload");
        qf_TouchHelper.OnCrouch += () => log.Add("crouch");
        qf_TouchHelper.OnJump += () => log.Add("jump");
        qf_TouchHelper.OnPressE += () => log.Add("use");
        qf_TouchHelper.OnPause += () => log.Add("pause");
        qf_TouchHelper.OnAimClick += () => log.Add("aim");
        qf_TouchHelper.OnClickItem += id => log.Add("item" + id);
        // The return value shows that the key name was recognised. Without this check, a misspelt
        // name would pass in the rows that expect nothing.
        Assert.True(InputFeed.SetKey(key, true));
        // The key is held for three frames and then released, yet one entry is expected: the event
        // belongs to the press, not to holding or letting go.
        EngineLoop.Run(3, 0.02f);
        InputFeed.SetKey(key, false);
        EngineLoop.Run(1, 0.02f);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, log);
    }

    /// <summary>
    /// Unlike the one-shot events, these two states last as long as the button or key is down and
    /// end on its release.
    /// </summary>
    [Fact]
    public void DesktopFireAndUseFollowTheHeldButtons()
    {
        Control<DesktopControls>("desktop").TouchHelper = Hub;
        InputFeed.SetMouseButton(0, true);
        InputFeed.SetKey(KeyCode.E, true);
        EngineLoop.Run(2, 0.02f);
        Assert.True(Hub.FireDown);
        Assert.True(Hub.PressingE);
        InputFeed.SetMouseButton(0, false);
        InputFeed.SetKey(KeyCode.E, false);
        EngineLoop.Run(2, 0.02f);
        Assert.False(Hub.FireDown);
        Assert.False(Hub.PressingE);
    }
}

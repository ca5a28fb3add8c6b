/*
 * Checks how the crosshair's size, fade, style and state flags react to its handlers. The
 * constructor builds one crosshair with two styles, an ordinary one at index 0 and a static one at
 * index 1. The tests call the handlers directly, step frames where the size has to ease, and then
 * read Size, which is the width of the root box.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class CrosshairTests : CoreTest
{
    private readonly qf_UCrosshair _cross;
    private readonly qf_UCrosshairInfo _style;
    private readonly qf_UCrosshairInfo _static;

    public CrosshairTests()
    {
        new GameObject("updates").AddComponent<qf_UpdateManager>();
        var canvas = Widgets.Hud.Canvas("canvas", 0);
        var root = Widgets.Hud.Box(canvas, "cross", new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
        // The box stays inactive while the fields are filled, so the crosshair first becomes
        // active with its root, canvas group and styles in place.
        root.GameObject.SetActive(false);
        _cross = root.GameObject.AddComponent<qf_UCrosshair>();
        _cross.RootContent = root;
        _cross.CrossAlpha = root.GameObject.AddComponent<CanvasGroup>();
        _style = new GameObject("style").AddComponent<qf_UCrosshairInfo>();
        _static = new GameObject("static").AddComponent<qf_UCrosshairInfo>();
        _static.isStatic = true;
        _static.NormalScaleAmount = 40f;
        _cross.Crosshairs = new[] { _style, _static };
        root.GameObject.SetActive(true);
    }

    private float Size => _cross.RootContent!.SizeDelta.X;

    [Fact]
    public void ShotsCloserThanTheKickRateKickOnce()
    {
        // The kick takes effect without a frame passing, 50 to 75. A second shot two frames later
        // leaves the eased size alone. After five more frames a shot is accepted again and gives
        // 75, so kicks do not add up.
        _cross.OnFire();
        Assert.Equal(75f, Size);
        Frames(2);
        var eased = Size;
        _cross.OnFire();
        Assert.Equal(eased, Size);

        Frames(5);
        _cross.OnFire();
        Assert.Equal(75f, Size);
    }

    /// <summary>
    /// Crouching takes 8 off the base of 50, moving while crouched takes another 8, and the
    /// weapon's size is added: 50 - 8 - 8 + 10 = 44.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 50f)]
    [InlineData(true, false, 0, 42f)]
    [InlineData(true, true, 0, 34f)]
    [InlineData(true, true, 10, 44f)]
    [InlineData(false, false, 6, 56f)]
    public void TheRestingSizeFollowsCrouchMoveAndTheWeapon(bool crouch, bool move, int gunSize, float expected)
    {
        _cross.OnCrouch(crouch);
        _cross.OnMove(move);
        _cross.OnChangeWeapon(gunSize);

        Frames(400);

        Assert.Equal(expected, Size, 2);
        Assert.Equal(crouch, _cross.isCrouch);
    }

    [Fact]
    public void AimingShrinksAndFadesAndReleasingRestoresBoth()
    {
        _cross.OnAim(true);
        Frames(200);
        Assert.Equal(35f, Size, 2);
        Assert.True(_cross.CrossAlpha!.Alpha < 0.01f);

        _cross.OnAim(false);
        // One frame after release the size must lie strictly between 35 and 50, which proves that
        // it eases back instead of jumping.
        Frames(1);
        Assert.InRange(Size, 35.01f, 49.99f);
        Frames(300);
        Assert.Equal(50f, Size, 2);
        Assert.True(_cross.CrossAlpha.Alpha > 0.99f);
    }

    [Fact]
    public void AStaticStyleKeepsItsNormalSizeWhateverHappens()
    {
        _cross.Change(1);
        _cross.OnAim(true);
        _cross.OnCrouch(true);
        _cross.OnFire();
        Frames(50);

        Assert.Equal(40f, Size);
        Assert.False(_cross.isAim);
        Assert.False(_style.GameObject.ActiveSelf);
        Assert.True(_static.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowIsIgnoredWhileBlockedAndOutOfRangeStylesAreIgnored()
    {
        _cross.Block = true;
        _cross.Show(false);
        Assert.True(_cross.RootContent!.GameObject.ActiveSelf);

        _cross.Block = false;
        // Only indexes 0 and 1 exist, so 5 must leave the current style unchanged.
        _cross.Change(5);
        Assert.Equal(0, _cross.currentCross);
        _cross.Show(false);
        Assert.False(_cross.RootContent.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLocalDeathClearsTheStateFlags()
    {
        _cross.OnAim(true);
        _cross.OnCrouch(true);
        _cross.OnMove(true);

        qf_EventHandler.PlayerLocalDeathEvent();

        Assert.False(_cross.isAim || _cross.isCrouch || _cross.isMoving);
    }
}

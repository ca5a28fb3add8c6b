/*
 * Checks the on-screen markers of world objects by reading back what was drawn for them. The
 * constructor builds a scene with an update manager, the marker manager, a camera and a player. A
 * test places an object with Marker, runs frames so that the manager draws, then inspects the GUI
 * commands, through Labels or directly. The rules for text, icon size and arrow rotation are
 * called straight, without running a frame.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class WorldMarkerTests : CoreTest
{
    private readonly qf_HudManager _manager;
    private readonly Transform _player;

    public WorldMarkerTests()
    {
        UiSystem.Install();
        new GameObject("updates").AddComponent<qf_UpdateManager>();
        _manager = new GameObject("markers").AddComponent<qf_HudManager>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.GameObject.AddComponent<CameraInUse>();
        _player = new GameObject("player").Transform;
        _manager.LocalPlayer = _player;
    }

    private static qf_Hud Marker(Vector3 at, string text = "", bool distance = true, string arrow = "Arrow")
    {
        var go = new GameObject("marked");
        go.Transform.Position = at;
        // The object stays inactive while the component is added and filled in, so the marker
        // first wakes with its text, icon and arrow already set.
        go.SetActive(false);
        var hud = go.AddComponent<qf_Hud>();
        hud.HudInfo.m_Text = text;
        hud.HudInfo.ShowDistance = distance;
        hud.HudInfo.m_Icon = "Flag";
        hud.HudInfo.Arrow.ArrowIcon = arrow;
        hud.HudInfo.isPalpitin = false;
        go.SetActive(true);
        return hud;
    }

    private static List<string> Labels()
    {
        var labels = new List<string>();
        foreach (var command in Gui.Commands)
            if (command.Kind == GuiCommandKind.Label && command.Text is { } layout)
                labels.Add(layout.Settings.Text);
        return labels;
    }

    /// <summary>
    /// 1234.4 m becomes "1,234m", grouped and without the fraction. A line break joins text and
    /// distance when both are present, and the off-screen form puts one space before the distance,
    /// so the last row, which has no distance, gets no space. The colour tag is compared literally,
    /// spelling included.
    /// </summary>
    [Theory]
    [InlineData("", false, false, "")]
    [InlineData("", true, false, "<color=whitte>[1,234m]</color>")]
    [InlineData("FLAG", true, false, "FLAG\n<color=whitte>[1,234m]</color>")]
    [InlineData("FLAG", true, true, "FLAG\n <color=whitte>[1,234m]</color>")]
    [InlineData("FLAG", false, true, "FLAG")]
    public void LabelsCarryTheTextAndTheWholeMetres(string text, bool distance, bool offScreen, string expected)
    {
        var info = new qf_HudInfo { m_Text = text, ShowDistance = distance };

        Assert.Equal(expected, qf_HudManager.Label(info, 1234.4f, offScreen));
    }

    /// <summary>
    /// Decreasing starts at 1.9 and grows: 40 m adds 1.44. At that rate 500 m would give 19.9, so
    /// the expected 3.7 is a cap. Increasing takes the same 1.44 away at 40 m, leaving 0.46.
    /// </summary>
    [Theory]
    [InlineData(TypeHud.Decreasing, 0f, 1.9f)]
    [InlineData(TypeHud.Decreasing, 40f, 3.34f)]
    [InlineData(TypeHud.Decreasing, 500f, 3.7f)]
    [InlineData(TypeHud.Increasing, 0f, 1.9f)]
    [InlineData(TypeHud.Increasing, 40f, 0.46f)]
    [InlineData(TypeHud.None, 40f, 50f)]
    public void TheIconSizeFollowsDistanceByItsRule(TypeHud rule, float distance, float factor)
    {
        Assert.Equal(factor, _manager.SizeFactor(new qf_HudInfo { m_TypeHud = rule }, distance), 3);
    }

    [Fact]
    public void AMarkerInViewDrawsItsLabelAndOneBehindThePlayerDoesNot()
    {
        Marker(new Vector3(0f, 0f, 20f), "AHEAD");
        Frames(1);
        Assert.Contains("AHEAD\n<color=whitte>[20m]</color>", Labels());

        // Turning the player alone hides the label while the camera keeps its pose, so the
        // player's facing decides. Matching by prefix also rules out the off-screen form of the
        // label.
        _player.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        Frames(1);
        Assert.DoesNotContain(Labels(), l => l.StartsWith("AHEAD", StringComparison.Ordinal));
    }

    [Fact]
    public void AMarkerOfADestroyedObjectLeavesTheListWithoutAnError()
    {
        var hud = Marker(new Vector3(0f, 0f, 20f));
        Frames(1);
        Assert.Single(_manager.Huds);

        EngineObject.Destroy(hud.GameObject);
        Frames(2);

        Assert.Empty(_manager.Huds);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DisablingHidesAndHideDistancesKeepTheMarkerOff()
    {
        var hud = Marker(new Vector3(0f, 0f, 20f), "NEAR");
        hud.Enabled = false;
        Assert.True(hud.HudInfo.Hide);
        hud.Enabled = true;
        // The marker is 20 m away, so a near limit of 30 hides it. The near limit then goes back
        // to 0 so that the far limit of 10 alone accounts for the second empty result.
        hud.HudInfo.HideOnCloseDistance = 30f;
        Frames(1);
        Assert.Empty(Labels());

        hud.HudInfo.HideOnCloseDistance = 0f;
        hud.HudInfo.HideOnLargeDistance = 10f;
        Frames(1);
        Assert.Empty(Labels());
    }

    [Fact]
    public void AnOffScreenMarkerDrawsAnArrowAndAnIconClearOfTheEdges()
    {
        Marker(new Vector3(-30f, 0f, -5f), "BEHIND");
        Frames(1);

        // The arrow is drawn before the icon, so index 1 is the icon. Its position is divided by
        // the aspect scale to compare it with screen size, less a margin of 20.
        var textures = Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Texture).ToArray();
        Assert.Equal(2, textures.Length);
        var scale = qf_HudUtility.RetineAspect;
        var icon = textures[1].Rect;
        Assert.InRange(icon.X / scale, 20f, Screen.Width - 20f);
        Assert.InRange(icon.Y / scale, 20f, Screen.Height - 20f);
        // The distance is the square root of 30² + 5², about 30.4, shown as 30.
        Assert.Contains("BEHIND\n <color=whitte>[30m]</color>", Labels());
    }

    /// <summary>
    /// The angle is in degrees from the positive X axis toward positive Y, so (10, 10) gives 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, 0f, 180f)]
    [InlineData(0f, 0f, 10f, 10f, 45f)]
    public void RotationPointsFromTheCentreTowardThePoint(float x1, float y1, float x2, float y2, float degrees)
    {
        Assert.Equal(degrees, qf_HudUtility.GetRotation(x1, y1, x2, y2), 2);
    }
}

/*
 * Tests the triangle builder for images, the immediate-mode GUI pass, colour fades and UI events.
 * The geometry tests need no frame: they fill a vertex list through UiGeometry.BuildImage and
 * judge it by area, average position or vertex count. The GUI and fade tests change state, step
 * frames, then read the recorded commands or renderer colours. Marker is the GUI handler for the
 * immediate pass: once registered, it draws from OnGUI whenever a frame runs, so its results can
 * only be read after a frame.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

public sealed class GeometryAndGuiTests : UiTest
{
    /// <summary>
    /// Builds a 100x100 image, so its full area is 10000 and a fill amount of 0.25 should cover
    /// 2500. Scale is one and no rotation is set, so vertex positions can be compared with the
    /// rectangle directly.
    /// </summary>
    private static UiDrawItem FilledItem(FillMethod method, int origin, float amount, bool clockwise = true) => new()
    {
        Kind = UiDrawKind.Image,
        Rect = new Rect(0, 0, 100, 100),
        Pivot = new Vector2(50, 50),
        Scale = Vector2.One,
        Color = Color.White,
        ImageType = ImageType.Filled,
        FillMethod = method,
        FillOrigin = origin,
        FillAmount = amount,
        FillClockwise = clockwise,
    };

    /// <summary>
    /// Takes each run of three vertices as one triangle and adds half the absolute cross product of
    /// two of its edges. The absolute value makes winding irrelevant, but overlapping triangles
    /// would be counted twice. An empty list gives 0, which the zero fill case relies on.
    /// </summary>
    private static float Area(List<UiVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }

        return area;
    }

    // Radial amounts are eighths of a turn: those cut equal areas out of a square.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f)]
    [InlineData(FillMethod.Radial180, 1, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0f)]
    public void Filled_images_cover_the_filled_share_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var triangles = new List<UiVertex>();
        UiGeometry.BuildImage(FilledItem(method, origin, amount), triangles);
        // Zero decimals means both areas are rounded to whole units, which absorbs float error
        // from the radial cuts: 0.625 must give 6250.
        Assert.Equal(10000f * amount, Area(triangles), 0);
    }

    [Theory]
    [InlineData(true, 25f, 75f)]
    [InlineData(false, 75f, 75f)]
    public void A_quarter_radial_fill_from_the_bottom_turns_the_chosen_way(bool clockwise, float x, float y)
    {
    // A quarter of a full circle starting at the bottom: clockwise it covers the bottom-left quarter.
        var triangles = new List<UiVertex>();
        UiGeometry.BuildImage(FilledItem(FillMethod.Radial360, 0, 0.25f, clockwise), triangles);
        // This averages vertices, not area, so the result depends on how the shape is cut; hence
        // the tolerance of 15. Bottom-left quarter cut from the centre to the corner: x is
        // (50+50+0+50+0+0)/6 = 25 and y is (50+100+100+50+100+50)/6 = 75, with y running down.
        var center = triangles.Aggregate(Vector2.Zero, (s, v) => s + v.Position) / triangles.Count;
        Assert.True(MathF.Abs(center.X - x) < 15f && MathF.Abs(center.Y - y) < 15f, $"centre {center}");
    }

    [Fact]
    public void Sliced_images_keep_borders_and_can_skip_the_middle()
    {
        var sprite = SpriteShapes.RoundedRectangle(64);
        var item = new UiDrawItem
        {
            Rect = new Rect(0, 0, 200, 100), Scale = Vector2.One, Color = Color.White, Sprite = sprite,
            ImageType = ImageType.Sliced, FillCenter = false,
        };
        var triangles = new List<UiVertex>();
        UiGeometry.BuildImage(item, triangles);
        // Nine slices less the skipped middle leave eight quads of two triangles, six vertices
        // each: 48. With the middle drawn it would be 54.
        Assert.Equal(8 * 6, triangles.Count);
        // An inner corner of the frame. The border stays 16 units although the rectangle is
        // stretched to 200x100, so y is 100 - 16 = 84, while the texture coordinate is 16/64 =
        // 0.25 in from the edge.
        Assert.Contains(triangles, v => v.Position == new Vector2(16, 84) && v.Uv == new Vector2(0.25f, 0.75f));
    }

    private sealed class Marker : Behaviour, IGuiHandler
    {
        public string Label = "";
        public Vector2 Measured;

        public void OnGUI()
        {
            Measured = Gui.LabelStyle.CalcSize(Label);
            // The half-transparent colour is left set, so it applies to the label below as well as
            // to the texture.
            Gui.Color = new Color(1, 0, 0, 0.5f);
            // The matrix is saved and put back around the rotated texture; otherwise the label
            // would be recorded with a 90 degree rotation too.
            var saved = Gui.Matrix;
            GuiUtility.RotateAroundPivot(90f, new Vector2(100, 100));
            // The cast gives the null an object type, which settles the overload.
            Gui.DrawTexture(new Rect(90, 90, 20, 10), (object?)null);
            Gui.Matrix = saved;
            Gui.Label(new Rect(10, 20, 200, 50), Label);
        }
    }

    [Fact]
    public void Immediate_pass_records_rotated_textures_and_measured_labels_each_frame()
    {
        var marker = new GameObject("Marker").AddComponent<Marker>();
        marker.Label = "<color=red>[12m]</color>";
        Gui.Register(marker);
        Frame();

        Assert.Equal(new Vector2(5 * 7, 17.5f), marker.Measured);
        var commands = Gui.Commands.ToArray();
        Assert.Equal(2, commands.Length);
        var texture = commands[0];
        Assert.Equal(90f, texture.Rotation, 3);
        // The recorded pivot is the texture's top-left corner after rotation. (90,90) lies
        // (-10,-10) from (100,100); a clockwise quarter turn with y down makes that (10,-10),
        // giving (110,90). The size stays 20x10 because the turn is kept in Rotation.
        Assert.True(Vector2.Distance(new Vector2(110, 90), texture.Pivot) < 1e-3f);
        Assert.Equal(new Vector2(20, 10), texture.Rect.Size);
        var label = commands[1];
        Assert.Equal(0f, label.Rotation);
        Assert.Equal("[12m]", label.Text!.PlainText);
        // The tag's opaque red is multiplied by the GUI colour's alpha: 1 x 0.5.
        Assert.Equal(0.5f, label.RunColor(label.Text.Runs[0]).A);

        // Disabling the handler must empty the list on the next frame, which shows that commands
        // do not carry over from one frame to another.
        marker.Enabled = false;
        Frame();
        Assert.Equal(0, Gui.Commands.Length);
    }

    [Fact]
    public void Cross_fades_run_on_the_chosen_clock()
    {
        var canvas = MakeCanvas();
        var image = Add<Image>(Box(canvas, "Flash", Vector2.Zero, Vector2.One));
        var real = Add<Image>(Box(canvas, "Real", Vector2.Zero, Vector2.One));
        // Stops scaled time, so only the fade that ignores the time scale can advance.
        Time.TimeScale = 0f;
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        real.CrossFadeColor(Color.Black, 1f, ignoreTimeScale: true, useAlpha: true);
        // 25 frames of 0.02 s make 0.5 s, half of the one-second fade: white to black stands at
        // 0.5.
        Frames(25, 0.02f);
        Assert.Equal(1f, image.CanvasRendererColor.A);
        Assert.Equal(0.5f, real.CanvasRendererColor.R, 2);
        // Brings the total to 1.1 s, past the end, so the colour must stop exactly at black and
        // the fade must report itself finished.
        Frames(30, 0.02f);
        Assert.Equal(Color.Black, real.CanvasRendererColor);
        Assert.False(real.IsFading);
    }

    [Fact]
    public void Events_tolerate_changes_and_failures_during_invoke_and_copies_get_their_own_lists()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // Declared before it is assigned because the first listener captures the variable, not its
        // value; by the time Invoke runs it holds the delegate to remove.
        Action? second = null;
        Action first = () =>
        {
            log.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => log.Add("late"));
        };
        second = () => log.Add("second");
        e.AddListener(first);
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(second);
        e.Invoke();
        // The running invoke keeps the listeners it started with: "second" still runs after being
        // removed, and "late" does not run although it was added. The throwing listener between
        // them does not stop the rest; it leaves one entry in Errors.
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Single(Errors);

        var canvas = MakeCanvas();
        var button = Add<Button>(Add<Image>(Box(canvas, "Row", Vector2.Zero, new Vector2(10, 10))));
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("template"));
        // Cloned after the template has its listener, and the copy then gets one of its own.
        // Pressing the template must log "template" alone, so the copy's listener has not reached
        // the template's list.
        var copy = EngineObject.Instantiate(button, canvas.Transform);
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        button.Press();
        Assert.Equal(new[] { "template" }, clicks);
    }
}

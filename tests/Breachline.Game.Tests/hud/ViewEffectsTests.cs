/*
 * Checks the effects laid over the player's view: the arrow that points at a hit, the image
 * effects switched by quality, the frame counter and the camera shake. Each test builds its
 * component by hand and moves time on with Frames, so the results depend on how many frames have
 * passed since the triggering call. The constructor creates the qf_UpdateManager before any of
 * them.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class ViewEffectsTests : CoreTest
{
    public ViewEffectsTests() => new GameObject("updates").AddComponent<qf_UpdateManager>();

    /// <summary>
    /// The object is inactive while pivot, image and target are set, so the indicator has all three
    /// by the time it is enabled. The target stands at the origin, which makes a hit position also
    /// the direction to it.
    /// </summary>
    private static qf_DamageIndicator Indicator(out Transform pivot, out CanvasGroup image)
    {
        pivot = new GameObject("pivot").Transform;
        image = new GameObject("arrow").AddComponent<CanvasGroup>();
        var go = new GameObject("indicator");
        go.SetActive(false);
        var indicator = go.AddComponent<qf_DamageIndicator>();
        indicator.IndicatorPivot = pivot;
        indicator.IndicatorImage = image;
        indicator.target = new GameObject("player").Transform;
        go.SetActive(true);
        return indicator;
    }

    /// <summary>
    /// The offset is the signed angle from straight ahead, positive to the right. Height does not
    /// count: a hit at (10, 5, 0) gives the same 90 degrees as one at (10, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    // Straight behind has no side, so it turns the negative way: the same 180 degrees.
    [InlineData(0f, 0f, -10f, -180f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-10f, 0f, 0f, -90f)]
    [InlineData(10f, 5f, 0f, 90f)]
    public void TheArrowTurnsTowardTheHitOnTheGroundPlane(float x, float y, float z, float offset)
    {
        var indicator = Indicator(out var pivot, out _);

        indicator.AttackFrom(new Vector3(x, y, z));
        Frames(1);

        Assert.Equal(offset, indicator.rotationOffset, 3);
        // The pivot turns against the offset, and its angle is read back between 0 and 360. An
        // offset of 90 is therefore expected as 270, and -180 as 180.
        var expectedZ = ((-offset % 360f) + 360f) % 360f;
        Assert.Equal(expectedZ, pivot.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void TheArrowStaysTwoSecondsFadesInTheThirdAndAZeroPointIsIgnored()
    {
        var indicator = Indicator(out _, out var image);
        indicator.AttackFrom(Vector3.Zero);
        Assert.Equal(0f, indicator.alpha);

        indicator.AttackFrom(new Vector3(0f, 0f, 5f));
        // The frames add up from the hit: full strength after 90, partly faded after 120 and gone
        // after 160.
        Frames(90);
        Assert.Equal(1f, image.Alpha);
        Frames(30);
        Assert.InRange(image.Alpha, 0.3f, 0.7f);
        Frames(40);
        Assert.Equal(0f, image.Alpha, 3);
    }

    /// <summary>
    /// Colour grading comes on from quality 2, motion blur and bloom only at 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, true)]
    public void PostEffectQualitySwitchesTheImageEffects(int quality, bool grading, bool blur, bool bloom)
    {
        var camera = new GameObject("camera");
        var effects = camera.AddComponent<CameraEffect>();
        effects.ColorCorrect = camera.AddComponent<ColorGrading>();
        effects.MotionBlur = camera.AddComponent<MotionBlur>();
        effects.Bloom = camera.AddComponent<Bloom>();

        effects.LoadSetting(quality);

        Assert.Equal((grading, blur, bloom), (effects.ColorCorrect.Enabled, effects.MotionBlur.Enabled, effects.Bloom.Enabled));
    }

    [Fact]
    public void TheFrameCounterShowsNoNumberUntilTheFirstHalfSecond()
    {
        var text = new GameObject("fps").AddComponent<Text>();
        var counter = text.GameObject.AddComponent<qf_FrameRate>();
        counter.TextUI = text;

        // Ten frames of 0.02 seconds make 0.2 seconds, too early for a number. Twenty more bring
        // it to 0.6, past the half second, and 1 / 0.02 gives the 50 shown as "050".
        Frames(10, 0.02f);
        Assert.Equal("FPS: ", text.Value);

        Frames(20, 0.02f);
        Assert.Equal("FPS: 050", text.Value);
    }

    [Fact]
    public void ShotJoltsLastTwoFramesAndTheCameraEasesBack()
    {
        var rig = new GameObject("rig");
        var camera = new GameObject("camera").Transform;
        camera.SetParent(rig.Transform, false);
        var shaker = rig.AddComponent<qf_CameraShaker>();
        shaker.MainCamera = camera;

        shaker.CameraShake(3f);
        shaker.CameraShake(3f);
        // The jolt is in CamPosition at once, before any frame has run. After two frames it is
        // back to identity, but the camera itself needs longer to ease back, hence the 200 frames
        // and the comparison by dot product, where 1 means the same rotation.
        Assert.NotEqual(Quaternion.Identity, shaker.CamPosition);
        Frames(2);
        Assert.Equal(Quaternion.Identity, shaker.CamPosition);
        Frames(200);
        Assert.True(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity) > 0.9999f);

        shaker.OnDamageShake();
        Frames(1);
        // Reset is called one frame into a damage shake and must clear the offset and stop the
        // running routine at once, with no further frame.
        shaker.Reset();
        Assert.Equal(Quaternion.Identity, shaker.CamPosition);
        Assert.Equal(0, shaker.RunningRoutineCount);
    }

    [Fact]
    public void AShakeCutOffByTheObjectGoingAwayLeavesNoTiltedView()
    {
        var rig = new GameObject("rig");
        var camera = new GameObject("camera").Transform;
        camera.SetParent(rig.Transform, false);
        var shaker = rig.AddComponent<qf_CameraShaker>();
        shaker.MainCamera = camera;

        shaker.OnShake();
        // Three frames in, the shake is still under way, so switching the rig off stops it before
        // it can restore the offset itself. If the tilt were kept, the camera would ease toward it
        // and not back to identity.
        Frames(3);
        Assert.NotEqual(Quaternion.Identity, shaker.CamPosition);
        rig.SetActive(false);
        rig.SetActive(true);
        Frames(200);
        Assert.True(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity) > 0.9999f, "the view stays tilted after the shake was cut off");
    }
}

/*
 * Fixes the rotation conventions: which way positive angles turn, the order in which Euler axes
 * apply, and the range in which angles are read back. Most tests compare what a rotation does to a
 * vector, or the rotation as a whole, because different Euler angles can describe the same
 * rotation. The remaining cases cover inputs without a unique answer, such as zero, parallel or
 * opposite vectors.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class QuaternionUtilTests
{
    /// <summary>
    /// In the last case the pitch of 45 takes forward to (0, -0.707, 0.707), then the yaw of 90
    /// turns its z part onto x, giving (0.707, -0.707, 0).
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)] // positive x pitches forward down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)] // positive y turns forward to the right
    [InlineData(0, 0, 90, 0, 0, 1)] // roll leaves forward alone
    [InlineData(45, 90, 0, 0.7071068, -0.7071068, 0)]
    public void EulerTurnsForwardAsExpected(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        Approx.Equal(new Vector3(fx, fy, fz), Vector3.Transform(VectorUtil.Forward, q));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var combined = QuaternionUtil.Euler(30, 60, 45);
        // A quaternion product applies its rightmost factor first, so this reads roll, pitch, yaw
        // from right to left. The stepwise transform below confirms the same order without relying
        // on the product.
        var byParts = QuaternionUtil.AngleAxis(60, VectorUtil.Up) * QuaternionUtil.AngleAxis(30, VectorUtil.Right) *
                      QuaternionUtil.AngleAxis(45, VectorUtil.Forward);
        Approx.SameRotation(byParts, combined);
        var v = new Vector3(0.3f, -1.2f, 2f);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
            QuaternionUtil.AngleAxis(45, VectorUtil.Forward)), QuaternionUtil.AngleAxis(30, VectorUtil.Right)),
            QuaternionUtil.AngleAxis(60, VectorUtil.Up));
        Approx.Equal(stepwise, Vector3.Transform(v, combined));
    }

    /// <summary>
    /// The x values stay within 0 to 90 or 270 to 360, since a pitch outside them comes back as a
    /// different but equal triple.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 10, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(89, 123, 0)]
    [InlineData(271, 0, 359)]
    [InlineData(0, 359.5, 0)]
    public void EulerAnglesRoundTripIn0To360(float x, float y, float z)
    {
        var angles = QuaternionUtil.ToEulerAngles(QuaternionUtil.Euler(x, y, z));
        for (var i = 0; i < 3; i++) Assert.InRange(angles[i], 0f, 360f - 1e-6f);
        Approx.Angles(new Vector3(x, y, z), angles);
    }

    /// <summary>
    /// Negative angles gain a full turn, as -30 becomes 330, and whole turns vanish. A pitch of 170
    /// is the same rotation as a pitch of 10 with yaw and roll both at 180.
    /// </summary>
    [Theory]
    [InlineData(-30, -45, -10, 330, 315, 350)]
    [InlineData(360, 720, -360, 0, 0, 0)]
    [InlineData(170, 0, 0, 10, 180, 180)] // x beyond 90 is expressed the other way round
    public void EulerAnglesAreNormalised(float x, float y, float z, float ex, float ey, float ez)
    {
        Approx.Angles(new Vector3(ex, ey, ez), QuaternionUtil.ToEulerAngles(QuaternionUtil.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(90, 0)]
    [InlineData(90, 77)]
    [InlineData(-90, 33)]
    public void StraightUpOrDownKeepsTheRotation(float pitch, float yaw)
    {
        // At a pitch of 90 or -90, yaw and roll turn about the same line, so the angles read back
        // may differ from those put in. The rotation they rebuild must still match.
        var q = QuaternionUtil.Euler(pitch, yaw, 0);
        var back = QuaternionUtil.Euler(QuaternionUtil.ToEulerAngles(q));
        Approx.SameRotation(q, back, 1e-3f);
    }

    /// <summary>
    /// Forward need not have unit length: (0, 0, -5) acts as (0, 0, -1). Straight up, straight down
    /// and a zero up vector leave no usable sideways axis from a cross product, so these rows need
    /// a fallback.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected forward after rotation (zero forward: identity)
        { new Vector3(0, 0, 1), Vector3.UnitY, new Vector3(0, 0, 1) },
        { new Vector3(1, 0, 0), Vector3.UnitY, new Vector3(1, 0, 0) },
        { new Vector3(0, 0, -5), Vector3.UnitY, new Vector3(0, 0, -1) },
        { new Vector3(0, -1, 0), Vector3.UnitY, new Vector3(0, -1, 0) },
        { new Vector3(0, 3, 0), Vector3.UnitY, new Vector3(0, 1, 0) },
        { new Vector3(1, 1, 1), Vector3.Zero, Vector3.Normalize(new Vector3(1, 1, 1)) },
        { Vector3.Zero, Vector3.UnitY, new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationFacesForwardWithoutNaN(Vector3 forward, Vector3 up, Vector3 expectedForward)
    {
        var q = QuaternionUtil.LookRotation(forward, up);
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Approx.Equal(expectedForward, Vector3.Transform(VectorUtil.Forward, q));
    }

    [Fact]
    public void LookRotationKeepsUpOnTheUpSide()
    {
        var q = QuaternionUtil.LookRotation(new Vector3(1, 0, 1), VectorUtil.Up);
        Approx.Equal(VectorUtil.Up, Vector3.Transform(VectorUtil.Up, q));
        // Facing (1, 0, 1) lies halfway between forward and right, a yaw of 45 without pitch or
        // roll.
        Approx.Equal(new Vector3(0, 45, 0), QuaternionUtil.ToEulerAngles(q), 1e-2f);
    }

    [Fact]
    public void LookingStraightDownIsPitch90()
    {
        Approx.Angles(new Vector3(90, 0, 0), QuaternionUtil.ToEulerAngles(QuaternionUtil.LookRotation(VectorUtil.Down, VectorUtil.Up)));
    }

    /// <summary>
    /// For opposite vectors any perpendicular axis would do and their cross product is zero, so an
    /// axis must be picked. The second such row lies along x, to catch a fallback axis that is
    /// itself parallel to the input.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { new Vector3(0, 0, 1), new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 1), new Vector3(0, 0, -1) }, // opposite
        { new Vector3(1, 0, 0), new Vector3(-3, 0, 0) }, // opposite along the fallback axis
        { new Vector3(0, 2, 0), new Vector3(0, 2, 0) },
        { new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotationTurnsFromOntoTo(Vector3 from, Vector3 to)
    {
        var q = QuaternionUtil.FromToRotation(from, to);
        // A rotation keeps length, so both sides are normalised to compare direction alone; (1, 0,
        // 0) can never become (-3, 0, 0).
        Approx.Equal(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
    }

    [Fact]
    public void FromToWithZeroIsIdentity() =>
        Assert.Equal(Quaternion.Identity, QuaternionUtil.FromToRotation(Vector3.Zero, VectorUtil.Up));

    /// <summary>
    /// The angle is the smallest turn between the two: yaw 10 to yaw 350 is 20, not 340.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 90, 0, 0, 90)]
    [InlineData(0, 10, 0, 0, 350, 0, 20)]
    [InlineData(0, 0, 0, 0, 180, 0, 180)]
    public void AngleBetweenRotations(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, QuaternionUtil.Angle(QuaternionUtil.Euler(ax, ay, az), QuaternionUtil.Euler(bx, by, bz)), 2);
    }

    [Fact]
    public void RotateTowardsStepsAndStopsAtTarget()
    {
        var from = Quaternion.Identity;
        var to = QuaternionUtil.Euler(0, 90, 0);
        // A step of 30 covers a third of the 90 degree turn; the step of 500 below ends on the
        // target without passing it.
        Assert.Equal(30f, QuaternionUtil.Angle(from, QuaternionUtil.RotateTowards(from, to, 30)), 2);
        Approx.SameRotation(to, QuaternionUtil.RotateTowards(from, to, 500));
    }
}

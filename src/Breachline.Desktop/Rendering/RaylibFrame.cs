using System.Numerics;
using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame (x right, y up, z forward) meets Raylib's right-handed one:
/// z is negated. Every position, direction, rotation, model and view matrix handed to Raylib goes through here.
/// Mirroring turns triangle winding over, so uploaded triangles swap two corners to stay front-facing.
/// Raylib also stores matrices transposed relative to System.Numerics (column vectors), which these helpers handle.
/// </summary>
public static class RaylibFrame
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same rotation seen in the mirrored frame.</summary>
    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// An engine row-vector transform as the mirrored one (S·M·S), still in System.Numerics layout: entries that
    /// mix z with another axis change sign.
    /// </summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>An engine local-to-world matrix as Raylib's model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror(localToWorld));

    /// <summary>The triangle corners in the order that keeps the face front-facing after the mirror.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);

    /// <summary>
    /// The camera's view in Raylib's layout. In the mirrored frame the camera looks down its -z, as OpenGL expects.
    /// </summary>
    public static Matrix4x4 View(Camera camera)
    {
        var world = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) *
                    Matrix4x4.CreateTranslation(camera.Transform.Position);
        var mirrored = Mirror(world);
        return Matrix4x4.Transpose(Matrix4x4.Invert(mirrored, out var view) ? view : Matrix4x4.Identity);
    }

    /// <summary>OpenGL projection (right-handed view space, depth -1..1) for the camera, in Raylib's layout.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.NearClipPlane, f = camera.FarClipPlane;
        Matrix4x4 p;
        if (camera.Orthographic)
        {
            var h = camera.OrthographicSize;
            var w = h * aspect;
            p = new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, -2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        else
        {
            var y = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            p = new Matrix4x4(
                y / aspect, 0f, 0f, 0f,
                0f, y, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }

        return Matrix4x4.Transpose(p);
    }
}

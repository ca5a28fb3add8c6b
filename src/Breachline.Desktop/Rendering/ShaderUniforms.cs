/*
 * Thin overloads over Raylib's uniform calls that pick the uniform type from the C# value type, so
 * callers such as SurfaceProgram cannot mismatch the two. Scalars and vectors are by-value
 * parameters living on the stack, so their address can be passed without pinning; spans are pinned
 * for the length of the call.
 */
using System.Numerics;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>Allocation-free uniform setters; a location of -1 (optimised out) is skipped.</summary>
internal static unsafe class ShaderUniforms
{
    public static void Set(Shader shader, int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
    }

    public static void Set(Shader shader, int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Int);
    }

    public static void Set(Shader shader, int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec2);
    }

    public static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }

    public static void Set(Shader shader, int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Raylib reads count elements from the pinned pointer, so count must not exceed values.Length.
    /// The span may be longer: with 8 slots and a count of 3, only the first 3 are uploaded.
    /// </summary>
    public static void Set(Shader shader, int location, ReadOnlySpan<Vector4> values, int count)
    {
        // A count of zero leaves the uniform's previous contents in place.
        if (location < 0 || count <= 0) return;
        fixed (Vector4* p = values) Raylib.SetShaderValueV(shader, location, p, ShaderUniformDataType.Vec4, count);
    }

    public static void Set(Shader shader, int location, ReadOnlySpan<Vector3> values, int count)
    {
        if (location < 0 || count <= 0) return;
        fixed (Vector3* p = values) Raylib.SetShaderValueV(shader, location, p, ShaderUniformDataType.Vec3, count);
    }

    public static void SetTexture(Shader shader, int location, Raylib_cs.Texture2D texture)
    {
        if (location >= 0) Raylib.SetShaderValueTexture(shader, location, texture);
    }
}

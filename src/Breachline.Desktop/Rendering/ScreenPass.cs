using System.Numerics;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>Draws a texture over a whole render target (or a screen rect) through a shader.</summary>
internal static class ScreenPass
{
    /// <summary>
    /// Runs <paramref name="shader"/> over <paramref name="source"/> into <paramref name="target"/>, with an optional
    /// second texture. The second sampler is bound only after the target and shader are set, because switching
    /// either flushes Raylib's batch and with it the bound extra textures.
    /// </summary>
    public static void Run(Shader shader, Texture2D source, RenderTexture2D target, int extraLocation = -1,
        Texture2D extra = default)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        if (extraLocation >= 0) Raylib.SetShaderValueTexture(shader, extraLocation, extra);
        DrawFlipped(source, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws a render texture (rows bottom-up) upright into a w×h area of the current 2D target; Raylib's 2D
    /// space runs y down, so the source is read with a negative height.
    /// </summary>
    public static void DrawFlipped(Texture2D source, float w, float h) =>
        Raylib.DrawTexturePro(source, new Rectangle(0f, 0f, source.Width, -source.Height), new Rectangle(0f, 0f, w, h),
            Vector2.Zero, 0f, Color.White);
}

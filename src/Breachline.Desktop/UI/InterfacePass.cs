/*
 * Renders one frame of interface in two stages: the UiSystem draw list, with clipping per item,
 * then the Gui commands, unclipped and therefore on top. Both stages share DrawImage, DrawRaw and
 * DrawRun, which all feed Raylib's batch. The constructor loads the fonts and installs a global
 * text measurer built on them, so it needs an open Raylib window and should run before text is
 * laid out. SetClip remembers the active scissor between items, and Draw closes it before the
 * second stage.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Raylib_cs;
using EngineColor = Breachline.Engine.Core.Color;
using EngineTexture = Breachline.Engine.Rendering.Texture;
using EngineTexture2D = Breachline.Engine.Rendering.Texture2D;

namespace Breachline.Desktop.UI;

/// <summary>
/// Draws the interface over the world: the canvases' draw list in order (images through the engine's image
/// geometry, raw images, text runs in the real font), then the immediate-mode commands. Positions arrive in window
/// pixels, y down, which is Raylib's 2D space. Installs the font's text measurer so layout matches drawing.
/// </summary>
internal sealed unsafe class InterfacePass : IDisposable
{
    private readonly GpuTextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SpriteRasterizer _sprites = new();
    /// <summary>
    /// Scratch list cleared and refilled by each DrawImage call, so its storage is reused from
    /// image to image.
    /// </summary>
    private readonly List<UiVertex> _triangles = new();
    /// <summary>
    /// Mirrors Raylib's scissor state together with _clip; only SetClip may change either, or its
    /// early return would compare against stale values.
    /// </summary>
    private bool _scissor;
    private Rect _clip;

    public InterfacePass(GpuTextureCache textures)
    {
        _textures = textures;
        _fonts = new FontSet();
        TextMeasure.Current = new FontTextMeasurer(_fonts);
    }

    /// <summary>
    /// Length of the draw list in the last Draw, counting items that produced no pixels but not
    /// immediate-mode commands.
    /// </summary>
    public int ItemsLastFrame { get; private set; }

    public void Draw(int width, int height, int frame)
    {
        // Draws whatever the batch still holds while the earlier depth, culling and blend state
        // applies.
        Rlgl.DrawRenderBatchActive();
        // With no depth test, list order alone decides what covers what.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var items = UiSystem.DrawList.Items;
        ItemsLastFrame = items.Length;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // The try sits inside the loop, so an item that throws is logged and the ones after it
            // are still drawn.
            try
            {
                SetClip(item.Clipped, item.ClipRect);
                switch (item.Kind)
                {
                    case UiDrawKind.Image:
                        DrawImage(item, frame);
                        break;
                    case UiDrawKind.RawImage:
                        DrawRaw(item.Texture, item.Rect, item.Pivot, item.Rotation, item.UvRect, item.Color, frame);
                        break;
                    case UiDrawKind.Text when item.Text is { } layout:
                        var runs = layout.Runs;
                        for (var r = 0; r < runs.Count; r++)
                        {
                            var run = runs[r];
                            DrawRun(run, item.RunPosition(run), item.Scale.Y, item.Pivot, item.Rotation, item.RunColor(run));
                        }

                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing interface item '{item.Source?.Name}'");
            }
        }

        // Ends a scissor left by the last clipped item, which would otherwise cut off the commands
        // below.
        SetClip(false, default);
        var commands = Gui.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == GuiCommandKind.Label && c.Text is { } layout)
            {
                var runs = layout.Runs;
                for (var r = 0; r < runs.Count; r++)
                {
                    var run = runs[r];
                    DrawRun(run, c.RunPosition(run), c.Scale.Y, c.Pivot, c.Rotation, c.RunColor(run));
                }
            }
            else if (c.Sprite is { } sprite)
            {
                // Wraps the command as a fully filled, white-tinted image item so that it goes
                // through the same geometry code as canvas images.
                var item = new UiDrawItem
                {
                    Kind = UiDrawKind.Image, Rect = c.Rect, Pivot = c.Pivot, Rotation = c.Rotation, Scale = c.Scale, Color = c.Color,
                    Tint = EngineColor.White, Sprite = sprite, FillAmount = 1f,
                };
                DrawImage(item, frame);
            }
            else
            {
                // Reached by a command with neither label text nor a sprite; the whole texture is
                // used.
                DrawRaw(c.Texture, c.Rect, c.Pivot, c.Rotation, new Rect(0f, 0f, 1f, 1f), c.Color, frame);
            }
        }

        // Flushes while culling is still off, since batched quads take the state in force when
        // they are drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(in UiDrawItem item, int frame)
    {
        _triangles.Clear();
        UiGeometry.BuildImage(item, _triangles);
        if (_triangles.Count == 0) return;
        // The geometry's UVs are relative to the sprite, so uvRect is needed to place them within
        // the texture.
        var (texture, uvRect) = SpriteSource(item.Sprite);
        var gpu = _textures.Get(texture, frame);
        // Triangles go into the batch as quads with a repeated corner: mixing primitive modes in Raylib's batch
        // (text is quads) misaligns its vertex stream. Begin before the texture: a mode change resets it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(gpu.Id);
        // Each triangle A, B, C becomes the quad A, B, C, C, whose second half has no area. The
        // bound drops an incomplete triple at the end.
        for (var t = 0; t + 2 < _triangles.Count; t += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Corner(_triangles[t], uvRect);
            Corner(_triangles[t + 1], uvRect);
            Corner(_triangles[t + 2], uvRect);
            Corner(_triangles[t + 2], uvRect);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a sprite-relative UV into uvRect while flipping it vertically. For a uvRect at (0.5, 0)
    /// sized 0.25 by 0.5, the sprite's top-left UV (0, 0) becomes (0.5, 0.5), the upper edge of
    /// that area.
    /// </summary>
    private static void Corner(UiVertex v, Rect uvRect)
    {
        Color32 c = v.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Sprite UVs run from the top-left of its rectangle; texture rows run up from the bottom.
        Rlgl.TexCoord2f(uvRect.X + v.Uv.X * uvRect.Width, uvRect.Y + (1f - v.Uv.Y) * uvRect.Height);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>The texture an image samples and the part of it (texture UV, origin bottom-left).</summary>
    private (EngineTexture? Texture, Rect Uv) SpriteSource(Sprite? sprite)
    {
        if (sprite is null) return (null, new Rect(0f, 0f, 1f, 1f));
        if (sprite.Texture is EngineTexture t)
        {
            // Converts the pixel rectangle to texture fractions: a 32 by 32 sprite at (64, 0) in a
            // 256 by 128 texture gives (0.25, 0, 0.125, 0.25).
            var r = sprite.Rect;
            return (t, new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height));
        }

        // A vector sprite is drawn from its rasterised texture, which it fills, so the UV area is
        // the full unit square.
        if (sprite.Vector is { } shape) return (_sprites.TextureOf(sprite, shape), new Rect(0f, 0f, 1f, 1f));
        return (null, new Rect(0f, 0f, 1f, 1f));
    }

    private void DrawRaw(object? texture, Rect rect, Vector2 pivot, float rotation, Rect uv, EngineColor color, int frame)
    {
        // An object that is not an engine texture becomes null here, and the cache is asked for
        // null.
        var gpu = _textures.Get(texture as EngineTexture, frame);
        Color32 c = color;
        // A negative height makes Raylib read rows upwards, which is how engine textures are stored.
        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, -uv.Height * gpu.Height);
        // Raylib places the origin point of the quad at the destination position and rotates
        // around it. With the rectangle at (100, 50) and the pivot at (150, 70), the origin is
        // (50, 20), so the unrotated corner lands back on (100, 50).
        var dest = new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(gpu, source, dest, pivot - rect.Position, rotation, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
    }

    private void DrawRun(TextLayoutRun run, Vector2 position, float scale, Vector2 pivot, float rotation, EngineColor color)
    {
        if (run.Text.Length == 0) return;
        Color32 c = color;
        if (c.A == 0) return;
        var font = _fonts.For(run.Style);
        // Only the vertical scale reaches this method, so glyphs grow evenly in both directions.
        var size = run.FontSize * scale;
        var tint = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        // Raylib reads the text as a C string, so Utf8 must end with a zero byte; pinning keeps it
        // in place during the call. Letter spacing of 0 matches FontTextMeasurer, which adds none.
        fixed (byte* text = run.Utf8)
        {
            if (rotation == 0f) Raylib.DrawTextEx(font, (sbyte*)text, position, size, 0f, tint);
            else Raylib.DrawTextPro(font, (sbyte*)text, pivot, pivot - position, rotation, size, 0f, tint);
        }
    }

    private void SetClip(bool clipped, Rect clip)
    {
        // Neighbouring items with the same clip leave the scissor alone, which avoids splitting
        // the batch. When neither state is clipped, the rectangle is irrelevant and not compared.
        if (clipped == _scissor && (!clipped || clip == _clip)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = clipped;
        _clip = clip;
        if (clipped)
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width),
                (int)MathF.Ceiling(clip.Height));
    }

    public void Dispose()
    {
        // The installed measurer reads from _fonts, so it is withdrawn before those fonts are
        // unloaded.
        TextMeasure.Current = null!;
        _fonts.Dispose();
    }
}

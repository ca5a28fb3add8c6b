/*
 * Turns particles, lines and trails into coloured, textured quads in Raylib's immediate batch.
 * BeginCamera must run first, because the axes and eye it stores orient the quads that follow.
 * Each draw method then brackets its quads with Begin, which flushes and sets blending, depth and
 * texture state, and End, which flushes again and puts that state back. Particles build their
 * corners directly, while lines and trails go through Ribbon; both finish in Quad.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Breachline.Engine.Core.Color;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Camera-facing geometry through Raylib's immediate batch: particle billboards (colour and size over life) and
/// ribbons for lines and trails. Everything is emitted in Raylib's frame.
/// </summary>
internal sealed class SpriteBatcher
{
    private readonly GpuTextureCache _textures;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _eye;

    public SpriteBatcher(GpuTextureCache textures) => _textures = textures;

    /// <summary>
    /// Counts quads emitted since the last BeginCamera, across particles, lines and trails; skipped
    /// ones are not included.
    /// </summary>
    public int Quads { get; private set; }

    /// <summary>Sets the camera the coming sprites face (engine frame in, converted here).</summary>
    public void BeginCamera(Camera camera)
    {
        var t = camera.Transform;
        _right = RaylibFrame.Direction(t.Right);
        _up = RaylibFrame.Direction(t.Up);
        _eye = RaylibFrame.Point(t.Position);
        Quads = 0;
    }

    public void DrawParticles(ParticleSystem system, int frame)
    {
        var material = system.Material ?? ParticleSystem.DefaultMaterial;
        Begin(material, frame);
        var tint = material.Color;
        foreach (ref readonly var p in system.Particles)
        {
            var c = system.ColorOf(p) * tint;
            // Alpha of 0.002 is about half of one 8-bit step (1/255 is roughly 0.0039), so such a
            // particle would add next to nothing.
            if (c.A <= 0.002f) continue;
            var half = system.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var centre = RaylibFrame.Point(system.WorldPositionOf(p));
            var angle = p.Rotation * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            // Rotates the camera's right and up axes within the screen plane, scaled to half the
            // size. At 90 degrees r becomes up and u becomes minus right, so the quad turns but
            // still faces the camera.
            var r = (_right * cos + _up * sin) * half;
            var u = (_up * cos - _right * sin) * half;
            Quad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, c, c);
        }

        End();
    }

    public void DrawLine(LineRenderer line, int frame)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        Begin(line.SharedMaterial ?? ParticleSystem.DefaultMaterial, frame, plainTexture: line.SharedMaterial is null);
        // A loop has one extra segment that joins the last point to the first: 4 points give 4
        // segments when looped and 3 when open. The modulo below wraps only for that closing
        // segment.
        var segments = line.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            // Width and colour are sampled by segment index, not by distance, so with 4 segments
            // the second covers 0.25 to 0.5 however long it is.
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            Ribbon(RaylibFrame.Point(line.GetWorldPosition(i)), RaylibFrame.Point(line.GetWorldPosition(j)),
                line.WidthAt(t0), line.WidthAt(t1), line.ColorAt(t0), line.ColorAt(t1));
        }

        End();
    }

    public void DrawTrail(TrailRenderer trail, float now, int frame)
    {
        var n = trail.PositionCount;
        if (n < 2) return;
        Begin(trail.SharedMaterial ?? ParticleSystem.DefaultMaterial, frame, plainTexture: trail.SharedMaterial is null);
        // The floor keeps the age division finite when the trail's time is zero.
        var life = MathF.Max(trail.Time, 1e-4f);
        for (var i = 0; i < n - 1; i++)
        {
            // Newest point is the head: t runs 0 at the object to 1 where points expire.
            var t0 = Math.Clamp(trail.GetAge(i + 1, now) / life, 0f, 1f);
            // With a life of 2 seconds, a point aged 0.5 samples width and colour at 0.25.
            // Clamping holds a point older than the life at 1.
            var t1 = Math.Clamp(trail.GetAge(i, now) / life, 0f, 1f);
            Ribbon(RaylibFrame.Point(trail.GetPosition(i + 1)), RaylibFrame.Point(trail.GetPosition(i)),
                trail.WidthAt(t0), trail.WidthAt(t1), trail.ColorAt(t0), trail.ColorAt(t1));
        }

        End();
    }

    private void Begin(Breachline.Engine.Rendering.Material material, int frame, bool plainTexture = false)
    {
        // Pending geometry must be drawn before the state changes, or it would be rendered with
        // this material's culling, depth and blend settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth writes are off so that overlapping translucent quads do not hide one another.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(material.Shader.Blend == ShaderBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // Without a material of its own, a line or trail borrows the default particle material's
        // blending but samples plain white, leaving only its vertex colours.
        var texture = plainTexture ? Breachline.Engine.Rendering.Texture2D.WhiteTexture : material.MainTexture;
        // Begin first: a change of primitive mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_textures.Get(texture, frame).Id);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads have to be drawn while blending and depth writes are still set for them, so
        // this flush comes before the restore.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Ribbon(Vector3 a, Vector3 b, float wa, float wb, EngineColor ca, EngineColor cb)
    {
        var along = b - a;
        // Points closer than about 1e-6 have no usable direction, so repeated points add no quad.
        if (along.LengthSquared() < 1e-12f) return;
        var mid = (a + b) * 0.5f;
        // The cross product is perpendicular to both the segment and the view direction at its
        // middle, which turns the ribbon's flat side to the eye. It shrinks to zero when the
        // segment points straight at the eye, and normalising that would give NaN corners.
        var side = Vector3.Cross(along, _eye - mid);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        Quad(a - sa, b - sb, b + sb, a + sa, ca, cb);
    }

    /// <summary>A quad p0-p1-p2-p3; p0/p3 take colour <paramref name="c0"/>, p1/p2 take <paramref name="c1"/>.</summary>
    private void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, EngineColor c0, EngineColor c1)
    {
        // Flushes a full batch and keeps the quad mode and texture for what follows.
        Rlgl.CheckRenderBatchLimit(4);

        Color32 a = c0, b = c1;
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Quads++;
    }
}

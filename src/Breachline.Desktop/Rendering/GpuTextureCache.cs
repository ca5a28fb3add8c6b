using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Breachline.Engine.Rendering.Texture;
using EngineTexture2D = Breachline.Engine.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: pixel textures are uploaded on first use and re-uploaded when their version
/// changes; render textures get a frame buffer of their size. Rows go up from the bottom on both sides, so pixels
/// are uploaded as they are.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture2D, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture2D> _evict = new();

    private sealed class Entry
    {
        public RaylibTexture Texture;
        public int Version;
        public int Width;
        public int Height;
        public int LastUsedFrame;
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public int Version;
    }

    /// <summary>
    /// Goes up whenever a texture is uploaded, updated or given a frame buffer: that work binds and unbinds textures,
    /// so whoever keeps track of what is bound must forget it.
    /// </summary>
    public int Changes { get; private set; }

    /// <summary>What a texture samples as: its GPU copy, or white when there is none.</summary>
    public RaylibTexture Get(EngineTexture? texture, int frame)
    {
        switch (texture)
        {
            case EngineTexture2D t2:
                return GetPixels(t2, frame);
            case RenderTexture rt:
                return GetTarget(rt).Texture;
            default:
                return GetPixels(EngineTexture2D.WhiteTexture, frame);
        }
    }

    /// <summary>The frame buffer a camera draws into, (re)created to the texture's size.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Target;
        Changes++;
        if (entry is not null) Raylib.UnloadRenderTexture(entry.Target);
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _targets[texture] = new TargetEntry { Target = target, Version = texture.Version };
        return target;
    }

    public void Trim(int frame)
    {
        if (frame % 120 != 0) return;
        foreach (var (texture, entry) in _textures)
            if (frame - entry.LastUsedFrame > EvictAfterFrames && !ReferenceEquals(texture, EngineTexture2D.WhiteTexture))
                _evict.Add(texture);
        foreach (var texture in _evict)
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in _targets.Values) Raylib.UnloadRenderTexture(e.Target);
        _textures.Clear();
        _targets.Clear();
    }

    private RaylibTexture GetPixels(EngineTexture2D texture, int frame)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = frame;
            if (entry.Version == texture.Version) return entry.Texture;
            Changes++;
            if (entry.Width == texture.Width && entry.Height == texture.Height && entry.Texture.Mipmaps <= 1)
            {
                fixed (Color32* pixels = texture.Pixels)
                    Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                entry.Version = texture.Version;
                ApplySampling(entry.Texture, texture);
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
            _textures.Remove(texture);
        }

        Changes++;
        var uploaded = Upload(texture);
        _textures[texture] = new Entry
        {
            Texture = uploaded, Version = texture.Version, Width = texture.Width, Height = texture.Height, LastUsedFrame = frame,
        };
        return uploaded;
    }

    private static RaylibTexture Upload(EngineTexture2D texture)
    {
        uint id;
        fixed (Color32* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new RaylibTexture
        {
            Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // Repeating surface textures are seen at grazing angles: mipmaps keep them from shimmering.
        if (texture.FilterMode == FilterMode.Trilinear ||
            (texture.WrapMode == TextureWrapMode.Repeat && texture.FilterMode != FilterMode.Point && texture.Width >= 64))
            Raylib.GenTextureMipmaps(ref t);
        ApplySampling(t, texture);
        return t;
    }

    private static void ApplySampling(RaylibTexture gpu, EngineTexture2D texture)
    {
        // Bilinear still picks the nearest mip level; full trilinear (two levels a sample) only when asked for,
        // since a software rasteriser pays for every texture fetch.
        var filter = texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}

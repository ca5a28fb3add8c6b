using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Maps;

/// <summary>
/// The materials one map is drawn with, each collecting its pieces; <see cref="Place"/> turns them into a few drawn
/// objects. The textures are shared by every map; the materials are the map's own.
/// </summary>
public sealed class MapKit
{
    private readonly List<MapSurface> _surfaces = new();
    private readonly Dictionary<char, MapSurface> _letters = new();

    /// <param name="ground">The floor's texture and the metres one tile of it covers.</param>
    public MapKit(Texture ground, float groundTile, Color groundTint)
    {
        Ground = Surface("Ground", ground, groundTile, groundTint);
        Concrete = Surface("Concrete", MapTextures.Concrete(), 2.5f);
        Corrugated = Surface("Corrugated", MapTextures.Corrugated(), 2.4f);
        Crate = Surface("Crate", MapTextures.Crate(), 1f);
        Planks = Surface("Planks", MapTextures.Planks(), 2f);
        Facade = Surface("Facade", MapTextures.Facade(), 4f);
        Bricks = Surface("Bricks", MapTextures.Bricks(), 2f);
        Shutter = Surface("Shutter", MapTextures.Shutter(), 2f);
        Hazard = Surface("Hazard", MapTextures.Hazard(), 1f);
        Paint = Surface("Paint", null, 1f);
        Glass = Surface("Glass", null, 1f, new Color(0.2f, 0.26f, 0.32f));
        Glass.Material.SetColor(MaterialProperties.EmissionColor, new Color(0.05f, 0.07f, 0.09f));
        Glow = Add(new Material(Shader.UnlitName) { Name = "Glow" });
        Markings = Add(new Material(Shader.TransparentName) { Name = "Spawn Paint", MainTexture = MapTextures.SpawnPaint() });
        Fence = Add(new Material(Shader.TransparentName) { Name = "Fence", MainTexture = MapTextures.Fence(), MainTextureScale = new Vector2(0.5f, 0.5f) });
    }

    public MapSurface Ground { get; }
    public MapSurface Concrete { get; }
    public MapSurface Corrugated { get; }
    public MapSurface Crate { get; }
    public MapSurface Planks { get; }
    public MapSurface Facade { get; }
    public MapSurface Bricks { get; }
    public MapSurface Shutter { get; }
    public MapSurface Hazard { get; }

    /// <summary>Untextured, coloured by each piece's tint: trims, bodies, posts.</summary>
    public MapSurface Paint { get; }

    public MapSurface Glass { get; }

    /// <summary>Unlit, for lamp heads and lit signs.</summary>
    public MapSurface Glow { get; }

    /// <summary>Blended ground paint of the spawn areas (tinted per team).</summary>
    public MapSurface Markings { get; }

    public MapSurface Fence { get; }

    /// <summary>Blended ground paint of one letter.</summary>
    public MapSurface Letter(char letter)
    {
        if (_letters.TryGetValue(letter, out var known)) return known;
        var surface = Add(new Material(Shader.TransparentName) { Name = "Letter " + letter, MainTexture = MapTextures.Letter(letter) });
        _letters[letter] = surface;
        return surface;
    }

    /// <summary>Every non-empty surface as a drawn object under <paramref name="parent"/>.</summary>
    public void Place(Transform parent)
    {
        foreach (var surface in _surfaces) surface.Place(parent);
    }

    private MapSurface Surface(string name, Texture? texture, float tile, Color? color = null)
    {
        var material = new Material(Shader.StandardName) { Name = name, Color = color ?? Color.White };
        if (texture is not null)
        {
            material.MainTexture = texture;
            material.MainTextureScale = new Vector2(1f / tile, 1f / tile);
        }

        return Add(material);
    }

    private MapSurface Add(Material material)
    {
        var surface = new MapSurface(material);
        _surfaces.Add(surface);
        return surface;
    }
}

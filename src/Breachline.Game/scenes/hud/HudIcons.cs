using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Sprites of the interface by name (the configuration asset names its icons). One sprite per name is made on first
/// use and kept for the client's run: a sprite registered under that name when there is one, else the game's own
/// icon of that name, else a plain tile named after it (a name the icon set lacks is a fault the content tests
/// catch, so nothing is logged here). An empty name gives none.
/// </summary>
public static class HudIcons
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<Sprite> Tiles = new(ReferenceEqualityComparer.Instance);

    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!Cache.TryGetValue(name, out var sprite))
        {
            sprite = Resources.Exists(name) ? Resources.Load<Sprite>(name) : null;
            sprite ??= GameIcons.Draw(name);
            if (sprite is null)
            {
                var shape = SpriteShapes.RoundedRectangle(64, 0.2f);
                sprite = new Sprite(name, shape.Rect, shape.Texture, shape.Vector, shape.Border, shape.Pivot, shape.PixelsPerUnit);
                Tiles.Add(sprite);
            }

            Cache[name] = sprite;
        }

        return sprite;
    }

    /// <summary>True for the plain tile given for a name without an icon.</summary>
    public static bool IsFallback(Sprite? sprite) => sprite is not null && Tiles.Contains(sprite);
}

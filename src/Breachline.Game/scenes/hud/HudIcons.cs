using Breachline.Engine.Storage;
using Breachline.Engine.UI;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Sprites of the interface by name (the configuration asset names its icons). One sprite per name is made on first
/// use and kept for the client's run: the registered sprite of that name when there is one, else a plain tile named
/// after it. An empty name gives none.
/// </summary>
public static class HudIcons
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!Cache.TryGetValue(name, out var sprite))
        {
            sprite = Resources.Exists(name) ? Resources.Load<Sprite>(name) : null;
            if (sprite is null)
            {
                var shape = SpriteShapes.RoundedRectangle(64, 0.2f);
                sprite = new Sprite(name, shape.Rect, shape.Texture, shape.Vector, shape.Border, shape.Pivot, shape.PixelsPerUnit);
            }

            Cache[name] = sprite;
        }

        return sprite;
    }
}

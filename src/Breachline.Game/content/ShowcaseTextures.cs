using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content;

/// <summary>The procedural textures of the showcase room and its props.</summary>
public static class ShowcaseTextures
{
    public static Texture2D Floor() =>
        TexturePatterns.Tiles(256, 4, new Color(0.55f, 0.53f, 0.5f), new Color(0.2f, 0.19f, 0.18f), seed: 5);

    public static Texture2D Wall() =>
        TexturePatterns.Bricks(256, 256, 8, new Color(0.62f, 0.32f, 0.24f), new Color(0.72f, 0.7f, 0.66f));

    public static Texture2D Ceiling() => TexturePatterns.Noise(128, 6f, new Color(0.25f, 0.26f, 0.28f), new Color(0.4f, 0.41f, 0.44f));

    /// <summary>A woodland camouflage for the camouflage blend.</summary>
    public static Texture2D Camouflage() =>
        TexturePatterns.Noise(128, 5f, new Color(0.18f, 0.26f, 0.12f), new Color(0.55f, 0.5f, 0.32f));
}

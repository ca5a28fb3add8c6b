using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;

namespace Breachline.Game.Content.Weapons;

/// <summary>The sniper scope's full-screen overlay: black around a clear round lens with a thin cross reticle.</summary>
public static class ScopeSprites
{
    private const int Size = 256;
    private static Sprite? _overlay;

    public static Sprite Overlay => _overlay ??= Make();

    private static Sprite Make()
    {
        var texture = new Texture2D(Size, Size, new Color(0f, 0f, 0f, 1f)) { Name = "Scope overlay" };
        var centre = (Size - 1) / 2f;
        var lens = Size * 0.46f;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(centre, centre));
            if (d >= lens) continue;
            // Fine reticle lines through the centre, thicker towards the rim; a soft dark edge inside the lens.
            var fromCentre = MathF.Max(MathF.Abs(x - centre), MathF.Abs(y - centre));
            var width = fromCentre > lens * 0.55f ? 1.6f : 0.6f;
            var onLine = MathF.Abs(x - centre) < width || MathF.Abs(y - centre) < width;
            var edge = Mathf.Clamp01((d - lens * 0.9f) / (lens * 0.1f));
            texture.SetPixel(x, y, onLine ? new Color(0f, 0f, 0f, 0.95f) : new Color(0f, 0f, 0f, edge));
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, Size, Size), new Vector2(0.5f, 0.5f), name: "Scope");
    }
}

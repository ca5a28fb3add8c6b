/*
 * Holds the shared colours the icon drawings paint with, each built from red, green and blue parts
 * between 0 and 1. The drawing classes reach them through the alias P and pass them straight to
 * canvas calls, so a changed value shows in every drawing that uses it. The values are set once at
 * type initialisation and cannot be reassigned afterwards.
 */
using Breachline.Engine.Core;

namespace Breachline.Game.Content.Icons;

/// <summary>The few colours every icon is drawn from, so a perk, a gun and a map picture sit together on one screen.</summary>
public static class IconPalette
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color White = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Steel = new(0.8f, 0.82f, 0.85f);
    public static readonly Color SteelDark = new(0.52f, 0.55f, 0.6f);
    public static readonly Color Gunmetal = new(0.33f, 0.35f, 0.39f);
    public static readonly Color Wood = new(0.66f, 0.42f, 0.22f);
    public static readonly Color WoodDark = new(0.45f, 0.27f, 0.14f);
    public static readonly Color Olive = new(0.45f, 0.5f, 0.3f);
    public static readonly Color Tan = new(0.8f, 0.68f, 0.47f);
    public static readonly Color Red = new(0.92f, 0.27f, 0.22f);
    /// <summary>
    /// The Dark entries are set by hand, not worked out by IconShapes.Dark, which would turn Red
    /// into about (0.64, 0.19, 0.15); a change to Red therefore leaves RedDark as it is.
    /// </summary>
    public static readonly Color RedDark = new(0.6f, 0.14f, 0.12f);
    public static readonly Color Orange = new(1f, 0.56f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.26f);
    public static readonly Color GoldDark = new(0.78f, 0.55f, 0.12f);
    public static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Bronze = new(0.8f, 0.5f, 0.27f);
    public static readonly Color Blue = new(0.2f, 0.52f, 1f);
    public static readonly Color BlueDark = new(0.12f, 0.25f, 0.5f);
    public static readonly Color Green = new(0.25f, 0.8f, 0.35f);
    public static readonly Color GreenDark = new(0.13f, 0.42f, 0.2f);
    public static readonly Color Cyan = new(0.3f, 0.85f, 0.95f);
    public static readonly Color Purple = new(0.62f, 0.4f, 0.95f);
    public static readonly Color Skin = new(0.96f, 0.78f, 0.6f);
    public static readonly Color Yellow = new(1f, 0.86f, 0.2f);
    public static readonly Color Slate = new(0.2f, 0.23f, 0.29f);
    public static readonly Color Navy = new(0.13f, 0.16f, 0.24f);
}

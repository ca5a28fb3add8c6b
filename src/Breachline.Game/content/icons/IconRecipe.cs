namespace Breachline.Game.Content.Icons;

/// <summary>How one icon is made: its pixel size and the drawing that fills a canvas of that size.</summary>
public sealed record IconRecipe(int Width, int Height, Action<IconCanvas> Draw)
{
    /// <summary>Square badges: perks, streaks, ranks, items on their own.</summary>
    public static IconRecipe Square(Action<IconCanvas> draw) => new(64, 64, draw);

    /// <summary>Side views of weapons, twice as wide as high to fill the weapon slots.</summary>
    public static IconRecipe Wide(Action<IconCanvas> draw) => new(128, 64, draw);

    /// <summary>Map pictures for the loading screen and the room list.</summary>
    public static IconRecipe Picture(Action<IconCanvas> draw) => new(320, 180, draw);
}

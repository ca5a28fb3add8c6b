using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// Every icon of the game by the name the data and the builders ask for: weapons by their icon names and catalogue
/// ids, items, perks, streaks, banners, emotes, attachments, camouflages, ranks, currencies, crates, boosters, map
/// pictures and the interface's markers. The table is fixed at start-up and the same for every client; a picture is
/// only drawn when <see cref="Draw"/> is called, so callers keep what they draw (the interface keeps one per name).
/// </summary>
public static class GameIcons
{
    private static readonly Dictionary<string, IconRecipe> Recipes = Build();

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Has(string? name) => !string.IsNullOrEmpty(name) && Recipes.ContainsKey(name);

    /// <summary>A fresh sprite of that icon, named after it; null for a name the set does not know.</summary>
    public static Sprite? Draw(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Recipes.TryGetValue(name, out var recipe)) return null;
        using var canvas = new IconCanvas(recipe.Width, recipe.Height);
        recipe.Draw(canvas);
        var texture = canvas.ToTexture(name);
        return Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), name: name);
    }

    private static Dictionary<string, IconRecipe> Build()
    {
        var book = new Dictionary<string, IconRecipe>(StringComparer.Ordinal);
        WeaponIcons.AddTo(book);
        ItemIcons.AddTo(book);
        PerkIcons.AddTo(book);
        StreakIcons.AddTo(book);
        BannerIcons.AddTo(book);
        EmoteIcons.AddTo(book);
        AttachmentIcons.AddTo(book);
        CamoIcons.AddTo(book);
        RankIcons.AddTo(book);
        EconomyIcons.AddTo(book);
        MapPictures.AddTo(book);
        MarkerIcons.AddTo(book);
        ObjectiveIcons.AddTo(book);
        KitWeaponIcons.AddTo(book);
        return book;
    }
}

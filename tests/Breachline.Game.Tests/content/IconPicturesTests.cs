/*
 * Draws icons through GameIcons and judges them by their pixels. Picture is the shared way in: it
 * turns an icon name into a texture, whose pixels the tests count, hash or compare. The theory
 * runs over the icon set's own list of names, whereas the weapon test gathers its names from the
 * configuration asset and the catalogue.
 */
using System.Text.Json;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Icons;

namespace Breachline.Game.Tests.Content;

/// <summary>The drawn pictures themselves: never blank, and no two weapons the same picture.</summary>
public sealed class IconPicturesTests
{
    /// <summary>
    /// An unknown name or a sprite without a texture fails the calling test here or at its first
    /// use of the result.
    /// </summary>
    private static Texture2D Picture(string name) => (Texture2D)GameIcons.Draw(name)!.Texture!;

    public static TheoryData<string> AllNames() => new(GameIcons.Names.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryIconHasShapeAndRoom(string name)
    {
        var texture = Picture(name);
        var pixels = texture.Pixels;
        var filled = pixels.Count(p => p.A > 200);
        // An empty recipe is drawn only to learn the frame size of a full picture; an icon of
        // exactly that size is judged as a picture, any other as a shape on a clear ground.
        var picture = IconRecipe.Picture(_ => { });

        if (texture.Width == picture.Width && texture.Height == picture.Height)
        {
            // A picture fills its frame; it must still show a place, not one flat colour.
            Assert.Equal(pixels.Length, filled);
            // The size of the largest group of equal pixels, which must stay below half of the
            // frame.
            var commonest = pixels.GroupBy(p => p).Max(g => g.Count());
            Assert.True(commonest < pixels.Length / 2, $"{name}: one colour covers {commonest} of {pixels.Length} pixels");
            Assert.True(pixels.Distinct().Count() > 50, $"{name} has too few colours");
        }
        else
        {
            var empty = pixels.Count(p => p.A == 0);
            // For an icon of 10,000 pixels this asks for more than 500 filled ones, and the next
            // check for more than 200 fully clear ones.
            Assert.True(filled > pixels.Length / 20, $"{name} is nearly blank ({filled} filled pixels)");
            Assert.True(empty > pixels.Length / 50, $"{name} leaves no empty pixels");
            // Only pixels above alpha 200 count, so faint edge pixels cannot supply the three
            // colours needed.
            Assert.True(pixels.Where(p => p.A > 200).Distinct().Count() > 2, $"{name} is a flat blot");
        }
    }

    [Fact]
    public void NoTwoWeaponsShareAPicture()
    {
        // A weapon is known by its icon name in the configuration asset; catalogue weapons without a counterpart
        // there are weapons of their own.
        using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData.json")));
        var weapons = new Dictionary<string, string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var weapon in data.RootElement.GetProperty("AllWeapons").EnumerateArray())
        {
            // Maps the weapon's name to its icon name, while the product key is kept apart to
            // recognise the same weapon in the catalogue.
            weapons[weapon.GetProperty("Name").GetString()!] = weapon.GetProperty("GunIcon").GetString()!;
            keys.Add(weapon.GetProperty("ProductKey").GetString()!);
        }

        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "BackendData", "catalog.json")));
        foreach (var item in catalogue.RootElement.GetProperty("Items").EnumerateArray())
        {
            var id = item.GetProperty("ItemId").GetString()!;
            // A catalogue weapon whose id is a known product key is left out, as it would repeat
            // its counterpart's picture and fail the comparison. For the others the id serves as
            // both label and icon name.
            if (item.GetProperty("ItemClass").GetString() == "Weapon" && !keys.Contains(id)) weapons[id] = id;
        }

        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (weapon, icon) in weapons)
        {
            var pixels = Picture(icon).Pixels;
            // Hashing the raw pixel bytes compares pictures by content, so two separately drawn
            // but equal textures collide, and the dictionary can name the earlier weapon.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan())));
            Assert.False(seen.TryGetValue(key, out var other), $"{weapon} and {other} share one picture");
            seen[key] = weapon;
        }

        // At least 21 different pictures must have been seen, so the loop cannot pass by finding
        // hardly any weapons.
        Assert.True(seen.Count > 20);
    }

    [Fact]
    public void ACatalogueWeaponShowsTheSamePictureAsItsWeapon() =>
        Assert.Equal(Picture("Icon_AK47").Pixels, Picture("weapon.ak47").Pixels);
}

/*
 * Checks that the icon names the game uses are known to GameIcons, along two paths. DataNames
 * reads the shipped JSON and gives pairs of source file and name, which feed one theory and a
 * second test that looks for sample names in the same list. The built-scene test registers scenes
 * and templates, loads the preview scene, runs some frames and then reads component fields by
 * reflection. Both paths pick by name: IconFields takes JSON properties that contain "Icon", while
 * IsIconField takes fields that contain "Icon" or "Logo".
 */
using Breachline.Game.Scenes.Hud;
using System.Reflection;
using System.Text.Json;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Content.Icons;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Probes.Demos;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Content;

/// <summary>
/// Every icon name the game can ask for must be drawn by the icon set, or the player sees a blank tile. The names are
/// read from the shipped data and the built scenes themselves, so a new weapon, perk or marker without an icon fails here.
/// </summary>
public sealed class IconNamesTests : ContentTest
{
    private static string AssetsFile(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name);

    private static readonly string CatalogueFile = Path.Combine(AppContext.BaseDirectory, "BackendData", "catalog.json");

    /// <summary>
    /// Each row carries its source file only so that a failure can say where the name came from.
    /// </summary>
    public static TheoryData<string, string> DataNames()
    {
        var data = new TheoryData<string, string>();
        // Distinct works within one file, so a name used in both files gives two rows, one for
        // each source.
        foreach (var file in new[] { "GameData.json", "LevelManager.json" })
        foreach (var name in IconFields(JsonDocument.Parse(File.ReadAllText(AssetsFile(file))).RootElement).Distinct())
            data.Add(file, name);

        // The scene table names each map's picture, shown by the loading screen and the room list.
        using (var scenes = JsonDocument.Parse(File.ReadAllText(AssetsFile("SceneLoader.json"))))
            foreach (var entry in scenes.RootElement.GetProperty("SceneList").EnumerateArray())
                data.Add("SceneLoader.json", entry.GetProperty("Background").GetString()!);

        // Catalogue items are shown by their ids, prices by their currency codes.
        using var catalogue = JsonDocument.Parse(File.ReadAllText(CatalogueFile));
        // Ids and currency codes share one set, so a currency that prices many items is tested
        // once, and ordinal sorting gives the rows a stable order.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var item in catalogue.RootElement.GetProperty("Items").EnumerateArray())
        {
            names.Add(item.GetProperty("ItemId").GetString()!);
            // The currency code is the property's name; the amount is its value and is not read.
            foreach (var price in item.GetProperty("VirtualCurrencyPrices").EnumerateObject()) names.Add(price.Name);
            // An item may lack a bundle, and a bundle may lack currencies, so both are probed.
            // ItemId and VirtualCurrencyPrices are read with GetProperty, which throws when an
            // item lacks them.
            if (item.TryGetProperty("Bundle", out var bundle) && bundle.TryGetProperty("BundledVirtualCurrencies", out var credits))
                foreach (var credit in credits.EnumerateObject()) names.Add(credit.Name);
        }

        foreach (var name in names) data.Add("catalog.json", name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DataNames))]
    public void EveryNameTheDataUsesHasAnIcon(string source, string name) =>
        Assert.True(GameIcons.Has(name), $"{source} names icon '{name}', which the icon set does not draw");

    [Fact]
    public void TheDataYieldsNamesOfEveryKind()
    {
        // Guards the collection itself: a renamed field must not quietly leave a family unchecked.
        var names = DataNames().Select(row => (string)row[1]).ToHashSet();
        foreach (var expected in new[] { "Icon_M4A1", "Icon_Skull", "Streak_EMP", "Perk_None", "LevelIcon_19", "Map_Harbor", "camo.gold", "GO" })
            Assert.Contains(expected, names);
    }

    [Fact]
    public void TheBuiltInterfacePlayerAndBotAskOnlyForIconsTheSetDraws()
    {
        // Scenes and templates are registered first because the load below asks for its scene by
        // name and the component list asks for the templates by name.
        SceneList.RegisterAll();
        Breachline.Game.Probes.ProbeSceneList.RegisterAll();
        PlayerTemplate.Register();
        BotTemplates.Register();
        SceneManager.LoadScene(HudPreviewScene.SceneName);
        // Thirty frames of 0.02 s give the scene 0.6 s of game time to fill its fields before they
        // are read.
        Frames(30);

        // Inactive objects count too, so a panel that is hidden at this moment is still checked.
        var components = EngineObject.FindObjectsByType<Component>(includeInactive: true).ToList();
        // The player and bot are read from their template assets, so the check does not depend on
        // the loaded scene holding either.
        foreach (var template in new[] { PlayerTemplate.PlayerName, BotTemplates.BotName })
            components.AddRange(Templates.GetAsset(template)!.GetComponentsInChildren<Component>(includeInactive: true));

        // A set, because many components of one type can report the same line; asked counts the
        // names seen, so that an empty set can be told from a search that found nothing.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var asked = 0;
        foreach (var component in components)
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var where = component.GetType().Name + "." + field.Name;
            // Choice is by the value's runtime type, so a null field matches no case. Strings need
            // an icon-like field name, and empty ones are skipped as asking for no icon. A sprite
            // is checked whatever its field is called, since the fallback tile itself shows that a
            // picture was not found.
            switch (field.GetValue(component))
            {
                case string name when IsIconField(field) && name.Length > 0:
                    asked++;
                    if (!GameIcons.Has(name)) missing.Add(where + " = " + name);
                    break;
                case string[] list when IsIconField(field):
                    foreach (var name in list.Where(n => n.Length > 0))
                    {
                        asked++;
                        if (!GameIcons.Has(name)) missing.Add(where + " = " + name);
                    }

                    break;
                case Sprite sprite when HudIcons.IsFallback(sprite):
                    missing.Add(where + " shows a tile for " + sprite.Name);
                    break;
            }

            // Image is asked through its Sprite member directly, and the message names the game
            // object instead of a field. This runs again for each field of the component, and the
            // set absorbs the repeats.
            if (component is Image { Sprite: { } shown } && HudIcons.IsFallback(shown)) missing.Add(component.GameObject.Name + " shows a tile for " + shown.Name);
        }

        Assert.True(asked > 0, "no icon names were found in the built scene");
        Assert.Empty(missing);
    }

    private static bool IsIconField(FieldInfo field) =>
        field.Name.Contains("Icon", StringComparison.OrdinalIgnoreCase) || field.Name.Contains("Logo", StringComparison.OrdinalIgnoreCase);

    /// <summary>String values (and string lists) of every property whose name speaks of an icon, at any depth.</summary>
    private static IEnumerable<string> IconFields(JsonElement element)
    {
        // Arrays and objects are walked recursively and other values end the walk, so a name is
        // found however deep its property lies.
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            foreach (var name in IconFields(item))
                yield return name;
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                // A property with an icon-like name is read here and not descended into:
                // "GunIcon": "Icon_M4A1" gives one name, a list gives its non-empty strings, and a
                // nested object gives none.
                if (property.Name.Contains("Icon", StringComparison.OrdinalIgnoreCase))
                {
                    if (property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } one) yield return one;
                    if (property.Value.ValueKind == JsonValueKind.Array)
                        foreach (var item in property.Value.EnumerateArray())
                            if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } each)
                                yield return each;
                }
                else
                {
                    foreach (var name in IconFields(property.Value)) yield return name;
                }
            }
        }
    }
}

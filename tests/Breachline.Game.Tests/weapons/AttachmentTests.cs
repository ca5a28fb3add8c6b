/*
 * Checks how a weapon's stored attachment text is parsed and what it changes on the weapon:
 * visible models, ranges, spread, sound, aim values and paint. The text holds five ids joined by
 * dashes, and the tests store it in Prefs under "rifle0" before anything reads it. Reader builds a
 * component whose lists those ids index, and CamoRig adds camouflage entries and materials to it.
 * Some tests then call Read themselves, while others hand the reader to a Weapon in its set-up
 * callback and check the finished gun.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class AttachmentTests : WeaponTest
{
    private static qf_ReadCustom Reader(GameObject on, int barrels = 2, int optics = 2, int rails = 2, Action<qf_ReadCustom.ListCustomizer>? lists = null)
    {
        var reader = on.AddComponent<qf_ReadCustom>();
        // The name forms the start of the key "rifle0" that the tests write; with another name the
        // reader would miss the stored text and show the first entries.
        reader.UniqueName = "rifle";
        for (var i = 0; i < barrels; i++) reader.Customizer.Barrel.Add(new() { model = new GameObject("barrel" + i) });
        for (var i = 0; i < optics; i++) reader.Customizer.Optics.Add(new() { model = new GameObject("optic" + i) });
        for (var i = 0; i < rails; i++) reader.Customizer.SideRail.Add(new() { model = new GameObject("rail" + i) });
        // Runs after the lists are filled, so a caller can change an existing entry such as
        // Barrel[1] as well as add new ones.
        lists?.Invoke(reader.Customizer);
        return reader;
    }

    /// <summary>
    /// A sixth part is ignored, but too few parts or one that is no number refuses the whole text.
    /// In "-1-0-0-0-0" the minus is also the separator, so cutting at the dashes leaves an empty
    /// first part.
    /// </summary>
    [Theory]
    [InlineData("0-0-0-0-0", true, 0, 0, 0, 0, 0)]
    [InlineData("1-2-3-4-5", true, 1, 2, 3, 4, 5)]
    [InlineData("1-2-3-4-5-6", true, 1, 2, 3, 4, 5)]
    [InlineData("1-2", false, 0, 0, 0, 0, 0)]
    [InlineData("1-x-0-0-0", false, 0, 0, 0, 0, 0)]
    [InlineData("-1-0-0-0-0", false, 0, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0, 0)]
    public void The_text_holds_five_decimal_ids(string text, bool ok, int barrel, int optic, int camo, int side, int rail)
    {
        Assert.Equal(ok, qf_ReadCustom.TryParse(text, out var ids));
        // A refused text gives zeros throughout: "1-x-0-0-0" yields barrel 0 although its first
        // part is readable, so a caller is not left with half a set.
        Assert.Equal((barrel, optic, camo, side, rail), ids);
    }

    [Theory]
    [InlineData(null, 0, 0, 0)] // nothing stored: the first entries
    [InlineData("0-0-0-1-0", 0, 0, 1)]
    [InlineData("1-1-0-0-0", 1, 1, 0)]
    [InlineData("1-1-0", 0, 0, 0)] // damaged: as never customised
    [InlineData("5-0-0-0-0", -1, 0, 0)] // outside the list: no barrel shown
    public void Reading_shows_the_chosen_entry_of_each_list(string? stored, int barrel, int optic, int rail)
    {
        if (stored is not null) Prefs.SetString("rifle0", stored);
        var reader = Reader(new GameObject("model"));
        reader.Read();
        for (var i = 0; i < 2; i++)
        {
            // Exactly the chosen index may be active. An expected barrel of -1 equals neither 0
            // nor 1, so both barrels must then be hidden.
            Assert.Equal(i == barrel, reader.Customizer.Barrel[i].model!.ActiveSelf);
            Assert.Equal(i == optic, reader.Customizer.Optics[i].model!.ActiveSelf);
            Assert.Equal(i == rail, reader.Customizer.SideRail[i].model!.ActiveSelf);
        }

        // A text that parses is kept as stored, even "5-0-0-0-0" whose barrel is outside the list.
        // Nothing stored, or a damaged text such as "1-1-0", leaves the default text.
        Assert.Equal(stored is null || qf_ReadCustom.TryParse(stored, out _) ? stored ?? qf_ReadCustom.DefaultText : qf_ReadCustom.DefaultText, reader.m_Read);
    }

    [Theory]
    [InlineData(BarrelType.None, false, 30, 120, 1f, 1f)]
    [InlineData(BarrelType.Silencer, false, 27, 117, 0.9f, 1f)]
    [InlineData(BarrelType.Comp, false, 30, 120, 1f, 0.5f)]
    [InlineData(BarrelType.MuzzleBreak, false, 40, 130, 1f, 0.9f)]
    [InlineData(BarrelType.Choke, true, 30, 120, 0.7f, 1f)] // choke and laser both narrow the spread
    [InlineData(BarrelType.FlashHider, false, 30, 120, 1f, 1f)]
    public void The_barrel_and_laser_change_only_this_weapons_copy(BarrelType type, bool laser, int minRange, int range, float spread, float shake)
    {
        // Picks entry 1 of the barrels and entry 1 of the side rails, the two entries the callback
        // below sets up.
        Prefs.SetString("rifle0", "1-0-0-1-0");
        var silenced = AudioClip.Create("silenced", 100);
        var shared = qf_GameData.Instance.GetWeapon(0);
        var sharedRange = shared.Range;
        var gun = Weapon(shared.Copy(), g =>
        {
            (g.baseSpread, g.maxSpread) = (1f, 4f);
            // Fixed starting values make the expected columns easy to follow: the silencer takes 3
            // off both ranges, 30 to 27 and 120 to 117, and the muzzle break adds 10 to each.
            // Spread and shake start at 1, so their columns read as factors.
            g.Info!.MinRange = 30;
            g.Info.Range = 120;
            g.Info.ShakeAmount = 1f;
            g.reader = Reader(g.GameObject, lists: l =>
            {
                (l.Barrel[1].m_Type, l.Barrel[1].SilencerSound) = (type, silenced);
                l.SideRail[1].isLaserSight = laser;
            });
        });
        Assert.Equal(minRange, gun.Info!.MinRange);
        Assert.Equal(range, gun.Info.Range);
        Assert.Equal(spread, gun.baseSpread, 4);
        Assert.Equal(shake, gun.Info.ShakeAmount, 4);
        // The entry carries the silenced clip in every row, so the barrel type alone decides
        // whether it replaces the weapon's own shot.
        Assert.Equal(type == BarrelType.Silencer ? silenced : Shot, gun.FireSound);
        // The shared record must keep its range; a change written through to it would reach other
        // weapons made from the same record.
        Assert.Equal(sharedRange, qf_GameData.Instance.GetWeapon(0).Range);
    }

    [Fact]
    public void An_optic_with_its_own_aim_values_replaces_the_weapons()
    {
        Prefs.SetString("rifle0", "0-1-0-0-0");
        var gun = Weapon(Record(GunType.Sniper), g => g.reader = Reader(g.GameObject, lists: l =>
        {
            // Entry 1 is the one the second stored id selects, and this flag marks it as bringing
            // its own aim values.
            l.Optics[1].isHavingCsutomAimFog = true;
            l.Optics[1].aimFog = 12f;
            l.Optics[1].AimPosition = new System.Numerics.Vector3(0f, -0.1f, 0.2f);
        }));
        Assert.Equal(12f, gun.AimFog);
        Assert.Equal(new System.Numerics.Vector3(0f, -0.1f, 0.2f), gun.AimPos);
    }

    /// <summary>A reader with a three-entry camouflage list whose entry 1 blends a map and entry 2 replaces the texture.</summary>
    private static (qf_ReadCustom Reader, Material Body, Material Skin, Texture2D Blend, Texture2D Skin2) CamoRig(string stored)
    {
        Prefs.SetString("rifle0", stored);
        var blend = new Texture2D(2, 2) { Name = "digital" };
        var whole = new Texture2D(2, 2) { Name = "gold" };
        var reader = Reader(new GameObject("model"), lists: l =>
        {
            // Entry 0 has no texture and stands for the plain weapon. Entry 1 leaves isTexture
            // false and is blended, while entry 2 sets it and replaces the texture.
            l.Camo.Add(new());
            l.Camo.Add(new() { CamoTexture = blend });
            l.Camo.Add(new() { CamoTexture = whole, isTexture = true });
        });
        var body = new Material(Shader.Find(Shader.StandardName));
        var skin = new Material(Shader.Find(Shader.StandardName));
        // Body and parts get separate materials because the two kinds of paint go to different
        // places: a blend to CamoRenderer, a replacement to the renderers in AllRenderer. Checking
        // both shows which way was taken.
        reader.CamoRenderer = new GameObject("body").AddComponent<MeshRenderer>();
        reader.CamoRenderer.SharedMaterial = body;
        var part = new GameObject("grip").AddComponent<MeshRenderer>();
        part.SharedMaterial = skin;
        reader.AllRenderer.Add(part);
        return (reader, body, skin, blend, whole);
    }

    [Theory]
    [InlineData("0-0-0-0-0", 0f, false, false)] // no camouflage chosen: the weapon as it comes
    [InlineData("0-0-1-0-0", 1.5f, true, false)] // blended over the body's material
    [InlineData("0-0-2-0-0", 0f, false, true)] // replaces the parts' main texture
    [InlineData("0-0-7-0-0", 0f, false, false)] // outside the list: nothing
    public void The_stored_camouflage_is_painted_on_the_shared_materials(string stored, float opacity, bool blended, bool replaced)
    {
        var (reader, body, skin, blend, whole) = CamoRig(stored);

        reader.Read();

        Assert.Equal(opacity, body.GetFloat(qf_Customizer.OpacityProperty));
        Assert.Equal(blended ? blend : null, body.GetTexture(qf_Customizer.CamoMapProperty));
        Assert.Equal(replaced ? whole : null, skin.MainTexture);
        // An id beyond the list paints nothing but leaves a warning that names it.
        if (stored == "0-0-7-0-0") Assert.Contains(Warnings, w => w.Contains("Camouflage 7"));
    }

    [Fact]
    public void The_lobby_catalogue_names_the_paint_when_it_is_loaded()
    {
        // By the reader's own list, id 1 would blend its map over the body. The catalogue built
        // below gives that id a replacing texture instead, so the result shows which of the two
        // was followed.
        var (reader, body, skin, _, _) = CamoRig("0-0-1-0-0");
        var manager = new GameObject("customiser").AddComponent<qf_CustomizerManager>();
        var catalogued = new Texture2D(2, 2) { Name = "tiger" };
        manager.AllAttachments.Add(new qf_AttachInfo { Name = "factory" });
        manager.AllAttachments.Add(new qf_AttachInfo { Name = "tiger", CamoTexture = catalogued, isTexture = true });
        var previewObject = new GameObject("preview");
        // Switched off before the component is added, so the preview does not wake while its name
        // and lists are still missing.
        previewObject.SetActive(false);
        var preview = previewObject.AddComponent<qf_Customizer>();
        // The preview shares the reader's name, which ties the two together. Stored id 1 then
        // leads to its second camouflage entry, whose m_ID of 1 leads to "tiger" in
        // AllAttachments.
        preview.UniqueName = "rifle";
        preview.Customizer.Camo.Add(new AttachmentInfo { m_ID = 0 });
        preview.Customizer.Camo.Add(new AttachmentInfo { m_ID = 1 });
        manager.AllCustom.Add(preview);

        reader.Read();

        Assert.Same(catalogued, skin.MainTexture);
        // The catalogue's paint takes the place of the reader's own entry and is not added to it,
        // so no blend map may remain on the body.
        Assert.Null(body.GetTexture(qf_Customizer.CamoMapProperty));
    }
}

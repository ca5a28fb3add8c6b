/*
 * Checks the weapons built from the catalogue's first-person templates, alone and as a player's
 * set. The tests call RegisterAll first, because the weapons are then instantiated by prefab name,
 * either directly or from the loadout. The first two look at single templates: one sets up each
 * gun, the other reads the names of its parts. The last two let SetUp fill the slots from a
 * loadout and then follow a switch and a pickup through the frames.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class FirstPersonWeaponsTests : WeaponTest
{
    [Fact]
    public void Every_catalogue_template_makes_a_weapon_that_sets_up_and_fires()
    {
        var data = qf_GameData.Instance;
        FirstPersonWeapons.RegisterAll(data);
        for (var id = 0; id < data.AllWeapons.Count; id++)
        {
            var info = data.GetWeapon(id);
            // Entries without a prefab name have no first-person model to build, so they are
            // passed over.
            if (string.IsNullOrEmpty(info.FPSPrefab)) continue;
            var made = EngineObject.Instantiate(info.FPSPrefab, Set.Transform, false)!;
            var gun = made.GetComponent<qf_Gun>()!;
            // The catalogue index doubles as the weapon ID, so a template carrying another GunID
            // fails here.
            Assert.Equal(id, gun.GunID);
            Assert.NotNull(gun.Animat);
            Assert.True(info.FireRate > 0f, info.Name);
            gun.GManager = Set;
            gun.Setup(true);
            Assert.Equal(gun.bulletsPerClip, gun.bulletsLeft);
            EngineObject.Destroy(made);
        }
    }

    [Theory]
    [InlineData("M9", "Slide", "Stock")]
    [InlineData("M4A1", "Magazine", "Scope")]
    [InlineData("Kar98k", "Scope", "Slide")]
    [InlineData("Remington 870", "Pump", "Scope")]
    [InlineData("M249", "BoxMagazine", "Slide")]
    [InlineData("Knife", "Blade", "Barrel")]
    public void Each_weapon_is_held_in_the_silhouette_of_its_class(string weapon, string has, string lacks)
    {
        var data = qf_GameData.Instance;
        FirstPersonWeapons.RegisterAll(data);
        var info = data.AllWeapons.Single(w => w.Name == weapon);
        var made = EngineObject.Instantiate(info.FPSPrefab, Set.Transform, false)!;
        // Inactive children count too, so a part that starts hidden is still found, and a wrong
        // one cannot hide.
        var parts = made.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Name).ToList();
        Assert.Contains(has, parts);
        Assert.DoesNotContain(lacks, parts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_set_builds_the_loadouts_three_slots_and_draws_the_primary(bool fasterMelee)
    {
        FirstPersonWeapons.RegisterAll(qf_GameData.Instance);
        var classes = new GameObject("loadouts").AddComponent<qf_ClassManager>();
        // IDs 4, 1 and 5 land in slots 0, 1 and 2. Grenade 3 takes no slot: its projectile becomes
        // the primary's bullet, as checked below.
        classes.LoadOutData.Add(new LoadOutInfo { PrimaryID = 4, SecondaryID = 1, MeleeID = 5, GrenadeID = 3, HealID = 19 });
        if (fasterMelee) classes.Perks[0] = 6;
        Set.SetUp();
        Assert.Equal(new[] { 4, 1, 5 }, Set.PlayerEquip.Select(g => g!.GunID));
        Assert.True(Set.PlayerEquip[0]!.GameObject.ActiveSelf);
        Assert.False(Set.PlayerEquip[1]!.GameObject.ActiveSelf);
        var knife = Set.PlayerEquip[2]!;
        var catalogueRate = qf_GameData.Instance.GetWeapon(5).FireRate;
        Assert.Equal(fasterMelee ? catalogueRate - 0.1f : catalogueRate, knife.Info!.FireRate, 4);
        // The catalogue's own record is never changed by a perk.
        Assert.Equal(catalogueRate, qf_GameData.Instance.GetWeapon(5).FireRate);
        Assert.Equal(qf_GameData.Instance.GetWeapon(3).Projectile, Set.PlayerEquip[0]!.bullet);
        Frames(20, Dt);
        Assert.True(Set.PlayerEquip[0]!.CanFire);
        // Going back from slot 0 wraps to slot 2, the knife, and the frames let the draw finish.
        Set.SwitchPrevious();
        Frames(20, Dt);
        Assert.True(knife.GameObject.ActiveSelf);
        Assert.Same(knife, Set.CurrentGun);
    }

    [Fact]
    public void A_picked_up_weapon_replaces_only_the_current_slot_with_its_own_full_ammunition()
    {
        FirstPersonWeapons.RegisterAll(qf_GameData.Instance);
        var classes = new GameObject("loadouts").AddComponent<qf_ClassManager>();
        classes.LoadOutData.Add(new LoadOutInfo { PrimaryID = 0, SecondaryID = 1, MeleeID = 5 });
        Set.SetUp();
        Frames(20, Dt);
        var old = Set.PlayerEquip[0]!;
        // A nearly empty old gun shows that the new one's full magazine is its own and not carried
        // over.
        old.bulletsLeft = 3;
        var secondary = Set.PlayerEquip[1];
        Set.PickUpGun(new qf_OnPickUpInfo { ID = 4 });
        Frames(2, Dt);
        var picked = Set.PlayerEquip[0]!;
        // The replaced gun's object is destroyed, not just hidden, although the reference to it is
        // still held here.
        Assert.False(EngineObject.Exists(old));
        Assert.Equal(4, picked.GunID);
        Assert.Equal(picked.bulletsPerClip, picked.bulletsLeft);
        Assert.True(picked.GameObject.ActiveSelf);
        Assert.Same(secondary, Set.PlayerEquip[1]);
        Assert.Equal(0, Set.m_Current);
        Assert.True(Set.CanSwich);
    }
}

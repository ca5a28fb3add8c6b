/*
 * Checks the inventory bar that picks a weapon by column and row, the messages it sends when
 * weapons are put away and drawn, and the reserves it keeps for them. Build creates a player with
 * four MessageRecorder objects as weapons, so each weapon's Heard list shows in order what the
 * inventory sent it. The tests then send keys, buttons or wheel steps and look at the bar's state,
 * the active weapon and those lists. Closing the bar starts a timed change, so tests wait before
 * they check which weapon is drawn.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

public sealed class WeaponSelectorTests : KitTest
{
    /// <summary>
    /// The position in this list is the weapon's index in the inventory.
    /// </summary>
    private readonly List<MessageRecorder> _weapons = new();
    private weaponselector _inventory = null!;
    private Rig _rig = null!;

    /// <summary>Weapons 0..3; column 0 holds 0 and 1, columns 1 and 2 are empty, column 3 holds 2, column 9 holds 3.</summary>
    private void Build(Action<weaponselector>? configure = null)
    {
        Floor();
        _rig = Player(Vector3.Zero, root =>
        {
            var inventory = root.AddComponent<weaponselector>();
            for (var i = 0; i < 4; i++)
            {
                var weapon = new GameObject("weapon " + i);
                weapon.Transform.SetParent(root.Transform, false);
                _weapons.Add(weapon.AddComponent<MessageRecorder>());
                inventory.Weapons.Add(weapon);
            }

            // The fields are numbered by key and the columns from zero: weaponIndexColumn1 is
            // column 0, weaponIndexColumn4 is column 3 and weaponIndexColumn0 is column 9.
            inventory.weaponIndexColumn1.AddRange(new[] { 0, 1 });
            inventory.weaponIndexColumn4.Add(2);
            inventory.weaponIndexColumn0.Add(3);
            configure?.Invoke(inventory);
        });
        _inventory = _rig.Root.GetComponent<weaponselector>()!;
        // Runs past the first two seconds, in which the bar takes no input, and past the drawing
        // of the first weapon.
        RunUntil(2.05f);
    }

    /// <summary>
    /// Gives the index of the first active weapon, or -1 when all are hidden.
    /// </summary>
    private int Shown() => _weapons.FindIndex(w => w.GameObject.ActiveSelf);

    /// <summary>
    /// Holds the wheel value for one frame only, then clears it and lets 0.12 s pass, so that one
    /// call makes one step.
    /// </summary>
    private static void Wheel(float notches)
    {
        InputFeed.SetAxis("Mouse ScrollWheel", notches);
        Frames(1);
        InputFeed.ClearAxis("Mouse ScrollWheel");
        RunUntil(Time.GameTime + 0.12f);
    }

    [Fact]
    public void Starts_with_weapon_zero_drawn_after_the_retract_wait()
    {
        Build();
        Assert.Equal(0, Shown());
        // Even the first weapon is told to retract before it is readied, just as in a later
        // change.
        Assert.Equal(new[] { "retract", "normal" }, _weapons[0].Heard);
        Assert.Contains("Selecting weapon: 0", Infos);
        Assert.Equal(10, _inventory.grenade);
    }

    /// <summary>
    /// Keys 2 and 3 belong to empty columns, so the bar stays shut and the column stays 0. Key 0
    /// stands for the last column, 9.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha2, false, 0)]
    [InlineData(KeyCode.Alpha3, false, 0)]
    [InlineData(KeyCode.Alpha4, true, 3)]
    [InlineData(KeyCode.Alpha0, true, 9)]
    public void Number_key_opens_the_bar_only_on_a_column_with_weapons(KeyCode key, bool opens, int column)
    {
        Build();
        Press(key);
        Assert.Equal(opens, _inventory.InventoryOn);
        Assert.Equal(column, _inventory.CurrentColumn);
    }

    [Fact]
    public void Same_number_key_cycles_the_rows_and_closing_draws_the_highlight()
    {
        Build();
        // The first press only opens the bar on row 0; the presses in the loop move through the
        // rows.
        Press(KeyCode.Alpha1);
        var rows = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Press(KeyCode.Alpha1);
            rows.Add(_inventory.CurrentRow);
        }

        // The column has two rows, so the third press comes back to row 1 after wrapping to 0.
        Assert.Equal(new[] { 1, 0, 1 }, rows);
        PressButton("Fire1");
        // Leaves time for the old weapon to be put away and the new one to be drawn.
        RunUntil(Time.GameTime + 0.6f);
        Assert.False(_inventory.InventoryOn);
        Assert.Equal(1, Shown());
        Assert.Equal("normal", _weapons[1].Heard.Last());
    }

    // Wheel steps from a start (column, row): negative moves forwards through non-empty columns, positive back.
    [Theory]
    [InlineData(0, 0, -1f, 0, 1)]
    [InlineData(0, 1, -1f, 3, 0)]
    [InlineData(9, 0, -1f, 0, 0)]
    [InlineData(0, 0, 1f, 9, 0)]
    [InlineData(3, 0, 1f, 0, 1)]
    public void Wheel_steps_skip_empty_columns_and_wrap(int column, int row, float wheel, int endColumn, int endRow)
    {
        Build();
        // The digit keys 1 to 9 follow one another, so adding the column gives the key. Column 9
        // is on key 0 and needs its own case.
        Press(column == 9 ? KeyCode.Alpha0 : KeyCode.Alpha1 + column);
        // The press above opened the column at row 0, and each further press moves one row on.
        for (var r = 0; r < row; r++) Press(KeyCode.Alpha1 + column);
        Assert.Equal((column, row), (_inventory.CurrentColumn, _inventory.CurrentRow));
        Wheel(wheel);
        // Forwards from (0, 1), the last row of column 0, the step passes the empty columns 1 and
        // 2 and lands on (3, 0). Backwards from (3, 0) it enters column 0 at its last row, (0, 1).
        Assert.Equal((endColumn, endRow), (_inventory.CurrentColumn, _inventory.CurrentRow));
    }

    [Fact]
    public void Wheel_with_the_bar_closed_opens_it_without_moving()
    {
        Build();
        Wheel(-1f);
        Assert.True(_inventory.InventoryOn);
        // The step that opens the bar is used up by opening it; a move needs another one.
        Assert.Equal((0, 0), (_inventory.CurrentColumn, _inventory.CurrentRow));
    }

    [Fact]
    public void Opening_and_closing_on_the_same_weapon_retracts_and_draws_it_again()
    {
        Build();
        // Drops the start-up messages so that only those of this test are compared.
        _weapons[0].Heard.Clear();
        PressButton("Inventory");
        PressButton("Inventory");
        RunUntil(Time.GameTime + 0.6f);
        // The inventory takes no short cut when the choice has not changed: the weapon is put away
        // and drawn in full.
        Assert.Equal(new[] { "retract", "retract", "normal" }, _weapons[0].Heard);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void While_climbing_Inventory_does_not_toggle_but_Fire1_still_closes()
    {
        Build();
        PressButton("Inventory");
        Assert.True(_inventory.InventoryOn);
        _rig.Controller.climbladder = true;
        PressButton("Inventory");
        // With climbladder set, the same button that opened the bar no longer closes it.
        Assert.True(_inventory.InventoryOn);
        PressButton("Fire1");
        Assert.False(_inventory.InventoryOn);
    }

    [Fact]
    public void Hiding_request_retracts_once_and_showing_again_readies_once()
    {
        Build();
        _weapons[0].Heard.Clear();
        _inventory.hideweapons = true;
        _rig.Controller.Enabled = false; // the controller would clear the request each frame
        Frames(15);
        // The request stands for all fifteen frames, yet the weapon is told only once.
        Assert.Equal(new[] { "retract" }, _weapons[0].Heard);
        Assert.False(_weapons[0].GameObject.ActiveSelf);
        _inventory.hideweapons = false;
        Frames(15);
        // The list still holds the earlier retract, so showing the weapon again added just one
        // message.
        Assert.Equal(new[] { "retract", "normal" }, _weapons[0].Heard);
        Assert.True(_weapons[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30, 90, "30 / 90")]
    [InlineData(0, 0, "0 / 0")]
    [InlineData(1, -1, "")]
    public void Ammunition_label_shows_magazine_and_reserve_or_nothing_for_a_blade(int magazine, int reserve,
        string shown)
    {
        // The label is created before Build because the inventory receives it in the set-up
        // callback.
        var label = new GameObject("ammo").AddComponent<Text>();
        Build(inventory => inventory.ammotext = label);
        _inventory.currentammo = magazine;
        _inventory.UpdateCurrentWeaponAmmo(reserve);
        Frames(1);
        // A reserve of -1 blanks the label, while zero is an ordinary count and still shows "0 /
        // 0".
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Weapons_of_one_column_keep_and_show_their_own_reserves()
    {
        var label = new GameObject("ammo").AddComponent<Text>();
        Build(inventory => inventory.ammotext = label);
        // Weapon 0 is drawn at this point, so the 60 goes into its slot.
        _inventory.InitCurrentWeaponAmmo(60);
        _inventory.currentammo = 30;
        Frames(1);
        Assert.Equal("30 / 60", label.Value);

        // The second weapon of column 1, drawn: it registers its own reserve and the label follows it.
        Press(KeyCode.Alpha1);
        // The first press opened the bar at row 0; this one moves to row 1, which holds weapon 1.
        Press(KeyCode.Alpha1);
        PressButton("Fire1");
        RunUntil(Time.GameTime + 0.6f);
        Assert.Equal(1, Shown());
        _inventory.InitCurrentWeaponAmmo(40);
        _inventory.UpdateCurrentWeaponAmmo(35);
        _inventory.currentammo = 20;
        Frames(1);
        Assert.Equal("20 / 35", label.Value);
        // Slot 1 was set to 40 and then updated to 35, and slot 0 keeps its 60. The two weapons
        // never drawn stay at 0.
        Assert.Equal(new[] { 60, 35, 0, 0 }, _inventory.WeaponsAmmo);
    }

    [Theory]
    [InlineData(0, 25, "pick 25")]
    [InlineData(3, 25, null)]
    [InlineData(12, 25, null)]
    public void Picked_ammunition_reaches_the_weapon_at_once_only_while_it_is_shown(int weapon, int amount,
        string? heard)
    {
        Build();
        _weapons[0].Heard.Clear();
        // Weapon 0 is shown and hears of it at once, and weapon 3 exists but is hidden. Index 12
        // is outside the list and must pass without a message or an exception.
        _inventory.PickAmmo(weapon, amount);
        Assert.Equal(heard is null ? Array.Empty<string>() : new[] { heard }, _weapons[0].Heard);
        // Index 12 has no slot, so the reserve is read only for weapons that exist.
        if (weapon < _weapons.Count) Assert.Equal(amount, _inventory.ReserveSlot(weapon));
    }

    [Fact]
    public void Ammunition_picked_for_a_hidden_weapon_reaches_it_when_it_is_drawn()
    {
        Build();
        _inventory.PickAmmo(2, 25);
        Assert.Empty(_weapons[2].Heard);
        Press(KeyCode.Alpha4);
        PressButton("Fire1");
        RunUntil(Time.GameTime + 0.6f);
        // The waiting ammunition is handed over after the weapon has been readied. There is no
        // retract because this weapon had not been shown before.
        Assert.Equal(new[] { "normal", "pick 25" }, _weapons[2].Heard);
    }

    [Fact]
    public void Bar_input_waits_two_seconds_after_the_level_starts()
    {
        // Sets up a player of its own, because Build would already run past the two seconds under
        // test.
        Floor();
        var rig = Player(Vector3.Zero, root =>
        {
            var inventory = root.AddComponent<weaponselector>();
            var weapon = new GameObject("w");
            inventory.Weapons.Add(weapon);
            inventory.weaponIndexColumn1.Add(0);
        });
        // Two frames are far less than two seconds, so the key falls within the wait and the bar
        // stays shut although column 0 holds a weapon.
        Frames(2);
        Press(KeyCode.Alpha1);
        Assert.False(rig.Root.GetComponent<weaponselector>()!.InventoryOn);
    }
}

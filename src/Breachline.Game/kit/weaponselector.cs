/*
 * Keeps a column and row selection over the weapon list and turns it into which weapon object is
 * active. Awake switches the weapons off and prepares ammunition slots; Start builds the column
 * map that selection lookups need. Update then refreshes the labels, handles bar input and starts
 * a coroutine when hideweapons changes. Opening the bar hides the selected weapon, moving through
 * it changes only currentColumn and currentrow, and closing it runs selectWeapon on the choice.
 * Show records shownWeapon, which decides the slot that the label and the weapons' ammunition
 * calls use.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Collections;
using System.Globalization;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit player's inventory: the weapon objects (one shown at a time), reserve ammunition per weapon, the
/// shared grenade count, the labels and the ten-column weapon bar opened by number keys, the wheel or "Inventory".
/// Weapons are told "doRetract", "doNormal" and "pickAmmo" by broadcast.
/// </summary>
public class weaponselector : Behaviour
{
    public const int ColumnCount = 10;
    public const float RetractDelay = 0.5f;
    public const float HideDelay = 0.15f;
    public const float WheelPause = 0.1f;

    /// <summary>
    /// Position in this array is the column index, so the 1 key gives column 0 and the 0 key gives
    /// column 9; it must keep the order of weaponIndexMap.
    /// </summary>
    private static readonly KeyCode[] ColumnKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0,
    };

    public List<GameObject> Weapons = new();
    /// <summary>
    /// Reserve ammunition by weapon index. Weapons that share a bar column each keep their own: a rifle and a machine
    /// gun in one column neither show nor reload from the other's rounds.
    /// </summary>
    public List<int> WeaponsAmmo = new();
    public int grenade;
    public float lastGrenade;
    /// <summary>
    /// Game time that must be passed before keys or wheel select again; the initial value blocks
    /// them for the first two seconds, and each wheel step moves it on by WheelPause.
    /// </summary>
    private float nextselect = 2f;
    /// <summary>
    /// Weapon that selectWeapon retracts on the next switch. Only that routine writes it, at its
    /// end, whereas shownWeapon also changes when a weapon is unhidden.
    /// </summary>
    private int previousWeapon;
    private int shownWeapon;
    /// <summary>
    /// Grown on demand by MarkPicked. A true entry means the slot rose while the weapon was not
    /// active to be told; Show delivers the new total and clears it.
    /// </summary>
    private readonly List<bool> pickedWhileHidden = new();
    public AudioClip? switchsound;
    public AudioSource? myaudioSource;
    public bool canswitch;
    /// <summary>
    /// Polled in Update, which hides or shows the selected weapon when it changes; while true it
    /// also blocks number keys and the wheel.
    /// </summary>
    public bool hideweapons;
    /// <summary>
    /// Value of hideweapons when a hide or show routine last finished, so it still differs from
    /// hideweapons while the first routine for a change is waiting.
    /// </summary>
    private bool oldhideweapons;
    private bool pendinghide;
    private bool hidechangerunning;
    public Text? ammotext;
    public Text? grenadetext;
    public int currentammo = 10;
    public GameObject? AIM;
    /// <summary>
    /// The old values start at numbers the counters do not normally hold, so the first Update fills
    /// the labels even if nothing has changed.
    /// </summary>
    private int oldAmmo = -1;
    private int oldTotalAmmo = -1;
    private int oldGrenade = int.MinValue;
    private bool inventoryOn;
    public WeaponSelectionBarUI? weaponSelectionBar;
    public List<Sprite?> weaponsprites = new();
    private int currentColumn;
    private int currentrow;
    /// <summary>
    /// Bar column, then row, to index in Weapons. Empty until Start, which is why the lookups check
    /// its Count as well as ColumnCount.
    /// </summary>
    private readonly List<List<int>> weaponIndexMap = new();
    public List<int> weaponIndexColumn1 = new();
    public List<int> weaponIndexColumn2 = new();
    public List<int> weaponIndexColumn3 = new();
    public List<int> weaponIndexColumn4 = new();
    public List<int> weaponIndexColumn5 = new();
    public List<int> weaponIndexColumn6 = new();
    public List<int> weaponIndexColumn7 = new();
    public List<int> weaponIndexColumn8 = new();
    public List<int> weaponIndexColumn9 = new();
    public List<int> weaponIndexColumn0 = new();
    private playercontroller? playercontrol;

    public bool InventoryOn => inventoryOn;
    public int CurrentColumn => currentColumn;
    public int CurrentRow => currentrow;
    public int PreviousWeapon => previousWeapon;

    /// <summary>The weapon last shown (or being shown): the one whose reserve the label and the weapon calls use.</summary>
    public int ShownWeapon => shownWeapon;

    /// <summary>The weapon index at the selection, or 0 (logged) when the selection is out of range.</summary>
    public int WeaponIndex
    {
        get
        {
            // The column is checked first because validRowIdex indexes the map with it. The
            // fallback of 0 is no proof that a weapon exists, so callers test HasSelection and the
            // routines test ValidWeapon.
            if (validColumn(currentColumn) && validRowIdex(currentColumn, currentrow))
                return weaponIndexMap[currentColumn][currentrow];
            Log.Info("Invalid column or row");
            return 0;
        }
    }

    protected override void Awake()
    {
        playercontrol = GetComponent<playercontroller>();
        foreach (var weapon in Weapons) weapon.SetActive(false);
        currentColumn = 0;
        grenade = 10;
        canswitch = true;
        // A table that already has entries is kept; only an empty one is filled with a zero per
        // weapon.
        if (WeaponsAmmo.Count == 0) MakeAmmoSlots();
    }

    protected override void Start()
    {
        if (Weapons.Count > 0) StartCoroutine(selectWeapon(0));
        inventoryOn = false;
        currentColumn = 0;
        currentrow = 0;
        weaponIndexMap.Clear();
        // The map holds the column lists themselves, not copies, so the removal below also
        // shortens the public lists. Column 0 goes last to match the 0 key.
        weaponIndexMap.AddRange(new[]
        {
            weaponIndexColumn1, weaponIndexColumn2, weaponIndexColumn3, weaponIndexColumn4, weaponIndexColumn5,
            weaponIndexColumn6, weaponIndexColumn7, weaponIndexColumn8, weaponIndexColumn9, weaponIndexColumn0,
        });
        // Indexes that name no weapon would break every later lookup: they are dropped with a warning.
        for (var c = 0; c < ColumnCount; c++)
        {
            if (weaponIndexMap[c].RemoveAll(i => i < 0 || i >= Weapons.Count) > 0)
                Log.Warning("Weapon bar column " + c + " named missing weapons; they were dropped");
        }

        if (weaponSelectionBar is not null)
        {
            weaponSelectionBar.Initialize();
            // A weapon without a sprite is still added, with a null icon, so that bar rows keep
            // the same numbers as map rows.
            for (var c = 0; c < ColumnCount; c++)
            foreach (var index in weaponIndexMap[c])
                weaponSelectionBar.AddWeaponToColumn(c, index < weaponsprites.Count ? weaponsprites[index] : null);
            weaponSelectionBar.SelectIcon(0, 0);
            weaponSelectionBar.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var reserve = ReserveSlot(shownWeapon);
        if (currentammo != oldAmmo || reserve != oldTotalAmmo)
        {
            oldAmmo = currentammo;
            oldTotalAmmo = reserve;
            // A stored reserve of -1 blanks the label; otherwise 7 rounds loaded and 30 in reserve
            // read "7 / 30". A missing slot reads as 0, not blank.
            if (ammotext is not null)
                ammotext.Value = reserve == -1 ? string.Empty : AmmoLabel(currentammo, reserve);
        }

        if (grenade != oldGrenade)
        {
            oldGrenade = grenade;
            if (grenadetext is not null) grenadetext.Value = grenade.ToString(CultureInfo.InvariantCulture);
        }

        // Climbing blocks only the "Inventory" button, for opening and closing alike; without a
        // controller the player counts as not climbing.
        var climbing = playercontrol is not null && playercontrol.climbladder;
        if (Input.GetButtonDown("Inventory") && canswitch && !climbing)
        {
            if (inventoryOn) CloseInventory();
            else OpenInventory();
        }

        // Runs after the button toggle and uses the new state, so a bar just opened by the button
        // already takes keys and wheel in this frame.
        if (inventoryOn) ProcessInventoryInput();
        else ProcessInventoryClosedInput();

        // One hide or show per change: the request is remembered until its routine finishes.
        if (hideweapons != oldhideweapons && (!hidechangerunning || pendinghide != hideweapons) && HasSelection())
        {
            // Both flags are set before the routine starts: oldhideweapons still differs during
            // HideDelay, and without them each frame would start another routine.
            pendinghide = hideweapons;
            hidechangerunning = true;
            StartCoroutine(hideweapons ? hidecurrentWeapon(WeaponIndex) : unhidecurrentWeapon(WeaponIndex));
        }
    }

    public static string AmmoLabel(int magazine, int reserve) =>
        magazine.ToString(CultureInfo.InvariantCulture) + " / " + reserve.ToString(CultureInfo.InvariantCulture);

    private bool SelectionAllowed => canswitch && Time.GameTime > nextselect && !hideweapons;

    public void ProcessInventoryClosedInput()
    {
        if (!SelectionAllowed) return;
        var column = PressedColumn();
        if (column >= 0)
        {
            if (!ColumnHasWeapons(column)) return;
            // Opening must come before the column changes, because OpenInventory hides the weapon
            // at the current selection; changed first, it would retract the newly chosen weapon
            // instead of the one in hand.
            OpenInventory();
            if (column != currentColumn)
            {
                currentColumn = column;
                currentrow = 0;
            }

            UpdateSelectionUI();
            return;
        }

        // The first wheel movement only opens the bar; the selection starts to move with wheel
        // input in a later frame.
        if (Input.GetAxis("Mouse ScrollWheel") != 0f) OpenInventory();
    }

    public void ProcessInventoryInput()
    {
        // Tested before SelectionAllowed, so firing confirms the choice and closes the bar even
        // during the wheel pause or while switching is barred.
        if (Input.GetButtonDown("Fire1"))
        {
            CloseInventory();
            return;
        }

        if (!SelectionAllowed) return;
        var column = PressedColumn();
        if (column >= 0)
        {
            if (!ColumnHasWeapons(column)) return;
            PressedColumnButton(column);
            UpdateSelectionUI();
            playSwithSound();
            return;
        }

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel == 0f) return;
        if (wheel > 0f) ScrollDecrement();
        else ScrollIncrement();
        UpdateSelectionUI();
        // Limits the wheel to one step per WheelPause, since its axis can stay non-zero over
        // several frames.
        nextselect = Time.GameTime + WheelPause;
        playSwithSound();
    }

    private static int PressedColumn()
    {
        // When several number keys go down in one frame, the lowest column wins; -1 means none
        // did.
        for (var i = 0; i < ColumnKeys.Length; i++)
            if (Input.GetKeyDown(ColumnKeys[i]))
                return i;
        return -1;
    }

    private bool ColumnHasWeapons(int column) =>
        column >= 0 && column < weaponIndexMap.Count && weaponIndexMap[column].Count > 0;

    private bool HasSelection() => Weapons.Count > 0;

    public void PressedColumnButton(int columnIndex)
    {
        // Pressing the current column's key again cycles its rows: with three weapons, row 2
        // becomes 3 and wraps to 0. Another column starts at row 0.
        if (columnIndex == currentColumn)
        {
            currentrow++;
            if (currentrow >= weaponIndexMap[currentColumn].Count) currentrow = 0;
        }
        else
        {
            currentColumn = columnIndex;
            currentrow = 0;
        }
    }

    public void ScrollIncrement()
    {
        currentrow++;
        if (currentrow < weaponIndexMap[currentColumn].Count) return;
        // Past the last row the selection moves to the top of the next filled column, which is
        // this same column when no other holds a weapon.
        currentrow = 0;
        if (NextColumn(currentColumn, 1) is { } next) currentColumn = next;
    }

    public void ScrollDecrement()
    {
        currentrow--;
        if (currentrow >= 0) return;
        if (NextColumn(currentColumn, -1) is { } previous) currentColumn = previous;
        // Going back enters the previous filled column at its last row; Math.Max keeps the row at
        // 0 when all columns are empty and the count is 0.
        currentrow = Math.Max(0, weaponIndexMap[currentColumn].Count - 1);
    }

    public void IncrementWeaponColumn()
    {
        if (NextColumn(currentColumn, 1) is not { } next) return;
        currentColumn = next;
        // Keeps the row where possible: from row 2 into a column of two weapons gives row 1.
        // NextColumn returns only filled columns, so the result cannot be -1.
        currentrow = Math.Min(currentrow, weaponIndexMap[currentColumn].Count - 1);
    }

    public void DecrementWeaponColumn()
    {
        if (NextColumn(currentColumn, -1) is not { } previous) return;
        currentColumn = previous;
        currentrow = Math.Min(currentrow, weaponIndexMap[currentColumn].Count - 1);
    }

    public void IncrementWeaponRow()
    {
        if (!ColumnHasWeapons(currentColumn)) return;
        currentrow = (currentrow + 1) % weaponIndexMap[currentColumn].Count;
    }

    public void DecrementWeaponRow()
    {
        if (!ColumnHasWeapons(currentColumn)) return;
        currentrow--;
        if (currentrow < 0) currentrow = weaponIndexMap[currentColumn].Count - 1;
    }

    /// <summary>The next column holding a weapon in that direction, wrapping; null when every column is empty.</summary>
    private int? NextColumn(int from, int step)
    {
        for (var k = 1; k <= ColumnCount; k++)
        {
            // The second addition and remainder keep the index positive, as C# remainders take the
            // sign of the dividend: from 0 with step -1 gives -1, then 9. At k = 10 the search
            // returns to the starting column.
            var c = ((from + step * k) % ColumnCount + ColumnCount) % ColumnCount;
            if (ColumnHasWeapons(c)) return c;
        }

        return null;
    }

    public void UpdateSelectionUI() => weaponSelectionBar?.SelectIcon(currentColumn, currentrow);

    public void OpenInventory()
    {
        if (HasSelection()) StartCoroutine(hidecurrentWeapon(WeaponIndex));
        weaponSelectionBar?.GameObject.SetActive(true);
        inventoryOn = true;
        playSwithSound();
    }

    public void CloseInventory()
    {
        // This is where moving through the bar takes effect: the weapon at the selection is
        // brought out, even if it is the one held before.
        if (HasSelection()) StartCoroutine(selectWeapon(WeaponIndex));
        weaponSelectionBar?.GameObject.SetActive(false);
        inventoryOn = false;
        playSwithSound();
    }

    public void playSwithSound()
    {
        if (myaudioSource is not null && switchsound is not null) myaudioSource.PlayOneShot(switchsound);
    }

    public IEnumerator selectWeapon(int index)
    {
        Log.Info("Selecting weapon: " + index.ToString(CultureInfo.InvariantCulture));
        if (!ValidWeapon(index)) yield break;
        var previous = ValidWeapon(previousWeapon) ? Weapons[previousWeapon] : null;
        previous?.BroadcastMessage("doRetract", null, false);
        yield return new WaitForSeconds(RetractDelay);
        // Switched off before Show, so that choosing the same weapon again ends with it active
        // rather than hidden.
        previous?.SetActive(false);
        Show(index);
        previousWeapon = index;
    }

    public IEnumerator hidecurrentWeapon(int index)
    {
        if (!ValidWeapon(index)) yield break;
        Weapons[index].BroadcastMessage("doRetract", null, false);
        yield return new WaitForSeconds(HideDelay);
        // shownWeapon stays as it is, so the label and reserve calls keep referring to the hidden
        // weapon.
        Weapons[index].SetActive(false);
        FinishHideChange(true);
    }

    public IEnumerator unhidecurrentWeapon(int index)
    {
        if (!ValidWeapon(index)) yield break;
        yield return new WaitForSeconds(HideDelay);
        Show(index);
        FinishHideChange(false);
    }

    private void FinishHideChange(bool hidden)
    {
        oldhideweapons = hideweapons;
        // Only a routine of the kind last requested ends the change. A hide started by
        // OpenInventory also arrives here, and leaves the flag alone while pendinghide is false.
        if (pendinghide == hidden) hidechangerunning = false;
    }

    private bool ValidWeapon(int index) => index >= 0 && index < Weapons.Count && Weapons[index] is not null;

    public bool validColumn(int index)
    {
        if (index < 0)
        {
            Log.Info("Column index less than 0");
            return false;
        }

        if (index >= ColumnCount || index >= weaponIndexMap.Count)
        {
            Log.Info("Column index too large");
            return false;
        }

        return true;
    }

    public bool validRowIdex(int indexColumn, int indexRow)
    {
        if (indexRow < 0)
        {
            Log.Info("Row index less than 0");
            return false;
        }

        if (indexRow >= weaponIndexMap[indexColumn].Count)
        {
            Log.Info("Row index too large");
            return false;
        }

        return true;
    }

    /// <summary>Called by the shown weapon the first time it is readied: adds its reserve to its own slot.</summary>
    public void InitCurrentWeaponAmmo(int amountAmmo)
    {
        // Adds instead of assigning so that earlier pickups survive: 20 rounds collected
        // beforehand plus 90 of its own make 110.
        if (WeaponsAmmo.Count == 0) MakeAmmoSlots();
        EnsureSlot(shownWeapon);
        WeaponsAmmo[shownWeapon] += amountAmmo;
    }

    /// <summary>Called by the shown weapon after a reload: its slot becomes what it has left.</summary>
    public void UpdateCurrentWeaponAmmo(int amountAmmo)
    {
        EnsureSlot(shownWeapon);
        WeaponsAmmo[shownWeapon] = amountAmmo;
    }

    /// <summary>
    /// Adds reserve to weapon <paramref name="weaponNumber"/>. The shown weapon is told its new reserve at once; a
    /// hidden one when it is next shown, so its next reload neither misses the rounds nor writes over them.
    /// </summary>
    public void PickAmmo(int weaponNumber, int amountAmmo)
    {
        if (!ValidWeapon(weaponNumber)) return;
        EnsureSlot(weaponNumber);
        WeaponsAmmo[weaponNumber] += amountAmmo;
        // The message carries the new total, not the gain: a slot of 30 plus 20 sends 50. A shown
        // weapon that is inactive, as with the bar open, is marked instead.
        if (weaponNumber == shownWeapon && Weapons[weaponNumber].ActiveInHierarchy)
            Weapons[weaponNumber].BroadcastMessage("pickAmmo", WeaponsAmmo[weaponNumber], true);
        else
            MarkPicked(weaponNumber);
    }

    private void Show(int index)
    {
        // Set before the broadcasts, because a weapon that answers doNormal by calling
        // InitCurrentWeaponAmmo must reach its own slot.
        shownWeapon = index;
        var weapon = Weapons[index];
        weapon.SetActive(true);
        weapon.BroadcastMessage("doNormal", null, false);
        if (index >= pickedWhileHidden.Count || !pickedWhileHidden[index]) return;
        pickedWhileHidden[index] = false;
        // Sent after doNormal and read from the slot now, so the total includes anything the
        // weapon added while being readied.
        weapon.BroadcastMessage("pickAmmo", ReserveSlot(index), true);
    }

    private void MarkPicked(int index)
    {
        while (pickedWhileHidden.Count <= index) pickedWhileHidden.Add(false);
        pickedWhileHidden[index] = true;
    }

    public void showAIM(bool show) => AIM?.SetActive(show);

    /// <summary>The reserve of a weapon; a weapon without a slot counts as empty.</summary>
    public int ReserveSlot(int weapon) => weapon >= 0 && weapon < WeaponsAmmo.Count ? WeaponsAmmo[weapon] : 0;

    private void MakeAmmoSlots()
    {
        WeaponsAmmo.Clear();
        for (var i = 0; i < Weapons.Count; i++) WeaponsAmmo.Add(0);
    }

    // An editor-made table shorter than the weapon list would otherwise be indexed past its end.
    private void EnsureSlot(int weapon)
    {
        while (WeaponsAmmo.Count <= weapon) WeaponsAmmo.Add(0);
    }
}

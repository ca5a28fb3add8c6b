/*
 * Keeps a grid of weapon icons as one list per column and highlights a single cell. Initialize has
 * to run first: until it fills weaponIconColumns, validColumnIndex rejects every index, and adding
 * or selecting does nothing. AddWeaponToColumn appends icons, SelectIcon moves the highlight and
 * the reset methods destroy icons. They share currentSelectedIndex, which records the cell to
 * restore when the highlight moves on.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Kit;

/// <summary>The weapon bar: ten columns of icons, one highlighted.</summary>
public class WeaponSelectionBarUI : Behaviour
{
    /// <summary>Template name of one icon carrying <see cref="WeaponIconController"/>.</summary>
    public string? weaponIconPrefab;
    public Sprite? weaponBackgroundSpriteDefault;
    public Sprite? weaponBackgroundSpriteSelected;
    public Color weaponBackgroundColorDefault = new(0.2f, 0.2f, 0.2f, 0.6f);
    public Color weaponBackgroundColorSelected = new(1f, 0.8f, 0.2f, 0.9f);
    public Color weaponIconColorDefault = new(1f, 1f, 1f, 0.6f);
    public Color weaponIconColorSelected = Color.White;
    public List<Transform> columnTransforms = new();
    public List<WeaponIconController> weaponIconColumn1 = new();
    public List<WeaponIconController> weaponIconColumn2 = new();
    public List<WeaponIconController> weaponIconColumn3 = new();
    public List<WeaponIconController> weaponIconColumn4 = new();
    public List<WeaponIconController> weaponIconColumn5 = new();
    public List<WeaponIconController> weaponIconColumn6 = new();
    public List<WeaponIconController> weaponIconColumn7 = new();
    public List<WeaponIconController> weaponIconColumn8 = new();
    public List<WeaponIconController> weaponIconColumn9 = new();
    public List<WeaponIconController> weaponIconColumn0 = new();
    public readonly List<List<WeaponIconController>> weaponIconColumns = new();
    /// <summary>
    /// Zero-based cell of the highlighted icon; (-1, -1) stands for no selection and fails both
    /// index checks.
    /// </summary>
    public (int Column, int Row) currentSelectedIndex = (-1, -1);

    public void Initialize()
    {
        // Cleared first so that a repeated call does not list the columns twice; the icons inside
        // them stay.
        weaponIconColumns.Clear();
        // Index 0 is weaponIconColumn1 and index 9 is weaponIconColumn0, the order of a keyboard's
        // number row.
        weaponIconColumns.AddRange(new[]
        {
            weaponIconColumn1, weaponIconColumn2, weaponIconColumn3, weaponIconColumn4, weaponIconColumn5,
            weaponIconColumn6, weaponIconColumn7, weaponIconColumn8, weaponIconColumn9, weaponIconColumn0,
        });
    }

    public void AddWeaponToColumn(int indexColumn, Sprite? weaponSprite)
    {
        if (!validColumnIndex(indexColumn) || weaponIconPrefab is null) return;
        var icon = Instantiate(weaponIconPrefab, columnTransforms[indexColumn])?.GetComponent<WeaponIconController>();
        if (icon is null) return;
        if (icon.GetIconWeapon() is { } image) image.Sprite = weaponSprite;
        SetWeaponIconDefault(icon);
        // The row of a new icon is the column's count before this add, so the first icon gets row
        // 0.
        weaponIconColumns[indexColumn].Add(icon);
    }

    public void SelectIcon(int indexColumn, int indexRow)
    {
        // The column is checked first because validRowIdex indexes weaponIconColumns without a
        // check of its own.
        if (!validColumnIndex(indexColumn) || !validRowIdex(indexColumn, indexRow)) return;
        if (currentSelectedIndex == (indexColumn, indexRow)) return;
        var (c, r) = currentSelectedIndex;
        // The old cell is checked again since it may be (-1, -1), which would throw as an index.
        if (validColumnIndex(c) && validRowIdex(c, r)) SetWeaponIconDefault(weaponIconColumns[c][r]);
        SetWeaponIconSelected(weaponIconColumns[indexColumn][indexRow]);
        currentSelectedIndex = (indexColumn, indexRow);
    }

    /// <summary>
    /// Both lists have to cover the index, as AddWeaponToColumn reads both: with 4 transforms and
    /// 10 columns, index 4 is refused.
    /// </summary>
    public bool validColumnIndex(int index) =>
        index >= 0 && index < columnTransforms.Count && index < weaponIconColumns.Count;

    public bool validRowIdex(int indexColumn, int indexRow) =>
        indexRow >= 0 && indexRow < weaponIconColumns[indexColumn].Count;

    public void SetWeaponIconDefault(WeaponIconController icon) =>
        Look(icon, weaponBackgroundSpriteDefault, weaponBackgroundColorDefault, weaponIconColorDefault);

    public void SetWeaponIconSelected(WeaponIconController icon) =>
        Look(icon, weaponBackgroundSpriteSelected, weaponBackgroundColorSelected, weaponIconColorSelected);

    /// <summary>
    /// Swaps sprite and colour on the background but only tints the weapon picture, whose sprite
    /// was set when the icon was added.
    /// </summary>
    private static void Look(WeaponIconController icon, Sprite? background, Color backgroundColor, Color iconColor)
    {
        if (icon.GetIconBackground() is { } back)
        {
            back.Sprite = background;
            back.Color = backgroundColor;
        }

        if (icon.GetIconWeapon() is { } weapon) weapon.Color = iconColor;
    }

    public void ResetColumn(int index)
    {
        if (index >= 0 && index < weaponIconColumns.Count) DestroyIconsFromList(weaponIconColumns[index]);
        // Forgets a highlight in the emptied column; otherwise SelectIcon would take a new icon at
        // the same cell for one already selected and return early.
        if (currentSelectedIndex.Column == index) currentSelectedIndex = (-1, -1);
    }

    public void ResetAll()
    {
        foreach (var column in weaponIconColumns) DestroyIconsFromList(column);
        currentSelectedIndex = (-1, -1);
    }

    private static void DestroyIconsFromList(List<WeaponIconController> list)
    {
        foreach (var icon in list) Destroy(icon.GameObject);
        // Emptied in place, because the column field and the entry in weaponIconColumns are the
        // same list.
        list.Clear();
    }
}

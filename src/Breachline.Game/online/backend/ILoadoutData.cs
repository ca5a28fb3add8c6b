namespace Vask;

/// <summary>
/// The loadout data, found in the loaded scenes: the backend manager calls <see cref="SetUp"/> once the player's
/// records have been read and copied into <see cref="BackendManager.LoadOutKey"/>, <see cref="BackendManager.ItemKey"/>
/// and <see cref="BackendManager.WeaponStatKey"/>.
/// </summary>
public interface ILoadoutData
{
    void SetUp();
}

/*
 * Names player classes, saved in preferences by number.
 */
namespace Breachline.Game.Core;

public enum PlayerClass
{
    Assault = 0,
    Recon = 1,
    Support = 2,
    /// <summary>
    /// GetSavePlayerClass accepts up to 3; 4 loads as Assault.
    /// </summary>
    Engineer = 3,
}

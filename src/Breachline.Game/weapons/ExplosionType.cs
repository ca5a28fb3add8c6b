namespace Breachline.Game.Weapons;

/// <summary>What an explosion does 0.1 s after it goes off.</summary>
public enum ExplosionType
{
    /// <summary>Radius damage with a cover test and linear falloff.</summary>
    Normal = 0,

    /// <summary>Only the local view shake.</summary>
    Shake = 1,

    /// <summary>Blinds the local player when the flash is in view.</summary>
    Flash = 2,
}

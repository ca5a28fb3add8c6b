namespace Breachline.Game.Scenes.Match;

/// <summary>What a map block is, which decides how it looks and how it is walked.</summary>
public enum MapBlockKind
{
    /// <summary>Wooden crates, stacked to fill the block.</summary>
    Crate,

    /// <summary>A corrugated freight container, its doors at the +z end.</summary>
    Container,

    /// <summary>A concrete wall with a cap.</summary>
    Wall,

    /// <summary>A wall with an open door through its middle.</summary>
    Doorway,

    /// <summary>A low concrete road barrier.</summary>
    Barrier,

    /// <summary>A brick building with windows and a roll-up door on its long sides.</summary>
    Building,

    /// <summary>A lorry; its cab at the -z end.</summary>
    Truck,

    /// <summary>A car; its bonnet at the +z end.</summary>
    Car,

    /// <summary>A raised floor to stand on (a loading dock).</summary>
    Platform,

    /// <summary>A slope rising along +z from the ground to the block's height.</summary>
    Ramp,

    /// <summary>Steps rising along +z from the ground to the block's height; walked as a slope.</summary>
    Stairs,

    /// <summary>Sandbags piled to the block's size.</summary>
    Sandbags,

    /// <summary>A lamp post: a thin pole with a glowing head.</summary>
    Lamp,

    /// <summary>A short mooring post.</summary>
    Bollard,

    /// <summary>A storage tank (an upright cylinder), for the skyline.</summary>
    Tank,

    /// <summary>A gantry crane straddling the block, for the skyline.</summary>
    Crane,

    /// <summary>A moored freighter along +z, for the skyline.</summary>
    Ship,

    /// <summary>A shooting target board on legs.</summary>
    Target,

    /// <summary>A dashed line of road paint along x, flat on the ground (scenery: walked over, never collided with).</summary>
    Stripe,
}

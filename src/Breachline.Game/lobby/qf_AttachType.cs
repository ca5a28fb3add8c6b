namespace Breachline.Game.Lobby;

/// <summary>The customiser's categories, in the order of the stored customisation text; camouflage is <see cref="Feeder"/>.</summary>
public enum qf_AttachType
{
    Barrel = 0,
    Optic = 1,
    Feeder = 2,
    SideRail = 3,
    Mag = 4,
}

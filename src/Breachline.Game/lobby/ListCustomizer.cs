namespace Breachline.Game.Lobby;

/// <summary>What fits one preview model, per category; entry 0 of each list is the weapon as it comes.</summary>
public sealed class ListCustomizer
{
    public List<AttachmentInfo> Barrel = new();
    public List<AttachmentInfo> Optics = new();
    public List<AttachmentInfo> SideRail = new();
    public List<AttachmentInfo> Mag = new();
    public List<AttachmentInfo> Camo = new();

    /// <summary>The list of a category; the camouflage list for <see cref="qf_AttachType.Feeder"/>.</summary>
    public List<AttachmentInfo> Of(qf_AttachType type) => type switch
    {
        qf_AttachType.Barrel => Barrel,
        qf_AttachType.Optic => Optics,
        qf_AttachType.Feeder => Camo,
        qf_AttachType.SideRail => SideRail,
        _ => Mag,
    };
}

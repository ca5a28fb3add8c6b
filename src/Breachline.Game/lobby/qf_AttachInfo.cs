using Breachline.Engine.Rendering;

namespace Breachline.Game.Lobby;

/// <summary>One entry of the attachment catalogue; <see cref="Locked"/> is cleared at run time once its item is owned.</summary>
public sealed class qf_AttachInfo
{
    public string Name = string.Empty;
    public string ProductKey = string.Empty;
    public string Icon = string.Empty;
    public string Description = string.Empty;
    public bool Locked;

    /// <summary>Never offered in the customiser window.</summary>
    public bool CantPurchase;

    /// <summary>A camouflage that replaces the main texture instead of being blended over it.</summary>
    public bool isTexture;

    public Texture? CamoTexture;
}

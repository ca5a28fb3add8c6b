using Breachline.Engine.Core;
namespace Vask;

/// <summary>Where the rows of one catalogue group go: the row template and the parent to create them under.</summary>
public sealed class ShopContainer
{
    /// <summary>The catalogue group id this container receives.</summary>
    public string id = string.Empty;

    public GameObject? rowTemplate;
    public IAPContainer? parent;
}

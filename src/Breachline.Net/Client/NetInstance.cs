namespace Breachline.Net.Client;

/// <summary>A live network-instantiated object on this client.</summary>
public sealed record NetInstance(object Root, string TemplateName, int CreatorActor, NetView[] Views)
{
    public int FirstViewId => Views[0].ViewId;
}

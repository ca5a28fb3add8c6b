using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.Economy;

/// <summary>The shape of the catalogue file.</summary>
public sealed class CatalogFile
{
    public List<CatalogItem?>? Items { get; set; }
}

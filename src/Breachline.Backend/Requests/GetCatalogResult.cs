/*
 * Returns the catalogue as a list, which stays empty when nothing fills it.
 */
namespace Breachline.Backend.Requests;

public sealed class GetCatalogResult
{
    public List<CatalogItem> Catalog { get; set; } = new();
}

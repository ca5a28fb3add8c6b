/*
 * Returns the owned item instances beside whole-number amounts keyed by currency.
 */
namespace Breachline.Backend.Requests;

public sealed class GetInventoryResult
{
    public List<ItemInstance> Inventory { get; set; } = new();
    public Dictionary<string, int> VirtualCurrency { get; set; } = new();
}

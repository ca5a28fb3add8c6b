/*
 * Carries one owned item instance with the price recorded for it; null RemainingUses means no
 * count is stored.
 */
namespace Breachline.Backend.Storage;

public sealed record InventoryRow(
    string InstanceId,
    string AccountId,
    string ItemId,
    string ItemClass,
    string DisplayName,
    int? RemainingUses,
    string UnitCurrency,
    int UnitPrice,
    long PurchasedMs);

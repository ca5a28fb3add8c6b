/*
 * One place in the ranking that StatisticTable.Top reads; DisplayName is null when the account has
 * none.
 */
namespace Breachline.Backend.Storage;

public sealed record LeaderboardRow(string AccountId, string? DisplayName, int Value);

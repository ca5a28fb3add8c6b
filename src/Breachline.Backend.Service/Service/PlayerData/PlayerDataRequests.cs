/*
 * Serves shared title data from memory, and the player's records, statistics and leaderboards
 * through c.Tx. Record and statistic writes go to the account of the session's player, never to
 * one named in the request. Limits on request size come from the constants here, while limits on
 * stored records and score growth come from the settings. UpdateUserData checks the record count
 * after its writes, so refusing there relies on those writes being dropped with the request.
 */
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.PlayerData;

/// <summary>Title data, the player's own records, statistics and the leaderboard.</summary>
public sealed class PlayerDataRequests
{
    /// <summary>
    /// The single statistic version in use: GetLeaderboard assumes it when none is named and
    /// returns no rows for another.
    /// </summary>
    public const int StatisticVersion = 1;

    /// <summary>The career score the game writes after each match; checked against what one match can add.</summary>
    public const string ScoreStatistic = "Score";
    private const int MaxKeyLength = 128;
    private const int MaxKeysPerRequest = 100;
    private const int MaxStatisticsPerRequest = 25;
    private const int MaxLeaderboardResults = 100;

    private readonly BackendSettings _settings;
    private readonly IReadOnlyDictionary<string, string> _titleData;

    public PlayerDataRequests(BackendSettings settings, IReadOnlyDictionary<string, string> titleData)
    {
        _settings = settings;
        _titleData = titleData;
    }

    public GetTitleDataResult GetTitleData(RequestContext c, GetTitleDataRequest r)
    {
        var result = new GetTitleDataResult();
        // No key list means everything, whereas an empty list passes the count check and returns
        // nothing.
        if (r.Keys is null)
        {
            foreach (var (key, value) in _titleData) result.Data[key] = value;
            return result;
        }

        Check.Count(r.Keys, "Keys", 0, MaxKeysPerRequest);
        foreach (var key in r.Keys)
        {
            // Unknown keys are left out of the answer and do not fail the request.
            if (key is not null && _titleData.TryGetValue(key, out var value)) result.Data[key] = value;
        }

        return result;
    }

    public GetUserDataResult GetUserData(RequestContext c, GetUserDataRequest r)
    {
        // Stays null when the request has no key list, which keeps that case distinct from an
        // empty list when passed to the store.
        List<string>? keys = null;
        if (r.Keys is not null)
        {
            Check.Count(r.Keys, "Keys", 0, MaxKeysPerRequest);
            keys = r.Keys.Select(k => Key(k, "Keys")).Distinct(StringComparer.Ordinal).ToList();
        }

        var account = c.Player.AccountId;
        return new GetUserDataResult
        {
            Data = RecordViews.UserData(c.Tx.UserData.Get(account, keys)),
            DataVersion = c.Tx.Accounts.DataVersion(account),
        };
    }

    public UpdateUserDataResult UpdateUserData(RequestContext c, UpdateUserDataRequest r)
    {
        var writes = r.Data ?? new Dictionary<string, string?>();
        var removes = r.KeysToRemove ?? new List<string>();
        if (writes.Count + removes.Count == 0) throw BackendException.Invalid("Data", "Data or KeysToRemove must name at least one record.");
        // Writes and removals share one allowance: 60 writes with 41 removals make 101 and are
        // refused.
        if (writes.Count + removes.Count > MaxKeysPerRequest) throw BackendException.Invalid("Data", "At most " + MaxKeysPerRequest + " records per request.");
        var account = c.Player.AccountId;
        foreach (var (rawKey, value) in writes)
        {
            var key = Key(rawKey, "Data");
            // A null value is a request to delete the record, equal to naming its key in
            // KeysToRemove; an empty string is stored as a value.
            if (value is null)
            {
                c.Tx.UserData.Remove(account, key);
                continue;
            }

            if (value.Length > _settings.MaxUserDataValueChars)
            {
                throw BackendException.Invalid("Data", "The record " + key + " is longer than " + _settings.MaxUserDataValueChars + " characters.");
            }

            c.Tx.UserData.Put(account, key, value, c.NowMs);
        }

        // Removals come after the writes, so a key that appears in both ends up removed.
        foreach (var key in removes) c.Tx.UserData.Remove(account, Key(key, "KeysToRemove"));
        // Counting last lets a player at the limit swap records: with a limit of 10 and 10 stored,
        // adding one and removing one passes. Overwriting an existing key does not raise the count
        // either.
        if (c.Tx.UserData.Count(account) > _settings.MaxUserDataRecords)
        {
            throw BackendException.Invalid("Data", "A player keeps at most " + _settings.MaxUserDataRecords + " records.");
        }

        // The version rises once per request, however many records changed, and GetUserData
        // reports the same counter.
        return new UpdateUserDataResult { DataVersion = c.Tx.Accounts.BumpDataVersion(account) };
    }

    public EmptyResult UpdateStatistics(RequestContext c, UpdateStatisticsRequest r)
    {
        var updates = Check.Required(r.Statistics, "Statistics");
        Check.Count(updates, "Statistics", 1, MaxStatisticsPerRequest);
        foreach (var update in updates)
        {
            var name = Check.Required(Check.Required(update, "Statistics").StatisticName, "StatisticName", 64);
            // Only this exact name is checked against the stored value; other statistics are set
            // as sent. The check must precede Set, which would replace the total it compares with.
            if (name == ScoreStatistic) CheckScore(c, update.Value);
            c.Tx.Statistics.Set(c.Player.AccountId, name, update.Value, c.NowMs);
        }

        return new EmptyResult();
    }

    // The score is a career total: it never goes below zero, and one update may add at most what one match can
    // give, so a forged value cannot top the leaderboard in one request.
    private void CheckScore(RequestContext c, int value)
    {
        if (value < 0) throw BackendException.Invalid("Value", "The score cannot be negative.");
        // A player without a stored score starts from zero, so the first update is held to the
        // same limit.
        var stored = c.Tx.Statistics.Get(c.Player.AccountId, ScoreStatistic) ?? 0;
        // The update carries the new total and not the gain: with 900 stored and a limit of 200,
        // 1100 passes and 1101 is refused. The subtraction is done in long so that it cannot
        // overflow.
        if ((long)value - stored > _settings.MaxScorePerMatch)
            throw BackendException.Invalid("Value", "The score cannot rise by more than " + _settings.MaxScorePerMatch + " in one update.");
    }

    public GetLeaderboardResult GetLeaderboard(RequestContext c, GetLeaderboardRequest r)
    {
        var name = Check.Required(r.StatisticName, "StatisticName", 64);
        // The upper bound leaves room for a full page, so that start + i below cannot overflow an
        // int.
        var start = Check.Range(r.StartPosition, "StartPosition", 0, int.MaxValue - MaxLeaderboardResults);
        var count = Check.Range(r.MaxResultsCount, "MaxResultsCount", 1, MaxLeaderboardResults);
        var result = new GetLeaderboardResult { Version = r.Version ?? StatisticVersion };
        // Another version gets an empty board that echoes the requested number, not an error.
        if (result.Version != StatisticVersion) return result;
        var rows = c.Tx.Statistics.Top(name, start, count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Positions count from zero over the whole board and not the page: with a start of 20,
            // the third row gets 22.
            result.Leaderboard.Add(new LeaderboardEntry
            {
                AccountId = rows[i].AccountId,
                DisplayName = rows[i].DisplayName,
                StatValue = rows[i].Value,
                Position = start + i,
            });
        }

        return result;
    }

    private static string Key(string? key, string field) => Check.Required(key, field, MaxKeyLength);
}

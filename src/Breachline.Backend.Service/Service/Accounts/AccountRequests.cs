/*
 * Carries out the account requests, with all reads and writes going through the transaction in
 * c.Tx. Login starts from credentials, a platform code or a custom id, and finds or creates the
 * account before a ticket is issued; the name and link requests change the account in c.Player. A
 * refusal is thrown as a BackendException, which rolls the transaction back, so a request that
 * fails halfway leaves nothing behind. Platform secrets are stored as salted hashes, while custom
 * ids are stored as plain hashes because they are searched by hash.
 */
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service.Accounts;

/// <summary>Login, profiles, display names and the links (custom id, platform) of an account.</summary>
public sealed class AccountRequests
{
    private const int MaxCustomIdLength = 128;
    private readonly SessionTickets _tickets;
    private readonly BackendSettings _settings;

    public AccountRequests(SessionTickets tickets, BackendSettings settings)
    {
        _tickets = tickets;
        _settings = settings;
    }

    public LoginResult Login(RequestContext c, LoginRequest r)
    {
        var byCode = !string.IsNullOrEmpty(r.ServerAuthCode);
        // The two sides are equal when both credentials are given or neither is, so one test
        // refuses both cases. With only a code it compares true with false and passes.
        if (byCode == !string.IsNullOrEmpty(r.CustomId))
        {
            throw BackendException.Invalid("ServerAuthCode", "Give either ServerAuthCode or CustomId.");
        }

        var created = false;
        AccountRow? account;
        if (byCode)
        {
            if (!ServerAuthCode.TryParse(r.ServerAuthCode, out var deviceId, out var secret)) throw Refused();
            account = c.Tx.Accounts.ByDevice(deviceId);
            // A known device must also prove its secret. An unknown one skips this and is either
            // created below or ends as AccountNotFound.
            if (account is not null && !SecretHasher.Matches(account.SecretSalt, account.SecretHash, secret)) throw Refused();
            if (account is null && r.CreateAccount)
            {
                // Each new account gets its own salt, and only the salted hash is handed on for
                // storage, not the secret.
                var salt = SecretHasher.NewSalt();
                account = Create(c, deviceId, salt, SecretHasher.Salted(salt, secret));
                created = true;
            }
        }
        else
        {
            // The hash is the lookup key, so the same id must give the same hash each time; a
            // random salt, as used for device secrets, would make it impossible to find.
            var hash = CustomIdHash(r.CustomId);
            var owner = c.Tx.CustomIds.AccountOf(hash);
            account = owner is null ? null : c.Tx.Accounts.ById(owner);
            if (account is null && r.CreateAccount)
            {
                // This account has no device or secret yet; LinkPlatform can add them later.
                account = Create(c, null, null, null);
                c.Tx.CustomIds.Set(account.AccountId, hash);
                created = true;
            }
        }

        // Reached when nothing matched and the request did not ask for a new account.
        if (account is null) throw new BackendException(ErrorCodes.AccountNotFound, "No account is linked to these credentials.", 400);
        // The optional payload is read in the same transaction, so for a new account it already
        // includes the starting balances.
        return new LoginResult
        {
            AccountId = account.AccountId,
            SessionTicket = _tickets.Issue(c, account),
            EntityKey = RecordViews.Player(account.EntityId),
            NewlyCreated = created,
            InfoResultPayload = r.InfoRequestParameters is { } info ? Combined(c, account.AccountId, info) : null,
        };
    }

    public GetProfileResult GetProfile(RequestContext c, GetProfileRequest r)
    {
        // The account is the one named in the request and need not be the caller's; the answer
        // holds just its id and display name.
        var account = c.Tx.Accounts.ById(Check.Required(r.AccountId, "AccountId", 64)) ?? throw NotFound();
        return new GetProfileResult { PlayerProfile = new PlayerProfile { AccountId = account.AccountId, DisplayName = account.DisplayName } };
    }

    public GetAccountInfoResult GetAccountInfo(RequestContext c, EmptyRequest r)
    {
        var account = c.Tx.Accounts.ById(c.Player.AccountId) ?? throw NotFound();
        return new GetAccountInfoResult
        {
            AccountInfo = new AccountInfo
            {
                AccountId = account.AccountId,
                DisplayName = account.DisplayName,
                EntityKey = RecordViews.Player(account.EntityId),
                Created = Times.ToDate(account.CreatedMs),
            },
        };
    }

    public SetDisplayNameResult SetDisplayName(RequestContext c, SetDisplayNameRequest r)
    {
        var name = NameRules.DisplayName(r.DisplayName);
        // Names are compared by key, so two names that share a key count as the same name even if
        // they are written differently.
        var key = NameRules.Key(name);
        var holder = c.Tx.Accounts.ByDisplayNameKey(key);
        // The caller may already hold the key, which lets a player change the writing of their own
        // name.
        if (holder is not null && holder.AccountId != c.Player.AccountId)
        {
            throw new BackendException(ErrorCodes.NameNotAvailable, "This display name is taken.", 400,
                new Dictionary<string, List<string>> { ["DisplayName"] = ["This display name is taken."] });
        }

        c.Tx.Accounts.SetDisplayName(c.Player.AccountId, name, key);
        return new SetDisplayNameResult { DisplayName = name };
    }

    public FindAccountResult FindAccount(RequestContext c, FindAccountRequest r)
    {
        if (string.IsNullOrEmpty(r.Username) == string.IsNullOrEmpty(r.DisplayName))
        {
            throw BackendException.Invalid("DisplayName", "Give either Username or DisplayName.");
        }

        var name = Check.Required(r.Username ?? r.DisplayName, "DisplayName", 64).Trim();
        // A Username is looked up as a display name too, through the same key.
        var account = c.Tx.Accounts.ByDisplayNameKey(NameRules.Key(name)) ?? throw NotFound();
        return new FindAccountResult
        {
            AccountInfo = new AccountInfo
            {
                AccountId = account.AccountId,
                DisplayName = account.DisplayName,
                EntityKey = RecordViews.Player(account.EntityId),
                Created = Times.ToDate(account.CreatedMs),
            },
        };
    }

    public EmptyResult LinkCustomId(RequestContext c, LinkCustomIdRequest r)
    {
        var hash = CustomIdHash(r.CustomId);
        var owner = c.Tx.CustomIds.AccountOf(hash);
        // Linking an id the account already has succeeds without a write, so a client may repeat
        // the request.
        if (owner == c.Player.AccountId) return new EmptyResult();
        // Tested before ForceLink is looked at, so forcing cannot take an id from another account.
        if (owner is not null) throw new BackendException(ErrorCodes.CustomIdLinkedElsewhere, "This custom id is linked to another account.");
        // ForceLink matters only here, where the caller's own earlier id would be replaced.
        if (c.Tx.CustomIds.HashOf(c.Player.AccountId) is not null && !r.ForceLink)
        {
            throw new BackendException(ErrorCodes.AccountAlreadyLinked, "The account already has a custom id; unlink it or force the link.");
        }

        c.Tx.CustomIds.Set(c.Player.AccountId, hash);
        return new EmptyResult();
    }

    public EmptyResult UnlinkCustomId(RequestContext c, UnlinkCustomIdRequest r)
    {
        var hash = CustomIdHash(r.CustomId);
        // The caller must name the id that is linked now; a request with an outdated id is refused
        // and removes nothing.
        if (!SecretHasher.Same(c.Tx.CustomIds.HashOf(c.Player.AccountId), hash))
        {
            throw new BackendException(ErrorCodes.CustomIdNotLinked, "This custom id is not linked to the account.");
        }

        c.Tx.CustomIds.Remove(c.Player.AccountId);
        return new EmptyResult();
    }

    public EmptyResult LinkPlatform(RequestContext c, LinkPlatformRequest r)
    {
        if (!ServerAuthCode.TryParse(r.ServerAuthCode, out var deviceId, out var secret)) throw Refused();
        var owner = c.Tx.Accounts.ByDevice(deviceId);
        if (owner is not null && owner.AccountId != c.Player.AccountId)
        {
            // Forcing never takes a platform identity away from the account that holds it.
            throw new BackendException(ErrorCodes.PlatformLinkedElsewhere, "This platform account belongs to another account.");
        }

        // Past the check above, the owner can only be the caller. The secret is still verified,
        // and the stored one is left as it is.
        if (owner is not null)
        {
            if (!SecretHasher.Matches(owner.SecretSalt, owner.SecretHash, secret)) throw Refused();
            return new EmptyResult();
        }

        var self = c.Tx.Accounts.ById(c.Player.AccountId)!;
        // As with custom ids, forcing replaces only a link of the caller's own account.
        if (self.DeviceId is not null && !r.ForceLink)
        {
            throw new BackendException(ErrorCodes.AccountAlreadyLinked, "The account already has a platform account; force the link to replace it.");
        }

        var salt = SecretHasher.NewSalt();
        c.Tx.Accounts.SetDevice(c.Player.AccountId, deviceId, salt, SecretHasher.Salted(salt, secret));
        return new EmptyResult();
    }

    /// <summary>
    /// Adds the row and the starting balances within the caller's transaction, so an account never
    /// remains without them. Device, salt and hash are all null for an account made from a custom
    /// id, and the display name starts as null.
    /// </summary>
    private AccountRow Create(RequestContext c, string? deviceId, byte[]? salt, byte[]? hash)
    {
        var accountId = Ids.New();
        // Drawn again until it differs from the account id, so the two are never equal.
        var entityId = Ids.New();
        while (entityId == accountId) entityId = Ids.New();
        var row = new AccountRow(accountId, entityId, deviceId, salt, hash, null, c.NowMs);
        c.Tx.Accounts.Insert(row);
        foreach (var (code, balance) in _settings.StartingBalances) c.Tx.Currencies.SetBalance(accountId, code, balance);
        return row;
    }

    /// <summary>
    /// Fills only the parts the request asks for; the others keep the defaults of CombinedInfo.
    /// </summary>
    private static CombinedInfo Combined(RequestContext c, string accountId, CombinedInfoRequest info)
    {
        var combined = new CombinedInfo();
        if (info.GetUserData)
        {
            // Blank and repeated keys are dropped, with case counting as a difference: "hp", "",
            // "hp", "HP" becomes "hp", "HP". A missing list stays null and is passed on as null.
            var keys = info.UserDataKeys?.Where(k => !string.IsNullOrEmpty(k)).Distinct(StringComparer.Ordinal).ToList();
            combined.UserData = RecordViews.UserData(c.Tx.UserData.Get(accountId, keys));
        }

        if (info.GetUserInventory) combined.UserInventory = c.Tx.Inventory.Of(accountId).Select(RecordViews.Item).ToList();
        if (info.GetUserVirtualCurrency) combined.UserVirtualCurrency = c.Tx.Currencies.All(accountId);
        return combined;
    }

    private static byte[] CustomIdHash(string? customId) => SecretHasher.Of(Check.Required(customId, "CustomId", MaxCustomIdLength));

    /// <summary>
    /// Serves both an unreadable code and a wrong secret, so the answer does not tell which it was.
    /// </summary>
    private static BackendException Refused() => new(ErrorCodes.InvalidCredentials, "The platform sign-in was refused.", 401);

    private static BackendException NotFound() => new(ErrorCodes.AccountNotFound, "No such account.", 400);
}

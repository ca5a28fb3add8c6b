using System.Globalization;
using System.Text.Json.Nodes;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Net.Client;

namespace Vask;

/// <summary>
/// The local purchase and funds store: owned items ("Content"), consumable counts and unlock entries ("Player"), the
/// two currencies and the career counters. Every change of funds is mirrored at once to the backend's currencies
/// through <see cref="BackendManager"/>. The catalogue manager makes it memory-only before <see cref="Init"/>, so in
/// the running game it is rebuilt from the backend at every login. Main thread only.
/// </summary>
public sealed class DBManager : Behaviour
{
    public const string StoreKey = "data";

    /// <summary>Where a stored text that could not be read is kept instead of being overwritten.</summary>
    public const string UnreadableStoreKey = "data.unreadable";

    public const string ContentSection = "Content";
    public const string PlayerSection = "Player";

    /// <summary>The message when a spend would take a balance below zero.</summary>
    public const string NotEnoughFunds = "NOT ENOUGH FUNDS";

    public const string UnnamedCurrencyError =
        "Found Currency in IAP Settings without a name. The database will not know how to save it. Cancelling.";

    private static DBManager? instance;

    /// <summary>When true nothing is read from or written to the key-value store.</summary>
    public bool memoryOnly;

    /// <summary>The stored text is enciphered (<see cref="StoreCipher"/>).</summary>
    public bool encrypt;

    /// <summary>The cipher key; null or empty takes <see cref="StoreProtectionSettings.Key"/>.</summary>
    public string? obfuscKey;

    /// <summary>When false, <see cref="Init"/> drops "Content" entries that are not non-consumable catalogue items.</summary>
    public bool keepLegacy = true;

    /// <summary>Engine seconds since start when the current match began.</summary>
    public float StartPlayTime;

    internal JsonObject? gameData;

    public static int Kill;
    public static int Death;
    public static int Score;
    public static int Win;
    public static int Lose;
    public static int GamePlayed;
    public static int RankingScore;
    public static int TotalTime;
    public static int Assist;
    public static int HeadShot;
    public static int Melee;

    /// <summary>Coins.</summary>
    public static int PlayerCurrency;

    /// <summary>Gold.</summary>
    public static int GoldCount;

    /// <summary>Raised after every save with the changed entry's id ("" for funds, overwrite, clear and start).</summary>
    public static event Action<string>? updatedDataEvent;

    public static DBManager? GetInstance() => EngineObject.Alive(instance);

    /// <summary>"gold" and "GO", in any letter case, name gold; every other name means coins.</summary>
    public static bool IsGold(string? currency) =>
        string.Equals(currency, "gold", StringComparison.OrdinalIgnoreCase) || string.Equals(currency, "GO", StringComparison.OrdinalIgnoreCase);

    // ---- initialisation and document ----------------------------------------------------------------------------

    public void Init()
    {
        instance = this;
        gameData = new JsonObject();
        if (!memoryOnly && Prefs.HasKey(StoreKey)) gameData = ReadStored() ?? gameData;

        if (!keepLegacy && gameData[ContentSection] is JsonObject content)
        {
            foreach (var key in content.Select(p => p.Key).ToList())
            {
                var item = IAPManager.GetIAPObject(key);
                if (item is null || item.IsConsumable) content.Remove(key);
            }
        }

        foreach (var currency in IAPManager.GetCurrencies())
        {
            if (!string.IsNullOrEmpty(currency.name)) continue;
            Log.Error(UnnamedCurrencyError);
            return;
        }

        if (gameData[ContentSection] is JsonObject legacy)
        {
            foreach (var key in legacy.Select(p => p.Key).ToList())
            {
                var text = StoreJson.TextOf(legacy[key]);
                if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) legacy[key] = "1";
                else if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) legacy.Remove(key);
            }
        }

        Save(string.Empty);
    }

    /// <summary>Replaces the whole document; a text that is not a JSON object is refused and the document kept.</summary>
    public static void Overwrite(string otherData)
    {
        var store = RequireStore(nameof(Overwrite));
        if (store is null) return;
        var parsed = StoreJson.ParseObject(otherData);
        if (parsed is null)
        {
            Log.Error("The purchase data to load is not a JSON object; the store keeps what it holds.");
            return;
        }

        store.gameData = parsed;
        store.Save(string.Empty);
    }

    /// <summary>The compact text of one top-level member; empty when the document lacks it.</summary>
    public static string GetJSON(string key) => StoreJson.Write(instance?.gameData?[key]);

    /// <summary>Removes a top-level member; does nothing before <see cref="Init"/>.</summary>
    public static void Clear(string data)
    {
        var store = GetStore();
        if (store?.gameData is null) return;
        store.gameData.Remove(data);
        store.Save(string.Empty);
    }

    // ---- owned items and counts ---------------------------------------------------------------------------------

    /// <summary>The count under "Content", else under "Player", else 0; creates nothing.</summary>
    public static int GetPurchase(string id)
    {
        var document = instance?.gameData;
        if (document is null) return 0;
        if (document[ContentSection] is JsonObject content && content.TryGetPropertyValue(id, out var owned)) return StoreJson.IntOf(owned);
        if (document[PlayerSection] is JsonObject player && player.TryGetPropertyValue(id, out var count)) return StoreJson.IntOf(count);
        return 0;
    }

    public static bool isPurchased(string id) => GetPurchase(id) > 0;

    public static int IncreasePurchase(string id, int value)
    {
        var store = RequireStore(nameof(IncreasePurchase));
        if (store is null) return 0;
        var count = store.Add(ContentSection, id, value);
        store.Save(id);
        return count;
    }

    public static void RemovePurchase(string id)
    {
        var store = RequireStore(nameof(RemovePurchase));
        if (store is null) return;
        (store.gameData![ContentSection] as JsonObject)?.Remove(id);
        store.Save(id);
    }

    /// <summary>Changes a "Player" count (it may go below 0) and uploads the section as the record "Player".</summary>
    public static int IncreasePlayerData(string id, int value)
    {
        var store = RequireStore(nameof(IncreasePlayerData));
        if (store is null) return 0;
        var count = store.Add(PlayerSection, id, value);
        store.Save(id);
        BackendManager.SetPlayerData();
        return count;
    }

    public static void RemovePlayerData(string id)
    {
        var store = RequireStore(nameof(RemovePlayerData));
        if (store is null) return;
        (store.gameData![PlayerSection] as JsonObject)?.Remove(id);
        store.Save(id);
    }

    public static bool isRequirementMet(IAPRequirement req)
    {
        if (instance?.gameData?[PlayerSection] is not JsonObject player || !player.TryGetPropertyValue(req.entry, out var value)) return false;
        return StoreJson.IntOf(value) >= req.target;
    }

    // ---- funds --------------------------------------------------------------------------------------------------

    public static int GetFunds(string currency) => IsGold(currency) ? GoldCount : PlayerCurrency;

    /// <summary>Adds to the local balance and asks the backend to add the same amount. Negative amounts are refused.</summary>
    public static int IncreaseFunds(string currency, int value)
    {
        if (value < 0)
        {
            Log.Warning("A negative amount cannot be added to " + currency + "; nothing changed.");
            return GetFunds(currency);
        }

        var gold = IsGold(currency);
        var total = SaturatingAdd(GetFunds(currency), value);
        SetLocal(gold, total);
        if (value > 0)
        {
            if (gold) BackendManager.GoldUpdate(value);
            else BackendManager.VirtualCurrencyUpdate(value);
        }

        GetStore()?.Save(string.Empty);
        return total;
    }

    /// <summary>
    /// Spends from the local balance and asks the backend to subtract the same amount. A spend larger than the balance
    /// is refused with <see cref="NotEnoughFunds"/> and changes nothing; the unchanged balance is returned.
    /// </summary>
    public static int DecreaseFunds(string currency, int value)
    {
        var have = GetFunds(currency);
        if (value < 0)
        {
            Log.Warning("A negative amount cannot be spent from " + currency + "; nothing changed.");
            return have;
        }

        if (value > have)
        {
            BackendManager.OnBackendMessageCall(NotEnoughFunds);
            return have;
        }

        var gold = IsGold(currency);
        SetLocal(gold, have - value);
        if (value > 0)
        {
            if (gold) BackendManager.DecreaseGoldCurrency(value);
            else BackendManager.DecreaseVirtualCurrency(value);
        }

        GetStore()?.Save(string.Empty);
        return have - value;
    }

    /// <summary>
    /// Sets a balance to what the backend reports for its currency code ("GO" gold, anything else coins), without
    /// mirroring it back; used after a confirmed purchase. A negative report counts as 0.
    /// </summary>
    public static void FollowBackendBalance(string currencyCode, int balance)
    {
        SetLocal(IsGold(currencyCode), Math.Max(0, balance));
        GetStore()?.Save(string.Empty);
    }

    /// <summary>Adds an amount that the backend has already credited (a currency pack), without mirroring it back.</summary>
    public static void CreditFromBackend(string currency, int value)
    {
        if (value <= 0) return;
        var gold = IsGold(currency);
        SetLocal(gold, SaturatingAdd(GetFunds(currency), value));
        GetStore()?.Save(string.Empty);
    }

    public static Dictionary<string, int> GetCurrencies() => new(StringComparer.Ordinal) { ["coins"] = PlayerCurrency };

    // ---- career statistics (the match calls these on the singleton) ---------------------------------------------

    public void RecordTime()
    {
        StartPlayTime = Time.RealtimeSinceStartup;
        Log.Info("Start track play time on : " + StartPlayTime.ToString(CultureInfo.InvariantCulture));
    }

    public void SaveInfo()
    {
        var local = Network.IsConnected ? Network.LocalPlayer : null;
        if (local is null)
        {
            Log.Info("The player's network information is not accessible; the match statistics are not saved.");
            return;
        }

        Kill += PlayerProperties.GetKills(local);
        Death += PlayerProperties.GetDeaths(local);
        GamePlayed += 1;
        TotalTime += (int)Math.Floor(Math.Max(0f, Time.RealtimeSinceStartup - StartPlayTime));
        BackendManager.SavePlayerData();
    }

    public void SaveMatchKill(int m_HeadShot, int m_Assist, int m_MeleeKill)
    {
        HeadShot += m_HeadShot;
        Assist += m_Assist;
        Melee += m_MeleeKill;
        BackendManager.SavePlayerData();
    }

    public void SavePlayerScore(int score)
    {
        Score += score;
        BackendManager.SavePlayerData();
    }

    // ---- state --------------------------------------------------------------------------------------------------

    /// <summary>Forgets the singleton, the counters, the funds and the listeners (a new client or a test).</summary>
    internal static void ResetState()
    {
        instance = null;
        updatedDataEvent = null;
        Kill = Death = Score = Win = Lose = GamePlayed = RankingScore = TotalTime = Assist = HeadShot = Melee = 0;
        PlayerCurrency = GoldCount = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static DBManager? GetStore() => instance?.gameData is null ? null : instance;

    private static DBManager? RequireStore(string operation)
    {
        var store = GetStore();
        if (store is null) Log.Warning("The purchase store is not initialised; " + operation + " did nothing.");
        return store;
    }

    private static void SetLocal(bool gold, int total)
    {
        if (gold) GoldCount = total;
        else PlayerCurrency = total;
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private int Add(string section, string id, int value)
    {
        if (gameData![section] is not JsonObject entries)
        {
            entries = new JsonObject();
            gameData[section] = entries;
        }

        var count = SaturatingAdd(entries.TryGetPropertyValue(id, out var current) ? StoreJson.IntOf(current) : 0, value);
        entries[id] = count.ToString(CultureInfo.InvariantCulture);
        return count;
    }

    private void Save(string id)
    {
        if (!memoryOnly && gameData is not null) WriteStored(StoreJson.Write(gameData));
        OnlineEvents.Raise(updatedDataEvent, id, nameof(updatedDataEvent));
    }

    private string Key => string.IsNullOrEmpty(obfuscKey) ? StoreProtectionSettings.Key : obfuscKey;

    private void WriteStored(string text)
    {
        if (encrypt)
        {
            var cipher = StoreCipher.Encipher(text, Key);
            if (cipher is null)
            {
                Log.Error("The purchase store's key must be eight bytes and not a weak key; the purchase data was not saved.");
                return;
            }

            text = cipher;
        }

        Prefs.SetString(StoreKey, text);
        Prefs.Save();
    }

    private JsonObject? ReadStored()
    {
        var stored = Prefs.GetString(StoreKey);
        if (stored.Length == 0) return null;
        var text = encrypt ? StoreCipher.Decipher(stored, Key) : stored;
        var parsed = text is null ? null : StoreJson.ParseObject(text);
        if (parsed is not null) return parsed;

        // Keep the unreadable text aside so that the next save cannot destroy it.
        Log.Error("The stored purchase data could not be read; it was kept under \"" + UnreadableStoreKey + "\" and the store starts empty.");
        Prefs.SetString(UnreadableStoreKey, stored);
        Prefs.Save();
        return null;
    }
}

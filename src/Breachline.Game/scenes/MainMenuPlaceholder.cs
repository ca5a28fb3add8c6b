/*
 * Polls the backend and store state each frame and copies it into the main menu's texts, touching
 * a text only when its source value differs from the last one shown. Update drives everything
 * except messages, which arrive through the BackendManager.OnBackendCall event while the component
 * is enabled. The name window depends on both the backend's need for a name and a local flag:
 * EnterName raises the flag, and EnterNameLogin or SetNameWindow lowers it again.
 */
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Vask;

namespace Breachline.Game.Scenes;

/// <summary>
/// The placeholder main menu's behaviour: follows the backend manager's display name and the store's funds, shows
/// messages sent to the player, and offers the name window while the account has no display name. Texts are rebuilt
/// only when a value changes. Publishes what it shows for the headless host and the tests.
/// </summary>
public sealed class MainMenuPlaceholder : Behaviour, ILobbyNameEntry
{
    public Text? nameText;
    public Text? coinsText;
    public Text? goldText;
    public Text? messageText;
    public Text? noticeText;
    public GameObject? nameWindow;
    public InputField? nameField;

    private Action<string>? onMessage;
    private string? shownName;
    private bool nameShown;
    /// <summary>
    /// No balance is expected to equal int.MinValue, so the first Update writes the text and
    /// publishes even when the balance is 0.
    /// </summary>
    private int shownCoins = int.MinValue;
    private int shownGold = int.MinValue;
    /// <summary>
    /// Must start out matching the window's real state, which the scene builder sets to inactive;
    /// Update only calls SetActive on a difference.
    /// </summary>
    private bool windowShown;
    private bool updateShown;
    /// <summary>
    /// True while a typed name is on its way to the backend; it keeps the window hidden although
    /// NeedsDisplayName may still be true.
    /// </summary>
    private bool storingName;

    /// <summary>The name window's OK button: stores the typed name as display name.</summary>
    public void EnterName()
    {
        var name = nameField?.Text;
        if (string.IsNullOrWhiteSpace(name)) return;
        // Raised before the call, so an answer arriving during the call can still lower it.
        storingName = true;
        BackendManager.UpdateUsernameOnStart(name);
    }

    public void EnterNameLogin(string name)
    {
        storingName = false;
        PublishedValues.Set("online.nickname", name);
    }

    public void SetNameWindow() => storingName = false;

    protected override void OnEnable()
    {
        onMessage ??= ShowMessage;
        BackendManager.OnBackendCall += onMessage;
    }

    protected override void OnDisable() => BackendManager.OnBackendCall -= onMessage;

    protected override void Update()
    {
        var name = BackendManager.username;
        // The name may be null, just like the initial shownName, so nameShown forces the first
        // pass. The sign-in and new-player values below are republished only when the name
        // changes.
        if (!nameShown || !string.Equals(name, shownName, StringComparison.Ordinal))
        {
            nameShown = true;
            shownName = name;
            if (nameText is not null) nameText.Value = string.IsNullOrEmpty(name) ? "<color=#a6b3c2>NO NAME YET</color>" : RichText.Escape(name);
            PublishedValues.Set("online.displayName", name ?? string.Empty);
            PublishedValues.Set("online.signedIn", BackendManager.userId is not null);
            PublishedValues.Set("online.newPlayer", BackendManager.NewPlayer);
        }

        if (DBManager.PlayerCurrency != shownCoins)
        {
            shownCoins = DBManager.PlayerCurrency;
            // Pads to at least four digits: 7 shows as 0007, while 12345 stays whole.
            if (coinsText is not null) coinsText.Value = shownCoins.ToString("0000", CultureInfo.InvariantCulture);
            PublishedValues.Set("online.coins", shownCoins);
        }

        if (DBManager.GoldCount != shownGold)
        {
            shownGold = DBManager.GoldCount;
            if (goldText is not null) goldText.Value = shownGold.ToString("0000", CultureInfo.InvariantCulture);
            PublishedValues.Set("online.gold", shownGold);
        }

        var window = BackendManager.NeedsDisplayName && !storingName;
        if (window != windowShown)
        {
            windowShown = window;
            if (nameWindow is not null) nameWindow.SetActive(window);
            PublishedValues.Set("online.nameWindow", window);
        }

        if (BackendManager.HasNewUpdate != updateShown)
        {
            updateShown = BackendManager.HasNewUpdate;
            if (noticeText is not null) noticeText.Value = updateShown ? "A NEW VERSION (" + RichText.Escape(BackendManager.BundleID) + ") IS AVAILABLE" : string.Empty;
        }
    }

    /// <summary>
    /// The text is escaped for the label so markup in it is not interpreted, but published
    /// unescaped.
    /// </summary>
    private void ShowMessage(string text)
    {
        if (messageText is not null) messageText.Value = RichText.Escape(text);
        PublishedValues.Set("online.message", text);
    }
}

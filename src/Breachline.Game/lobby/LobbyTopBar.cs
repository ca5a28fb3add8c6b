using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The lobby's top bar: the store's coins and gold and the player's level, rebuilt only when a value changes.
/// </summary>
public sealed class LobbyTopBar : Behaviour
{
    public Text? coinsText;
    public Text? goldText;
    public Text? levelText;

    private int shownCoins = int.MinValue;
    private int shownGold = int.MinValue;
    private int shownScore = int.MinValue;

    protected override void Update()
    {
        if (DBManager.PlayerCurrency != shownCoins)
        {
            shownCoins = DBManager.PlayerCurrency;
            if (coinsText) coinsText!.Value = shownCoins.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (DBManager.GoldCount != shownGold)
        {
            shownGold = DBManager.GoldCount;
            if (goldText) goldText!.Value = shownGold.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (DBManager.Score != shownScore)
        {
            shownScore = DBManager.Score;
            if (levelText) levelText!.Value = qf_LevelManager.Instance.GetLevel(shownScore).Name;
        }
    }
}

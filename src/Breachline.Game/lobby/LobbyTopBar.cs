using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The lobby's top bar: the player's level, rebuilt only when the score changes. The coins and gold beside it are
/// funds labels of their own, which count to each new balance.
/// </summary>
public sealed class LobbyTopBar : Behaviour
{
    public Text? levelText;

    private int shownScore = int.MinValue;

    protected override void Update()
    {
        if (DBManager.Score != shownScore)
        {
            shownScore = DBManager.Score;
            if (levelText) levelText!.Value = qf_LevelManager.Instance.GetLevel(shownScore).Name;
        }
    }
}

/*
 * Drives the booster panel against a real loadout object and a signed-in backend. A purchase takes
 * gold, adds matches to the loadout's BoosterData, redraws the panel and uploads the item record;
 * SetUp redraws from the counts alone. The panel and the loadout share the booster index, so entry
 * 1 of m_BoosterUI shows BoosterData[1].
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Boosters;

/// <summary>The booster panel over the loadout data's counts.</summary>
public sealed class BoosterSystemTests : OnlineTest
{
    private static readonly Color Active = new(0f, 1f, 0f);
    private static readonly Color Inactive = new(0.5f, 0.5f, 0.5f);
    private readonly Heard said = new();
    private readonly qf_ClassManager loadout;
    private readonly Booster_System panel;
    private readonly GameObject activated;

    public BoosterSystemTests()
    {
        MakeCatalogue();
        MakeBackendManager();
        loadout = new GameObject("ClassManager").AddComponent<qf_ClassManager>();
        SignIn();
        BackendManager.OnBackendCall += said.Add;
        activated = new GameObject("Activated");
        // Starts inactive so that a test can tell whether the panel switched it on.
        activated.SetActive(false);
        var go = new GameObject("Boosters");
        // The panel's object stays inactive while its fields are filled and is activated last, so
        // that the panel does not come to life with its colours and texts still missing.
        go.SetActive(false);
        panel = go.AddComponent<Booster_System>();
        panel.GameData = new qf_GameData { ActiveColor = Active, DisactiveColor = Inactive };
        panel.BoosterActivated = [activated];
        // Three boosters with one icon and one count text apiece, matching the three counts used
        // in the tests.
        panel.m_BoosterUI = Enumerable.Range(0, 3).Select(i => new Booster_System.HudContent
        {
            BoosterText = new GameObject("Name" + i).AddComponent<Text>(),
            Icon = [new GameObject("Icon" + i).AddComponent<Image>()],
            PlusText = [new GameObject("Plus" + i).AddComponent<Text>()],
        }).ToArray();
        go.SetActive(true);
    }

    /// <summary>
    /// The price is 100 gold and the boundary is inclusive: exactly 100 buys and leaves 0, while 99
    /// is refused and keeps gold, count and panel as they were.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void ABoosterCostsItsPriceInGold(int gold, bool bought)
    {
        DBManager.GoldCount = gold;

        panel.OnPurchaseBooster(1);

        Assert.Equal(bought ? [Booster_System.Purchased] : [Booster_System.NotEnoughFunds], said.Texts);
        Assert.Equal(bought ? 0 : 99, DBManager.GoldCount);
        // One purchase gives five matches, and the text shows that count in place of the plus
        // sign.
        Assert.Equal(bought ? 5 : 0, loadout.BoosterData[1]);
        Assert.Equal(bought, activated.ActiveSelf);
        Assert.Equal(bought ? "5" : "+", panel.m_BoosterUI[1].PlusText[0]!.Value);
    }

    [Fact]
    public void BuyingTwiceGivesTenMatchesAndUploadsTheRecord()
    {
        DBManager.GoldCount = 200;

        panel.OnPurchaseBooster(2);
        panel.OnPurchaseBooster(2);
        Frames(3);

        // The second purchase adds to the first, 5 + 5 = 10, instead of setting the count to five
        // again.
        Assert.Equal(10, loadout.BoosterData[2]);
        Assert.Equal("10", panel.m_BoosterUI[2].PlusText[0]!.Value);
        // Compares the local item key with the stored record, which shows that the upload carried
        // the latest state.
        Assert.Equal(BackendManager.ItemKey, Records()[BackendManager.ItemSlotKey].Value);
    }

    [Fact]
    public void SetUpShowsCountsAndPlusSigns()
    {
        loadout.BoosterData = [0, 3, 0];

        // The counts were set directly, so the panel learns of them through this call. A count
        // above zero shows the number in the active colour; zero shows a plus sign in the inactive
        // one. One running booster is enough to switch the activated objects on.
        panel.SetUp();

        Assert.Equal(["+", "3", "+"], panel.m_BoosterUI.Select(u => u.PlusText[0]!.Value));
        Assert.Equal([Inactive, Active, Inactive], panel.m_BoosterUI.Select(u => u.PlusText[0]!.Color));
        Assert.Equal([Inactive, Active, Inactive], panel.m_BoosterUI.Select(u => u.Icon[0]!.Color));
        Assert.True(activated.ActiveSelf);
    }

    [Fact]
    public void NoActiveBoosterLeavesTheActivatedObjectsAlone()
    {
        panel.SetUp();

        Assert.False(activated.ActiveSelf);
        Assert.All(panel.m_BoosterUI, u => Assert.Equal("+", u.PlusText[0]!.Value));
    }
}

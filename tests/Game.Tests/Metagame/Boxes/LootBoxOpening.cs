/*
 * Opening a loot box is tested at the controller: drawing a multiplier, listing the contents,
 * counting amounts up and granting them. Each test starts a manager, gives it contents where they
 * matter and opens a small popup with the reward rows the controller expects. GetReward then pays
 * into the wallet and updates the box's state in the manager and the settings, once per opening.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Boxes;
using Platform.Core;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Boxes;

public sealed class LootBoxOpening : BoxFixture
{
    /// <summary>
    /// In order, 120 gold, no gems, then 3 common, 2 rare and 1 epic shards; the last place is
    /// empty too.
    /// </summary>
    private static readonly BattleBoxDataValues s_contents = new(120, 0, 3, 2, 1, 0);

    /// <summary>
    /// The popup is built switched off so that the controller has its rewards root before it is
    /// first enabled. The manager must be started already, and contents set on it beforehand are
    /// what the rows show.
    /// </summary>
    private T OpenPopup<T>(BattleBoxManager manager) where T : LootBoxController, new()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Popup canvas").Owner;
        var popup = UiFactory.Rect(canvas, "Popup", Vector2.Zero, new Vector2(600, 400)).Owner;
        popup.SetActive(false);
        var root = UiFactory.Rect(popup, "Rewards", Vector2.Zero, new Vector2(600, 300)).Owner;
        // The child order matters: the icon comes first and the amount second, and Shown below
        // reads the child at index 1.
        for (var i = 0; i < LootBoxController.Rows; i++)
        {
            var row = UiFactory.Rect(root, "Row " + i, new Vector2(0, i * -40), new Vector2(300, 36)).Owner;
            UiFactory.Image(row, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(30, 30));
            UiFactory.Text(row, "Amount", "-", 18, Vector2.Zero, new Vector2(100, 30));
        }
        var controller = popup.Add<T>();
        controller.RewardsContentRoot = root;
        popup.SetActive(true);
        Host.Step();
        return controller;
    }

    private static string[] Shown(LootBoxController controller) =>
        controller.RewardsContentRoot!.Transform.Children.Where(r => r.Owner.ActiveSelf)
            .Select(r => r.GetChild(1).Owner.Get<Text>()!.Value).ToArray();

    /// <summary>
    /// Weights are taken to a tenth: 5, 3 and 2 give shares of 0.5, 0.3 and 0.2, while 0.05 counts
    /// for nothing beside 1. If no weight reaches a tenth, the first multiplier is drawn each time.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f, 0.5, 0.3, 0.2)]
    [InlineData(0.05f, 0f, 1f, 0.0, 0.0, 1.0)]
    [InlineData(0.01f, 0.02f, 0.03f, 1.0, 0.0, 0.0)]
    public void TheMultiplierIsDrawnByItsWeightsToATenth(float x2, float x3, float x4, double p2, double p3, double p4)
    {
        var manager = StartManager(seed: 3);
        var controller = OpenPopup<BattleBoxController>(manager);
        const int draws = 10000;
        var counts = new int[3];
        for (var i = 0; i < draws; i++)
            counts[controller.GetRawProbabilities(x2, x3, x4)]++;

        Assert.InRange(counts[0] / (double)draws, p2 - 0.02, p2 + 0.02);
        Assert.InRange(counts[1] / (double)draws, p3 - 0.02, p3 + 0.02);
        Assert.InRange(counts[2] / (double)draws, p4 - 0.02, p4 + 0.02);
    }

    /// <summary>
    /// The steps run from the amount to its multiple, both included. Shards go up by 1, and a gold
    /// gain of 100 goes up by 10, but a gold gain of 5 is too small for that and goes by 1. Zero
    /// gives the single step 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, new[] { 2, 3, 4 })]
    [InlineData(100, 2, true, new[] { 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200 })]
    [InlineData(5, 2, true, new[] { 5, 6, 7, 8, 9, 10 })]
    [InlineData(0, 3, false, new[] { 0 })]
    public void TheCountUpStepsThroughTheGain(int from, int multiplier, bool gold, int[] expected) =>
        Assert.Equal(expected, LootBoxController.CountUpSteps(from, multiplier, gold));

    [Fact]
    public void TheListShowsOnlyTheRowsWithSomething()
    {
        var manager = StartManager();
        manager.battleBoxCurrentData = s_contents;
        var controller = OpenPopup<BattleBoxController>(manager);

        // The two zero amounts have no visible row, so four remain of the six values.
        Assert.Equal(["120", "3", "2", "1"], Shown(controller));
    }

    [Fact]
    public void AWatchedVideoMultipliesTheGrantWhichIsGivenOnlyOnce()
    {
        var manager = StartManager();
        SettingsStore.Shared.SetInt(BattleBoxManager.StatusKey, 10);
        manager.battleBoxCurrentData = s_contents;
        var controller = OpenPopup<BattleBoxController>(manager);
        // Setting the multiplier by hand replaces the random draw, so the expected totals are
        // fixed.
        controller.multiplier = 3;

        controller.GetMultiplierReward();
        Host.Step();
        Assert.True(controller.useMultiplier);
        // pressed while the amounts still count up
        controller.GetReward();
        // These frames let the count-up finish, so the next press falls after it. Whichever press
        // pays, the wallet must hold one tripled grant: 3 x 120 = 360 gold and 9, 6 and 3 shards.
        for (var i = 0; i < 400; i++)
            Host.Step();
        controller.GetReward();

        Assert.Equal(["360", "9", "6", "3"], Shown(controller));
        Assert.Equal(360, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(9, GameCurrencies.Balance(ShardRarity.Common));
        Assert.Equal(6, GameCurrencies.Balance(ShardRarity.Rare));
        Assert.Equal(3, GameCurrencies.Balance(ShardRarity.Epic));
        // Collecting also closes the cycle: the full status of 10 falls to 0 and the cooling
        // starts, in memory and in the settings.
        Assert.True(manager.battleBoxCooling);
        Assert.Equal(1, SettingsStore.Shared.GetInt(BattleBoxManager.CoolingKey));
        Assert.Equal(0, SettingsStore.Shared.GetInt(BattleBoxManager.StatusKey));
    }

    [Fact]
    public void WithoutTheVideoTheNormalAmountsAreGranted()
    {
        var manager = StartManager();
        manager.battleBoxCurrentData = s_contents;
        var controller = OpenPopup<BattleBoxController>(manager);
        controller.GetReward();

        Assert.Equal(120, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(1, GameCurrencies.Balance(ShardRarity.Epic));
    }

    [Fact]
    public void CollectingAGiftBoxTakesOneAndRestartsTheClockAtTheOpening()
    {
        SettingsStore.Shared.SetInt(BattleBoxManager.GiftStatusKey, 2);
        var manager = StartManager();
        var opened = new DateTime(2026, 3, 10, 15, 20, 0);
        // The network time is given after the manager has started and differs from the device
        // clock's noon, so a reference of 15:20 must come from the collection.
        NetTime = opened;
        var controller = OpenPopup<GiftBoxController>(manager);
        controller.GetReward();

        Assert.Equal(1, manager.giftBoxStatus);
        Assert.Equal(opened, BattleBoxManager.GiftReference());
    }
}

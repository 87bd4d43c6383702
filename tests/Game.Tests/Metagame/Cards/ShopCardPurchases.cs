/*
 * Runs shop purchases from the tap on a card to the change in balances. CardShopKit builds the
 * canvas, the confirmation popup and the menu master, then makes cards on request. A test presses
 * a card, steps the host so that the popup opens, and answers it. Balances and
 * CardFunctionality.IsPurchasing are static, so they are shared by the cards and read without
 * going through the kit. Besides plain payments, the cases cover cancelling, funds that run short
 * late, repeated taps, and a popup or card that goes away while the question is open.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Wallet;
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.Cards;
using Game.Player.Gear;
using Game.Services;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Cards;

/// <summary>Shop cards in a menu with its master and the confirmation popup, as the shop view has them.</summary>
internal sealed class CardShopKit
{
    /// <summary>
    /// Wires the popup on an inactive object and leaves it inactive, since a card's tap is what
    /// brings it up through the master. The step at the end lets the new objects start before a
    /// test presses anything.
    /// </summary>
    public CardShopKit(Platform.Hosting.HeadlessHost host)
    {
        Host = host;
        var canvas = UiFactory.Canvas(host.Engine, "Menu", new Vector2(1280, 720)).Owner;
        var confirmObject = UiFactory.Rect(canvas, "Confirmation", Vector2.Zero, new Vector2(300, 200)).Owner;
        confirmObject.SetActive(false);
        Confirm = confirmObject.Add<ConfirmationPopUpUI>();
        Confirm._ConfirmationText = UiFactory.Text(confirmObject, "Question", string.Empty, 14, Vector2.Zero, new Vector2(280, 60));
        Confirm._ConfirmButton = UiFactory.Button(confirmObject, "Yes", "Yes", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        Confirm._CancelButton = UiFactory.Button(confirmObject, "No", "No", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        Master = host.Engine.CreateObject("Menu manager").Add<UIMaster>();
        // The master gets the same object that carries Confirm, so the popup it opens is the one
        // the cards wait on and the tests answer.
        Master.m_ConfirmationPopUp = confirmObject;
        Canvas = canvas;
        host.Step();
    }

    public Platform.Hosting.HeadlessHost Host { get; }
    public UIMaster Master { get; }
    public SceneObject Canvas { get; }
    public ConfirmationPopUpUI Confirm { get; }

    /// <summary>
    /// Builds a tappable card. The button is inactive while the data and the popup are set, so both
    /// components have what they need by the time they are enabled. CurrencyCardUI serves shard and
    /// gear cards here too.
    /// </summary>
    public Button Card(CardUIData data)
    {
        var button = UiFactory.Button(Canvas, data.Name, string.Empty, Vector2.Zero, new Vector2(100, 100), ColorRgba.White);
        button.Owner.SetActive(false);
        button.Owner.Add<CurrencyCardUI>().SkinData = data;
        button.Owner.Add<CardFunctionality>().ConfirmPopUp = Confirm;
        button.Owner.SetActive(true);
        return button;
    }

    /// <summary>
    /// Presses one button, then advances half a second so the waiting purchase can see the
    /// decision, pay or warn, and close the popup. Step the host after pressing the card and before
    /// calling this, because the popup's handlers are attached only while it is active.
    /// </summary>
    public void Answer(bool confirm)
    {
        (confirm ? Confirm._ConfirmButton : Confirm._CancelButton)!.Press();
        Host.Advance(0.5);
    }

    /// <summary>
    /// Name and description come from the type, so GOLD gives "GOLD card" and "GOLD pack", and the
    /// second one appears in the question.
    /// </summary>
    public static CardUIData Data(CardType type, int amount, float cost, ShardRarity shard = ShardRarity.None, ItemType gear = ItemType.HealthPack) =>
        new() { Name = type + " card", CType = type, Description = type + " pack", Amount = amount, Cost = cost, ShardRarity = shard, GearType = gear };
}

public sealed class TheShopCardPurchase : GameTest
{
    /// <summary>
    /// A GOLD card is paid in gems and a GEM card in gold. The fraction of a cost is dropped when
    /// it is paid: 2.9 takes 2 gems and leaves 198 of 200. The last row spends all 200 gems, so a
    /// balance equal to the cost is enough.
    /// </summary>
    [Theory]
    [InlineData(CardType.GOLD, 500, 50f, 200, 1000, 1500, 150)]
    [InlineData(CardType.GEM, 20, 400f, 200, 1000, 600, 220)]
    [InlineData(CardType.GOLD, 100, 2.9f, 200, 1000, 1100, 198)]
    [InlineData(CardType.GOLD, 500, 200f, 200, 1000, 1500, 0)]
    public void AConfirmedCurrencyCardPaysInTheOtherCurrency(CardType type, int amount, float cost, int gems, int gold, int goldAfter, int gemsAfter)
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gem, gems);
        GameCurrencies.Add(CurrencyType.Gold, gold);

        kit.Card(CardShopKit.Data(type, amount, cost)).Press();
        Host.Step();
        Assert.True(kit.Confirm.Owner.ActiveSelf);
        kit.Answer(confirm: true);

        Assert.Equal(goldAfter, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(gemsAfter, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.False(kit.Confirm.Owner.ActiveSelf);
        Assert.False(CardFunctionality.IsPurchasing);
    }

    [Fact]
    public void AShardCardBuysItsKindForGold()
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gold, 1000);

        kit.Card(CardShopKit.Data(CardType.SHARD, 5, 600f, ShardRarity.Rare)).Press();
        Host.Step();
        kit.Answer(confirm: true);

        // Shards have a balance for each rarity, apart from gold and gems. The price of 600 leaves
        // 400 of the 1000 gold.
        Assert.Equal(5, GameCurrencies.Balance(ShardRarity.Rare));
        Assert.Equal(400, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void AGearCardFillsTheInventoryForGold()
    {
        var inventory = Host.Engine.CreateObject("Inventory").Add<Inventory>();
        // Both items start at amount 0. The card's ItemType picks the entry, so Armor rises to 2
        // while HealthPack stays at 0.
        inventory._ItemList = [new Item("HealthPack", ItemType.HealthPack), new Item("Armor", ItemType.Armor)];
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gold, 300);

        kit.Card(CardShopKit.Data(CardType.GEAR, 2, 200f, gear: ItemType.Armor)).Press();
        Host.Step();
        kit.Answer(confirm: true);

        Assert.Equal(2, inventory._ItemList[1].Amount);
        Assert.Equal(0, inventory._ItemList[0].Amount);
        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
    }

    /// <summary>
    /// With 5000 of both currencies any of these cards could be paid for, so the Cancel answer
    /// alone stops the purchase. The warning names the rarity for shards and the currency for the
    /// other two.
    /// </summary>
    [Theory]
    [InlineData(CardType.SHARD, ShardRarity.Epic, "Couldn't buy Epic shards")]
    [InlineData(CardType.GOLD, ShardRarity.None, "Couldn't buy Gold")]
    [InlineData(CardType.GEM, ShardRarity.None, "Couldn't buy Gem")]
    public void ACancelledCardBuysNothingAndSaysWhat(CardType type, ShardRarity shard, string warning)
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gold, 5000);
        GameCurrencies.Add(CurrencyType.Gem, 5000);
        using var log = Log.Capture();

        kit.Card(CardShopKit.Data(type, 3, 100f, shard)).Press();
        Host.Step();
        kit.Answer(confirm: false);

        Assert.True(log.Contains(warning, LogLevel.Warning));
        Assert.Equal(5000, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(5000, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(0, GameCurrencies.Balance(ShardRarity.Epic));
    }

    /// <summary>
    /// The 60 gems cover the price of 50 at the tap, but only 40 are left at the confirmation. The
    /// purchase then fails with a warning and takes nothing; a check made only at the tap would
    /// have let it through.
    /// </summary>
    [Fact]
    public void TheBalanceIsReadWhenThePurchasePaysNotWhenTheCardIsTapped()
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gem, 60);
        using var log = Log.Capture();

        kit.Card(CardShopKit.Data(CardType.GOLD, 500, 50f)).Press();
        Host.Step();
        // the gems go elsewhere while the question is open
        GameCurrencies.Remove(CurrencyType.Gem, 20);
        kit.Answer(confirm: true);

        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(40, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.True(log.Contains(PurchaseSystem.NotEnoughFunds, LogLevel.Warning));
    }

    [Fact]
    public void ASecondTapOnAnyCardBeforeThePurchaseEndsBuysOnce()
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gem, 1000);
        var first = kit.Card(CardShopKit.Data(CardType.GOLD, 500, 50f));
        var second = kit.Card(CardShopKit.Data(CardType.GOLD, 1200, 110f));

        // Taps are repeated at both moments when a second purchase could slip in: before the popup
        // has opened and while it is asking. The question must still be the first card's, which
        // shows that the other card did not overwrite it.
        first.Press();
        first.Press();
        Host.Step();
        first.Press();
        second.Press();
        Host.Step();
        Assert.Equal("Confirm Purchase \nBuy GOLD pack[500] for: 50", kit.Confirm._ConfirmationText!.Value);
        // and a double click on Confirm answers once
        kit.Confirm._ConfirmButton!.Press();
        kit.Confirm._ConfirmButton.Press();
        Host.Advance(0.5);

        // One payment is made in spite of four card taps and two presses on Confirm: 1000 - 50
        // leaves 950 gems.
        Assert.Equal(500, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(950, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.False(kit.Master.IsOnPopUp);

        // once it has ended, the next tap buys again
        second.Press();
        Host.Step();
        kit.Answer(confirm: true);
        // The total is 500 from the first purchase plus 1200 from this one.
        Assert.Equal(1700, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void APopupClosedWithoutAnAnswerCancelsAndTheShopBuysAgain()
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gem, 1000);
        var card = kit.Card(CardShopKit.Data(CardType.GOLD, 500, 50f));

        card.Press();
        Host.Step();
        // the back key closes every popup
        UIMaster.TransitionToPopUpCloseALL();
        // Half a second gives the waiting purchase time to notice that the popup went away without
        // an answer, and to end.
        Host.Advance(0.5);
        Assert.False(CardFunctionality.IsPurchasing);
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gold));

        card.Press();
        Host.Step();
        kit.Answer(confirm: true);
        Assert.Equal(500, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void ACardHiddenWhileItAsksLeavesTheShopFreeToBuy()
    {
        var kit = new CardShopKit(Host);
        GameCurrencies.Add(CurrencyType.Gem, 1000);
        var first = kit.Card(CardShopKit.Data(CardType.GOLD, 500, 50f));
        var second = kit.Card(CardShopKit.Data(CardType.GOLD, 1200, 110f));

        first.Press();
        Host.Step();
        first.Owner.SetActive(false);
        // No step comes between hiding the card and this check, so the flag must drop as the card
        // is deactivated and not on a later frame.
        Assert.False(CardFunctionality.IsPurchasing);
        kit.Answer(confirm: false);

        second.Press();
        Host.Step();
        kit.Answer(confirm: true);
        // Only the second card's 1200 arrives; the hidden card's 500 is not paid out.
        Assert.Equal(1200, GameCurrencies.Balance(CurrencyType.Gold));
    }
}

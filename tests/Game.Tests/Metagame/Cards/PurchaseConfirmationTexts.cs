/*
 * Checks how the confirmation popup words its question and how it records an answer. Each test
 * builds a fresh popup on a canvas, fills it with a card or an ammunition package, and then reads
 * the text, the remembered card, the decision or the listener counts. The buttons are pressed
 * directly, with no menu master or purchase waiting behind them.
 */
using System.Numerics;
using Game.Metagame;
using Game.Metagame.Cards;
using Game.Player.Ammo;
using Game.Tests.Support;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Cards;

public sealed class ThePurchaseConfirmation : GameTest
{
    private ConfirmationPopUpUI Popup()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var root = UiFactory.Rect(canvas, "Confirmation", Vector2.Zero, new Vector2(300, 200)).Owner;
        // The object is inactive while the component is added and its fields are set, so both
        // buttons are in place when activation attaches the handlers.
        root.SetActive(false);
        var popup = root.Add<ConfirmationPopUpUI>();
        popup._ConfirmationText = UiFactory.Text(root, "Question", string.Empty, 14, Vector2.Zero, new Vector2(280, 60));
        popup._ConfirmButton = UiFactory.Button(root, "Yes", "Yes", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        popup._CancelButton = UiFactory.Button(root, "No", "No", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// The price is printed without trailing zeros or digit grouping: 50f gives 50 and 1234567f
    /// gives 1234567. An amount of 0 is still shown in its brackets.
    /// </summary>
    [Theory]
    [InlineData("Gold Pack", 500, 50f, "Confirm Purchase \nBuy Gold Pack[500] for: 50")]
    [InlineData("Gem Pouch", 20, 2.5f, "Confirm Purchase \nBuy Gem Pouch[20] for: 2.5")]
    [InlineData("Rare Shards", 5, 2.9f, "Confirm Purchase \nBuy Rare Shards[5] for: 2.9")]
    [InlineData("Odd", 0, 1234567f, "Confirm Purchase \nBuy Odd[0] for: 1234567")]
    public void ACardIsAskedAboutByNameAmountAndPrice(string description, int amount, float cost, string text)
    {
        var popup = Popup();
        var data = new CardUIData { Description = description, Amount = amount, Cost = cost };

        popup.FillInformation(data);

        Assert.Equal(text, popup._ConfirmationText!.Value);
        Assert.Same(data, popup._CurrentData);
    }

    [Fact]
    public void AnAmmunitionPackageIsAskedAboutTheSameWayAndLeavesTheCardAsItWas()
    {
        var popup = Popup();
        var card = new CardUIData { Description = "x" };
        popup.FillInformation(card);

        // The package's name begins with a space, which is kept, hence two spaces after Buy. This
        // overload changes the text but not _CurrentData.
        popup.FillInformation(new BulletsInfo(150, 80, " rounds", null, ColorRgba.Green));

        Assert.Equal("Confirm Purchase \nBuy  rounds[150] for: 80", popup._ConfirmationText!.Value);
        Assert.Same(card, popup._CurrentData);
    }

    [Fact]
    public void TheFirstAnswerHoldsUntilTheNextQuestion()
    {
        var popup = Popup();
        popup.FillInformation(new CardUIData());

        // Confirm comes first, so the Cancel press after it is ignored. The next FillInformation
        // sets Decision back to None, and then Cancel counts.
        popup._ConfirmButton!.Press();
        popup._CancelButton!.Press();
        Assert.Equal(Confirmation.Confirm, popup.Decision);

        popup.FillInformation(new CardUIData());
        Assert.Equal(Confirmation.None, popup.Decision);
        popup._CancelButton.Press();
        Assert.Equal(Confirmation.Cancel, popup.Decision);
    }

    [Fact]
    public void ClosingThePopupLeavesNoAnswerHandlersBehind()
    {
        var popup = Popup();
        // If deactivation left the handlers attached, this round trip would double them; a count
        // of 1 shows they are removed and added in pairs.
        popup.Owner.SetActive(false);
        popup.Owner.SetActive(true);

        Assert.Equal(1, popup._ConfirmButton!.OnClick.ListenerCount);
        Assert.Equal(1, popup._CancelButton!.OnClick.ListenerCount);
        popup.Owner.SetActive(false);
        Assert.Equal(0, popup._ConfirmButton.OnClick.ListenerCount);
    }
}

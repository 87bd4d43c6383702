/*
 * Checks two texts that follow a balance. CubePickupUI starts from BlockCurrency.Balance and moves
 * towards its target over several frames, colouring its label on the way. CubesAmountText shows
 * one wallet currency, changes as soon as that currency does, and stops listening once its object
 * is destroyed.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Level;

/// <summary>The counting cube text and the wallet balance text.</summary>
public sealed class CubeCounterTexts : GameTest
{
    [Theory]
    [InlineData(20, 0f, false)]
    [InlineData(0, 15f, true)]
    public void TheCounterRunsToItsTargetColouredByDirectionAndEndsInItsRegularColour(int balance, float target, bool rising)
    {
        BlockCurrency.Balance = balance;
        var obj = new SceneObject(Host.Engine, "Counter");
        var label = obj.Add<Text>();
        // This is the colour the label has to return to, so it is set before the counter's first
        // frame.
        label.Color = ColorRgba.White;
        var counter = obj.Add<CubePickupUI>();
        counter.label = label;
        counter.targetBalance = target;
        Host.Advance(0.1);
        Assert.Equal(rising ? ColorRgba.Green : ColorRgba.Red, label.Color);
        Host.Advance(3.0);

        // The counter must land exactly on the target with zero velocity, not merely come close,
        // or the label would keep its running colour.
        Assert.Equal(target, counter.currentBalance);
        Assert.Equal("x " + (int)target, label.Value);
        Assert.Equal(ColorRgba.White, label.Color);
        Assert.Equal(0f, counter.velocity);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, CurrencyType.Gold)]
    [InlineData(CurrencyType.Gem, CurrencyType.Gem)]
    public void TheWalletTextFollowsItsCurrencyAndLetsGoWhenDestroyed(CurrencyType shown, CurrencyType changed)
    {
        GameCurrencies.InitializeActions();
        // Added before the text exists, so the "5" has to be read from the wallet at start; the
        // later "12" arrives inside Add, without a frame.
        GameCurrencies.Add(changed, 5);
        var obj = new SceneObject(Host.Engine, "Wallet text");
        var text = obj.Add<Text>();
        var amount = obj.Add<CubesAmountText>();
        amount.MyText = text;
        amount.m_Currency = shown;
        Host.Step();
        Assert.Equal("5", text.Value);

        GameCurrencies.Add(changed, 7);
        Assert.Equal("12", text.Value);
        using var log = Log.Capture();
        obj.Destroy();
        Host.Step();
        // The wallet now holds 13, but the text keeps 12 because its subscription ended with the
        // object.
        GameCurrencies.Add(changed, 1);

        Assert.Contains("DESTROY CUBE TEXT HAPPENING", log.Texts);
        Assert.Equal("12", text.Value);
    }
}

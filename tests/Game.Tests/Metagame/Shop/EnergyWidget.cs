/*
 * Drives the header's energy button with published energy values and taps, then reads its floating
 * text, red border, live state and sliding panel. Widget builds the button through the shop view
 * and feeds it a first value of 30, against which the next value is compared. A tap slides the
 * panel out and starts a three-second wait for its return. Slides and waits run on game time,
 * which the tests move with Host.Advance.
 */
using System.Numerics;
using Game.Core.Events;
using Game.Metagame;
using Game.Metagame.Shop;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Metagame.Shop;

public sealed class TheEnergyWidget : EnergyFixture
{
    /// <summary>
    /// Fixed resting and slid-out positions replace those of the layout, so the tests don't depend
    /// on the header's design.
    /// </summary>
    private static readonly Vector2 s_in = new(0, 100);
    private static readonly Vector2 s_out = new(0, -90);

    private EnergyButton Widget()
    {
        Managers(energy: 30);
        var canvas = UiFactory.Canvas(Host.Engine, "Header", new Vector2(1280, 720)).Owner;
        EnergyShopView.HeaderButton(canvas, Vector2.Zero);
        var widget = Host.Engine.Find<EnergyButton>()!;
        widget.m_origin!.AnchoredPosition = s_in;
        widget.m_target!.AnchoredPosition = s_out;
        // The steps let the widget start from the positions set above and take in the 30 energy as
        // its remembered value.
        Host.Step(2);
        return widget;
    }

    /// <summary>
    /// Goes straight to the subject, past the energy manager, whose own amount stays the same.
    /// Subscribers run inside the call, so results can be read without a step.
    /// </summary>
    private static void Publish(int current, int maximum = 60) => EventDispatcher.m_subjectEnergy.OnNext((current, maximum));

    [Fact]
    public void SpendingFiveFromThirtyFloatsMinusFiveAndALowValueShowsTheRedBorder()
    {
        var widget = Widget();
        Assert.False(widget.m_textSub!.Owner.ActiveSelf);

        Publish(25);
        Assert.True(widget.m_textSub.Owner.ActiveSelf);
        Assert.Equal("-5", widget.m_textSub.Value);
        Assert.False(widget.m_redBorder!.ActiveSelf);
        // Long enough for the text to finish its float and rest on m_textTarget.
        Host.Advance(1.1);
        Assert.Equal(widget.m_textTarget!.AnchoredPosition, widget.m_textSub.Owner.Get<RectTransform>()!.AnchoredPosition);

        // The drop is measured from the last value, 25, not from the first 30, hence -20.
        Publish(5);
        Assert.Equal("-20", widget.m_textSub.Value);
        Assert.True(widget.m_redBorder.ActiveSelf);
        // A rise from 5 to 6 takes the border away, so its limit lies between the two. The text
        // keeps -20 because a gain writes nothing.
        Publish(6);
        Assert.False(widget.m_redBorder.ActiveSelf);
        Assert.Equal("-20", widget.m_textSub.Value);
    }

    /// <summary>
    /// Against the maximum of 60, 59 leaves the button live, while the exact maximum and anything
    /// above it do not.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    [InlineData(75, false)]
    public void TheButtonIsOnlyLiveBelowTheMaximum(int current, bool live)
    {
        var widget = Widget();
        Publish(current);
        Assert.Equal(live, widget.energyButton!.Interactable);
    }

    [Fact]
    public void TheFirstValueIsOnlyRemembered()
    {
        // Widget is not used here, since its steps would already deliver a value. This way 3 is
        // the first one, with nothing earlier to subtract it from.
        Managers(energy: 30);
        var canvas = UiFactory.Canvas(Host.Engine, "Header", new Vector2(1280, 720)).Owner;
        EnergyShopView.HeaderButton(canvas, Vector2.Zero);
        var widget = Host.Engine.Find<EnergyButton>()!;
        Publish(3);

        Assert.False(widget.m_textSub!.Owner.ActiveSelf);
        Assert.Equal(3, widget.m_savedAmount);
    }

    [Fact]
    public void ATapSlidesThePanelOutAndItComesBackByItselfAfterThreeSeconds()
    {
        var widget = Widget();
        var panel = widget.m_metrics!;
        // Before any tap the panel waits at four times the resting offset, (0, 400); closing it
        // later brings it to (0, 100).
        Assert.Equal(4 * s_in, panel.AnchoredPosition);

        widget.energyButton!.OnClick.Invoke();
        Host.Advance(0.6);
        Assert.True(widget.m_isOut);
        Assert.Equal(s_out, panel.AnchoredPosition);

        // This is 3.6 seconds after the tap: three of waiting, then time for the slide back.
        Host.Advance(3);
        Assert.False(widget.m_isOut);
        Assert.Equal(s_in, panel.AnchoredPosition);
    }

    [Fact]
    public void ASecondTapWithinThreeSecondsBringsThePanelBackAndTheFirstCloseDoesNotMoveItAgain()
    {
        var widget = Widget();
        var panel = widget.m_metrics!;
        widget.energyButton!.OnClick.Invoke();
        Host.Advance(1);
        widget.energyButton.OnClick.Invoke();
        Host.Advance(0.6);
        Assert.False(widget.m_isOut);
        Assert.Equal(s_in, panel.AnchoredPosition);

        // the tap that opens it again starts a fresh three seconds
        Host.Advance(0.5);
        widget.energyButton.OnClick.Invoke();
        // The taps fall at 0, 1 and 2.1 seconds, and this ends at 4.3. The first tap's wait would
        // have run out at 3 and closed the panel if still alive; the third tap's wait lasts until
        // 5.1.
        Host.Advance(2.2);
        Assert.True(widget.m_isOut);
        Assert.Equal(s_out, panel.AnchoredPosition);
    }

    [Fact]
    public void HidingTheWidgetPutsThePanelAwayAndHidesTheSpentText()
    {
        var widget = Widget();
        widget.energyButton!.OnClick.Invoke();
        Publish(20);
        Host.Advance(0.6);

        // By now the panel is out and the text shows the fall from 30 to 20. Hiding must undo both
        // at once and put the panel back at its starting place, not at the resting one.
        widget.Owner.SetActive(false);
        widget.Owner.SetActive(true);

        Assert.False(widget.m_isOut);
        Assert.False(widget.m_textSub!.Owner.ActiveSelf);
        Assert.Equal(4 * s_in, widget.m_metrics!.AnchoredPosition);
    }
}

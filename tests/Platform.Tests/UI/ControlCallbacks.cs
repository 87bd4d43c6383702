/*
 * Drives sliders, toggles and buttons through simulated touch and mouse input and checks both
 * their state and what their listeners hear. Input is queued on the fixture's host and takes
 * effect when a frame is stepped, so each press, move and release gets a step of its own or goes
 * through the fixture's Tap. Other tests set values or call Press directly to check the rules that
 * hold without a pointer. The last class copies controls with Instantiate and checks that template
 * and copies do not share event objects.
 */
using System.Numerics;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Platform.Tests.UI;

public sealed class SliderFollowsThePointerAndReportsEachChange
{
    [Fact]
    public void PressingAndDraggingSetTheValueAndTellTheListeners()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Root, "volume", Vector2.Zero, new Vector2(400, 20), min: 0, max: 10);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The slider is 400 wide about the centre, so 100 to the left is 100 of 400 along: 0.25 of
        // the range 0 to 10, or 2.5. The same finger id must run through down, move and up for the
        // drag to be one gesture.
        ui.Host.Input.TouchDown(3, UiFixture.Centre + new Vector2(-100, 0)); // a quarter along
        ui.Host.Step();
        ui.Host.Input.TouchMove(3, UiFixture.Centre + new Vector2(100, 0));
        ui.Host.Step();
        ui.Host.Input.TouchUp(3);
        ui.Host.Step();

        // Only the first and last reports are compared, so the test does not depend on how many
        // are sent in between.
        Assert.Equal(2.5f, heard[0], 0.01f);
        Assert.Equal(7.5f, heard[^1], 0.01f);
        Assert.Equal(7.5f, slider.Value, 0.01f);
        // Fill and handle are placed by anchors holding the normalised value, 7.5 / 10 = 0.75, and
        // so fit a slider of any width.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 0.01f);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 0.01f);
    }

    /// <summary>
    /// Values outside 0 to 10 are clamped to the nearer end, 3.6 rounds to 4 when whole numbers are
    /// asked for, and NaN is ignored, leaving the starting value of 5.
    /// </summary>
    [Theory]
    [InlineData(15f, false, 10f)]
    [InlineData(-3f, false, 0f)]
    [InlineData(3.6f, true, 4f)]
    [InlineData(float.NaN, false, 5f)]
    public void ValuesAreKeptInRangeAndRoundedForWholeNumbers(float set, bool whole, float expected)
    {
        using var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(100, 10), 0, 10, value: 5);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void OnlyRealChangesAreHeardAndSilentSetsAreSilent()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(100, 10), 0, 1, value: 0.5f);
        var heard = 0;
        slider.OnValueChanged.AddListener(_ => heard++);
        // Setting the value it already has is no change, and the silent set moves it to 0.2
        // unheard; the later 0.3 therefore differs from the current value and is the single
        // report.
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(0, heard);
        slider.Value = 0.3f;
        Assert.Equal(1, heard);
    }
}

public sealed class ToggleFlipsOnClickAndReportsIt
{
    [Fact]
    public void AClickFlipsItShowsTheCheckMarkAndTellsTheListeners()
    {
        using var ui = new UiFixture();
        var toggle = UiFactory.Toggle(ui.Root, "music", "Music", Vector2.Zero, 40);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        ui.Tap(UiFixture.Centre);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
        ui.Tap(UiFixture.Centre);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        Assert.Equal(new[] { true, false }, heard);

        // The toggle is off after the second tap, so this really changes its state, yet the count
        // stays at the two reports from the taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void AGroupKeepsOneOnAndOnlyLetsItGoWhenAllowed()
    {
        using var ui = new UiFixture();
        var group = ui.Root.Add<ToggleGroup>();
        var a = UiFactory.Toggle(ui.Root, "a", "A", new Vector2(-100, 0), 40, isOn: true);
        var b = UiFactory.Toggle(ui.Root, "b", "B", new Vector2(100, 0), 40);
        a.Group = group;
        b.Group = group;
        var aHeard = new List<bool>();
        a.OnValueChanged.AddListener(aHeard.Add);

        // Turning b on makes the group turn a off, and a's listeners hear that just as if it had
        // been clicked.
        ui.Tap(UiFixture.Centre + new Vector2(100, 0));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal(new[] { false }, aHeard);

        // b is the only one on, so the group refuses this and it stays on. The same assignment
        // succeeds once AllowSwitchOff is set.
        b.IsOn = false;
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(b.IsOn);
    }
}

public sealed class ButtonClicksOnlyWhenReleasedOverItWhileInteractable
{
    [Fact]
    public void PressInsideReleaseInsideClicksAndRemovedListenersAreNotCalled()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button(ui.Root, "ok", "OK", Vector2.Zero, new Vector2(200, 80), ColorRgba.Grey);
        var first = 0;
        var second = 0;
        // A named local function, because removal needs a delegate equal to the one added; a
        // second lambda with the same body would not match.
        void First() => first++;
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => second++);

        ui.Tap(UiFixture.Centre);
        button.OnClick.RemoveListener(First);
        ui.Tap(UiFixture.Centre);

        Assert.Equal(1, first);
        Assert.Equal(2, second);
    }

    [Fact]
    public void DraggingOffBeforeReleasingOrADisabledButtonDoesNotClick()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button(ui.Root, "ok", "OK", Vector2.Zero, new Vector2(200, 80), ColorRgba.Grey);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Input.TouchDown(1, UiFixture.Centre);
        ui.Host.Step();
        Assert.Equal(SelectableState.Pressed, button.CurrentState);
        Assert.NotEqual(ColorRgba.White, button.TargetGraphic!.StateTint);
        // The button reaches 100 to each side of the centre, so 300 to the right is well off it
        // and the release there must not count as a click.
        ui.Host.Input.TouchMove(1, UiFixture.Centre + new Vector2(300, 0));
        ui.Host.Step();
        ui.Host.Input.TouchUp(1);
        ui.Host.Step();
        Assert.Equal(0, clicks);

        // Interactable has to stop both routes to a click: the pointer and a direct call to Press.
        button.Interactable = false;
        ui.Tap(UiFixture.Centre);
        button.Press();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheMouseIsFingerZero()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button(ui.Root, "ok", "OK", Vector2.Zero, new Vector2(200, 80), ColorRgba.Grey);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // One mouse click must give one button click over the two frames, not a second one from
        // being handled as a touch as well.
        ui.Host.Input.Click(UiFixture.Centre);
        ui.Host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressingAControlSelectsItAndPressingNothingClearsTheSelection()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button(ui.Root, "ok", "OK", Vector2.Zero, new Vector2(200, 80), ColorRgba.Grey);
        ui.Tap(UiFixture.Centre);
        Assert.Same(button.Owner, ui.Events.Selected);
        // This point is near the corner of the screen, far from the 200 x 80 button at the centre,
        // so the press lands on no control.
        ui.Tap(new Vector2(10, 10));
        Assert.Null(ui.Events.Selected);
        ui.Events.SetSelected(button.Owner);
        ui.Events.ClearSelection();
        Assert.Null(ui.Events.Selected);
    }
}

public sealed class CopiedControlsKeepTheirOwnListeners
{
    [Fact]
    public void AListenerAddedToACopyRunsForThatCopyAloneAndTheTemplatesListenerRunsForEach()
    {
        using var ui = new UiFixture();
        var template = UiFactory.Button(ui.Root, "card", "Buy", Vector2.Zero, new Vector2(100, 40), ColorRgba.White);
        var heard = new List<string>();
        // Added before the copies are made, so each copy carries it. Listeners added to a copy
        // later run after it and stay with that copy.
        template.OnClick.AddListener(() => heard.Add("template"));
        var first = ui.Host.Engine.Instantiate(template.Owner, ui.Root.Transform).Get<Button>()!;
        var second = ui.Host.Engine.Instantiate(template.Owner, ui.Root.Transform).Get<Button>()!;
        first.OnClick.AddListener(() => heard.Add("first"));
        second.OnClick.AddListener(() => heard.Add("second"));

        // Press is called directly, so it does not matter that template and copies may lie over
        // one another on the screen.
        first.Press();
        Assert.Equal(new[] { "template", "first" }, heard);
        heard.Clear();
        second.Press();
        Assert.Equal(new[] { "template", "second" }, heard);
        heard.Clear();
        template.Press();
        Assert.Equal(new[] { "template" }, heard);
    }

    [Fact]
    public void CopiedValueControlsAndTriggersHaveEventsOfTheirOwn()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(100, 10), 0, 1, value: 0.5f);
        var trigger = slider.Owner.Add<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => { });
        var copy = ui.Host.Engine.Instantiate(slider.Owner, ui.Root.Transform);
        var copiedSlider = copy.Get<Slider>()!;
        var copiedTrigger = copy.Get<EventTrigger>()!;
        copiedSlider.OnValueChanged.AddListener(_ => { });
        // The copy brings along the template's PointerDown entry and gains this one, making two,
        // while the template must still hold one.
        copiedTrigger.Add(EventTriggerType.PointerUp, _ => { });

        // Comparing the event objects as well as the counts catches a shallow copy, in which
        // template and copy would point at one event.
        Assert.NotSame(slider.OnValueChanged, copiedSlider.OnValueChanged);
        Assert.Equal(0, slider.OnValueChanged.ListenerCount);
        Assert.Single(trigger.Triggers);
        Assert.Equal(2, copiedTrigger.Triggers.Count);
        Assert.NotSame(trigger.Triggers[0].Callback, copiedTrigger.Triggers[0].Callback);
    }
}

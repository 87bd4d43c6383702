/*
 * Checks that HUD widgets turn event values into label texts, slider values, positions and
 * visibility. Each test builds one widget on a bare canvas through Widget, assigns the labels or
 * objects it drives, raises an event and steps the host before reading the result. The zoom test
 * differs: it calls the layout's equip methods directly and reads the outcome without a step. The
 * canvas field is shared by the helpers and is filled only when the test scene loads.
 */
using System.Numerics;
using Game.Core.Events;
using Game.Frontend;
using Game.Level;
using Game.Level.Hud;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Level.Hud;

public sealed class HudWidgetsFollowTheirStreams : GameTest
{
    private SceneObject m_canvas = null!;

    /// <summary>
    /// Registering only stores the builder; m_canvas is assigned when the scene is loaded, so
    /// nothing may use it before then.
    /// </summary>
    private void Open() =>
        Host.Engine.Scenes.Register("HudTest", (engine, _) => m_canvas = UiFactory.Canvas(engine, "Canvas", new Vector2(1280, 720)).Owner);

    /// <summary>
    /// The setup callback runs after the component is added but before the first step, so
    /// references assigned there are in place when the widget first updates.
    /// </summary>
    private T Widget<T>(Action<T>? setUp = null) where T : Component, new()
    {
        Open();
        Host.Engine.Scenes.Load("HudTest");
        var widget = m_canvas.Add<T>();
        setUp?.Invoke(widget);
        Host.Step();
        return widget;
    }

    private Text NewText() => UiFactory.Text(m_canvas, "Text", string.Empty, 20f, Vector2.Zero, new Vector2(100, 30));

    /// <summary>
    /// The percent is cut, not rounded: 0.999 is 99.9 percent and shows as 99, so a full 100
    /// appears only at a fraction of 1.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99")]
    [InlineData(1f, "100")]
    [InlineData(0f, "0")]
    public void HealthShowsTheWholePercentAndTheSliderTheFraction(float fraction, string shown)
    {
        var hp = Widget<UIHP>();
        hp.m_hp = NewText();
        hp.m_slider = UiFactory.Slider(m_canvas, "Slider", Vector2.Zero, new Vector2(100, 10));

        EventDispatcher.UpdateHPValue(fraction);
        Host.Step();

        Assert.Equal(shown, hp.m_hp.Value);
        Assert.Equal(fraction, hp.m_slider.Value, 3);
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds; the label keeps 02:05 and the hour is lost.
    /// </summary>
    [Theory]
    [InlineData(3725f, "02:05")]
    [InlineData(65f, "01:05")]
    [InlineData(0f, "00:00")]
    public void LevelTimeShowsMinutesAndSecondsAndDropsTheHours(float seconds, string shown)
    {
        var time = Widget<UITimeLeft>();
        time.m_text = NewText();

        EventDispatcher.TimeToFinish.OnNext(seconds);
        Host.Step();

        Assert.Equal(shown, time.m_text.Value);
    }

    [Fact]
    public void LevelTimeFollowsEachNewSecondAndPutsItsTextBackOnANewOrOverwrittenLabel()
    {
        var time = Widget<UITimeLeft>();
        time.m_text = NewText();
        string ShownAfter(float seconds)
        {
            EventDispatcher.TimeToFinish.OnNext(seconds);
            Host.Step();
            return time.m_text!.Value;
        }

        // 65.2 and 65.9 fall in the same whole second, so the text stays; 66.1 moves it on and
        // 65.5 must bring it back, so the label follows decreases too.
        Assert.Equal(["01:05", "01:05", "01:06", "01:05"], new[] { ShownAfter(65.2f), ShownAfter(65.9f), ShownAfter(66.1f), ShownAfter(65.5f) });
        // The second is still 65 here, so a widget that compared only seconds would leave the
        // dashes, or an empty new label, untouched.
        time.m_text.Value = "--";
        Assert.Equal("01:05", ShownAfter(65.6f));
        time.m_text = NewText();
        Assert.Equal("01:05", ShownAfter(65.7f));
    }

    [Fact]
    public void InvincibilityCountsWholeSecondsDownAndHidesItsMarksAtTheEnd()
    {
        var shield = Widget<InvicibilityUI>();
        shield.m_text = NewText();
        var mark = UiFactory.Rect(m_canvas, "Mark", Vector2.Zero, Vector2.One).Owner;
        shield.m_go.Add(mark);

        // One step has already run off the 5 seconds, leaving slightly less than 5, which is cut
        // to 04.
        EventDispatcher.CallTimer(5f);
        Host.Step();
        Assert.True(mark.ActiveSelf);
        Assert.Equal("04", shield.m_text.Value);

        Host.Advance(2.05);
        Assert.Equal("02", shield.m_text.Value);
        Assert.True(mark.ActiveSelf);

        // Together the two advances pass 5.15 seconds, just beyond the timer's end, where the mark
        // must be hidden.
        Host.Advance(3.1);
        Assert.Equal("00", shield.m_text.Value);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void TheLayoutHidesWhatTheFlagsHideAndMovesTheControlsForALeftHandedPlayer()
    {
        RectTransform fire = null!;
        SceneObject pause = null!;
        Widget<GamePlayUIHandler>(layout =>
        {
            fire = UiFactory.Rect(m_canvas, "Fire", new Vector2(500, -200), new Vector2(80, 80));
            layout.m_fire = fire;
            layout.m_fireLeftAnchor = UiFactory.Rect(m_canvas, "Fire Left", new Vector2(-500, -200), new Vector2(80, 80));
            pause = UiFactory.Rect(m_canvas, "Pause", Vector2.Zero, Vector2.One).Owner;
            layout.pauseButton = pause;
        });

        GamePlay.FlipUiEvent.OnNext(true);
        Host.Step();
        Assert.Equal(new Vector2(-500, -200), fire.AnchoredPosition);

        GamePlay.FlipUiEvent.OnNext(false);
        // Only the pause flag is cleared, so the hidden button can be put down to that flag alone.
        ControlHandler.ControlState.OnNext(UIControls.AllShown with { pause = false });
        Host.Step();
        Assert.Equal(new Vector2(500, -200), fire.AnchoredPosition);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void TheZoomButtonShowsOnlyForAWeaponThatZooms()
    {
        var layout = Widget<GamePlayUIHandler>();
        var zoom = UiFactory.Rect(m_canvas, "Zoom", Vector2.Zero, new Vector2(80, 80));
        layout.m_zoom = zoom;

        layout.EquipSlot(new Game.Core.WeaponStats { CanZoom = false });
        Assert.False(zoom.Owner.ActiveSelf);
        layout.EquipedSlot(new Game.Core.WeaponStats { CanZoom = true });
        Assert.True(zoom.Owner.ActiveSelf);
    }
}

/*
 * Checks that the settings controls write to the settings store as soon as they are used, and that
 * a UI group follows the requested menu state. Components are added to bare objects and their
 * methods called directly, so no scene is loaded.
 */
using Game.Frontend;
using Game.Frontend.Settings;
using Game.Tests.Support;
using Platform.Storage;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheSettingsPanelSavesAtOnce : GameTest
{
    [Theory]
    [InlineData(57.5f, "57.5%")]
    [InlineData(100f, "100%")]
    [InlineData(33.333333f, "33.33333%")]
    public void SensitivitiesReadAsPercentages(float value, string text) => Assert.Equal(text, SettingsConfig.Percent(value));

    [Fact]
    public void MovingASliderStoresTheSensitivityAndTellsTheControls()
    {
        var config = Host.Engine.CreateObject("Settings").Add<SettingsConfig>();
        var heard = new List<float>();
        // The stream may deliver values before the slider moves, so the check below looks for 57.5
        // anywhere in the list.
        using var _ = GamePlay.AimSpeed.Subscribe(v => heard.Add(v));

        config.AimSlider(57.5f);
        config.JoySlider(140f);

        Assert.Equal(57.5f, SettingsStore.Shared.GetFloat("Aim"));
        Assert.Equal(140f, SettingsStore.Shared.GetFloat("Joy"));
        Assert.Equal(57.5f, UIStateHolder.Aim);
        Assert.Contains(57.5f, heard);
    }

    [Fact]
    public void MusicIsOnWithoutItsKeyAndTheFirstClickTurnsItOff()
    {
        var music = Host.Engine.CreateObject("Music").Add<ToogleButtonForMusic>();
        Host.Step();
        Assert.True(music.isTurnedOn);
        // Reading the default must not write it; a missing key counts as on.
        Assert.False(SettingsStore.Shared.HasKey("ToogleMusic"));

        music.OnClick();

        Assert.False(music.isTurnedOn);
        // The key stores 2 for off and 1 for on, not 0 and 1.
        Assert.Equal(2, SettingsStore.Shared.GetInt("ToogleMusic"));
        music.OnClick();
        Assert.Equal(1, SettingsStore.Shared.GetInt("ToogleMusic"));
    }

    [Fact]
    public void AStateBoundGroupShowsOnlyWhileItsRequestStands()
    {
        var target = Host.Engine.CreateObject("Level select only");
        var group = Host.Engine.CreateObject("Group").Add<ActivateUIByState>();
        group.m_objectsToDeactivate = [target];

        // Ticked by hand after each request, because the group changes its objects in Tick:
        // hidden, shown for the level select, hidden again for the home screen.
        group.Tick();
        Assert.False(target.ActiveSelf);
        UIStateHolder.GoToLevelSelect();
        group.Tick();
        Assert.True(target.ActiveSelf);
        UIStateHolder.GoToHomeScreen();
        group.Tick();
        Assert.False(target.ActiveSelf);
    }
}

/*
 * Works the developers' test components with key taps and button clicks, then reads the captured
 * log, the stored settings and the popups to see what they did. OpenTheScene writes the settings
 * first and loads the scene after that, so the components start with them in place. The plugin
 * failure cases build their own object instead, because the plugin's class name has to be set
 * before the component starts.
 */
using System.Globalization;
using Game.Core.Settings;
using Game.Devtools;
using Game.Player.Catalogue;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI;

namespace Game.Tests.Devtools;

/// <summary>The developers' test components, each in the TestComponents scene acting as a developer would see it.</summary>
public sealed class TheTestComponents : GameTest
{
    /// <summary>
    /// A derived class's field initializer runs before the base constructor, so the capture is
    /// already open while GameTest sets itself up.
    /// </summary>
    private readonly LogCapture m_log = Log.Capture();

    public override void Dispose()
    {
        // The capture ends before the base class is torn down, so lines logged during the teardown
        // do not reach it.
        m_log.Dispose();
        base.Dispose();
    }

    private bool Logged(string text) => m_log.Lines.Any(l => l.Text == text);

    private void OpenTheScene(bool developer = true)
    {
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        if (developer)
            SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        Assert.True(Host.Engine.Scenes.Load(TestComponentsScene.SceneName).Succeeded);
        Host.Step(3);
    }

    /// <summary>
    /// Looks at active buttons only, and First throws if none has the name, so a test stops here
    /// and does not click in the wrong place.
    /// </summary>
    private Button Named(string name) => Host.Engine.FindAll<Button>().First(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LForgetsTheSpecialEventAndNewsletterCachesOnlyWithTheDeveloperSettingOn(bool developer)
    {
        OpenTheScene(developer);
        var settings = SettingsStore.Shared;
        // The key ex_other is the control: it shares the ex_ prefix but belongs to neither group,
        // so it must survive whether or not the others are deleted.
        foreach (var key in new[] { "ex_ev710", "ex_ev711", "ex_ne9040", "ex_ne9041", "ex_other" })
            settings.SetString(key, "cached");

        Host.Input.Tap(Key.L);
        Host.Step(2);

        // The keys must be gone exactly when the developer setting is on: for true the expected
        // HasKey is false, and for false the tap must leave them.
        foreach (var key in new[] { "ex_ev710", "ex_ev711", "ex_ne9040", "ex_ne9041" })
            Assert.Equal(!developer, settings.HasKey(key));
        Assert.True(settings.HasKey("ex_other"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YShowsTheNamedPopupWithItsTransitionOnlyWithTheDeveloperSettingOn(bool developer)
    {
        OpenTheScene(developer);
        var popups = PopupService.Of(Host.Engine);
        Assert.False(popups.IsOpen(TestComponentsScene.PopupName));

        Host.Input.Tap(Key.Y);
        Host.Step(2);

        Assert.Equal(developer, popups.IsOpen(TestComponentsScene.PopupName));
        if (developer)
        {
            // not shown instantly: it is still fading in
            var group = popups.Find(TestComponentsScene.PopupName)!.Owner.Get<CanvasGroup>()!;
            Assert.InRange(group.Alpha, 0.01f, 0.99f);
            Host.Advance(0.5);
            Assert.Equal(1f, group.Alpha);
        }
    }

    [Fact]
    public void ThePopupTestOutlivesItsScene()
    {
        OpenTheScene();
        var test = Host.Engine.Find<PopUpTest>()!;
        Assert.True(Host.Engine.Scenes.Load(Game.Scenes.GameScenes.Demo).Succeeded);
        Host.Step(3);
        Assert.True(test.IsAlive());
        // Being alive is not enough: the search in the new scene must also return this same
        // object, not a second one made by the load.
        Assert.Same(test, Host.Engine.Find<PopUpTest>());
    }

    [Fact]
    public void ThePluginTestLogsThePluginsAnswerToUno()
    {
        OpenTheScene();
        var plugin = Host.Engine.Find<PluginTest>()!;
        Assert.Equal("Hello from the test plugin: uno", plugin.info);
        Assert.True(Logged("PLUGIIIIIIIIIN: Hello from the test plugin: uno"));
        Assert.NotNull(plugin.preferencesExample);
    }

    [Theory]
    [InlineData("no.such.Plugin")]
    [InlineData("")]
    public void APluginThatCannotBeCalledEndsTheStartWithAnErrorAndNoAnswer(string name)
    {
        var o = Host.Engine.CreateObject("Plugin");
        // Adding the component to an active object would let it start before pluginClass is set;
        // the switch to active below is what starts it with the bad name.
        o.SetActive(false);
        var plugin = o.Add<PluginTest>();
        plugin.pluginClass = name;
        o.SetActive(true);
        Host.Step(2);

        // An error alone would not show that the start ended there, so the answer must also be
        // unset and its log line absent.
        Assert.Null(plugin.info);
        Assert.Contains(m_log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The test plugin could not be called", StringComparison.Ordinal));
        Assert.DoesNotContain(m_log.Lines, l => l.Text.StartsWith("PLUGIIIIIIIIIN", StringComparison.Ordinal));
    }

    [Fact]
    public void AWeaponSlotEventLogsItsWeaponsDamageWhileTheButtonDemoLives()
    {
        OpenTheScene();
        // Skips the slots without a weapon or stats and takes the first that has them. The
        // invariant culture fixes the decimal point, so the expected text does not depend on the
        // machine's locale.
        var first = WeaponStatsManager.Instance!.PlayerWeaponSettings!.Weapons.Select(w => w?.Stats).First(s => s is not null)!;
        var line = string.Format(CultureInfo.InvariantCulture, "DAMAGE :: {0}", first.Damage);

        Host.Input.Click(Named("Raise Slot Event").RectTransform.WorldRect.Center);
        Host.Step(4);
        Assert.Equal(1, m_log.Lines.Count(l => l.Text == line));

        // The button outlives the demo and can still be clicked. The count must stay at 1; a
        // handler left subscribed after the destruction would raise it to 2.
        Host.Engine.Find<ButtonDemo>()!.Owner.Destroy();
        Host.Step(1);
        Host.Input.Click(Named("Raise Slot Event").RectTransform.WorldRect.Center);
        Host.Step(4);
        Assert.Equal(1, m_log.Lines.Count(l => l.Text == line));
    }

    [Fact]
    public void TheTestButtonLogsThatItWorks()
    {
        OpenTheScene();
        Host.Input.Click(Named("Test Button").RectTransform.WorldRect.Center);
        Host.Step(4);
        // Counts the lines, so a click that is handled twice fails as well as one that is lost.
        Assert.Equal(1, m_log.Lines.Count(l => l.Text == "BUTTON WORKS"));
    }
}

/*
 * Checks when the session recorder runs, for each component that can start it. Recorder installs a
 * FrameRecorder that the components added later act on, and Load changes the scene and steps the
 * host, since consent is acted on at a scene load. The first tests go through SmartLookManager
 * with an answer in the settings store and a list of scenes; the later ones use components that
 * start the recorder with their own life, with the progress past level three or from a button.
 */
using Game.Services.Recording;
using Game.Tests.Support;
using Platform.Popups;
using Platform.Services.Recording;
using Platform.Storage;

namespace Game.Tests.Services.Recording;

public sealed class TheSessionRecording : GameTest
{
    private const string Listed = "Demo";
    private const string Unlisted = "PhysicsDemo";

    private FrameRecorder Recorder()
    {
        var recorder = new FrameRecorder(Host.Engine, new FrameRecorderOptions { Folder = Path.Combine(Home, "recordings"), WriteInBackground = false });
        SessionRecording.Use(recorder);
        return recorder;
    }

    private void Load(string scene)
    {
        Host.Engine.Scenes.Load(scene);
        Host.Step(2);
    }

    /// <summary>
    /// The list replaces whatever was set at creation: Demo is on it and PhysicsDemo is not, which
    /// the tests depend on.
    /// </summary>
    private SmartLookManager Manager()
    {
        SmartLookManager.Create(Host.Engine);
        var manager = SmartLookManager.Instance!;
        manager.ScenesToRecord = [Listed, "Level1"];
        return manager;
    }

    /// <summary>
    /// Null stands for a player who never answered. Of the stored values here only 1 counts as
    /// consent; 0 and an unexpected 7 both mean no.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(1, true)]
    public void TheConsentGivenBeforeDecidesWhetherAListedSceneIsRecorded(int? stored, bool records)
    {
        if (stored is { } value)
            SettingsStore.Shared.SetInt(SmartLookManager.PermissionKey, value);
        var recorder = Recorder();
        var manager = Manager();

        Load(Listed);

        Assert.Equal(records, recorder.IsRecording);
        Assert.Equal(records, manager.IsRecording);
    }

    [Fact]
    public void WithConsentAnUnlistedSceneStopsTheRecordingAndAListedOneStartsItAgain()
    {
        SettingsStore.Shared.SetInt(SmartLookManager.PermissionKey, 1);
        var recorder = Recorder();
        Manager();

        Load(Listed);
        Assert.True(recorder.IsRecording);
        Load(Unlisted);
        Assert.False(recorder.IsRecording);
        Load(Listed);
        Assert.True(recorder.IsRecording);
    }

    [Fact]
    public void RefusedConsentLeavesARecordingStartedElsewhereAlone()
    {
        SettingsStore.Shared.SetInt(SmartLookManager.PermissionKey, 0);
        var recorder = Recorder();
        Manager();
        // Started directly and not by the manager. Without consent the manager keeps out, so even
        // an unlisted scene, which stops the recorder when consent is given, leaves it running.
        recorder.SetupAndStartRecording("key");

        Load(Unlisted);

        Assert.True(recorder.IsRecording);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConsentPopupsAnswerIsStoredClosesThePopupAndActsAtTheNextSceneLoad(bool agreed)
    {
        var recorder = Recorder();
        var manager = Manager();
        // the answer is given in a listed scene: recording waits for the next load
        Load(Listed);
        var popup = Host.Engine.CreateObject("Consent");
        popup.Add<Popup>().PopupName = "RecordConsent";
        var controller = popup.Add<SmartLookController>();
        PopupService.Of(Host.Engine).Show("RecordConsent", instant: true);
        Host.Step();
        Assert.True(PopupService.Of(Host.Engine).IsOpen("RecordConsent"));

        controller.SetRecordPermission(agreed);
        Host.Step();
        Assert.False(recorder.IsRecording);
        // The two flags differ here: the manager's takes the answer at once, while the recorder
        // itself waits for a scene load.
        Assert.Equal(agreed, manager.IsRecording);
        // The default of -1 tells a stored refusal, 0, from no stored answer at all.
        Assert.Equal(agreed ? 1 : 0, SettingsStore.Shared.GetInt(SmartLookManager.PermissionKey, -1));
        Assert.Equal(1, SettingsStore.Shared.GetInt(SmartLookController.AnsweredKey, -1));
        Assert.False(PopupService.Of(Host.Engine).IsOpen("RecordConsent"));

        Load(Listed);
        Assert.Equal(agreed, recorder.IsRecording);
    }

    [Fact]
    public void FromStartUpUntilLevelThreeIsPassedTheRecordingEndsAtTheNextSceneLoad()
    {
        var recorder = Recorder();
        var setup = Host.Engine.CreateObject("Recording setup");
        var untilLevel3 = setup.Add<SmartlookLogoToLevel3>();
        setup.Add<SmartlookSetup>().sltl = untilLevel3;
        Host.Step();
        Assert.True(recorder.IsRecording);

        SettingsStore.Shared.SetInt(SmartlookLogoToLevel3.PassedKey, 1);
        // Passing the level is noticed at a scene load and not per frame, so five steps change
        // nothing.
        Host.Step(5);
        Assert.True(recorder.IsRecording);
        Load(Unlisted);
        Assert.False(recorder.IsRecording);
        // No SmartLookManager is created in this test, so the listed scene does not start the
        // recorder again.
        Load(Listed);
        Assert.False(recorder.IsRecording);
    }

    [Fact]
    public void APlayerWhoPassedLevelThreeBeforeStartUpIsNeverRecordedFromStartUp()
    {
        // Here 2 is stored and in the test above 1; both count as passed.
        SettingsStore.Shared.SetInt(SmartlookLogoToLevel3.PassedKey, 2);
        var recorder = Recorder();
        var setup = Host.Engine.CreateObject("Recording setup");
        setup.Add<SmartlookSetup>().sltl = setup.Add<SmartlookLogoToLevel3>();
        Host.Step();
        Load(Unlisted);

        Assert.False(recorder.IsRecording);
    }

    [Fact]
    public void TheWholeRunAndTheOneObjectRecordersStartAndStopWithTheirLives()
    {
        var recorder = Recorder();
        var whole = Host.Engine.CreateObject("Whole run").Add<StartRecording>();
        var second = Host.Engine.CreateObject("Second whole run").Add<StartRecording>();
        Host.Step();
        Assert.True(recorder.IsRecording);
        // The first one stays as the instance; the later duplicate may go as a component or with
        // its whole object.
        Assert.True(second.IsDestroyed || second.Owner.IsDestroyed);
        Assert.Same(whole, StartRecording.instance);
        Load(Unlisted);
        Assert.True(recorder.IsRecording);
        // Stopped by hand so that the next start can only come from the level recorder.
        recorder.StopRecording();

        var level = Host.Engine.CreateObject("Level recorder");
        level.Add<SmartlookLevelRecorder>();
        Host.Step();
        Assert.True(recorder.IsRecording);
        level.Destroy();
        Host.Step();
        Assert.False(recorder.IsRecording);
    }

    [Fact]
    public void TheDevelopersRecordersStartOnlyFromTheirOwnButtons()
    {
        var recorder = Recorder();
        Load(Game.Scenes.Sandbox.PlatformServicesScene.SceneName);
        Assert.False(recorder.IsRecording);
        Assert.Null(Host.Engine.Find<StartRecording>());
        Assert.Null(Host.Engine.Find<SmartlookLogoToLevel3>());

        Press("Whole run");
        Assert.True(recorder.IsRecording);
        recorder.StopRecording();

        Press("Until level 3");
        Assert.NotNull(Host.Engine.Find<SmartlookLogoToLevel3>());
        Assert.True(recorder.IsRecording);
    }

    /// <summary>
    /// Single throws unless exactly one button's owner has that name, so a renamed or doubled
    /// button fails here and not in a later check.
    /// </summary>
    private void Press(string button)
    {
        var found = Host.Engine.FindAll<Platform.UI.Controls.Button>().Single(b => b.Owner.Name == button);
        found.Press();
        Host.Step(2);
    }
}

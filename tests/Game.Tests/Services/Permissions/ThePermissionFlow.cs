/*
 * Plays a player who answers the permission dialogs, and checks which dialog shows next and
 * whether the logo scene follows. Desktop installs a LocalPermissions that asks only about the
 * given names, Open loads the permission scene and lets it run, and the tests then press the
 * flow's buttons and answer the system's dialog in turn. Two records outlive a run: the flow's ask
 * count in the settings store, and the system's grants and refusals in a file under the game's
 * home folder. Some tests start a second run to see how the two work together.
 */
using Game.Scenes.Front;
using Game.Services.Permissions;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Permissions;
using Platform.Storage;

namespace Game.Tests.Services.Permissions;

public sealed class ThePermissionFlow : GameTest
{
    private const string Notifications = "android.permission.POST_NOTIFICATIONS";
    private const string Internet = "android.permission.INTERNET";

    private readonly List<string> m_loaded = new();

    /// <summary>
    /// A permission outside the list counts as granted. Call this once per test: each call adds
    /// another SceneLoaded handler, and m_loaded would then hold each later load twice.
    /// </summary>
    private LocalPermissions Desktop(params string[] asks)
    {
        var permissions = new LocalPermissions(Host.Engine, asks);
        RuntimePermissions.Use(permissions);
        Host.Engine.Scenes.SceneLoaded += (scene, _) => m_loaded.Add(scene.Name);
        return permissions;
    }

    private PermissionFlowController Open()
    {
        Host.Engine.Scenes.Load(PermissionScene.SceneName);
        var flow = Host.Engine.Find<PermissionFlowController>()!;
        Host.Step(3);
        return flow;
    }

    private static bool Showing(Platform.Core.SceneObject? dialog) => dialog is { ActiveSelf: true };

    [Theory]
    [InlineData("")]
    [InlineData("android.permission.CAMERA")]
    public void WithNothingToAskTheSoftAskNeverShowsAndTheLogoFollowsAtOnce(string asks)
    {
        Desktop(asks.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var flow = Open();

        Host.RunUntil(() => m_loaded.Contains(LogoScene.SceneName), 5, "the logo never loaded");
        Assert.False(Showing(flow.softAskDialog));
        Assert.Equal([PermissionScene.SceneName, LogoScene.SceneName], m_loaded);
        // The system was never asked, so not even a zero may be stored.
        Assert.False(SettingsStore.Shared.HasKey(PermissionFlowController.AskCountKey));
    }

    [Fact]
    public void AnEmptyListCountsAsGrantedEvenWhereTheDesktopWouldAsk()
    {
        Desktop(Notifications);
        Host.Engine.Scenes.Load(PermissionScene.SceneName);
        // The list is emptied before the first step, while the flow has not acted on it yet; Open
        // would have stepped already and shown the soft ask.
        Host.Engine.Find<PermissionFlowController>()!.requiredPermissions.Clear();

        Host.RunUntil(() => m_loaded.Contains(LogoScene.SceneName), 5, "the logo never loaded");
    }

    [Fact]
    public void AllowingTwiceGrantsTheAskedPermissionWhileTheOneTheDesktopHasNoQuestionForIsGrantedAlready()
    {
        var desktop = Desktop(Notifications);
        var flow = Open();
        // Put first, so the flow has to get past a permission that is granted already before it
        // reaches the one to ask about.
        flow.requiredPermissions.Insert(0, Internet);
        Assert.True(Showing(flow.softAskDialog));

        flow.OnAllowButtonPressed();
        Host.Step(2);
        Assert.False(Showing(flow.softAskDialog));
        Assert.True(flow.showingHardAskDialog);
        desktop.Dialog!.Allow();

        Host.RunUntil(() => m_loaded.Contains(LogoScene.SceneName), 5, "the logo never loaded");
        Assert.Equal(1, SettingsStore.Shared.GetInt(PermissionFlowController.AskCountKey));
        // A fresh instance has only the saved file to go by, so this shows that the grant was
        // stored and not just kept in memory.
        Assert.True(new LocalPermissions(Host.Engine, [Notifications]).IsGranted(Notifications));
    }

    [Fact]
    public void RefusingEverywhereLeadsThroughTheSecondChanceToTheSettingsPageWhichLoadsTheLogoOnce()
    {
        var desktop = Desktop(Notifications);
        var flow = Open();

        // denying the soft ask before the system ever asked: a second chance
        flow.OnDenyButtonPressed();
        Assert.True(Showing(flow.secondAskDialog));

        // the first system refusal: the system would explain, so a second chance again
        flow.OnAllowButtonPressed();
        Host.Step(2);
        desktop.Dialog!.Deny();
        Host.Step();
        Assert.False(flow.showingHardAskDialog);
        Assert.True(Showing(flow.secondAskDialog));
        Assert.False(Showing(flow.unableToContinueDialog));

        // the second refusal: the system no longer asks, only the settings page is left
        flow.OnAllowButtonPressed();
        Host.Step(2);
        desktop.Dialog!.Deny();
        Host.Step();
        Assert.True(Showing(flow.unableToContinueDialog));
        Assert.False(Showing(flow.secondAskDialog));
        // Three refusals were given but the count is 2: denying the soft ask reaches no system
        // dialog and is not counted.
        Assert.Equal(2, SettingsStore.Shared.GetInt(PermissionFlowController.AskCountKey));
        Assert.False(desktop.ShouldShowRationale(Notifications));

        // granted on the settings page; coming back brings focus and resume, and the logo loads once
        flow.OnSettingsButtonPressed();
        // Flip turns the refused permission into a granted one, and the flow gets the chance to
        // notice that on resume and again on focus.
        desktop.SettingsPage!.Flip(Notifications);
        desktop.SettingsPage!.Close();
        Host.Engine.SetPaused(false);
        Host.Step(5);
        Host.Engine.SetFocused(true);
        Host.RunUntil(() => m_loaded.Contains(LogoScene.SceneName), 5, "the logo never loaded");
        // Five more steps give a second load the time to show up before the loads are counted.
        Host.Step(5);
        Assert.Single(m_loaded, LogoScene.SceneName);
    }

    [Fact]
    public void ASystemThatNoLongerAsksLeavesTheFlowAtTheSettingsPageInTheNextRunToo()
    {
        var desktop = Desktop(Notifications);
        var flow = Open();
        for (var i = 0; i < LocalPermissions.RefusalsToStopAsking; i++)
        {
            flow.OnAllowButtonPressed();
            Host.Step(2);
            desktop.Dialog!.Deny();
            Host.Step();
        }

        // the next run: a fresh stand-in reads the refusals back, the flow's count comes from the settings
        RuntimePermissions.Use(new LocalPermissions(Host.Engine, [Notifications]));
        flow = Open();
        Assert.True(Showing(flow.softAskDialog));
        flow.OnDenyButtonPressed();
        // With a count of 0 the same button leads to a second chance; with the count at 2 and the
        // system done asking, it goes straight to the settings offer.
        Assert.True(Showing(flow.unableToContinueDialog));
        Assert.Equal(2, flow.askCount);
    }

    [Fact]
    public void AfterTheCountWasClearedASystemThatNoLongerAsksStillAnswersAndTheSettingsPageIsOffered()
    {
        var desktop = Desktop(Notifications);
        var flow = Open();
        for (var i = 0; i < LocalPermissions.RefusalsToStopAsking; i++)
        {
            flow.OnAllowButtonPressed();
            Host.Step(2);
            desktop.Dialog!.Deny();
            Host.Step();
        }
        // the settings store cleared (the clear-memory scene, say), the system's refusals kept
        SettingsStore.Shared.DeleteKey(PermissionFlowController.AskCountKey);

        flow = Open();
        flow.OnDenyButtonPressed();
        Assert.True(Showing(flow.secondAskDialog));
        flow.OnAllowButtonPressed();
        Host.Step(3);

        // The system answers without showing a dialog, and the flow must treat that as a refusal
        // instead of waiting for a press.
        Assert.Null(desktop.Dialog);
        Assert.False(flow.showingHardAskDialog);
        Assert.True(Showing(flow.unableToContinueDialog));
    }

    [Fact]
    public void AMalformedPermissionsFileIsLoggedKeptAsideAndNothingCountsAsGranted()
    {
        var path = Path.Combine(GamePaths.Home, LocalPermissions.FileName);
        // The text breaks off in the middle of a value, so it cannot be parsed. The log is
        // captured before the constructor runs, because that is where the file is read.
        File.WriteAllText(path, "{ \"android.permission.POST_NOTIFICATIONS\": { \"granted\": tr");
        using var log = Log.Capture();

        var desktop = new LocalPermissions(Host.Engine, [Notifications]);

        Assert.False(desktop.IsGranted(Notifications));
        Assert.True(desktop.IsGranted(Internet));
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains(log.Texts, t => t.Contains("permissions file is malformed", StringComparison.Ordinal));
        desktop.OpenSettingsPage();
        desktop.SettingsPage!.Flip(Notifications);
        desktop.SettingsPage!.Close();
        // After the bad file was set aside, a change on the settings page must be saved in a new
        // one that the next instance can read.
        Assert.True(new LocalPermissions(Host.Engine, [Notifications]).IsGranted(Notifications));
    }
}

/*
 * Starts LaunchController on a bare engine and checks what it writes to the settings, when it
 * signs the player in and how it stays the single copy. A ScriptedSignIn replaces the sign-in
 * platform and counts the calls made to it, so no real service is needed. Launch builds the
 * controller with chosen build flags, and time is then advanced to let the delayed sign-in happen
 * or fail to happen. Settings written before Launch are what the controller finds at start-up;
 * those written after it test what a later copy would do.
 */
using Game.Core.Lookup;
using Game.Frontend;
using Game.Services;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Frontend;

public sealed class LaunchControllerStartUp : GameTest
{
    private readonly ScriptedSignIn m_platform = new();

    /// <summary>
    /// Runs before each test body, so the scripted platform is in place before a controller can ask
    /// for one.
    /// </summary>
    public LaunchControllerStartUp() => SignInService.Current = m_platform;

    private LaunchController Launch(bool desktop = false, bool edition = true)
    {
        var obj = Host.Engine.CreateObject("Launch");
        // The object stays inactive while the component is added and its flags are set; activating
        // it then runs the start-up with those values. On an active object the start-up could run
        // before the flags were set.
        obj.SetActive(false);
        var launch = obj.Add<LaunchController>();
        launch.desktop = desktop;
        launch.professionalEdition = edition;
        obj.SetActive(true);
        return launch;
    }

    private static string SavedSettings() => File.ReadAllText(GamePaths.SettingsFile);

    [Fact]
    public void TheFirstStartEverSetsTheNextLevelToOneRegistersAndNeverSignsIn()
    {
        // Differs from the expected 60, so the check below shows that the controller set the rate.
        Host.Engine.Time.TargetFrameRate = 30;
        var launch = Launch();
        // Ten seconds is well past the five-second sign-in delay, so a count of zero means that no
        // sign-in was planned.
        Host.Advance(10);

        // The default of -1 tells a missing key from a stored number.
        Assert.Equal(1, SettingsStore.Shared.GetInt(LaunchController.NextLevelIndexKey, -1));
        Assert.Equal(0, m_platform.Authentications);
        Assert.Equal(60, Host.Engine.Time.TargetFrameRate);
        Assert.Same(launch, LaunchController.Instance);
        Assert.Same(launch, Locator.Get<LaunchController>());
        Assert.True(AndroidBridge.debugMode);
        Assert.Equal(48, launch.levelCount);
    }

    [Fact]
    public void ANextLevelAlreadyStoredIsKept()
    {
        SettingsStore.Shared.SetInt(LaunchController.NextLevelIndexKey, 7);
        Launch();

        Assert.Equal(7, SettingsStore.Shared.GetInt(LaunchController.NextLevelIndexKey, -1));
    }

    [Theory]
    [InlineData(false, true, 1, 1)]
    [InlineData(true, false, 0, 0)]
    public void TheStartWritesTheEditionAndDeviceKeysToDisk(bool desktop, bool edition, int editionValue, int mobileValue)
    {
        Launch(desktop, edition);
        Host.Step();

        // Opens a second store on the same file, so the values come from disk and not from the
        // shared store's memory.
        using var reread = new SettingsStore(GamePaths.SettingsFile);
        Assert.Equal(editionValue, reread.GetInt(LaunchController.EditionKey, -1));
        Assert.Equal(mobileValue, reread.GetInt(LaunchController.MobileDeviceKey, -1));
        Assert.Equal(1, reread.GetInt(LaunchController.NextLevelIndexKey, -1));
    }

    [Fact]
    public void TheShippedBuildIsADesktopBuildSoItRecordsThatItIsNoMobileDevice()
    {
        // Adds the component without the Launch helper, which would overwrite the default of the
        // desktop flag.
        var launch = Host.Engine.CreateObject("Launch").Add<LaunchController>();
        Host.Step();

        Assert.True(launch.desktop);
        using var reread = new SettingsStore(GamePaths.SettingsFile);
        Assert.Equal(0, reread.GetInt(LaunchController.MobileDeviceKey, -1));
    }

    [Fact]
    public void WithConsentTheSignInStartsFiveRealSecondsLaterEvenWhileGameTimeIsFrozen()
    {
        // Zero is the stored value that lets the sign-in go ahead; with no key at all, as on the
        // first start, none is made.
        SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);
        Host.Engine.Time.Scale = 0f;
        var actions = 0;
        LaunchController.m_action += () => actions++;
        Launch();

        // The two advances stop at 4.9 and 5.1 seconds, one on each side of the five-second mark.
        Host.Advance(4.9);
        Assert.Equal(0, m_platform.Authentications);

        Host.Advance(0.2);
        Assert.Equal(1, m_platform.Authentications);
        Assert.Equal(1, m_platform.Activations);
        Assert.Equal(1, actions);
    }

    [Theory]
    [InlineData(true, 1, "GooglePlayLogin.success: True ------------------------------------------------------")]
    [InlineData(false, 0, "GooglePlayLogin.success: False ------------------------------------------------------")]
    public void OnlyASuccessfulSignInRunsTheAfterSignInStepsAndEitherAnswerIsLogged(bool succeeds, int expectedActions, string logged)
    {
        m_platform.Succeeds = succeeds;
        var actions = 0;
        LaunchController.m_action += () => actions++;
        var launch = Launch();
        using var log = Log.Capture();

        // Called directly, so the answer comes without the start-up delay.
        launch.GooglePlayLogIn();

        Assert.Equal(expectedActions, actions);
        Assert.Contains(logged, log.Texts);
    }

    [Fact]
    public void AnAlreadySignedInPlayerIsNotSignedInAgain()
    {
        m_platform.IsAuthenticated = true;
        var actions = 0;
        LaunchController.m_action += () => actions++;
        var launch = Launch();

        launch.GooglePlayLogIn();

        // The platform is still activated, but neither a new sign-in nor the steps that follow one
        // are run.
        Assert.Equal(1, m_platform.Activations);
        Assert.Equal(0, m_platform.Authentications);
        Assert.Equal(0, actions);
    }

    [Fact]
    public void SigningOutSignsTheActivePlatformOut()
    {
        m_platform.IsAuthenticated = true;
        Launch().GooglePlayLogout();

        Assert.Equal(1, m_platform.SignOuts);
        Assert.False(m_platform.IsAuthenticated);
    }

    [Fact]
    public void ALaterCopyDestroysItselfBeforeTouchingAnyKeyAndTheFirstSurvivesSceneLoads()
    {
        Host.Engine.Scenes.Register("Elsewhere", (_, _) => { });
        var first = Launch();
        Host.Step();
        // Removed after the first controller's start-up has written it. A copy that ran its own
        // start-up would put it back to 1.
        SettingsStore.Shared.DeleteKey(LaunchController.NextLevelIndexKey);
        // Consent is given just after the first controller has started without it, so a sign-in
        // counted below could come from the copy alone.
        SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);

        var copy = Launch();
        Host.Engine.Scenes.Load("Elsewhere");
        // Longer than the five-second delay, to give a sign-in by the copy time to show.
        Host.Advance(6);

        Assert.False(copy.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, LaunchController.Instance);
        Assert.False(SettingsStore.Shared.HasKey(LaunchController.NextLevelIndexKey));
        Assert.Equal(0, m_platform.Authentications);
        // Checks the locator as well, since a destroyed copy must not remain there as a second
        // living controller.
        Assert.Single(Locator.Service.OfType<LaunchController>(), c => c.IsAlive());
    }
}

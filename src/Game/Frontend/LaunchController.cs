using System.Collections;
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Settings;
using Game.Services;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>
/// The long-lived start-up component: fixes the frame rate, writes the start-up keys, registers with the
/// locator, signs the player in to the games platform when the player agreed to it before, and carries the
/// build's level count. Later copies (each reload of a start-up scene) destroy themselves before touching anything.
/// </summary>
public sealed class LaunchController : Behaviour
{
    public const string NextLevelIndexKey = "nextLevelIndex";
    /// <summary>Present once the player agreed to sign in to the games platform.</summary>
    public const string SignInConsentKey = "GPSNoFirstTime";
    public const string EditionKey = "ProfessionalEdition";
    public const string MobileDeviceKey = "MobileDevice";
    public const int FrameRate = 60;
    public const float SignInDelay = 5f;

    private static LaunchController? s_instance;

    /// <summary>Whether the build is a professional-edition build (written under <see cref="EditionKey"/>).</summary>
    public bool professionalEdition;

    /// <summary>The build runs on a desktop; "MobileDevice" is its negation.</summary>
    public bool desktop;

    public int _levels;

    static LaunchController() => StaticReset.Register(() =>
    {
        s_instance = null;
        m_action = null;
    });

    public LaunchController()
    {
        var settings = LaunchSettings.Load();
        _levels = settings.Levels;
        desktop = settings.Desktop;
        professionalEdition = settings.ProfessionalEdition;
    }

    /// <summary>The live controller, or null.</summary>
    public static LaunchController? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Run after each successful sign-in; the leaderboards add their steps to it.</summary>
    public static Action? m_action;

    public int levelCount => _levels;

    /// <summary>
    /// The build's level count, which every room reads: the live controller's, else what a controller would carry
    /// (the shipped launch settings).
    /// </summary>
    public static int LevelCount => Instance?.levelCount ?? LaunchSettings.Shipped.Levels;

    protected override void OnCreate()
    {
        Engine.Time.TargetFrameRate = FrameRate;
        if (Instance is not null)
        {
            Owner.Destroy();
            return;
        }
        var settings = SettingsStore.Shared;
        if (!settings.HasKey(NextLevelIndexKey))
            settings.SetInt(NextLevelIndexKey, 1);
        if (settings.HasKey(SignInConsentKey))
            StartCoroutine(nameof(GPSInit));
        s_instance = this;
        Locator.Add(this);
        Owner.KeepAcrossScenes();
        AndroidBridge.debugMode = true;
    }

    protected override void OnStart()
    {
        // a copy destroyed at creation never starts, but guard in case it was kept inactive
        if (!ReferenceEquals(Instance, this))
            return;
        var settings = SettingsStore.Shared;
        settings.SetInt(EditionKey, professionalEdition ? 1 : 0);
        settings.SetInt(MobileDeviceKey, desktop ? 0 : 1);
        settings.Save();
    }

    /// <summary>Signs the player in to the games platform unless already signed in; a success runs <see cref="m_action"/>.</summary>
    public void GooglePlayLogIn()
    {
        var platform = SignInService.Current;
        platform.Activate();
        if (platform.IsAuthenticated)
            return;
        platform.Authenticate(success =>
        {
            if (success)
                m_action?.Invoke();
            Log.Info(string.Format("GooglePlayLogin.success: {0} ------------------------------------------------------", success));
        });
    }

    public void GooglePlayLogout() => SignInService.Current.SignOut();

    /// <summary>Signs in a while after start-up, in real time so a frozen loading screen does not hold it.</summary>
    public IEnumerator GPSInit()
    {
        yield return Wait.RealSeconds(SignInDelay);
        GooglePlayLogIn();
    }
}

/*
 * Puts a stored sign-in consent in front of the leaderboards and keeps in source where to return
 * afterwards. GPSCheckSource goes on at once when consent is stored and otherwise opens the
 * consent window. The window's answer comes back through PermissionGranted, which stores consent,
 * starts the sign-in and goes on, or through CloseWindow, which goes on only for the result
 * screen.
 */
using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Frontend;
using Game.Level;
using Game.Services.Leaderboards;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services.SignIn;

/// <summary>
/// Asks the player once for consent to sign in to the games platform before any leaderboard is touched,
/// then goes on to what asked: the six-level panel (source 0), the result screen (1) or the result
/// screen's sign-in button (2).
/// </summary>
public sealed class GPSChecker : Behaviour
{
    public const int SourcePanel = 0;
    public const int SourceResultScreen = 1;
    public const int SourceResultButton = 2;

    public static GPSChecker? instance;

    public SceneObject? GPSWindow;
    public SceneObject? AllLeaderboardPanel;
    public SceneObject? RSLeaderboardButton;
    public int source;

    static GPSChecker() => StaticReset.Register(() => instance = null);

    /// <summary>
    /// The last one created takes the reference; an earlier one is not destroyed.
    /// </summary>
    protected override void OnCreate() => instance = this;

    public void GPSCheckSource(int from)
    {
        // Set before anything else, because both GoOn and a later CloseWindow choose their path by
        // it.
        source = from;
        if (SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey))
            GoOn();
        else
            GPSWindow?.SetActive(true);
    }

    public void PermissionGranted(int from)
    {
        source = from;
        PermissionGranted();
    }

    public void PermissionGranted()
    {
        // Consent is the key's presence, tested with HasKey, so the stored 0 is not a refusal.
        SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);
        if (LaunchController.Instance is { } launch)
            launch.GooglePlayLogIn();
        else
            SignInService.Current.Authenticate(ok =>
            {
                if (ok)
                    LaunchController.m_action?.Invoke();
            });
        // Runs without waiting for the sign-in's result, so the player moves on even if it fails.
        GoOn();
    }

    public void CloseWindow()
    {
        GPSWindow?.SetActive(false);
        // Declining must still bring up the result screen; for the other sources closing the
        // window is enough.
        if (source == SourceResultScreen)
            StartResultScreen();
    }

    public void StartResultScreen() => StartCoroutine(ResultScreen());

    private void GoOn()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GPS Event: {0}", source));
        switch (source)
        {
            case SourcePanel:
                GPSWindow?.SetActive(false);
                AllLeaderboardPanel?.SetActive(true);
                (AllLeaderboardPanel?.Get<AllLeaderboardsManager>() ?? Engine.Find<AllLeaderboardsManager>(includeInactive: true))?.LogIn();
                break;
            case SourceResultScreen:
                StartResultScreen();
                break;
            case SourceResultButton:
                GPSWindow?.SetActive(false);
                // Searched for among inactive objects too, then kept. The button's parent is what
                // gets hidden, so everything under it disappears as well.
                RSLeaderboardButton ??= Engine.Find<GPSLeaderboardButton>(includeInactive: true)?.Owner;
                RSLeaderboardButton?.Transform.Parent?.Owner.SetActive(false);
                Log.Info("Loggin into the leaderboard-------------------------------");
                break;
        }
    }

    private IEnumerator ResultScreen()
    {
        GPSWindow?.SetActive(false);
        Log.Info("Closing window");
        // The window is hidden first and the result screen follows 0.1 s later.
        yield return Wait.RealSeconds(0.1f);
        Engine.Find<EnemyCounterQvorn>()?.StartResultScreen();
    }
}

/*
 * Runs a button that toggles the player's sign-in. The look is polled from the sign-in service in
 * OnFrame, so SignIn never updates it and a result that arrives late still shows. SignIn also
 * keeps the stored consent in step, removing it on sign-out and writing it before sign-in.
 */
using Game.Frontend;
using Platform.Core;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Services.SignIn;

/// <summary>The settings screen's sign-in button: signs in or out and shows which it would do.</summary>
public sealed class GoogleSignIn : Behaviour
{
    public const string SignedInText = "Sign out from Google";
    public const string SignedOutText = "Sign in with Google";

    public Text? m_text;
    public ColorRgba loggedIn = new(0.2f, 0.7f, 0.3f);
    public ColorRgba loggedOut = new(0.8f, 0.8f, 0.8f);
    public Image? m_image;

    protected override void OnFrame()
    {
        // At 60 frames a second this refreshes the look four times a second.
        if (Time.FrameCount % 15 == 0)
            start();
    }

    /// <summary>Refreshes the button's look once.</summary>
    public void start()
    {
        var signedIn = SignInService.Current.IsAuthenticated;
        if (m_image is not null)
            m_image.Color = signedIn ? loggedIn : loggedOut;
        if (m_text is not null)
            m_text.Value = signedIn ? SignedInText : SignedOutText;
    }

    public void SignIn()
    {
        var platform = SignInService.Current;
        if (platform.IsAuthenticated)
        {
            // With the key gone, GPSChecker asks for consent again before the next leaderboard.
            SettingsStore.Shared.DeleteKey(LaunchController.SignInConsentKey);
            platform.SignOut();
            return;
        }
        SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);
        // Without a launch controller the service is called directly, and the launch action runs
        // only on success.
        if (LaunchController.Instance is { } launch)
            launch.GooglePlayLogIn();
        else
            SignInService.Current.Authenticate(success =>
            {
                if (success)
                    LaunchController.m_action?.Invoke();
            });
    }
}

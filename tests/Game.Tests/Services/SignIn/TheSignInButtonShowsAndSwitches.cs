/*
 * Drives the sign-in button through one sign-in and one sign-out, checking that the label and the
 * stored consent key change together.
 */
using Game.Frontend;
using Game.Services;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Services.SignIn;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Services.SignIn;

public sealed class TheSignInButtonShowsAndSwitches : GameTest
{
    [Fact]
    public void The_label_follows_the_sign_in_within_fifteen_frames_and_signing_out_forgets_the_consent()
    {
        SignInService.Current = new LocalSignInService(Host.Engine.Dispatcher, Path.Combine(Home, "boards.json"));
        var obj = Host.Engine.CreateObject("Sign-in button");
        var button = obj.Add<GoogleSignIn>();
        button.m_text = UiFactory.Text(obj, "Label", string.Empty, 18, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 40));
        // Called by hand, so the signed-out label is there before a frame has run.
        button.start();
        Assert.Equal(GoogleSignIn.SignedOutText, button.m_text.Value);

        button.SignIn();
        // The label may lag the sign-in by up to fifteen frames; sixteen steps go one past that.
        Host.Step(16);
        Assert.Equal(GoogleSignIn.SignedInText, button.m_text.Value);
        Assert.True(SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey));

        // The same method signs out when a player is signed in, and the consent key must go with
        // it.
        button.SignIn();
        Host.Step(16);
        Assert.Equal(GoogleSignIn.SignedOutText, button.m_text.Value);
        Assert.False(SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey));
    }
}

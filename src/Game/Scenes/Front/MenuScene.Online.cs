/*
 * Adds leaderboards and sign-in to views that are already built, so the home view and settings
 * popup must exist before they are passed in. Either may be null, and then only its own button is
 * left out; the leaderboard canvas, its checker and the consent window are made regardless.
 */
using System.Numerics;
using Game.Services;
using Platform.Core;
using Platform.UI;
using Game.Services.SignIn;
using Game.Services.Leaderboards;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// The menu's online pieces: the six-level leaderboards behind a home-view button (asking the sign-in consent
    /// first), and the sign-in button of the settings popup.
    /// </summary>
    private static void Online(Engine engine, SceneObject? home, SceneObject? settings)
    {
        var canvas = UiFactory.Canvas(engine, "Menu Leaderboards", new Vector2(1280, 720), sortingOrder: 40).Owner;
        var checker = canvas.Add<GPSChecker>();
        var panel = LeaderboardViews.BuildPanel(canvas);
        checker.AllLeaderboardPanel = panel.Owner;
        panel.Owner.SetActive(false);
        LeaderboardViews.BuildConsentWindow(canvas, checker);
        if (home is not null)
        {
            var open = UiFactory.Button(home, "Leaderboards", "Leaderboards", new Vector2(230, -285), new Vector2(320, 54), Grey, new Vector2(0, 0.5f));
            open.OnClick.AddListener(() =>
            {
                // The panel is not activated here: the checker holds it as AllLeaderboardPanel and
                // is told which source asked.
                panel.AnalyticsForLeaderboard();
                checker.GPSCheckSource(GPSChecker.SourcePanel);
            });
        }

        // The lookup relies on the child name "Panel" that ManagedPanel gives; renaming it there
        // would drop this button without an error. At y -160 the button fills the gap between the
        // Sounds and Community rows.
        if (settings?.Transform.Find("Panel")?.Owner is { } settingsPanel)
        {
            var signIn = UiFactory.Button(settingsPanel, "Sign In", GoogleSignIn.SignedOutText, new Vector2(0, -160), new Vector2(300, 40), Grey);
            var button = signIn.Owner.Add<GoogleSignIn>();
            button.m_image = signIn.Owner.Get<Image>();
            button.m_text = signIn.Owner.GetInChildren<Text>();
            button.loggedOut = Grey;
            button.loggedIn = new Platform.Maths.ColorRgba(0.2f, 0.55f, 0.3f);
            signIn.OnClick.AddListener(button.SignIn);
        }
    }
}

/*
 * Builds one canvas with the message panel on the left and the leaderboard controls on the right.
 * Services are installed first, then the labels are created and handed to OnlineTestMessages,
 * which fills them when its loads answer. The GPSChecker ties the right side together: the "All
 * leaderboards" button goes through it, it holds the six-level panel, and the consent window is
 * built around it.
 */
using System.Numerics;
using Game.Frontend;
using Game.Level;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Leaderboards;
using Game.Services.Messages;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The online services at work against the back end the settings name (./serve with GAME_BACKEND set):
/// newsletters and the special event, the result-screen leaderboard and the six-level panel behind the
/// sign-in consent window. "Post best score" posts the player's best overall score to level 1's board.
/// </summary>
public sealed class OnlineTestScene : SceneBuilder
{
    public override string Name => "OnlineTest";

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.16f, 0.19f, 0.24f);
        // A launch controller may already exist when this scene is opened from another one, so a
        // second is created only when there is none.
        if (LaunchController.Instance is null)
            engine.CreateObject("Launch").Add<LaunchController>();
        OnlineServices.Install(engine);

        var canvas = UiFactory.Canvas(engine, "Online Canvas", new Vector2(1280, 720)).Owner;
        // Anchor at the middle of the parent's top edge: y offsets measured from it are negative
        // going down, so -30 lies 30 units below the top.
        var top = new Vector2(0.5f, 1);
        UiFactory.Text(canvas, "Title", "<b>Online services</b>", 30, new Vector2(0, -30), new Vector2(800, 40), TextAnchor.MiddleCenter, top).Color = LeaderboardViews.TextColour;

        // No anchor is passed here, so this offset does not count from the top edge as the labels
        // inside the panel do.
        var messages = UiFactory.Image(canvas, "Messages", LeaderboardViews.PanelColour, new Vector2(-310, -20), new Vector2(580, 560)).Owner;
        var view = messages.Add<OnlineTestMessages>();
        Label(messages, "News title", "<b>Newsletters</b>", 22, new Vector2(0, -24), new Vector2(540, 32), top);
        // The waiting text stays on screen until the first newsletter answer replaces it, which
        // also makes a silent back end visible.
        view.newsletters = Label(messages, "News", "Waiting for the back end...", 17, new Vector2(0, -190), new Vector2(540, 300), top, TextAnchor.UpperLeft);
        view.newsletters.Wrap = true;
        view.status = Label(messages, "News status", string.Empty, 15, new Vector2(0, -355), new Vector2(540, 24), top);
        Label(messages, "Event title", "<b>Special event</b>", 22, new Vector2(0, -395), new Vector2(540, 32), top);
        view.specialEvent = Label(messages, "Event", "Waiting for the back end...", 17, new Vector2(0, -460), new Vector2(540, 90), top, TextAnchor.UpperLeft);
        view.specialEvent.Wrap = true;
        // messages from the back end may carry links (<link=Sweep>...</link>)
        view.newsletters.Owner.Add<LinkData>().useOrange = true;
        view.specialEvent.Owner.Add<LinkData>().useOrange = true;
        UiFactory.Button(messages, "Refresh", "Refresh", new Vector2(200, -24), new Vector2(120, 34), LeaderboardViews.ButtonColour, top).OnClick.AddListener(view.Refresh);

        var checker = canvas.Add<GPSChecker>();
        var board = LeaderboardViews.BuildResultBoard(canvas, new Vector2(330, 80));
        var open = UiFactory.Button(canvas, "Open leaderboards", "All leaderboards", new Vector2(230, -200), new Vector2(220, 50), LeaderboardViews.AccentColour);
        // The button asks the checker instead of activating the panel itself, so the consent step
        // is not bypassed.
        open.OnClick.AddListener(() => checker.GPSCheckSource(GPSChecker.SourcePanel));
        var post = UiFactory.Button(canvas, "Post best score", "Post best score", new Vector2(460, -200), new Vector2(200, 50), LeaderboardViews.ButtonColour);
        post.OnClick.AddListener(() =>
        {
            // A player with no stored overall score gets 0, and that 0 is still saved and posted.
            // The value is read at each press, so a score earned since the scene was built is
            // picked up.
            var best = SettingsStore.Shared.GetInt(PointSystemManager.OverallScoreKey, 0);
            board.SaveScoreForLaterUse(best, board.leaderboardID);
            board.AddScore(best, board.leaderboardID);
            board.ShowAllTimeResults();
        });
        var panel = LeaderboardViews.BuildPanel(canvas);
        // The checker needs this reference to reach the panel, which is hidden straight afterwards
        // and so starts out of sight.
        checker.AllLeaderboardPanel = panel.Owner;
        panel.Owner.SetActive(false);
        LeaderboardViews.BuildConsentWindow(canvas, checker);
    }

    /// <summary>
    /// Wraps UiFactory.Text to give the panel's labels one colour; note that the alignment and
    /// anchor parameters come in the opposite order here.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, Vector2 anchor, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment, anchor);
        text.Color = LeaderboardViews.TextColour;
        return text;
    }
}

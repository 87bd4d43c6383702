/*
 * Creates the objects of the leaderboard screens in code and stores them in the components that
 * later fill, show and hide them. BuildResultPage is the outer step for the result screen and
 * calls BuildResultBoard, while BuildPanel repeats BuildPanelRow for its scrolling list.
 * BuildConsentWindow stands alone and hands its window to the checker it is given. The builders
 * keep no state between calls, so a second call makes a second set of objects. Order matters
 * within them: covers and popups are added after what they must hide.
 */
using System.Numerics;
using Game.Metagame.Results;
using Game.Services.Messages;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Services.Leaderboards;

/// <summary>
/// Builds the leaderboard screens on the engine's UI toolkit: the six-level panel, the result-screen
/// board and the consent window, wired to their components. Sizes suit a 1280×720 reference canvas.
/// </summary>
public static class LeaderboardViews
{
    public static readonly ColorRgba Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly ColorRgba PanelColour = new(0.12f, 0.13f, 0.17f, 0.97f);
    /// <summary>
    /// The same values as the unselected colour in LeaderboardManager, and AccentColour matches its
    /// selected one. Change them together, or the time buttons change shade after the first
    /// selection.
    /// </summary>
    public static readonly ColorRgba ButtonColour = new(0.25f, 0.27f, 0.32f);
    public static readonly ColorRgba AccentColour = new(0.95f, 0.65f, 0.15f);
    /// <summary>
    /// Mostly transparent, because it is a band behind the player's row and not a cover over other
    /// texts.
    /// </summary>
    public static readonly ColorRgba HighlightColour = new(0.95f, 0.65f, 0.15f, 0.35f);

    // opaque, so the highlighted texts cover the row's plain ones
    public static readonly ColorRgba RowHighlightColour = new(0.45f, 0.33f, 0.12f, 1f);
    public static readonly ColorRgba TextColour = new(0.93f, 0.93f, 0.96f);

    private const float RowHeight = 40f;
    /// <summary>
    /// Reference point at the top centre of the parent; positions given with it use negative y to
    /// go down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// Gives the labels one colour and keeps them on a single line, so a long player name does not
    /// wrap into the row below. The reference point is passed on as given.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor anchor = TextAnchor.MiddleCenter, Vector2? at = null)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, anchor, at);
        text.Color = TextColour;
        text.Wrap = false;
        return text;
    }

    /// <summary>The six-level panel, inactive until opened.</summary>
    public static AllLeaderboardsManager BuildPanel(SceneObject canvas)
    {
        var backdrop = UiFactory.Fill(canvas, "AllLeaderboardPanel").Owner;
        backdrop.Add<Image>().Color = Backdrop;
        var panel = UiFactory.Image(backdrop, "Panel", PanelColour, Vector2.Zero, new Vector2(1120, 660)).Owner;
        // Added before the controls exist, because the handlers and references below need the
        // manager.
        var manager = backdrop.Add<AllLeaderboardsManager>();
        Label(panel, "Title", "<b>Leaderboards</b>", 30, new Vector2(0, -32), new Vector2(600, 44), TextAnchor.MiddleCenter, Top);
        manager.info = Label(panel, "Info", "Level 1", 22, new Vector2(-440, -32), new Vector2(200, 40), TextAnchor.MiddleLeft, Top);

        // Sends the pressed button's own object to one shared handler, which has only that object
        // to tell the buttons apart.
        void Wire(Button button) => button.OnClick.AddListener(() => manager.OnClick(button.Owner));

        for (var level = 1; level <= 6; level++)
        {
            // Six buttons 62 apart run from y 170 for level 1 down to -140 for level 6; at 48
            // high, they leave gaps of 14.
            var y = 170 - ((level - 1) * 62);
            var button = UiFactory.Button(panel, $"Lvl{level}Btn", $"Level {level}", new Vector2(-450, y), new Vector2(150, 48), ButtonColour);
            Wire(button);
            var toggle = UiFactory.Toggle(panel, $"Level {level} mark", string.Empty, new Vector2(-352, y), 22, isOn: level == 1);
            // The toggle only shows which level is chosen, so the player cannot switch it; level 1
            // starts marked, to match the info text.
            toggle.Interactable = false;
            manager.levelToggles[level - 1] = toggle;
        }
        var spans = new[] { ("LdrBrdTodayBtn", "Today"), ("LdrBrdWeekBtn", "This week"), ("LdrBrdAllTimeBtn", "All time") };
        for (var i = 0; i < spans.Length; i++)
        {
            // Gives x -120, 60 and 240, so buttons 170 wide stand 10 apart.
            var x = -120 + (i * 180);
            Wire(UiFactory.Button(panel, spans[i].Item1, spans[i].Item2, new Vector2(x, 235), new Vector2(170, 46), ButtonColour));
            var marker = UiFactory.Image(panel, spans[i].Item1 + " marker", AccentColour, new Vector2(x, 206), new Vector2(170, 6)).Owner;
            // Today starts as the marked span. The markers are stored in the order of the spans
            // array, so reordering it also changes what each marker index means.
            marker.SetActive(i == 0);
            manager.timeSpanMarkers[i] = marker;
        }
        var page = UiFactory.Button(panel, "LdrBrdPageChangeBtn", "Next level", new Vector2(430, 235), new Vector2(170, 46), ButtonColour);
        // This button has two listeners: pageChange here, and the shared click handler through
        // Wire.
        page.OnClick.AddListener(manager.pageChange);
        Wire(page);

        // The content is as tall as its rows together, while the window shows 400, which is ten
        // rows of 40; further rows are reached by scrolling.
        var scroll = UiFactory.ScrollView(panel, "Rows", new Vector2(110, -20), new Vector2(860, 400), AllLeaderboardsManager.RowCount * RowHeight);
        var grid = scroll.Content!.Owner;
        manager.grid = grid;
        for (var i = 0; i < AllLeaderboardsManager.RowCount; i++)
            BuildPanelRow(grid, i);

        manager.cubesLabel = Label(panel, "Cubes", "x 0", 22, new Vector2(-440, 50), new Vector2(160, 40), TextAnchor.MiddleLeft, new Vector2(0.5f, 0));
        // The caption takes the reward amount at build time, so a later change to it does not
        // alter the text.
        var ad = UiFactory.Button(panel, "Cubes video", $"Video: +{manager.rewaredCubes} cubes", new Vector2(-250, 50), new Vector2(210, 46), AccentColour, new Vector2(0.5f, 0));
        ad.OnClick.AddListener(manager.ShowAd);
        Wire(UiFactory.Button(panel, "ButtonLogIn", "Sign in", new Vector2(0, 50), new Vector2(150, 46), ButtonColour, new Vector2(0.5f, 0)));
        Wire(UiFactory.Button(panel, "ButtonLogOut", "Sign out", new Vector2(170, 50), new Vector2(150, 46), ButtonColour, new Vector2(0.5f, 0)));
        UiFactory.Button(panel, "Close", "Close", new Vector2(430, 50), new Vector2(150, 46), ButtonColour, new Vector2(0.5f, 0)).OnClick.AddListener(manager.CloseAllLeaderboard);
        return manager;
    }

    private static void BuildPanelRow(SceneObject grid, int index)
    {
        // Rows are placed by their centres, hence the half-row start: row 0 lies at -20, row 1 at
        // -60. Each is drawn 4 shorter than its slot, which leaves a thin gap.
        var row = UiFactory.Rect(grid, $"Row {index}", new Vector2(0, -(RowHeight / 2) - (index * RowHeight)), new Vector2(840, RowHeight - 4), Top).Owner;
        row.Add<Image>().Color = index % 2 == 0 ? new ColorRgba(1, 1, 1, 0.05f) : new ColorRgba(1, 1, 1, 0.02f);
        var rankHolder = UiFactory.Rect(row, "Rank", new Vector2(-360, 0), new Vector2(100, 34)).Owner;
        Label(rankHolder, "Rank text", string.Empty, 18, Vector2.Zero, new Vector2(100, 34));
        Label(row, "Name", string.Empty, 18, new Vector2(-40, 0), new Vector2(500, 34), TextAnchor.MiddleLeft);
        Label(row, "Score", string.Empty, 18, new Vector2(330, 0), new Vector2(160, 34), TextAnchor.MiddleRight);
        // A second set of texts with the same names, positions and sizes as the plain ones, added
        // last so that it covers them. Move a column in both sets, or the highlighted row goes out
        // of line.
        var highlight = UiFactory.Fill(row, "Highlight").Owner;
        highlight.Add<Image>().Color = RowHighlightColour;
        var markRank = UiFactory.Rect(highlight, "Rank", new Vector2(-360, 0), new Vector2(100, 34)).Owner;
        Label(markRank, "Rank text", string.Empty, 18, Vector2.Zero, new Vector2(100, 34)).Bold = true;
        Label(highlight, "Name", string.Empty, 18, new Vector2(-40, 0), new Vector2(500, 34), TextAnchor.MiddleLeft).Bold = true;
        Label(highlight, "Score", string.Empty, 18, new Vector2(330, 0), new Vector2(160, 34), TextAnchor.MiddleRight).Bold = true;
        highlight.SetActive(false);
    }

    /// <summary>
    /// The result screen's board: three rows of the best players and the player's own row, at <paramref name="position"/>.
    /// The board's component goes on <paramref name="host"/> when given, so it starts with that object even while
    /// the panel itself is hidden.
    /// </summary>
    public static LeaderboardManager BuildResultBoard(SceneObject canvas, Vector2 position, SceneObject? host = null)
    {
        var panel = UiFactory.Image(canvas, "Result leaderboard", PanelColour, position, new Vector2(500, 350)).Owner;
        Label(panel, "Title", "<b>Level leaderboard</b>", 24, new Vector2(0, -26), new Vector2(400, 36), TextAnchor.MiddleCenter, Top);
        // the board is wired before its start runs, which needs the labels and buttons
        var board = (host ?? panel).Add<LeaderboardManager>();
        // The order is fixed by the code below: index 0 is wired to today, 1 to the week and 2 to
        // all time.
        var names = new[] { ("Today", -160f), ("This week", 0f), ("All time", 160f) };
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var button = UiFactory.Button(panel, names[i].Item1 + " button", names[i].Item1, new Vector2(names[i].Item2, 105), new Vector2(150, 40), ButtonColour);
            // The button's own background image, which the board recolours to show the selected
            // span.
            images[i] = button.Owner.Get<Image>()!;
        }
        board.todayButtonImage = images[0];
        board.weekButtonImage = images[1];
        board.allTimeButtonImage = images[2];
        images[0].Owner.Get<Button>()!.OnClick.AddListener(board.ShowTodayResults);
        images[1].Owner.Get<Button>()!.OnClick.AddListener(board.ShowWeekResults);
        images[2].Owner.Get<Button>()!.OnClick.AddListener(board.ShowAllTimeResults);
        for (var row = 0; row < 4; row++)
        {
            // Rows 0 to 2 lie at 50, 6 and -38; the player's row gets 10 more space and lies at
            // -92.
            var y = 50 - (row * 44) - (row == LeaderboardManager.PlayerRow ? 10 : 0);
            // Made before the row's labels, so the band stays behind them.
            if (row == LeaderboardManager.PlayerRow)
                UiFactory.Image(panel, "Player row", HighlightColour, new Vector2(0, y), new Vector2(470, 40));
            board.leaderboardRanks[row] = Label(panel, $"Rank {row}", string.Empty, 18, new Vector2(-190, y), new Vector2(70, 36));
            board.leaderboardNames[row] = Label(panel, $"Name {row}", string.Empty, 18, new Vector2(-10, y), new Vector2(280, 36), TextAnchor.MiddleLeft);
            board.leaderboardScores[row] = Label(panel, $"Score {row}", string.Empty, 18, new Vector2(175, y), new Vector2(110, 36), TextAnchor.MiddleRight);
        }
        board.leaderboardNames[0]!.Value = LeaderboardManager.NoData;
        // Sits at the height of the player's row and starts hidden; the board shows it after a
        // load in which the player has no rank. Its click is wired when the board starts.
        var question = UiFactory.Button(panel, "No score", "?", new Vector2(215, -92), new Vector2(34, 34), AccentColour);
        question.Owner.SetActive(false);
        board.m_questionMarkbutton = question;
        // OK only hides the popup, so the question mark can open the same object again.
        var popup = UiFactory.Image(panel, "No score popup", PanelColour, Vector2.Zero, new Vector2(460, 150)).Owner;
        Label(popup, "Text", "Clear this level to get your score on the board.", 18, new Vector2(0, 25), new Vector2(430, 60));
        UiFactory.Button(popup, "OK", "OK", new Vector2(0, -40), new Vector2(120, 40), ButtonColour).OnClick.AddListener(() => popup.SetActive(false));
        popup.SetActive(false);
        board.m_popUpZero = popup;
        // Covers the four rows, reaching from y 95 down to -115, until the board starts with
        // consent already given.
        var signInHolder = UiFactory.Image(panel, "Sign-in holder", PanelColour, new Vector2(0, -10), new Vector2(480, 210)).Owner;
        Label(signInHolder, "Why", "Sign in to the games platform to see this level's best players.", 18, new Vector2(0, 50), new Vector2(440, 60));
        var signIn = UiFactory.Button(signInHolder, "GPSLeaderboardButton", "Sign in", new Vector2(0, -30), new Vector2(180, 46), AccentColour);
        signIn.Owner.Add<GPSLeaderboardButton>();
        // The board hides this button's parent, so the button must stay a direct child of the
        // holder; one more level between them would leave the cover visible.
        board.GPSButton = signIn.Owner;
        return board;
    }

    /// <summary>
    /// The result view's leaderboard page: the level's board with the player's score, shown in place of the final
    /// screen (<paramref name="finalPanel"/>) from a button on it, and the sign-in the board's button asks for.
    /// </summary>
    public static ResultLeaderboard BuildResultPage(SceneObject view, SceneObject finalPanel)
    {
        var page = UiFactory.Rect(view, "Leaderboard Page", Vector2.Zero, Vector2.Zero);
        // The rectangle is created with no size and takes its parent's here.
        page.Stretch(0f);
        // Placed on the view and not on the page, because the page is hidden below.
        var control = view.Add<ResultLeaderboard>();
        control.page = page.Owner;
        control.finalPanel = finalPanel;
        Label(page.Owner, "Title", "LEADERBOARD", 44, new Vector2(0, 300), new Vector2(700, 56)).Color = AccentColour;
        control.caption = Label(page.Owner, "Caption", string.Empty, 24, new Vector2(0, 252), new Vector2(700, 32));
        // Passing the view as host lets the board start while its panel is still hidden with the
        // page.
        control.board = BuildResultBoard(page.Owner, new Vector2(0, 20), view);
        // The board looks this component up for the player's own score and shows "No data" when it
        // finds none.
        control.display = view.Add<Game.Level.UIPoitSystemController>();
        control.closeButton = UiFactory.Button(page.Owner, "Leaderboard Back", "BACK  [Tab]", new Vector2(0, -295), new Vector2(300, 54), AccentColour);
        // Lives on the final panel, so it disappears with that panel, while the back button
        // belongs to the page.
        control.openButton = UiFactory.Button(finalPanel, "Leaderboard Open", "LEADERBOARD  [Tab]", new Vector2(440, -295), new Vector2(300, 54), ButtonColour);
        // the sign-in button of the board answers through the consent gate of this scene
        view.Add<GPSChecker>();
        page.Owner.SetActive(false);
        return control;
    }

    /// <summary>The consent window, inactive until a leaderboard asks for it.</summary>
    public static SceneObject BuildConsentWindow(SceneObject canvas, GPSChecker checker)
    {
        var window = UiFactory.Fill(canvas, "GPSWindow").Owner;
        window.Add<Image>().Color = Backdrop;
        var panel = UiFactory.Image(window, "Panel", PanelColour, Vector2.Zero, new Vector2(600, 260)).Owner;
        Label(panel, "Question", "Sign in to the games platform?\nYour best scores go on the level leaderboards.", 22, new Vector2(0, 58), new Vector2(560, 90));
        var links = Label(panel, "Links", "<link=Privacy>Privacy policy</link>     <link=ToS>Terms of service</link>", 18, new Vector2(0, -12), new Vector2(560, 30));
        // the setting is in place before the links are first coloured
        links.Owner.SetActive(false);
        links.Owner.Add<LinkData>().useOrange = true;
        links.Owner.SetActive(true);
        // Calls the form without a source, unlike the result screen's button, which passes its
        // own.
        UiFactory.Button(panel, "Agree", "Sign in", new Vector2(-110, -70), new Vector2(180, 50), AccentColour).OnClick.AddListener(checker.PermissionGranted);
        UiFactory.Button(panel, "Decline", "Not now", new Vector2(110, -70), new Vector2(180, 50), ButtonColour).OnClick.AddListener(checker.CloseWindow);
        window.SetActive(false);
        // The checker receives the window already hidden and holds the reference for opening and
        // closing it.
        checker.GPSWindow = window;
        return window;
    }
}

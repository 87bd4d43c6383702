/*
 * Checks the leaderboard screens from the consent question to the filled rows, with a local
 * sign-in service in place of a real one. Players writes rival scores through separate services
 * that share one file and then makes "me" the current player; Build creates the canvas, checker,
 * result board, panel and consent window. Players has to run before Build, so that the current
 * service is in place when the components take their first frames. Results arrive through the
 * dispatcher, so the tests step some frames before they read labels.
 */
using System.Numerics;
using Game.Frontend;
using Game.Level;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Leaderboards;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Core;
using Platform.Services.SignIn;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Services.Leaderboards;

public sealed class LeaderboardsAskFirstThenShowTheBoards : GameTest
{
    private const string Level1 = "board_level_1";
    private LocalSignInService m_me = null!;

    /// <summary>
    /// All services of a test read and write this one file in the test's home folder, which is how
    /// separate players meet on one board.
    /// </summary>
    private string Boards => Path.Combine(Home, "boards.json");

    private void Players(params (string Id, string Name, long Score)[] players)
    {
        foreach (var (id, name, score) in players)
        {
            var other = new LocalSignInService(Host.Engine.Dispatcher, Boards, id, name);
            // A rival signs in before reporting its score; the callbacks are empty because the
            // board file is what counts.
            other.Authenticate(_ => { });
            other.ReportScore(score, Level1, _ => { });
        }
        // The player's own service is created without signing in, so tests can see whether the
        // screens do that.
        m_me = new LocalSignInService(Host.Engine.Dispatcher, Boards, "me", "Me");
        SignInService.Current = m_me;
        Host.Step();
    }

    private (GPSChecker Checker, LeaderboardManager Board, AllLeaderboardsManager Panel) Build(bool consent)
    {
        BackendSettings.Current = new BackendSettings();
        // The stored number is 0 and still counts as consent; the tests ask whether the key
        // exists, not what it holds.
        if (consent)
            SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var checker = canvas.Add<GPSChecker>();
        var board = LeaderboardViews.BuildResultBoard(canvas, Vector2.Zero);
        var panel = LeaderboardViews.BuildPanel(canvas);
        checker.AllLeaderboardPanel = panel.Owner;
        // Hidden before the first frame, so a test can tell whether the checker opened it.
        panel.Owner.SetActive(false);
        LeaderboardViews.BuildConsentWindow(canvas, checker);
        Host.Step(3);
        return (checker, board, panel);
    }

    /// <summary>
    /// A missing label becomes "-", so it cannot be mistaken for a label that is empty.
    /// </summary>
    private static string[] Column(Text?[] labels) => labels.Select(l => l?.Value ?? "-").ToArray();

    [Fact]
    public void A_fresh_installation_asks_first_and_declining_loads_nothing()
    {
        Players(("a", "Ann", 500));
        var (checker, board, panel) = Build(consent: false);
        checker.GPSCheckSource(GPSChecker.SourcePanel);
        Assert.True(checker.GPSWindow!.ActiveSelf);
        checker.CloseWindow();
        Host.Step(3);
        Assert.False(checker.GPSWindow.ActiveSelf);
        Assert.False(panel.Owner.ActiveSelf);
        // Declining leaves no key behind, so the refusal is not stored as an answer.
        Assert.False(SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey));
        Assert.False(m_me.IsAuthenticated);
        Assert.Equal(LeaderboardManager.NoData, board.leaderboardNames[0]!.Value);
    }

    [Fact]
    public void Agreeing_from_the_result_screen_button_signs_in_and_hides_the_button()
    {
        Players(("a", "Ann", 500));
        var (checker, board, _) = Build(consent: false);
        // The button's parent is the object that gets hidden, so the test watches that and not the
        // button.
        var holder = board.GPSButton!.Transform.Parent!.Owner;
        Assert.True(holder.ActiveSelf);
        board.GPSButton.Get<Button>()!.Press();
        Host.Step(3);
        Assert.True(SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey));
        Assert.False(holder.ActiveSelf);
        Assert.True(m_me.IsAuthenticated);
        Assert.Same(board.GPSButton, checker.RSLeaderboardButton);
    }

    [Fact]
    public void Two_entries_fill_two_rows_and_the_fourth_row_is_the_player_without_a_score()
    {
        Players(("a", "Ann", 500), ("b", "Bo", 300));
        var (_, board, _) = Build(consent: true);
        board.ShowAllTimeResults();
        Host.Step(4);
        // Rows one to three are the best entries and the fourth is the player's own. With two
        // entries the third stays empty, and a player without a score gets rank 0° and the
        // placeholder.
        Assert.Equal(["Ann", "Bo", "", "Me"], Column(board.leaderboardNames));
        Assert.Equal(["1°", "2°", "", "0°"], Column(board.leaderboardRanks));
        Assert.Equal(["500", "300", "", LeaderboardManager.NoData], Column(board.leaderboardScores));
        Assert.True(board.m_questionMarkbutton!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_posted_score_puts_the_player_on_the_board()
    {
        Players(("a", "Ann", 500), ("b", "Bo", 300), ("c", "Cy", 200), ("d", "Di", 100));
        var (_, board, _) = Build(consent: true);
        // 400 falls between Ann's 500 and Bo's 300, so the player is second and shows up twice, in
        // row two and in the player's own row; Cy and Di no longer fit.
        board.AddScore(400, Level1);
        Host.Step();
        board.ShowTodayResults();
        Host.Step(4);
        Assert.Equal(["Ann", "Me", "Bo", "Me"], Column(board.leaderboardNames));
        Assert.Equal("2°", board.leaderboardRanks[3]!.Value);
        Assert.Equal("400", board.leaderboardScores[3]!.Value);
        Assert.False(board.m_questionMarkbutton!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_panel_steps_through_the_levels_and_highlights_every_row_of_the_player()
    {
        // Another account with a different id but the same shown name. It must be highlighted too,
        // so rows are matched by name.
        var twin = new LocalSignInService(Host.Engine.Dispatcher, Boards, "me-too", "Me");
        twin.Authenticate(_ => { });
        twin.ReportScore(900, Level1, _ => { });
        Players(("a", "Ann", 500));
        m_me.Authenticate(_ => { });
        // Lets the sign-in finish before the score is reported.
        Host.Step();
        m_me.ReportScore(100, Level1, _ => { });
        var (checker, _, panel) = Build(consent: true);
        checker.GPSCheckSource(GPSChecker.SourcePanel);
        Host.Step(5);
        Assert.True(panel.Owner.ActiveSelf);
        var rows = panel.grid!.Transform.Children.Select(t => t.Owner).ToArray();
        Assert.Equal(["Me", "Ann", "Me"], panel.nameLabels.Take(3).Select(l => l!.Value));
        // The fourth child of a row is its highlight. 900 and 100 both belong to a "Me" and light
        // up, with Ann's 500 between them; the unused fourth row is hidden.
        Assert.Equal([true, false, true, false], rows.Take(4).Select(r => r.Transform.Children[3].Owner.ActiveSelf));
        Assert.Equal([true, true, true, false], rows.Take(4).Select(r => r.ActiveSelf));

        var level1 = panel.Owner.Engine.FindByName("Lvl1Btn")!;
        // Cleared first, so a length of 0 afterwards means that the click itself wrote nothing.
        panel.messageLog.Clear();
        panel.OnClick(level1);
        Assert.Equal("Level 1", panel.info!.Value);
        Assert.Equal(0, panel.messageLog.Length);

        // Five steps lead from level 1 to level 6, and the sixth wraps round to level 1. The
        // toggles count from 0, so level 1 is toggle 0 and level 6 is toggle 5.
        for (var i = 0; i < 5; i++)
            panel.pageChange();
        Assert.Equal((6, "Level 6"), (panel.currentLevel, panel.info.Value));
        panel.pageChange();
        Assert.Equal((1, "Level 1", "board_level_1"), (panel.currentLevel, panel.info.Value, panel.leaderboardID));
        Assert.True(panel.levelToggles[0]!.IsOn);
        Assert.False(panel.levelToggles[5]!.IsOn);
    }

    [Fact]
    public void The_cube_video_grants_its_cubes_even_offline()
    {
        Players();
        var (_, _, panel) = Build(consent: false);
        panel.Owner.SetActive(true);
        Host.Step();
        // The gain is measured against the balance before, so the test does not depend on how many
        // cubes a new player starts with.
        var before = BlockCurrency.Balance;
        panel.ShowAd();
        Assert.Equal(before + panel.rewaredCubes, BlockCurrency.Balance);
        Assert.Equal("x " + BlockCurrency.Balance, panel.cubesLabel!.Value);
    }
}

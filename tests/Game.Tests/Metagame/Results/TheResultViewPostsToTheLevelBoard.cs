/*
 * Clears a level with a recording sign-in service in place, then checks which scores reach the
 * platform and what the leaderboard page shows. ClearLevel does the shared work and hands back the
 * level's ResultLeaderboard, while m_platform keeps the reports for the assertions. The cases
 * differ in stored consent, in being signed in beforehand and in whether the level has a board.
 * Scores pass through the recorder to a local service, so the board rows come from what was really
 * posted.
 */
using Game.Core.Lookup;
using Game.Frontend;
using Game.Level;
using Game.Metagame.Results;
using Game.Services;
using Game.Services.Leaderboards;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Services.SignIn;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Results;

public sealed class TheResultViewPostsToTheLevelBoard : GameTest
{
    private RecordingPlatform m_platform = null!;

    // the cubes a run picked up make the total; a level opened on its own pays no finish bonus
    private const int CubePoints = 240;

    /// <summary>
    /// The order matters: the recorder becomes the current service, and signs in if asked, before
    /// the scene loads, so the level's objects meet it from their start. Consent and the cube
    /// points are written after the load but before the clear, because the result view uses both
    /// when it opens.
    /// </summary>
    private ResultLeaderboard ClearLevel(string level, bool consent, bool signedIn)
    {
        m_platform = new RecordingPlatform(new LocalSignInService(Host.Engine.Dispatcher, Path.Combine(Home, "boards.json")));
        SignInService.Current = m_platform;
        if (signedIn)
            m_platform.Authenticate(_ => { });
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load(level).Succeeded);
        Host.Step();
        // after the first run's clearing of the settings, which the level's start runs
        if (consent)
            SettingsStore.Shared.SetInt(LaunchController.SignInConsentKey, 0);
        var view = Host.Engine.Find<NewResultScreen>(includeInactive: true)!;
        // Replaces the run's own pickups with 240, so the expected total doesn't depend on how the
        // level is played.
        Locator.Get<PointSystemManager>()!.CollectingEnemyBlocks = CubePoints;
        // the developer key clears whatever enemies the level has, as often as they come
        SettingsStore.Shared.SetInt(Game.Core.Settings.GameSettings.DeveloperKeysKey, 1);
        // Taps on each pass because one tap clears just the enemies present then, and later ones
        // would keep the level open. The limit of 20 ends the wait with the message if the view
        // never opens.
        Host.RunUntil(() =>
        {
            Host.Input.Tap(Platform.Input.Key.F9);
            return view.Owner.ActiveInHierarchy;
        }, 20, "the result view did not open");
        Host.Step(3);
        return Host.Engine.Find<ResultLeaderboard>()!;
    }

    /// <summary>
    /// Joins rank, name and score into one string, such as "1° | Player | 240", so one assertion
    /// covers a whole row.
    /// </summary>
    private static string Row(LeaderboardManager board, int row) =>
        string.Join(" | ", board.leaderboardRanks[row]!.Value, board.leaderboardNames[row]!.Value, board.leaderboardScores[row]!.Value);

    // a player who agreed earlier but is not signed in yet is signed in silently by the board; the score waits for that
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_agreed_posts_the_level_total_once_and_the_board_shows_it(bool signedInBefore)
    {
        var control = ClearLevel("Level1", consent: true, signedIn: signedInBefore);
        var total = Locator.Get<PointSystemManager>()!.TotalPoints;
        Assert.True(total >= CubePoints, $"the level settled at {total}");
        // Comparing the whole list checks the count, the score and the board id at once; a second
        // post or another board's id would fail.
        Assert.Equal([(total, "board_level_1")], m_platform.Reports);
        Assert.Equal(total, control.postedScore);

        // a second showing of the view, and another reward-screen call, post nothing more
        control.Owner.SetActive(false);
        control.Owner.SetActive(true);
        // Calls the reward-screen entry a second time by hand, since hiding and showing the view
        // may not pass through it.
        Host.Engine.Find<EnemyCounterQvorn>()!.StartResultScreen();
        Host.Step(3);
        Assert.Single(m_platform.Reports);

        Assert.True(control.openButton!.Owner.ActiveSelf);
        control.openButton.OnClick.Invoke();
        Host.Step();
        Assert.True(control.page!.ActiveSelf);
        Assert.False(control.finalPanel!.ActiveSelf);
        // The player's own row and the top of the list are separate rows; being the sole scorer,
        // the player must appear in both.
        Assert.Equal($"1° | Player | {total}", Row(control.board!, LeaderboardManager.PlayerRow));
        Assert.Equal("Player", control.board!.leaderboardNames[0]!.Value);
        control.closeButton!.OnClick.Invoke();
        Assert.True(control.finalPanel.ActiveSelf);
    }

    [Fact]
    public void Without_consent_the_score_waits_for_the_boards_sign_in_and_goes_out_once_then()
    {
        var control = ClearLevel("Level1", consent: false, signedIn: false);
        var total = Locator.Get<PointSystemManager>()!.TotalPoints;
        Assert.Empty(m_platform.Reports);
        // Until sign-in the score is held in the board's m_score and m_leaderboard, which is where
        // the later post gets it.
        Assert.Equal(total, control.board!.m_score);
        Assert.Equal("board_level_1", control.board.m_leaderboard);

        control.Open();
        Host.Step();
        var signIn = control.board.GPSButton!;
        // The button's parent is checked rather than the button, because that whole group is
        // hidden once sign-in succeeds.
        Assert.True(signIn.Transform.Parent!.Owner.ActiveInHierarchy);
        signIn.Get<Button>()!.Press();
        // Gives the sign-in, the waiting post and the reload of the rows a few frames to follow
        // one another.
        Host.Step(4);

        Assert.Equal([(total, "board_level_1")], m_platform.Reports);
        Assert.True(control.board.lastPostAccepted);
        Assert.False(signIn.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal($"1° | Player | {total}", Row(control.board, LeaderboardManager.PlayerRow));
    }

    [Fact]
    public void A_level_without_a_board_posts_nothing_and_offers_no_board()
    {
        var control = ClearLevel("Level7", consent: true, signedIn: true);
        Host.Step(3);
        Assert.Empty(m_platform.Reports);
        Assert.False(control.openButton!.Owner.ActiveSelf);
        // Open is called directly, past the hidden button, to show that it refuses by itself when
        // the level has no board.
        control.Open();
        Assert.False(control.page!.ActiveSelf);
    }

    /// <summary>The local platform, with every score report written down.</summary>
    private sealed class RecordingPlatform(ISignInService inner) : ISignInService
    {
        public List<(long Score, string Board)> Reports { get; } = new();

        public bool IsAuthenticated => inner.IsAuthenticated;

        public string UserId => inner.UserId;

        public string DisplayName => inner.DisplayName;

        public void Activate() => inner.Activate();

        public void Authenticate(Action<bool> done) => inner.Authenticate(done);

        public void SignOut() => inner.SignOut();

        public void ReportScore(long score, string leaderboardId, Action<bool> done)
        {
            // Noted before forwarding, so a report counts whether or not the inner service accepts
            // it; acceptance is checked apart, through lastPostAccepted.
            Reports.Add((score, leaderboardId));
            inner.ReportScore(score, leaderboardId, done);
        }

        public void LoadScores(string leaderboardId, int count, Action<IReadOnlyList<LeaderboardScore>> done) => inner.LoadScores(leaderboardId, count, done);

        public void LoadScores(string leaderboardId, LeaderboardTimeSpan span, int count, Action<LeaderboardScoreData> done) => inner.LoadScores(leaderboardId, span, count, done);

        public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done) => inner.LoadUsers(userIds, done);
    }
}

/*
 * Tests time spans, ranks and profile lookup on the local boards, with a clock moved by hand so no
 * test has to wait. Post signs a user in and reports one score at the clock's present time; moving
 * the clock between posts gives the scores different ages. All services share the host, the clock
 * and one boards file, so a player sees what the others posted.
 */
using Platform.Hosting;
using Platform.Services.SignIn;
using Platform.Timing;

namespace Platform.Tests.Services.SignIn;

public sealed class LocalSignInServiceSpans : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("sign-in-spans-").FullName;
    /// <summary>
    /// Starts at midday UTC, well away from a day boundary, so results do not depend on when or
    /// where the tests run.
    /// </summary>
    private readonly ManualWallClock m_clock = new(new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc));

    private LocalSignInService Service(string user, string name) => new(m_host.Engine.Dispatcher, Path.Combine(m_folder, "boards.json"), user, name, m_clock);

    /// <summary>
    /// One step has to deliver the callback; if it did not, the default value would be returned and
    /// the caller's assertion would have to catch it.
    /// </summary>
    private T Answer<T>(Action<Action<T>> call)
    {
        T result = default!;
        call(value => result = value);
        m_host.Step();
        return result;
    }

    /// <summary>
    /// The display name is the id in capitals, which is why the profile expected for "week" is
    /// named "WEEK".
    /// </summary>
    private LocalSignInService Post(string user, long score)
    {
        var service = Service(user, user.ToUpperInvariant());
        Answer<bool>(service.Authenticate);
        Answer<bool>(done => service.ReportScore(score, "level1", done));
        return service;
    }

    [Fact]
    public void Spans_rank_the_best_score_within_them_and_the_player_gets_rank_zero_without_one()
    {
        // By the time of loading, the clock has moved 5 + 2 = 7 days. "old" is then 7 days old,
        // "week" 2 days and "today" new, so the week span already excludes a score of exactly 7
        // days.
        Post("old", 900);
        m_clock.UtcNow = m_clock.UtcNow.AddDays(5);
        Post("week", 500);
        m_clock.UtcNow = m_clock.UtcNow.AddDays(2);
        Post("today", 100);
        var me = Service("me", "Me");
        Answer<bool>(me.Authenticate);

        LeaderboardScoreData Load(LeaderboardTimeSpan span) => Answer<LeaderboardScoreData>(done => me.LoadScores("level1", span, 25, done));
        Assert.Equal(["today"], Load(LeaderboardTimeSpan.Today).Scores.Select(s => s.UserId));
        Assert.Equal(["week", "today"], Load(LeaderboardTimeSpan.Week).Scores.Select(s => s.UserId));
        var all = Load(LeaderboardTimeSpan.AllTime);
        Assert.Equal([("old", 1), ("week", 2), ("today", 3)], all.Scores.Select(s => (s.UserId, s.Rank)));
        // This player signed in but reported nothing, and rank 0 marks that, since real ranks
        // start at 1.
        Assert.Equal(0, all.PlayerScore.Rank);

        // An unknown id is left out of the answer; it does not produce a blank profile or an
        // error.
        var profiles = Answer<IReadOnlyList<UserProfile>>(done => me.LoadUsers(["week", "nobody"], done));
        Assert.Equal([new UserProfile("week", "WEEK")], profiles);
    }

    [Fact]
    public void The_players_own_record_carries_its_rank()
    {
        Post("a", 300);
        var me = Post("me", 200);
        // The limit of 1 returns only the leader with 300, yet the player's own record still has
        // rank 2. The rank is therefore taken over the whole board and not over the returned
        // entries.
        var data = Answer<LeaderboardScoreData>(done => me.LoadScores("level1", LeaderboardTimeSpan.Today, 1, done));
        Assert.Single(data.Scores);
        Assert.Equal(("me", 2, "200"), (data.PlayerScore.UserId, data.PlayerScore.Rank, data.PlayerScore.FormattedValue));
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }
}

/*
 * Tests the local sign-in service's boards: signing in and out, best scores, ranking, and recovery
 * from a damaged file. All services in a test share one host and one boards.json in a temporary
 * folder, so making another service on that path plays the part of a restart. Calls go through
 * Answer, which steps the host once to deliver the callback. A service must be authenticated
 * before it accepts or returns scores.
 */
using Platform.Hosting;
using Platform.Services.SignIn;

namespace Platform.Tests.Services.SignIn;

public sealed class LocalSignInServiceBoards : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("sign-in-").FullName;

    private string FilePath => Path.Combine(m_folder, "boards.json");

    private LocalSignInService Service(string user = "me", string name = "Me") => new(m_host.Engine.Dispatcher, FilePath, user, name);

    /// <summary>
    /// Starts a call, checks that its callback has not run yet, then steps the host once and
    /// expects the result. This holds every call made through it to two rules: no answer inside the
    /// call itself, and no wait beyond one step.
    /// </summary>
    private T Answer<T>(Action<Action<T>> call)
    {
        var answered = false;
        T result = default!;
        call(value =>
        {
            answered = true;
            result = value;
        });
        Assert.False(answered, "the answer must wait for the delivery point");
        m_host.Step();
        Assert.True(answered);
        return result;
    }

    [Fact]
    public void SigningInAnswersOnTheNextDeliveryAndSigningOutForgetsTheProfile()
    {
        var service = Service();
        Assert.Equal(("", ""), (service.UserId, service.DisplayName));

        Assert.True(Answer<bool>(service.Authenticate));
        Assert.Equal(("me", "Me", true), (service.UserId, service.DisplayName, service.IsAuthenticated));

        service.SignOut();
        Assert.False(service.IsAuthenticated);
        // A signed-out load still calls back, with an empty list, so callers are not left waiting.
        Assert.Empty(Answer<IReadOnlyList<LeaderboardScore>>(done => service.LoadScores("level1", 25, done)));
    }

    [Fact]
    public void ABoardKeepsEachPlayersBestBestFirstAcrossRestarts()
    {
        // The lower score is reported first, so the order of the result cannot come from the order
        // of insertion.
        var other = Service("other", "Other");
        Answer<bool>(other.Authenticate);
        Assert.True(Answer<bool>(done => other.ReportScore(3000, "level1", done)));
        var me = Service();
        Answer<bool>(me.Authenticate);
        Answer<bool>(done => me.ReportScore(4810, "level1", done));
        // 1200 is below the 4810 already stored, so the board keeps 4810. The 50 goes to another
        // board and must not show up on level1.
        Answer<bool>(done => me.ReportScore(1200, "level1", done));
        Answer<bool>(done => me.ReportScore(50, "level2", done));

        var reopened = Service();
        Answer<bool>(reopened.Authenticate);
        var scores = Answer<IReadOnlyList<LeaderboardScore>>(done => reopened.LoadScores("level1", 25, done));

        Assert.Equal(new[] { new LeaderboardScore("me", "Me", 4810, 1), new LeaderboardScore("other", "Other", 3000, 2) }, scores);
        // The limit cuts the list after two players have been ranked, leaving one entry.
        Assert.Single(Answer<IReadOnlyList<LeaderboardScore>>(done => reopened.LoadScores("level1", 1, done)));
    }

    [Fact]
    public void AScoreIsRefusedWhileSignedOut()
    {
        var service = Service();

        Assert.False(Answer<bool>(done => service.ReportScore(10, "level1", done)));
        // The refusal must also leave the disk alone: no boards file is created.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The cases go from text that is not JSON, through a board that is a list, to a player with no
    /// score and one whose score is text. A single bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"level1": [1, 2]}""")]
    [InlineData("""{"level1": {"me": {"name": "Me"}}}""")]
    [InlineData("""{"level1": {"me": {"name": "Me", "score": "lots"}}}""")]
    public void AMalformedFileIsKeptAsideAndTheBoardsStartAfresh(string text)
    {
        // Written before the service is built, so it is found as if left by an earlier run.
        File.WriteAllText(FilePath, text);
        var service = Service();
        Answer<bool>(service.Authenticate);

        Assert.Empty(Answer<IReadOnlyList<LeaderboardScore>>(done => service.LoadScores("level1", 25, done)));
        // The damaged text must survive unchanged beside the original path, so nothing a player
        // had is lost.
        Assert.Equal(text, File.ReadAllText(FilePath + ".bad"));

        // Setting the file aside must leave the path usable: a new score is saved, and a reopened
        // service reads it back.
        Assert.True(Answer<bool>(done => service.ReportScore(70, "level1", done)));
        var reopened = Service();
        Answer<bool>(reopened.Authenticate);
        Assert.Equal(70, Assert.Single(Answer<IReadOnlyList<LeaderboardScore>>(done => reopened.LoadScores("level1", 25, done))).Value);
    }

    public void Dispose()
    {
        m_host.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

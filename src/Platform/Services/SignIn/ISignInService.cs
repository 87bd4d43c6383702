namespace Platform.Services.SignIn;

/// <summary>
/// The games platform's player sign-in and its leaderboards. Every callback is answered exactly once, on
/// the main thread.
/// </summary>
public interface ISignInService
{
    /// <summary>Whether the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's identifier; empty while signed out.</summary>
    string UserId { get; }

    /// <summary>The signed-in player's display name; empty while signed out.</summary>
    string DisplayName { get; }

    /// <summary>Makes the platform the one the game talks to; harmless when repeated.</summary>
    void Activate();

    /// <summary>Signs the local player in; <paramref name="done"/> receives whether it succeeded.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>Signs the local player out.</summary>
    void SignOut();

    /// <summary>Posts the signed-in player's <paramref name="score"/> to a leaderboard; a board keeps each player's best.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>The best scores of a leaderboard, best first, at most <paramref name="count"/>; empty when signed out.</summary>
    void LoadScores(string leaderboardId, int count, Action<IReadOnlyList<LeaderboardScore>> done);

    /// <summary>The best scores of a board within <paramref name="span"/>, best first, at most <paramref name="count"/>, and the local player's record.</summary>
    /// <remarks>A platform without spans answers its all-time board.</remarks>
    void LoadScores(string leaderboardId, LeaderboardTimeSpan span, int count, Action<LeaderboardScoreData> done) =>
        LoadScores(leaderboardId, count, scores => done(new LeaderboardScoreData(scores,
            scores.FirstOrDefault(s => s.UserId == UserId) ?? new LeaderboardScore(UserId, DisplayName, 0, 0))));

    /// <summary>The profiles of the players with these identifiers that the platform knows.</summary>
    /// <remarks>A platform without profiles answers none; callers show identifiers instead.</remarks>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done) => done(Array.Empty<UserProfile>());

    /// <summary>Asks for the platform's own screen of a leaderboard.</summary>
    void ShowLeaderboardUI(string leaderboardId)
    {
    }

    /// <summary>Whether the platform logs what it does.</summary>
    bool DebugLog
    {
        get => false;
        set { }
    }
}

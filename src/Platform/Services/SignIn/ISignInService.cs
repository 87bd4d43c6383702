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
}

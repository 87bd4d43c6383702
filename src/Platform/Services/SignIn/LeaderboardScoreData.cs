namespace Platform.Services.SignIn;

/// <summary>A loaded leaderboard page and the local player's own record on it (rank 0 when the player has no score).</summary>
public sealed record LeaderboardScoreData(IReadOnlyList<LeaderboardScore> Scores, LeaderboardScore PlayerScore);

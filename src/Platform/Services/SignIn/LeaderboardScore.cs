namespace Platform.Services.SignIn;

/// <summary>One player's entry on a leaderboard; <see cref="Rank"/> counts from 1.</summary>
public sealed record LeaderboardScore(string UserId, string UserName, long Value, int Rank);

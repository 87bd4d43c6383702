using System.Globalization;

namespace Platform.Services.SignIn;

/// <summary>One player's entry on a leaderboard; <see cref="Rank"/> counts from 1 (0: the player has no score).</summary>
public sealed record LeaderboardScore(string UserId, string UserName, long Value, int Rank)
{
    /// <summary>The value as the platform shows it.</summary>
    public string FormattedValue => Value.ToString("N0", CultureInfo.InvariantCulture);
}

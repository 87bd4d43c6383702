namespace Platform.Services.SignIn;

/// <summary>The span a leaderboard is loaded for, numbered as the games platform numbers it.</summary>
public enum LeaderboardTimeSpan
{
    Today = 1,
    Week = 2,
    AllTime = 3,
}

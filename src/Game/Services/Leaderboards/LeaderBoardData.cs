using Platform.Services.SignIn;

namespace Game.Services.Leaderboards;

/// <summary>A loaded leaderboard shaped for the board views: parallel arrays, top rank first, at most 25 entries.</summary>
public readonly record struct LeaderBoardData(string[] UserNames, string[] Score, int[] Rank, LeaderboardScore PlayerScore);

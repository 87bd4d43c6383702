/*
 * Signs in if needed when the component is created, then sends one score request per leaderboard
 * and files each answer under that board's index, so leaderboardIds, ranks and scores line up.
 */
using Game.Services.Backend;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Services.SignIn;

namespace Game.Services.Leaderboards;

/// <summary>Keeps the player's own rank and score on each of the six leaderboards (all time).</summary>
public sealed class LeaderboardUserDataManager : Behaviour
{
    public string[] leaderboardIds = BackendSettings.Current.LeaderboardIds;
    public string[] ranks = new string[6];
    public string[] scores = new string[6];
    public LeaderboardScore? playerScore;
    public float timeToRefresh;

    protected override void OnCreate()
    {
        var platform = SignInService.Current;
        if (platform.IsAuthenticated)
            LoadAll();
        else
            platform.Authenticate(ok =>
            {
                // The sign-in answer can come after this component is destroyed, so it is checked
                // before loading.
                if (ok && this.IsAlive())
                    LoadAll();
            });
    }

    public void Logout() => SignInService.Current.SignOut();

    private void LoadAll()
    {
        for (var i = 0; i < leaderboardIds.Length && i < ranks.Length; i++)
        {
            // Each callback needs its own copy: the loop variable is shared, and with six boards a
            // late answer would see 6, past the end of ranks.
            var index = i;
            SignInService.Current.LoadScores(leaderboardIds[i], LeaderboardTimeSpan.AllTime, LeaderboardHandler.RowsToLoad, data =>
            {
                // Shared by the requests, so it holds whichever board answered last.
                playerScore = data.PlayerScore;
                ranks[index] = data.PlayerScore.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
                scores[index] = data.PlayerScore.FormattedValue;
            });
        }
    }
}

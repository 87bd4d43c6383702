using Game.Core.Lookup;
using Game.Frontend;
using Game.Level;
using Platform.Core;
using Platform.Logging;

namespace Game.Services;

/// <summary>
/// The result screen's leaderboard, as far as the level score needs it: the player's own score line, and a
/// score held back until the player has signed in, posted by a step added to the after-sign-in action.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    public const string NoData = "No data";

    /// <summary>The player's score as the board shows it.</summary>
    public string localUserScore = string.Empty;

    public int m_score;
    public string m_leaderboard = string.Empty;

    /// <summary>Whether the last post of the held score was accepted; null before any.</summary>
    public bool? lastPostAccepted;

    protected override void OnStart() => LaunchController.m_action += PostSavedScore;

    /// <summary>Shows the level's total from the score display, or "No data" without one.</summary>
    public void LocalUserRankMatch() =>
        localUserScore = Locator.Get<UIPoitSystemController>() is { Scores.Length: > 4 } scores ? scores.Scores[4].ToString(System.Globalization.CultureInfo.InvariantCulture) : NoData;

    public void SaveScoreForLaterUse(int score, string leaderboard)
    {
        m_score = score;
        m_leaderboard = leaderboard ?? string.Empty;
    }

    public void AddScore(int score, string leaderboard)
    {
        var platform = SignInService.Current;
        if (platform.IsAuthenticated)
            platform.ReportScore(score, leaderboard, _ => { });
    }

    private void PostSavedScore()
    {
        // the step stays on the static action after this board's level is gone
        if (!this.IsAlive())
            return;
        Log.Info($"posting {m_score} tox LB {m_leaderboard}");
        SignInService.Current.ReportScore(m_score, m_leaderboard, accepted =>
        {
            lastPostAccepted = accepted;
            Log.Info(accepted ? "Refreshign LB" : "ERROR LB");
            LocalUserRankMatch();
        });
    }
}

using System.Globalization;
using Game.Core.Lookup;
using Game.Frontend;
using Game.Level;
using Game.Services.Backend;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Services.SignIn;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Services.Leaderboards;

/// <summary>
/// The result screen's leaderboard: three rows of the best players and a fourth for the player, with
/// today, week and all-time buttons; and a score held back until the player has signed in, posted by a
/// step added to the after-sign-in action.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    public const string NoData = "No data";
    public const int PlayerRow = 3;

    /// <summary>The player's score as the board shows it.</summary>
    public string localUserScore = string.Empty;

    public string leaderboardID = BackendSettings.Current.LeaderboardIds[0];
    public Text?[] leaderboardRanks = new Text?[4];
    public Text?[] leaderboardNames = new Text?[4];
    public Text?[] leaderboardScores = new Text?[4];
    public Image? todayButtonImage;
    public Image? weekButtonImage;
    public Image? allTimeButtonImage;

    /// <summary>[0] the selected button's colour, [1] the others'.</summary>
    public ColorRgba[] buttonStatesColors = [new(0.95f, 0.65f, 0.15f), new(0.25f, 0.27f, 0.32f)];
    public Image? buttonImageSelected;
    public Button? m_questionMarkbutton;
    public SceneObject? m_popUpZero;
    public SceneObject? GPSButton;

    public int m_score;
    public string m_leaderboard = string.Empty;

    /// <summary>Whether the last post of the held score was accepted; null before any.</summary>
    public bool? lastPostAccepted;

    protected override void OnStart()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GPS Granted: {0}", LeaderboardHandler.GateOpen));
        LaunchController.m_action += PostSavedScore;
        m_questionMarkbutton?.OnClick.AddListener(() => m_popUpZero?.SetActive(true));
        if (!LeaderboardHandler.GateOpen)
            return;
        if (GPSChecker.instance is { } checker && checker.RSLeaderboardButton is null)
            checker.RSLeaderboardButton = GPSButton;
        GPSButton?.Transform.Parent?.Owner.SetActive(false);
        Log.Info("GPS Init from leaderboard manager --------------------------------------------");
        LeaderboardHandler.Init(false);
    }

    protected override void OnEnable()
    {
        if (LeaderboardHandler.GateOpen)
            Select(allTimeButtonImage);
    }

    /// <summary>Shows the level's total from the score display, or "No data" without one.</summary>
    public void LocalUserRankMatch() =>
        localUserScore = Locator.Get<UIPoitSystemController>() is { Scores.Length: > 4 } scores ? scores.Scores[4].ToString(CultureInfo.InvariantCulture) : NoData;

    public void ShowTodayResults() => Show(todayButtonImage, LeaderboardTimeSpan.Today);

    public void ShowWeekResults() => Show(weekButtonImage, LeaderboardTimeSpan.Week);

    public void ShowAllTimeResults() => Show(allTimeButtonImage, LeaderboardTimeSpan.AllTime);

    public void OnShowLeaderBoard()
    {
        SignInService.Current.ShowLeaderboardUI(leaderboardID);
    }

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

    public void Logout() => SignInService.Current.SignOut();

    /// <summary>Empties the texts of the four rows.</summary>
    public void ClearLeaderboard()
    {
        for (var i = 0; i < 4; i++)
            SetRow(i, string.Empty, string.Empty, string.Empty);
    }

    private void Select(Image? button)
    {
        if (buttonImageSelected is not null)
            buttonImageSelected.Color = buttonStatesColors[1];
        buttonImageSelected = button;
        if (buttonImageSelected is not null)
            buttonImageSelected.Color = buttonStatesColors[0];
    }

    private void Show(Image? button, LeaderboardTimeSpan span)
    {
        Select(button);
        ClearForLoad("No data ");
        LeaderboardHandler.CallRefresh(leaderboardID, span, Receive, leaderboardNames[0]);
    }

    private void ClearForLoad(string firstName)
    {
        ClearLeaderboard();
        if (leaderboardNames[0] is { } first)
            first.Value = firstName;
    }

    /// <summary>Fills the rows from a loaded board; the fourth row is the player.</summary>
    public void Receive(LeaderBoardData data)
    {
        if (!this.IsAlive())
            return;
        var entries = data.UserNames.Length;
        var n = Math.Min(leaderboardNames.Length - 1, entries);
        for (var i = 0; i < n; i++)
        {
            if (leaderboardNames[i] is { } name)
                name.Value = data.UserNames[i];
            if (leaderboardRanks[i] is { } rank)
            {
                rank.Value = data.Rank[i].ToString(CultureInfo.InvariantCulture) + "°";
                if (leaderboardScores[i] is { } score)
                    score.Value = data.Score[i];
            }
        }
        var displayName = SignInService.Current.DisplayName;
        var own = Array.IndexOf(data.UserNames, displayName);
        if (own >= 0 && displayName.Length > 0)
        {
            SetRow(PlayerRow, data.Rank[own].ToString(CultureInfo.InvariantCulture) + "°", data.UserNames[own], data.Score[own]);
            m_questionMarkbutton?.Owner.SetActive(false);
            return;
        }
        LocalUserRankMatch();
        SetRow(PlayerRow, data.PlayerScore.Rank.ToString(CultureInfo.InvariantCulture) + "°", displayName, localUserScore);
        m_questionMarkbutton?.Owner.SetActive(data.PlayerScore.Rank == 0);
    }

    private void SetRow(int row, string rank, string name, string score)
    {
        if (leaderboardRanks.ElementAtOrDefault(row) is { } r)
            r.Value = rank;
        if (leaderboardNames.ElementAtOrDefault(row) is { } n)
            n.Value = name;
        if (leaderboardScores.ElementAtOrDefault(row) is { } s)
            s.Value = score;
    }

    private void PostSavedScore()
    {
        // the step stays on the static action after this board's level is gone
        // with no score held there is nothing to post, and a failed post of nothing would show an error
        if (!this.IsAlive() || m_leaderboard.Length == 0)
            return;
        Log.Info($"posting {m_score} tox LB {m_leaderboard}");
        SignInService.Current.ReportScore(m_score, m_leaderboard, accepted =>
        {
            lastPostAccepted = accepted;
            if (accepted)
            {
                Log.Info("Refreshign LB");
                ClearForLoad(NoData);
                LeaderboardHandler.CallRefresh(leaderboardID, LeaderboardTimeSpan.AllTime, Receive, leaderboardNames[0]);
            }
            else
            {
                Log.Info("ERROR LB");
                ClearForLoad("ERRORS ERRORS");
            }
            LocalUserRankMatch();
        });
    }
}

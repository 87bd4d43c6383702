using System.Collections;
using System.Globalization;
using Game.Core.Lookup;
using Game.Core.Utilities;
using Game.Level;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Leaderboards;
using Game.Services.SignIn;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Results;

/// <summary>
/// The result view's leaderboard: hands the cleared level's total to the level's board once per clear, and
/// shows the board on a page of its own beside the final screen (its buttons or Tab switch between them).
/// Only the levels that have a board (1 to 6) offer it.
/// </summary>
public sealed class ResultLeaderboard : Behaviour
{
    /// <summary>Real seconds a sign-in the player agreed to earlier may take before the score is held for later instead.</summary>
    public const float SignInWait = 3f;

    public LeaderboardManager? board;
    public UIPoitSystemController? display;
    public SceneObject? page;
    public SceneObject? finalPanel;
    public Button? openButton;
    public Button? closeButton;
    public Text? caption;

    /// <summary>Whether this clear's score went to the board (posted, or held until the player signs in).</summary>
    public bool posted;

    /// <summary>The score handed to the board, once it was.</summary>
    public int? postedScore;

    protected override void OnStart()
    {
        openButton?.OnClick.AddListener(Open);
        closeButton?.OnClick.AddListener(Close);
    }

    // the view is shown once per clear; the guard keeps a second showing from posting twice
    protected override void OnEnable()
    {
        if (posted)
            return;
        posted = true;
        StartCoroutine(Post());
    }

    /// <summary>The level's board, or null when the level has none.</summary>
    public static string? LevelBoard()
    {
        var level = SceneManagement.GetLevelNum();
        var ids = BackendSettings.Current.LeaderboardIds;
        return level >= 1 && level <= ids.Length ? ids[level - 1] : null;
    }

    private IEnumerator Post()
    {
        var id = LevelBoard();
        openButton?.Owner.SetActive(id is not null);
        if (board is null || id is null)
            yield break;
        board.leaderboardID = id;
        // the score display and the board start in the view's first frame; the score was settled before
        yield return null;
        var score = Total();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Result leaderboard: level {0} scored {1}", SceneManagement.GetLevelNum(), score));
        if (caption is not null)
            caption.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}   Your score: {1}", SceneManagement.GetLevelNum(), score);
        if (LeaderboardHandler.GateOpen && !SignInService.Current.IsAuthenticated)
        {
            // the board's silent sign-in runs now; a score posted before it ends would be lost
            var since = Time.RealTime;
            while (!SignInService.Current.IsAuthenticated && Time.RealTime - since < SignInWait)
                yield return null;
        }
        postedScore = score;
        // nothing reaches the games platform before the player agreed to sign in
        if (LeaderboardHandler.GateOpen && SignInService.Current.IsAuthenticated)
        {
            board.AddScore(score, id);
            board.ShowAllTimeResults();
        }
        else
        {
            // posted by the board's after-sign-in step once the player signs in from it
            board.SaveScoreForLaterUse(score, id);
        }
    }

    private int Total()
    {
        if (display is null)
            return Locator.Get<PointSystemManager>()?.TotalPoints ?? 0;
        display.pointSystem ??= Locator.Get<PointSystemManager>();
        display.GetScores();
        return display.Scores.Length > 4 ? display.Scores[4] : 0;
    }

    public void Open()
    {
        if (page is null || openButton is not { } button || !button.Owner.ActiveSelf)
            return;
        finalPanel?.SetActive(false);
        page.SetActive(true);
    }

    public void Close()
    {
        if (page is not { ActiveSelf: true })
            return;
        page.SetActive(false);
        finalPanel?.SetActive(true);
    }

    private string m_shownRow = string.Empty;

    protected override void OnFrame()
    {
        LogPlayerRow();
        if (!Input.WasPressed(Key.Tab))
            return;
        if (page is { ActiveSelf: true })
            Close();
        else if (finalPanel is { ActiveInHierarchy: true })
            Open();
    }

    // what the player's row shows, logged when it changes, so a session's log tells what the board showed
    private void LogPlayerRow()
    {
        if (board is null || page is not { ActiveInHierarchy: true })
            return;
        var row = LeaderboardManager.PlayerRow;
        var shown = string.Join(" | ", board.leaderboardRanks[row]?.Value, board.leaderboardNames[row]?.Value, board.leaderboardScores[row]?.Value);
        if (shown == m_shownRow)
            return;
        m_shownRow = shown;
        Log.Info("Result leaderboard shows: " + shown);
    }
}

/*
 * Drives a leaderboard panel that shows one of six level boards for one of three time spans.
 * Choosing a level or span ends in OnLoadScores, which puts up a placeholder row and passes
 * Receive to LeaderboardHandler; Receive then fills the rows and marks the player's. The selection
 * lives in leaderboardID, currentLevel and ldType, which have to be kept in step. OnStart caches
 * the labels by row index and sets the first board id, and the loading code relies on both.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Game.Core;
using Game.Core.Utilities;
using Game.Frontend;
using Game.Level;
using Game.Services.Backend;
using Game.Services.SignIn;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Services.SignIn;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Services.Leaderboards;

/// <summary>
/// The six-level leaderboard panel: up to 100 rows, a level selector, the three time-span buttons, a page
/// button that steps through the levels, the player's rows highlighted and a button that grants cubes.
/// </summary>
public sealed class AllLeaderboardsManager : Behaviour
{
    public const int RowCount = 100;
    public const int HighlightChild = 3;

    public static AllLeaderboardsManager? _ALM;

    /// <summary>
    /// Ordered by level: ShowLevel reads entry level - 1, so six entries are needed to reach all
    /// six levels.
    /// </summary>
    public string[] leaderboardIds = BackendSettings.Current.LeaderboardIds;
    public SceneObject? grid;
    public Text?[] rankLabels = [];
    public Text?[] nameLabels = [];
    public Text?[] scoreLabels = [];
    public List<int> selectedLevels = new();
    public Text? cubesLabel;
    public Text? info;
    public Toggle?[] levelToggles = new Toggle?[6];
    public SceneObject?[] timeSpanMarkers = new SceneObject?[3];
    public bool m_isFirstTime = true;
    /// <summary>
    /// Holds the time span as the enum's integer; ShowLevel and OpenAllLeaderboard cast it back, so
    /// a chosen span survives a change of level.
    /// </summary>
    public int ldType = (int)LeaderboardTimeSpan.Today;
    public string currentMode = "Today";
    public int currentLevel = 1;
    public string leaderboardID = string.Empty;
    public int rewaredCubes = 25;
    public readonly StringBuilder messageLog = new();

    static AllLeaderboardsManager() => StaticReset.Register(() => _ALM = null);

    /// <summary>
    /// Built afresh from the grid's children at each access, so callers that index it repeatedly
    /// take it into a local first. Without a grid the list is empty and the row loops do nothing.
    /// </summary>
    private IReadOnlyList<SceneObject> Rows => grid is null ? Array.Empty<SceneObject>() : grid.Transform.Children.Select(t => t.Owner).ToArray();

    protected override void OnEnable()
    {
        // An enable that comes before OnStart is skipped because the labels and board id are not
        // set up yet; OnStart makes the first load itself. Later enables load only if
        // m_isFirstTime has been set again.
        if (m_isFirstTime && HasStarted)
            FirstLoad();
    }

    protected override void OnStart()
    {
        selectedLevels = [1];
        leaderboardID = leaderboardIds[0];
        _ALM = this;
        var rows = Rows;
        // Expected row layout: child 0 wraps the rank text in its own first child, child 1 is the
        // name, child 2 the score. A missing part leaves a null entry, which keeps each array
        // index equal to its row index.
        rankLabels = rows.Select(r => r.Transform.Children.ElementAtOrDefault(0)?.Children.ElementAtOrDefault(0)?.Owner.Get<Text>()).ToArray();
        nameLabels = rows.Select(r => r.Transform.Children.ElementAtOrDefault(1)?.Owner.Get<Text>()).ToArray();
        scoreLabels = rows.Select(r => r.Transform.Children.ElementAtOrDefault(2)?.Owner.Get<Text>()).ToArray();
        // Has to follow the label lookups, since the texts are cleared through those arrays.
        InicializeLeaderboardFields();
        UpdateCubes();
        // The static action keeps this handler after the panel is gone, hence the check that it is
        // still alive.
        LaunchController.m_action += () =>
        {
            if (this.IsAlive())
                OnLoadScores(LeaderboardTimeSpan.Today);
        };
        if (m_isFirstTime)
            FirstLoad();
    }

    private void FirstLoad()
    {
        currentLevel = 1;
        leaderboardID = leaderboardIds[0];
        ShowLoading();
        LeaderboardHandler.CallRefresh(leaderboardID, LeaderboardTimeSpan.Today, Receive, nameLabels.ElementAtOrDefault(0));
        m_isFirstTime = false;
    }

    /// <summary>
    /// Empties the texts but shows the first row with "No data" as its name, so the panel is not
    /// blank while the answer is awaited. Receive hides or overwrites that row.
    /// </summary>
    private void ShowLoading()
    {
        ClearTexts();
        if (Rows.ElementAtOrDefault(0) is { } first)
            first.SetActive(true);
        if (nameLabels.ElementAtOrDefault(0) is { } name)
            name.Value = LeaderboardManager.NoData;
    }

    private void ClearTexts()
    {
        for (var i = 0; i < nameLabels.Length; i++)
            SetTexts(i, string.Empty, string.Empty, string.Empty);
    }

    /// <summary>
    /// A row beyond the cached labels, or one lacking a label, is skipped, so callers may pass an
    /// index past the last row.
    /// </summary>
    private void SetTexts(int row, string rank, string name, string score)
    {
        if (rankLabels.ElementAtOrDefault(row) is { } r)
            r.Value = rank;
        if (nameLabels.ElementAtOrDefault(row) is { } n)
            n.Value = name;
        if (scoreLabels.ElementAtOrDefault(row) is { } s)
            s.Value = score;
    }

    /// <summary>
    /// Loads the board in leaderboardID, so set that first. The span is used for this load only;
    /// SetSpan is what stores it in ldType.
    /// </summary>
    public void OnLoadScores(LeaderboardTimeSpan span)
    {
        ShowLoading();
        LeaderboardHandler.CallRefresh(leaderboardID, span, Receive, nameLabels.ElementAtOrDefault(0));
    }

    /// <summary>A button of the panel was clicked; what it does follows its object's name.</summary>
    public void OnClick(SceneObject button)
    {
        var name = button?.Name ?? string.Empty;
        switch (name)
        {
            case "LdrBrdTodayBtn":
                SetSpan(LeaderboardTimeSpan.Today, "Today", 0);
                break;
            case "LdrBrdWeekBtn":
                SetSpan(LeaderboardTimeSpan.Week, "Week", 1);
                break;
            case "LdrBrdAllTimeBtn":
                SetSpan(LeaderboardTimeSpan.AllTime, "AllTime", 2);
                break;
            case "ButtonLogIn":
                LogIn();
                break;
            case "ButtonLogOut":
                OnLogOut();
                break;
            default:
                // The level is the single digit at index 3: "Lvl3Btn" gives 3, while "Lvl7Btn"
                // fails the range and "Lvl10Btn" the length. The current level's own button is
                // ignored, so it causes no reload.
                if (name.Length == 7 && name.StartsWith("Lvl", StringComparison.Ordinal) && name.EndsWith("Btn", StringComparison.Ordinal)
                    && int.TryParse(name.AsSpan(3, 1), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= 6
                    && level != currentLevel)
                {
                    // Rows of the previous board are hidden first, because Receive shows the rows
                    // it fills but hides only row 0; a shorter board would otherwise leave empty
                    // rows visible.
                    InicializeLeaderboardFields();
                    ShowLevel(level);
                    messageLog.Append("Getting leaderboard Level").Append(level).Append("...\n");
                }
                break;
        }
        ShowInfo();
    }

    private void SetSpan(LeaderboardTimeSpan span, string mode, int marker)
    {
        ldType = (int)span;
        OnLoadScores(span);
        currentMode = mode;
        setButtonSelected(1, marker);
    }

    /// <summary>
    /// Takes a level from 1 to 6. Level 4 uses leaderboardIds[3] and toggle 3. The id is assigned
    /// before OnLoadScores because that method reads it.
    /// </summary>
    private void ShowLevel(int level)
    {
        selectedLevels = [level];
        leaderboardID = leaderboardIds[level - 1];
        OnLoadScores((LeaderboardTimeSpan)ldType);
        currentLevel = level;
        setButtonSelected(0, level - 1);
    }

    private void ShowInfo()
    {
        if (info is not null)
            info.Value = "Level " + currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Steps to the next level's board, from level 6 back to level 1.</summary>
    public void pageChange()
    {
        InicializeLeaderboardFields();
        ShowLevel(currentLevel < 6 ? currentLevel + 1 : 1);
        ShowInfo();
    }

    /// <summary>Group 0: the level toggles (only the given one on); group 1: the time-span markers (only the given one shown).</summary>
    public void setButtonSelected(int group, int index)
    {
        if (group == 0)
        {
            // Set without notification, so selecting a level from code does not fire the toggles'
            // change handlers.
            for (var i = 0; i < levelToggles.Length; i++)
                levelToggles[i]?.SetIsOnWithoutNotify(i == index);
        }
        else
        {
            for (var i = 0; i < timeSpanMarkers.Length; i++)
                timeSpanMarkers[i]?.SetActive(i == index);
        }
    }

    /// <summary>Fills the rows from a loaded board and highlights every row of the signed-in player.</summary>
    public void Receive(LeaderBoardData data)
    {
        // The scores arrive through a callback, possibly after the panel has been destroyed.
        if (!this.IsAlive())
            return;
        var rows = Rows;
        var count = data.UserNames.Length;
        messageLog.Append("There was ").Append(count).Append(" profiles loaded \n");
        for (var i = 0; i < count; i++)
            SetTexts(i, string.Empty, string.Empty, string.Empty);
        // Takes the "No data" placeholder away; the loop below shows the row again if there is at
        // least one entry.
        rows.ElementAtOrDefault(0)?.SetActive(false);
        // Stops at the shorter of entries and rows: 120 entries on 100 rows fill 100. Rank and
        // Score are read with the same index, so they must be at least as long as UserNames.
        for (var i = 0; i < count && i < rows.Count; i++)
        {
            rows[i].SetActive(true);
            SetTexts(i, Rank(data.Rank[i]), data.UserNames[i], data.Score[i]);
            messageLog.Append("LeaderbardRank: ").Append(data.Rank[i]).Append('\n');
            messageLog.Append("LeaderbardRowUpdated: ").Append(i).Append('\n');
        }
        var platform = SignInService.Current;
        messageLog.Append("Local User ID: ").Append(platform.UserId);
        // Old marks are cleared on all rows, since the player may have stood elsewhere on the
        // board shown before.
        foreach (var row in rows)
            Highlight(row)?.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            messageLog.Append("\nUser ID: ").Append(data.UserNames[i]);
            // Compares display names exactly, so each entry bearing the player's name is marked.
            if (data.UserNames[i] == platform.DisplayName)
            {
                messageLog.Append("\nLocal User Rank Found").Append(i);
                if (i < RowCount && rows.ElementAtOrDefault(i) is { } row && Highlight(row) is { } mark)
                {
                    mark.SetActive(true);
                    // The highlight object repeats the row's layout with texts of its own, so
                    // rank, name and score are written a second time here.
                    var parts = mark.Transform.Children;
                    if (parts.ElementAtOrDefault(0)?.Children.ElementAtOrDefault(0)?.Owner.Get<Text>() is { } rank)
                        rank.Value = Rank(data.Rank[i]);
                    if (parts.ElementAtOrDefault(1)?.Owner.Get<Text>() is { } name)
                        name.Value = data.UserNames[i];
                    if (parts.ElementAtOrDefault(2)?.Owner.Get<Text>() is { } score)
                        score.Value = data.Score[i];
                }
            }
            else
            {
                messageLog.Append("\nLocal User Rank Not Found");
            }
        }
    }

    private static SceneObject? Highlight(SceneObject row) => row.Transform.Children.ElementAtOrDefault(HighlightChild)?.Owner;

    /// <summary>
    /// Adds the degree sign as an ordinal mark: 3 becomes "3°".
    /// </summary>
    private static string Rank(int rank) => rank.ToString(CultureInfo.InvariantCulture) + "°";

    public void OpenAllLeaderboard()
    {
        Owner.SetActive(true);
        // Reopening reloads the board and span that were selected last.
        OnLoadScores((LeaderboardTimeSpan)ldType);
    }

    public void CloseAllLeaderboard() => Owner.SetActive(false);

    public void RemovePopup() => Owner.SetActive(false);

    public void LogIn() => LeaderboardHandler.Init(true);

    public void OnLogOut()
    {
        SignInService.Current.SignOut();
        messageLog.Append("Log Out");
    }

    /// <summary>Grants the cubes at once; the rewarded video is asked for beside it and does not hold them back.</summary>
    public void ShowAd()
    {
        Log.Info("Rewarded video asked for: " + RewardPlaceName);
        // Added before UpdateCubes, which reads the balance back for the label.
        BlockCurrency.Add(rewaredCubes);
        UpdateCubes();
    }

    private const string RewardPlaceName = "SixLevelsLeaderboard";

    /// <summary>
    /// The label is not polled: it is written at start and after a grant, so other code that
    /// changes the balance has to call this to refresh it.
    /// </summary>
    public void UpdateCubes()
    {
        if (cubesLabel is not null)
            cubesLabel.Value = "x " + BlockCurrency.Balance.ToString(CultureInfo.InvariantCulture);
    }

    public void LoadWeaponUpgrade() => SceneManagement.Load("WeaponUpgrade");

    public void AnalyticsForLeaderboard()
    {
        Log.Info("Analytics");
        Analytics.CustomEvent("SixLevelsLeaderboard");
    }

    /// <summary>Empties and hides every row.</summary>
    public void InicializeLeaderboardFields()
    {
        ClearTexts();
        foreach (var row in Rows)
            row.SetActive(false);
    }

    public void firstLeaderboardData() => StartCoroutine(FirstDataLater());

    private IEnumerator FirstDataLater()
    {
        // Waits in game time, so a frozen game holds the load back. The board loaded is the one
        // selected when the wait ends.
        yield return Wait.Seconds(2f);
        OnLoadScores(LeaderboardTimeSpan.Today);
    }
}

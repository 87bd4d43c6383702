/*
 * Carries a leaderboard request from sign-in to a finished LeaderBoardData, keeping the request in
 * static fields. CallRefresh stores the board and receiver, then CheckUserAndRefresh either loads
 * at once or signs in first. Load asks for the scores, then for the profiles behind them, and
 * joins both before calling the receiver. Because the fields are shared, a new request replaces
 * the stored one, and an answer goes to the receiver held when it arrives.
 */
using Game.Core;
using Game.Frontend;
using Game.Services.Backend;
using Game.Services.SignIn;
using Platform.Logging;
using Platform.Services.SignIn;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Services.Leaderboards;

/// <summary>
/// Signs in and loads one leaderboard at a time for the board views; nothing touches the games platform
/// until the player agreed to sign in (the settings key "GPSNoFirstTime" exists).
/// </summary>
public static class LeaderboardHandler
{
    public const int RowsToLoad = 25;

    public static string[] leaderBoardCollection = BackendSettings.Current.LeaderboardIds;
    public static IReadOnlyList<LeaderboardScore> m_scores = Array.Empty<LeaderboardScore>();
    public static LeaderboardScore? m_player;
    public static List<string> m_usersIDs = new();
    public static Dictionary<string, UserProfile> m_dictionaryUsers = new(StringComparer.Ordinal);
    public static int m_index;
    public static Action<LeaderBoardData>? m_callback;
    public static LeaderboardTimeSpan m_timeSpan = LeaderboardTimeSpan.AllTime;
    public static Text? m_text;

    /// <summary>
    /// A field added to this class needs a line in this reset too, or its old value outlives it.
    /// </summary>
    static LeaderboardHandler() => StaticReset.Register(() =>
    {
        leaderBoardCollection = BackendSettings.Current.LeaderboardIds;
        m_scores = Array.Empty<LeaderboardScore>();
        m_player = null;
        m_usersIDs = new List<string>();
        m_dictionaryUsers = new Dictionary<string, UserProfile>(StringComparer.Ordinal);
        m_index = 0;
        m_callback = null;
        m_timeSpan = LeaderboardTimeSpan.AllTime;
        m_text = null;
    });

    /// <summary>Whether the player agreed to sign in.</summary>
    public static bool GateOpen => SettingsStore.Shared.HasKey(LaunchController.SignInConsentKey);

    /// <summary>
    /// Clears receiver and label first, so a load started by reload fills no view; with reload
    /// false it only signs in.
    /// </summary>
    public static void Init(bool reload)
    {
        if (!GateOpen)
            return;
        m_callback = null;
        m_text = null;
        AuthenticatePlayer(null, reload);
    }

    public static void AuthenticatePlayer(Action<LeaderBoardData>? receiver, bool reload)
    {
        if (!GateOpen)
            return;
        // Stored before signing in, because Load takes no receiver and reads this field later. If
        // sign-in fails, nothing loads and the receiver is not called.
        m_callback = receiver;
        var platform = SignInService.Current;
        platform.DebugLog = true;
        platform.Activate();
        platform.Authenticate(success =>
        {
            if (success && reload)
                Load();
        });
    }

    public static void CallRefresh(string leaderboardId, LeaderboardTimeSpan span, Action<LeaderBoardData>? receiver, Text? label)
    {
        if (!GateOpen)
            return;
        // An unknown id gives -1 and leaves before any field changes, so the previous request
        // stays in place.
        var index = Array.IndexOf(leaderBoardCollection, leaderboardId);
        if (index < 0)
        {
            Log.Error($"Leaderboard {leaderboardId} is not one of the six");
            return;
        }
        if (label is not null)
            label.Value = "Requesting Data";
        m_text = label;
        m_index = index;
        m_timeSpan = span;
        m_callback = receiver;
        CheckUserAndRefresh();
    }

    public static void CallRefresh(int index, Action<LeaderBoardData>? receiver, Text? label)
    {
        if (!GateOpen)
            return;
        // An index out of range moves to the nearest board: with six ids, 9 becomes 5 and -2
        // becomes 0. The time span stays as the last request left it.
        m_index = Math.Clamp(index, 0, leaderBoardCollection.Length - 1);
        m_callback = receiver;
        CheckUserAndRefresh();
    }

    public static void CheckUserAndRefresh()
    {
        if (!GateOpen)
            return;
        if (SignInService.Current.IsAuthenticated)
            Load();
        else
            AuthenticatePlayer(m_callback, reload: true);
    }

    private static void Load()
    {
        if (!GateOpen)
            return;
        var platform = SignInService.Current;
        platform.LoadScores(leaderBoardCollection[m_index], m_timeSpan, RowsToLoad, data =>
        {
            if (m_text is not null)
                m_text.Value = "Loading Data";
            m_scores = data.Scores;
            m_player = data.PlayerScore;
            m_usersIDs = data.Scores.Select(s => s.UserId).ToList();
            // Consent or sign-in may have ended during the wait; the scores are then kept, but the
            // receiver is not called.
            if (!GateOpen || !platform.IsAuthenticated)
                return;
            platform.LoadUsers(m_usersIDs, profiles =>
            {
                if (!GateOpen)
                    return;
                m_dictionaryUsers = new Dictionary<string, UserProfile>(StringComparer.Ordinal);
                foreach (var profile in profiles)
                    m_dictionaryUsers[profile.Id] = profile;
                // A user without a loaded profile appears by id, so there is one name per score
                // and index i means the same entry in the three arrays.
                var names = m_scores.Select(s => m_dictionaryUsers.TryGetValue(s.UserId, out var p) ? p.UserName : s.UserId).ToArray();
                // Without a player score, an empty one with rank 0 goes out, which the result
                // board treats as unranked.
                var result = new LeaderBoardData(names, m_scores.Select(s => s.FormattedValue).ToArray(), m_scores.Select(s => s.Rank).ToArray(),
                    m_player ?? new LeaderboardScore(string.Empty, string.Empty, 0, 0));
                m_callback?.Invoke(result);
            });
        });
    }
}

/*
 * Answers sign-in, score and profile calls from one leaderboards file on this machine. Boards
 * loads the file on first use and the copy in memory serves from then on; ReportScore changes that
 * copy, and Write puts the whole of it back on disk. Calls with a callback work out their answer
 * at once and post only the callback, so it receives the state as of the call, not of its
 * delivery. While signed out, reports fail and loads come back empty. No lock guards the boards,
 * so calls belong on one thread.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.Timing;

namespace Platform.Services.SignIn;

/// <summary>
/// Sign-in and leaderboards kept on this machine: the player signs in as the local profile, and every
/// board keeps each player's best score in one JSON file, written atomically. A malformed file is logged,
/// kept aside as ".bad" and started afresh. Answers are delivered at the engine's delivery point, as a
/// remote platform's would be.
/// </summary>
public sealed class LocalSignInService : ISignInService
{
    public const string DefaultFileName = "leaderboards.json";

    private readonly MainThreadDispatcher m_dispatcher;
    private readonly string m_path;
    private readonly string m_userId;
    private readonly string m_userName;
    private readonly IWallClock? m_clock;
    /// <summary>
    /// Board id to player id to entry; null until Boards first reads the file.
    /// </summary>
    private Dictionary<string, Dictionary<string, Entry>>? m_boards;
    private bool m_signedIn;

    /// <param name="dispatcher">Where the answers are delivered.</param>
    /// <param name="path">The scores file; null means "leaderboards.json" in the persistent data folder.</param>
    /// <param name="userId">The local profile's identifier.</param>
    /// <param name="userName">The local profile's display name.</param>
    /// <param name="clock">The clock whose local days the spans follow; the shared wall clock when null.</param>
    public LocalSignInService(MainThreadDispatcher dispatcher, string? path = null, string userId = "local", string userName = "Player", IWallClock? clock = null)
    {
        m_clock = clock;
        ArgumentNullException.ThrowIfNull(dispatcher);
        ArgumentException.ThrowIfNullOrEmpty(userId);
        m_dispatcher = dispatcher;
        m_path = path ?? Path.Combine(GamePaths.DataFolder, DefaultFileName);
        m_userId = userId;
        m_userName = userName ?? string.Empty;
    }

    public bool IsActive { get; private set; }

    public bool IsAuthenticated => m_signedIn;

    public string UserId => m_signedIn ? m_userId : string.Empty;

    public string DisplayName => m_signedIn ? m_userName : string.Empty;

    public void Activate() => IsActive = true;

    /// <summary>
    /// Succeeds every time. IsAuthenticated is true as soon as this returns, before done has to
    /// run.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        m_signedIn = true;
        m_dispatcher.PostCompletion(() => done(true));
    }

    public void SignOut() => m_signedIn = false;

    /// <summary>
    /// Keeps two kinds of best per player, all-time and per day. Answers false when signed out,
    /// without a board id or when the file cannot be written; after a failed write the score stays
    /// in memory and goes out with the next write that succeeds.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!m_signedIn || string.IsNullOrEmpty(leaderboardId))
        {
            m_dispatcher.PostCompletion(() => done(false));
            return;
        }
        var boards = Boards();
        if (!boards.TryGetValue(leaderboardId, out var board))
            boards[leaderboardId] = board = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var ok = true;
        var today = Today();
        if (!board.TryGetValue(m_userId, out var entry))
            board[m_userId] = entry = new Entry(m_userName, score);
        // A new entry already holds this score as its Value, so the comparison misses it; its
        // empty Days marks it as changed.
        var changed = score > entry.Value || !board.ContainsKey(m_userId) || entry.Days.Count == 0;
        if (score > entry.Value)
            entry.Value = score;
        entry.Name = m_userName;
        // A score below the all-time best can still be the day's best: with 100 on record, a first
        // 50 today leaves Value at 100 and stores 50 for today.
        if (!entry.Days.TryGetValue(today, out var dayBest) || score > dayBest)
        {
            entry.Days[today] = score;
            changed = true;
        }
        // a day older than a week can no longer count for a span
        foreach (var old in entry.Days.Keys.Where(d => string.CompareOrdinal(d, DayKey(-7)) < 0).ToArray())
            entry.Days.Remove(old);
        // A report that beats neither best leaves the file alone and answers true.
        if (changed)
            ok = Write(boards);
        m_dispatcher.PostCompletion(() => done(ok));
    }

    public void LoadScores(string leaderboardId, int count, Action<IReadOnlyList<LeaderboardScore>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // Equal scores are ordered by player id and still get separate ranks: 90, 90, 70 rank 1,
        // 2, 3. ToArray runs the query now, so a later report cannot alter the answer.
        IReadOnlyList<LeaderboardScore> scores = Array.Empty<LeaderboardScore>();
        if (m_signedIn && count > 0 && leaderboardId is not null && Boards().TryGetValue(leaderboardId, out var board))
            scores = board
                .OrderByDescending(e => e.Value.Value)
                .ThenBy(e => e.Key, StringComparer.Ordinal)
                .Take(count)
                .Select((e, i) => new LeaderboardScore(e.Key, e.Value.Name, e.Value.Value, i + 1))
                .ToArray();
        m_dispatcher.PostCompletion(() => done(scores));
    }

    public bool DebugLog { get; set; }

    /// <summary>Raised when the game asks for the platform's own screen of a board; the local platform has none, so the game shows its own.</summary>
    public event Action<string>? LeaderboardScreenRequested;

    /// <summary>
    /// Ranks the whole board for the span before cutting it to count, so the player's own record
    /// keeps its full rank: placed 14th with a count of 10, the player is missing from Scores but
    /// PlayerScore has rank 14.
    /// </summary>
    public void LoadScores(string leaderboardId, LeaderboardTimeSpan span, int count, Action<LeaderboardScoreData> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ranked = Array.Empty<LeaderboardScore>();
        if (m_signedIn && leaderboardId is not null && Boards().TryGetValue(leaderboardId, out var board))
        {
            // A week is today and the six days before it. Null stands for no lower bound and picks
            // the all-time best.
            var firstDay = span switch
            {
                LeaderboardTimeSpan.Today => DayKey(0),
                LeaderboardTimeSpan.Week => DayKey(-6),
                _ => null,
            };
            ranked = board
                .Select(e => (e.Key, e.Value.Name, Value: firstDay is null ? e.Value.Value : BestSince(e.Value, firstDay)))
                .Where(e => e.Value is not null)
                .OrderByDescending(e => e.Value)
                .ThenBy(e => e.Key, StringComparer.Ordinal)
                .Select((e, i) => new LeaderboardScore(e.Key, e.Name, e.Value!.Value, i + 1))
                .ToArray();
        }
        var mine = ranked.FirstOrDefault(s => s.UserId == m_userId) ?? new LeaderboardScore(m_signedIn ? m_userId : string.Empty, m_signedIn ? m_userName : string.Empty, 0, 0);
        var data = new LeaderboardScoreData(ranked.Take(Math.Max(0, count)).ToArray(), mine);
        if (DebugLog)
            Log.Info($"Leaderboard {leaderboardId}: {data.Scores.Count} scores for {span}");
        m_dispatcher.PostCompletion(() => done(data));
    }

    /// <summary>
    /// Knows only players who appear on a board. TryAdd keeps the first name met when boards hold
    /// different ones; unknown ids are dropped, repeated ids are answered once, and the order of
    /// userIds is kept.
    /// </summary>
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var known = new Dictionary<string, string>(StringComparer.Ordinal);
        if (m_signedIn)
        {
            foreach (var board in Boards().Values)
                foreach (var (user, entry) in board)
                    known.TryAdd(user, entry.Name);
        }
        IReadOnlyList<UserProfile> profiles = (userIds ?? Array.Empty<string>())
            .Where(known.ContainsKey).Distinct(StringComparer.Ordinal)
            .Select(id => new UserProfile(id, known[id])).ToArray();
        m_dispatcher.PostCompletion(() => done(profiles));
    }

    /// <summary>
    /// Raised directly on the caller's thread, not through the dispatcher; with no subscriber
    /// nothing happens.
    /// </summary>
    public void ShowLeaderboardUI(string leaderboardId) => LeaderboardScreenRequested?.Invoke(leaderboardId);

    /// <summary>
    /// The fixed-width form, largest unit first, makes ordinal string order match date order, which
    /// the pruning in ReportScore and BestSince rely on.
    /// </summary>
    private string DayKey(int offsetDays) => (m_clock?.LocalNow ?? WallClock.LocalNow).Date.AddDays(offsetDays).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    private string Today() => DayKey(0);

    /// <summary>
    /// Null means no score on or after firstDay, which keeps it apart from a best of 0. With 90
    /// seven days ago, 40 two days ago and 30 today, the week gives 40 and today gives 30.
    /// </summary>
    private static long? BestSince(Entry entry, string firstDay)
    {
        long? best = null;
        foreach (var (day, value) in entry.Days)
            if (string.CompareOrdinal(day, firstDay) >= 0 && (best is null || value > best))
                best = value;
        return best;
    }

    /// <summary>
    /// Value is the all-time best and survives the pruning of Days, so it can exceed every day
    /// still held.
    /// </summary>
    private sealed class Entry
    {
        public Entry(string name, long value)
        {
            Name = name;
            Value = value;
        }

        public string Name { get; set; }

        public long Value { get; set; }

        /// <summary>Best score of each recent local day ("yyyy-MM-dd").</summary>
        public Dictionary<string, long> Days { get; } = new(StringComparer.Ordinal);
    }

    private Dictionary<string, Dictionary<string, Entry>> Boards() => m_boards ??= Read();

    /// <summary>
    /// A missing or unreadable file gives empty boards; only a malformed one is moved aside. One
    /// bad entry rejects the whole file, not just its board.
    /// </summary>
    private Dictionary<string, Dictionary<string, Entry>> Read()
    {
        var boards = new Dictionary<string, Dictionary<string, Entry>>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(m_path))
                return boards;
            text = File.ReadAllText(m_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboards could not be read: {e.Message}");
            return boards;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
                throw new JsonException("the file does not hold an object");
            foreach (var (id, node) in root)
            {
                if (node is not JsonObject entries)
                    throw new JsonException($"board {id} is not an object");
                var board = new Dictionary<string, Entry>(StringComparer.Ordinal);
                foreach (var (user, node2) in entries)
                {
                    // A missing name becomes empty text, but a missing score makes the file
                    // malformed. A value of the wrong kind makes the cast throw
                    // InvalidOperationException or FormatException, which the catch below also
                    // takes.
                    var entry = new Entry((string?)node2?["name"] ?? string.Empty, (long?)node2?["score"] ?? throw new JsonException($"an entry of board {id} has no score"));
                    if (node2?["days"] is JsonObject days)
                        foreach (var (day, best) in days)
                            entry.Days[day] = (long?)best ?? throw new JsonException($"a day of board {id} has no score");
                    board[user] = entry;
                }
                boards[id] = board;
            }
            return boards;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            var aside = AtomicFile.KeepAside(m_path);
            Log.Error($"Leaderboards file is malformed ({e.Message}); kept as {aside ?? "nothing"} and started afresh");
            return new Dictionary<string, Dictionary<string, Entry>>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Writes {board: {player: {name, score, days: {day: best}}}}, the layout Read expects, so the
    /// two must change together.
    /// </summary>
    private bool Write(Dictionary<string, Dictionary<string, Entry>> boards)
    {
        var root = new JsonObject();
        foreach (var (id, board) in boards)
        {
            var entries = new JsonObject();
            foreach (var (user, entry) in board)
            {
                var days = new JsonObject();
                foreach (var (day, best) in entry.Days)
                    days[day] = best;
                entries[user] = new JsonObject { ["name"] = entry.Name, ["score"] = entry.Value, ["days"] = days };
            }
            root[id] = entries;
        }
        try
        {
            AtomicFile.WriteAllText(m_path, root.ToJsonString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboards could not be written: {e.Message}");
            return false;
        }
    }
}

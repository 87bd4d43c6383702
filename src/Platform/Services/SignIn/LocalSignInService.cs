using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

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
    private Dictionary<string, Dictionary<string, (string Name, long Value)>>? m_boards;
    private bool m_signedIn;

    /// <param name="dispatcher">Where the answers are delivered.</param>
    /// <param name="path">The scores file; null means "leaderboards.json" in the persistent data folder.</param>
    /// <param name="userId">The local profile's identifier.</param>
    /// <param name="userName">The local profile's display name.</param>
    public LocalSignInService(MainThreadDispatcher dispatcher, string? path = null, string userId = "local", string userName = "Player")
    {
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

    public void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        m_signedIn = true;
        m_dispatcher.PostCompletion(() => done(true));
    }

    public void SignOut() => m_signedIn = false;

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
            boards[leaderboardId] = board = new Dictionary<string, (string, long)>(StringComparer.Ordinal);
        var ok = true;
        if (!board.TryGetValue(m_userId, out var best) || score > best.Value)
        {
            board[m_userId] = (m_userName, score);
            ok = Write(boards);
        }
        m_dispatcher.PostCompletion(() => done(ok));
    }

    public void LoadScores(string leaderboardId, int count, Action<IReadOnlyList<LeaderboardScore>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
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

    private Dictionary<string, Dictionary<string, (string Name, long Value)>> Boards() => m_boards ??= Read();

    private Dictionary<string, Dictionary<string, (string Name, long Value)>> Read()
    {
        var boards = new Dictionary<string, Dictionary<string, (string, long)>>(StringComparer.Ordinal);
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
                var board = new Dictionary<string, (string, long)>(StringComparer.Ordinal);
                foreach (var (user, entry) in entries)
                    board[user] = ((string?)entry?["name"] ?? string.Empty, (long?)entry?["score"] ?? throw new JsonException($"an entry of board {id} has no score"));
                boards[id] = board;
            }
            return boards;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            var aside = AtomicFile.KeepAside(m_path);
            Log.Error($"Leaderboards file is malformed ({e.Message}); kept as {aside ?? "nothing"} and started afresh");
            return new Dictionary<string, Dictionary<string, (string, long)>>(StringComparer.Ordinal);
        }
    }

    private bool Write(Dictionary<string, Dictionary<string, (string Name, long Value)>> boards)
    {
        var root = new JsonObject();
        foreach (var (id, board) in boards)
        {
            var entries = new JsonObject();
            foreach (var (user, entry) in board)
                entries[user] = new JsonObject { ["name"] = entry.Name, ["score"] = entry.Value };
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

/*
 * Plays the sign-in service for tests: callbacks run before the call returns, so no waiting is
 * needed, and the counters and Reported keep what was asked. Set Succeeds before Authenticate; the
 * resulting IsAuthenticated decides the user's id, name and the answer to a score report.
 */
using Platform.Services.SignIn;

namespace Game.Tests.Frontend;

/// <summary>A games platform whose sign-in answers as told, at once, counting the calls.</summary>
internal sealed class ScriptedSignIn : ISignInService
{
    public bool Succeeds = true;
    public int Activations;
    public int Authentications;
    public int SignOuts;
    public List<(long Score, string Board)> Reported { get; } = new();

    public bool IsAuthenticated { get; set; }

    public string UserId => IsAuthenticated ? "tester" : string.Empty;

    public string DisplayName => IsAuthenticated ? "Tester" : string.Empty;

    public void Activate() => Activations++;

    public void Authenticate(Action<bool> done)
    {
        Authentications++;
        // Set before the callback, so code inside it sees the new state; a failed attempt also
        // ends an earlier sign-in.
        IsAuthenticated = Succeeds;
        done(Succeeds);
    }

    public void SignOut()
    {
        SignOuts++;
        IsAuthenticated = false;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        // Recorded even when signed out; only the callback's value tells the difference.
        Reported.Add((score, leaderboardId));
        done(IsAuthenticated);
    }

    public void LoadScores(string leaderboardId, int count, Action<IReadOnlyList<LeaderboardScore>> done) =>
        done(Array.Empty<LeaderboardScore>());
}

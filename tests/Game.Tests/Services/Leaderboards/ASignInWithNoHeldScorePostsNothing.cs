/*
 * Runs the launch controller's action while the result board has been given no score, and checks
 * that nothing is posted and that the rows keep their placeholder.
 */
using System.Numerics;
using Game.Frontend;
using Game.Services;
using Game.Services.Leaderboards;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Services.SignIn;
using Platform.UI;

namespace Game.Tests.Services.Leaderboards;

public sealed class ASignInWithNoHeldScorePostsNothing : GameTest
{
    [Fact]
    public void The_board_keeps_its_rows_instead_of_showing_an_error()
    {
        SignInService.Current = new LocalSignInService(Host.Engine.Dispatcher, Path.Combine(Home, "boards.json"));
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var board = LeaderboardViews.BuildResultBoard(canvas, Vector2.Zero);
        Host.Step();
        using var log = Platform.Logging.Log.Capture();
        LaunchController.m_action?.Invoke();
        Host.Step(2);
        // Null means that no post was answered at all, which differs from a post that was refused.
        Assert.Null(board.lastPostAccepted);
        Assert.False(log.Contains("posting"));
        Assert.Equal(LeaderboardManager.NoData, board.leaderboardNames[0]!.Value);
    }
}

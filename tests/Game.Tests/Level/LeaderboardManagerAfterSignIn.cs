/*
 * Checks that a score held by the leaderboard before sign-in is posted once the sign-in succeeds,
 * provided the board is still in the level. A scripted sign-in takes the platform's place before
 * the launch object is made, and keeps what is reported to it.
 */
using Game.Frontend;
using Game.Services;
using Game.Services.Leaderboards;
using Game.Services.SignIn;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Level;

public sealed class LeaderboardManagerAfterSignIn : GameTest
{
    // sign-in succeeds, board still there -> scores posted
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void AHeldScoreIsPostedOnceTheSignInSucceedsByABoardStillInTheLevel(bool signInSucceeds, bool boardAlive, int posts)
    {
        var platform = new ScriptedSignIn { Succeeds = signInSucceeds };
        SignInService.Current = platform;
        var launch = Host.Engine.CreateObject("Launch").Add<LaunchController>();
        var board = Host.Engine.CreateObject("Board").Add<LeaderboardManager>();
        Host.Step();
        board.SaveScoreForLaterUse(4810, "level2");
        if (!boardAlive)
            board.Owner.Destroy();
        // Opened after the score is held, so only what the sign-in sets off is counted.
        using var log = Log.Capture();

        launch.GooglePlayLogIn();

        Assert.Equal(posts, platform.Reported.Count(r => r == (4810L, "level2")));
        Assert.Equal(posts, log.Texts.Count(t => t == "posting 4810 tox LB level2"));
        // Without a post the answer stays null, which is not the same as a refused post.
        Assert.Equal(posts == 1 ? true : null, board.lastPostAccepted);
    }
}

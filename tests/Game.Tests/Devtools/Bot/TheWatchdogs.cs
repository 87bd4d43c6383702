/*
 * Checks the timers that watch over a bot: standing still, attacking without a lock, total play
 * time and deaths close together. BotFixture.Load gives an active bot in a scene, the test sets
 * the bot's fields, and Host.Advance moves game time to just before a limit and then past it.
 * StuckReload and ForcedEndQuit are static events, so handlers come off in a finally block; left
 * on, they would be called by later tests.
 */
using System.Numerics;
using Game.Devtools.Bot;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;

namespace Game.Tests.Devtools.Bot;

public sealed class TheWatchdogs : GameTest
{
    [Fact]
    public void ABotThatStandsNearTheOriginForAMinuteReloadsTheLevel()
    {
        var f = BotFixture.Load(Host, new Vector3(1f, 0f, 1f), active: true);
        var reloads = new List<string>();
        AIPlayer.StuckReload += reloads.Add;
        using var log = Log.Capture();
        try
        {
            Host.Advance(59);
            Assert.Empty(reloads);
            Host.Advance(2);
        }
        finally
        {
            // This makes a new delegate, but delegates with the same target and method are equal,
            // so it removes the one added above.
            AIPlayer.StuckReload -= reloads.Add;
        }

        Assert.Equal([BotFixture.SceneName], reloads);
        Assert.Contains("Player stuck, reseting scene", log.Texts);
        Assert.False(f.Bot.IsAlive());
        // The old bot is gone and another one is found, so the scene really was loaded again.
        Assert.NotNull(Host.Engine.Find<AIPlayer>(includeInactive: true));
    }

    [Fact]
    public void ABotThatKeepsMovingIsLeftToPlay()
    {
        var f = BotFixture.Load(Host, new Vector3(1f, 0f, 1f), active: true);
        using var log = Log.Capture();
        for (var minute = 1; minute <= 3; minute++)
        {
            Host.Advance(50);
            // Six units of movement shortly before the minute is up, three minutes in a row, are
            // enough for the bot not to count as stuck.
            f.Bot.Transform.Position += new Vector3(6f, 0f, 0f);
            Host.Advance(10);
        }

        Assert.DoesNotContain("Player stuck, reseting scene", log.Texts);
        Assert.True(f.Bot.IsAlive());
    }

    [Fact]
    public void AnAttackWithoutALockTurnsToRetreatAfterItsTime()
    {
        var f = BotFixture.Load(Host, new Vector3(50f, 0f, 50f), active: true);
        f.Bot.target = f.Enemy.Transform;
        f.Bot.distanceToTarget = 10f;
        f.Bot.TargetNoLocked = true;
        // Still attacking at 4.5 seconds and retreating at 5.5, so the limit lies between the two.
        Host.Advance(4.5);
        Assert.Equal(AIPlayer.AIState.Attack, f.Bot.aiState);
        Host.Advance(1);
        Assert.Equal(AIPlayer.AIState.Retreat, f.Bot.aiState);
    }

    [Fact]
    public void After1200SecondsOfPlayTheRunEndsAndTheGameQuitsEightSecondsLater()
    {
        var f = BotFixture.Load(Host, new Vector3(50f, 0f, 50f), active: true);
        var ended = 0;
        void OnEnd() => ended++;
        AIPlayer.ForcedEndQuit += OnEnd;
        using var log = Log.Capture();
        try
        {
            // the run has played almost all of its time (the stuck watchdog is kept away by a fresh check)
            f.Bot.timeInSeconds = AIPlayer.ForcedEndSeconds - 2f;
            f.Bot.oldPosGS = Vector3.Zero;
            // Play time goes from 1198 to about 1201, so the run ends roughly 2 seconds into this
            // advance. The quit is then due near second 10: not yet at 9, but done at 11.5.
            Host.Advance(3);
            Assert.False(f.Bot.forceEnd);
            Assert.Contains("Waiting to send last log to server (including screenshoot)", log.Texts);
            Host.Advance(6);
            Assert.False(Host.Engine.QuitRequested);
            Host.Advance(2.5);
        }
        finally
        {
            AIPlayer.ForcedEndQuit -= OnEnd;
        }

        Assert.True(Host.Engine.QuitRequested);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ASecondDeathWithinTwoSecondsIsNotCounted()
    {
        var f = BotFixture.Load(Host, new Vector3(50f, 0f, 50f), active: true);
        // Setting isDead is how a death is reported. The second report comes only two steps after
        // the first and is dropped; the third, some 2.5 seconds later, counts, which gives 2 from
        // three reports.
        f.Bot.isDead = true;
        Host.Step(2);
        f.Bot.isDead = true;
        Host.Advance(1);
        Assert.Equal(1, f.Bot.dieCounter);
        Host.Advance(1.5);
        f.Bot.isDead = true;
        Host.Step(2);
        Assert.Equal(2, f.Bot.dieCounter);
        Assert.Equal(2, f.Bot.deathPlaces.Count);
        // W of 0 is the kind for the bot's own death, drawn by the run map as a red cross.
        Assert.All(f.Bot.allPositions, p => Assert.Equal(0f, p.W));
    }
}
